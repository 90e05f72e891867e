using System.Numerics;

namespace Zendorra.Engine.Core;

/// <summary>
/// Builds a fresh object tree on request, and carries the data callers look it up by (a code, an id, anything).
/// The builder fills an inactive root; components wake only once the whole tree exists.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build, string code = "", int id = 0, object? data = null)
    {
        Name = name;
        this.build = build;
        Code = code;
        Id = id;
        Data = data;
    }

    public string Name { get; }

    public string Code { get; }

    public int Id { get; }

    public object? Data { get; }

    /// <summary>
    /// Creates an instance under <paramref name="parent"/> (or as a root of the active scene). The position and
    /// rotation are world values unless <paramref name="local"/> is set.
    /// </summary>
    public SceneObject Instantiate(GameRuntime runtime, SceneObject? parent = null, Vector3? position = null,
        Quaternion? rotation = null, bool local = false)
    {
        var root = runtime.CreateDetached(Name);
        root.Template = this;
        try
        {
            build(root);
        }
        catch (Exception ex)
        {
            Log.Exception($"Template '{Name}' failed to build", ex);
        }

        runtime.AttachCreated(root, parent);
        if (local || parent is null)
        {
            root.Transform.SetLocalPositionAndRotation(position ?? root.Transform.LocalPosition, rotation ?? root.Transform.LocalRotation);
        }
        else
        {
            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }

        root.RefreshActiveInHierarchy();
        return root;
    }
}
