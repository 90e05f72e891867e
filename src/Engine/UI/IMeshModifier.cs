namespace Zendorra.Engine.UI;

/// <summary>
/// A component beside a graphic that rewrites its mesh each time the mesh is rebuilt (a colour gradient over a
/// label, for instance). Call <see cref="Graphic.SetVerticesDirty"/> when the modifier's settings change.
/// </summary>
public interface IMeshModifier
{
    /// <summary>Rewrites the freshly built mesh of <paramref name="graphic"/> in place.</summary>
    void ModifyMesh(Graphic graphic, UiMesh mesh);
}
