using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Marks an object whose descendant meshes keep still relative to it (a track piece, a train, a building), so the
/// renderer merges them into one draw that moves with the object. Changing a part (colour, material, visibility,
/// its local transform) is noticed and the merge is rebuilt; parts with a texture or a see-through material are
/// drawn on their own. A batch below another one is merged on its own, so a part that moves or is shown and hidden
/// as a whole (a train on a piece, a barrier) belongs under a batch of its own and leaves its parent's merge alone.
/// </summary>
public sealed class MeshBatch : Component
{
    /// <summary>The merged mesh, in this object's space; built and kept up to date by <see cref="RenderFrameBuilder"/>.</summary>
    public MeshData? Merged { get; internal set; }

    /// <summary>The fingerprint of the parts the merge was built from.</summary>
    internal long Signature { get; set; }

    /// <summary>Times the merge was rebuilt (diagnostics and tests).</summary>
    public int Rebuilds { get; internal set; }
}
