using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>
/// Spins a model about its own z axis, every physics step, while started; stopping puts it back to its rest
/// orientation (world Euler angles <see cref="originAngle"/>). The character page's hoverboard thumbnails spin
/// while their tile is highlighted.
/// </summary>
public sealed class RotateZModels : Component
{
    /// <summary>Degrees per second.</summary>
    public float speedRotate = 100f;

    public bool startStatus;

    /// <summary>The rest orientation, world Euler angles in degrees.</summary>
    public Vector3 originAngle;

    public void StartRotate() => startStatus = true;

    public void StopRotate()
    {
        startStatus = false;
        Transform.EulerAngles = originAngle;
    }

    protected override void FixedUpdate()
    {
        if (startStatus)
        {
            Transform.Rotate(new Vector3(0f, 0f, speedRotate * Time.DeltaTime));
        }
    }
}
