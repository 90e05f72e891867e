namespace Zendorra.Engine.Rendering;

/// <summary>The frame to draw: one view per enabled camera, off-screen targets first, then by camera depth.</summary>
public sealed class RenderFrame
{
    public List<RenderView> Views { get; } = [];

    /// <summary>The frame number of the runtime when it was built.</summary>
    public long FrameNumber { get; internal set; }
}
