using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>Turns the sky's clouds slowly with the running time; the lowest effects level keeps the sky still.</summary>
public sealed class RotateSkyBox : Component
{
    public Material? myMatSky;

    /// <summary>Degrees per second.</summary>
    public float speed = 1f;

    protected override void Update()
    {
        if (Modules.reducedEffect <= 1)
        {
            myMatSky?.SetFloat(Sky.RotationProperty, (float)Time.TimeSinceStart * speed);
        }
    }
}
