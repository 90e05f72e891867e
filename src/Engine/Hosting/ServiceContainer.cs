namespace Zendorra.Engine.Hosting;

/// <summary>The services a host provides (preference store, HTTP, device, random …), by interface type.</summary>
public sealed class ServiceContainer
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    /// <summary>The service of the type; a missing service is a host set-up fault and throws.</summary>
    public T Get<T>()
        where T : class => TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"No {typeof(T).Name} service is registered by the host.");

    public bool TryGet<T>(out T service)
        where T : class
    {
        if (services.TryGetValue(typeof(T), out var value))
        {
            service = (T)value;
            return true;
        }

        service = null!;
        return false;
    }

    public bool Has<T>()
        where T : class => services.ContainsKey(typeof(T));
}
