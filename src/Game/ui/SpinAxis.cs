using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.ui;

/// <summary>Turns its object steadily about one of its local axes on real time (a backdrop's rays, a prize on show).</summary>
public sealed class SpinAxis : Component
{
    /// <summary>Degrees per second about <see cref="axis"/>.</summary>
    public float speed = 12f;

    public Vector3 axis = Vector3.UnitZ;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), speed * Time.UnscaledDeltaTime * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
