
namespace Zendorra.Engine.Core;

/// <summary>A loaded scene: a name and its root objects. Kept objects move into each newly loaded scene.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, GameRuntime runtime)
    {
        Name = name;
        Runtime = runtime;
    }

    public string Name { get; }

    /// <summary>The runtime the scene is loaded in; scene builders create their objects through it.</summary>
    public GameRuntime Runtime { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    internal List<SceneObject> RootList => roots;

    /// <summary>The first root with the name, or null.</summary>
    public SceneObject? FindRoot(string name) => roots.Find(r => r.Name == name);

    /// <summary>Finds an object by name anywhere in the scene, roots first, then depth-first.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
            {
                return root;
            }
        }

        foreach (var root in roots)
        {
            var found = root.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T in the scene, depth-first.</summary>
    public List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        foreach (var root in roots)
        {
            root.GetComponentsInChildren(list, includeInactive);
        }

        return list;
    }

    public override string ToString() => Name;
}
