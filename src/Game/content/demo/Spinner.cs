using Zendorra.Engine.Core;

namespace Zendorra.Game.content.demo;

/// <summary>Turns its object about the vertical axis (coins, pickups).</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 90f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f));
}
