using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.demo;

/// <summary>Turns the sky by setting its material's "_Rotation" from the running time.</summary>
public sealed class DemoSkyTurner : Component
{
    public Material? Sky;

    public float DegreesPerSecond = 2f;

    protected override void Update() => Sky?.SetFloat(Engine.Rendering.Sky.RotationProperty, (float)Time.TimeSinceStart * DegreesPerSecond);
}
