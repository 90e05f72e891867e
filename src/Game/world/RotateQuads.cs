using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>Turns its object about its own z axis all the time, every physics step (glows and rays behind a prize).</summary>
public sealed class RotateQuads : Component
{
    /// <summary>Degrees per second.</summary>
    public float speedRotate = 100f;

    protected override void FixedUpdate() => Transform.Rotate(new Vector3(0f, 0f, speedRotate * Time.DeltaTime));
}
