using System.Numerics;

namespace Zendorra.Engine.Core;

/// <summary>
/// A node of the scene: a name, an active flag, a parent and ordered children, a transform, a layer and
/// components. Objects are created through <see cref="GameRuntime"/> (or a <see cref="Template"/>) so the runtime
/// can call their components.
/// </summary>
public sealed class SceneObject
{
    private static int nextInstanceId;
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private SceneObject? parent;
    private bool activeSelf = true;

    internal SceneObject(GameRuntime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        InstanceId = Interlocked.Increment(ref nextInstanceId);
        Transform = new Transform(this);
    }

    /// <summary>The runtime that calls this object's components.</summary>
    public GameRuntime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Unique for the life of the process.</summary>
    public int InstanceId { get; }

    public Transform Transform { get; }

    /// <summary>The layer index (see <see cref="Layers"/>).</summary>
    public int Layer { get; set; }

    /// <summary>The scene the object belongs to; kept objects move to each newly loaded scene.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>The template the object was created from, if any; carries the data callers look it up by.</summary>
    public Template? Template { get; internal set; }

    /// <summary>Set when the object survives scene loads.</summary>
    public bool KeepAcrossLoads { get; private set; }

    public SceneObject? Parent => parent;

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active, and not destroyed.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Set once <see cref="GameRuntime.Destroy(SceneObject, float)"/> has taken effect.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set from the moment a destroy is requested until it takes effect at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    internal List<SceneObject> ChildList => children;

    internal List<Component> ComponentList => components;

    /// <summary>The path of names from the root, for log lines.</summary>
    public string Path => parent is null ? Name : $"{parent.Path}/{Name}";

    public override string ToString() => Path;

    // ---- hierarchy ----

    public SceneObject GetChild(int index) => children[index];

    /// <summary>The first direct child with the name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].Name == name)
            {
                return children[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Finds by a path of child names separated by "/" ("Body/Head"); a single name finds a direct child.
    /// </summary>
    public SceneObject? Find(string path)
    {
        if (!path.Contains('/'))
        {
            return FindChild(path);
        }

        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>Depth-first search of the descendants (not this object) in child order, by name.</summary>
    public SceneObject? FindDescendant(string name)
    {
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDescendant(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(SceneObject ancestor)
    {
        for (var p = parent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent is null ? Scene?.RootList.IndexOf(this) ?? -1 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parent is null ? Scene?.RootList : parent.children;
        if (list is null)
        {
            return;
        }

        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// Re-parents the object (null makes it a root of its scene). With <paramref name="keepWorld"/> the world
    /// position, rotation and scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorld = true)
    {
        if (ReferenceEquals(newParent, parent))
        {
            return;
        }

        if (newParent is not null && (ReferenceEquals(newParent, this) || newParent.IsChildOf(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{Path}' under its own descendant '{newParent.Path}'.");
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        DetachFromParent();
        parent = newParent;
        if (newParent is null)
        {
            (Scene ?? Runtime.Scenes.ActiveScene).RootList.Add(this);
        }
        else
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }

        if (keepWorld)
        {
            var parentScale = newParent?.Transform.LossyScale ?? Vector3.One;
            Transform.Position = worldPosition;
            Transform.Rotation = worldRotation;
            Transform.LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }

        Transform.MarkDirty();
        RefreshActiveInHierarchy();
    }

    internal void DetachFromParent()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            Scene?.RootList.Remove(this);
        }

        parent = null;
    }

    internal void AttachInitial(SceneObject? newParent, Scene scene)
    {
        parent = newParent;
        Scene = scene;
        if (newParent is null)
        {
            scene.RootList.Add(this);
        }
        else
        {
            newParent.children.Add(this);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetSceneRecursive(scene);
        }
    }

    /// <summary>Marks a root object to survive scene loads (a child is kept with its root).</summary>
    public void KeepAlive()
    {
        var root = this;
        while (root.parent is not null)
        {
            root = root.parent;
        }

        root.KeepAcrossLoads = true;
    }

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursive(int layer)
    {
        Layer = layer;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetLayerRecursive(layer);
        }
    }

    // ---- activation ----

    /// <summary>Activates or deactivates the object; components get enable and disable calls as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void RefreshActiveInHierarchy()
    {
        var should = activeSelf && !IsDestroyed && Scene is not null && !Runtime.ActivationSuspended
            && (parent?.ActiveInHierarchy ?? true);
        if (should == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = should;
        if (should)
        {
            // Creation calls come first, for every component, then enable calls: the order an editor-made scene sees.
            for (var i = 0; i < components.Count; i++)
            {
                Runtime.EnsureAwake(components[i]);
            }

            for (var i = 0; i < components.Count; i++)
            {
                components[i].RefreshEnabledState();
            }

            for (var i = 0; i < children.Count; i++)
            {
                children[i].RefreshActiveInHierarchy();
            }
        }
        else
        {
            for (var i = 0; i < children.Count; i++)
            {
                children[i].RefreshActiveInHierarchy();
            }

            for (var i = 0; i < components.Count; i++)
            {
                components[i].RefreshEnabledState();
            }
        }
    }

    /// <summary>Re-evaluates activation for this object and every descendant, even where this object did not change.</summary>
    internal void RefreshTree()
    {
        RefreshActiveInHierarchy();
        for (var i = 0; i < children.Count; i++)
        {
            children[i].RefreshTree();
        }
    }

    // ---- components ----

    /// <summary>Adds a component; its creation and enable calls run now if the object is active.</summary>
    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a constructed component; its creation and enable calls run now if the object is active.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.SceneObjectOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObjectOrNull.Path}'.");
        }

        component.Attach(this);
        components.Add(component);
        if (ActiveInHierarchy)
        {
            Runtime.EnsureAwake(component);
            component.RefreshEnabledState();
        }

        return component;
    }

    /// <summary>Removes a component at the end of the frame (its disable and destroy calls run then).</summary>
    public void RemoveComponent(Component component) => Runtime.DestroyComponent(component);

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type T to <paramref name="results"/> (no allocation when it has room).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first T on this object or a descendant, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Scene is not null)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every T on this object and its descendants, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = true)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Calls the public or private method with the name on every component of the object that has one
    /// (no argument, or one argument when <paramref name="argument"/> is given). Returns whether any did.
    /// This is how messages from the host arrive ("RewardSuccess").
    /// </summary>
    public bool SendMessage(string methodName, object? argument = null)
    {
        var handled = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            if (ComponentTypeInfo.Get(component.GetType()).TryInvokeMessage(component, methodName, argument))
            {
                handled = true;
            }
        }

        if (!handled)
        {
            Log.Warning($"Message '{methodName}' to '{Path}' found no receiver.");
        }

        return handled;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
