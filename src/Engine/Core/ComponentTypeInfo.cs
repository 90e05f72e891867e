using System.Collections.Concurrent;
using System.Reflection;

namespace Zendorra.Engine.Core;

/// <summary>
/// What a component type overrides and its named methods, looked up once per type. The runtime lists a
/// component for a phase only when its type overrides that hook.
/// </summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceMethods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    private static readonly MethodInfo MakeActionMethod =
        typeof(ComponentTypeInfo).GetMethod(nameof(MakeAction), BindingFlags.Static | BindingFlags.NonPublic)!;

    private readonly Type type;
    private readonly ConcurrentDictionary<string, Action<Component>?> actions = new(StringComparer.Ordinal);

    private ComponentTypeInfo(Type type)
    {
        this.type = type;
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    /// <summary>The parameterless method with the name as a call on any instance of the type, or null.</summary>
    public Action<Component>? GetAction(string methodName) => actions.GetOrAdd(methodName, Resolve);

    public bool TryInvokeMessage(Component target, string methodName, object? argument)
    {
        if (argument is null)
        {
            var action = GetAction(methodName);
            if (action is null)
            {
                return false;
            }

            action(target);
            return true;
        }

        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(InstanceMethods | BindingFlags.DeclaredOnly))
            {
                if (method.Name != methodName)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType.IsInstanceOfType(argument))
                {
                    method.Invoke(target, [argument]);
                    return true;
                }
            }
        }

        return false;
    }

    private Action<Component>? Resolve(string methodName)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var method = t.GetMethod(methodName, InstanceMethods | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && !method.ContainsGenericParameters)
            {
                return (Action<Component>)MakeActionMethod.MakeGenericMethod(type).Invoke(null, [method])!;
            }
        }

        return null;
    }

    // One typed open delegate per (type, name): calling it costs a cast and a call, no reflection.
    private static Action<Component> MakeAction<T>(MethodInfo method)
        where T : Component
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return c => call((T)c);
        }

        if (typeof(System.Collections.IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            // A routine called by name starts as a waiting routine of the component.
            return c => c.StartRoutine((System.Collections.IEnumerator)method.Invoke(c, null)!);
        }

        // Any other result is dropped.
        return c => method.Invoke(c, null);
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, InstanceMethods, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
