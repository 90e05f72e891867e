using Zendorra.Engine.Core;

namespace Zendorra.Game.content.demo;

/// <summary>Keeps the camera drifting after the runner's lane, a little behind it.</summary>
public sealed class DemoCameraFollow : Component
{
    public SceneObject? Target;

    /// <summary>Share of the target's sideways offset the camera follows.</summary>
    public float Follow = 0.7f;

    private float velocity;

    protected override void LateUpdate()
    {
        if (Target is null)
        {
            return;
        }

        var p = Transform.LocalPosition;
        p.X = MathUtil.SmoothDamp(p.X, Target.Transform.Position.X * Follow, ref velocity, 0.15f, Time.DeltaTime);
        Transform.LocalPosition = p;
    }
}
