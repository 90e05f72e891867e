using Zendorra.Engine.Core;

namespace Zendorra.Game.content;

/// <summary>Demo motion: slides toward the camera and wraps around, like track streaming past.</summary>
public sealed class Shuttle : Component
{
    public float Speed = 12f;

    protected override void Update()
    {
        var position = Transform.LocalPosition;
        position.Z -= Speed * Time.DeltaTime;
        if (position.Z < -10f)
        {
            position.Z = 60f;
        }

        Transform.LocalPosition = position;
    }
}
