using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// Lets the world's bend wander while a run is played: each of the four bend parameters runs in straight drifts
/// between its limits, each drift with a new random slope that is steeper the faster the game goes. It sits on
/// the object of the bend itself, which is switched off (and the world drawn straight) when the player has the
/// curved world off.
/// </summary>
public sealed class CurvedController : Component
{
    public WorldBend? myCurved;

    public float maxXBend;
    public float minXBend;
    public float maxXBias;
    public float minXBias;
    public float maxYBend;
    public float minYBend;
    public float maxYBias;
    public float minYBias;

    /// <summary>Range of the change per physics step of each parameter, before the game speed scales it.</summary>
    public Vector2 speedXBend = new(-0.01f, 0.01f);

    public Vector2 speedYBend = new(-0.01f, 0.01f);
    public Vector2 speedXBias = new(-0.01f, 0.01f);
    public Vector2 speedYBias = new(-0.01f, 0.01f);
    public bool mesRunXBend;
    public bool mesRunYBend;
    public bool mesRunXBias;
    public bool mesRunYBias;
    public float valueXBend;
    public float valueYBend;
    public float valueXBias;
    public float valueYBias;

    /// <summary>
    /// The drift's own draws: the world's look never takes a number from the run's random source, so a seed
    /// replays the same run whatever the scenery does.
    /// </summary>
    public IRandom random = new SeededRandom(7);

    protected override void Start()
    {
        if (Modules.curvedWorld == 0)
        {
            SceneObject.SetActive(false);
        }

        myCurved = GetComponent<WorldBend>();
    }

    protected override void FixedUpdate()
    {
        if (Modules.statusGame != StatusGame.play || myCurved is not { } bend)
        {
            return;
        }

        bend.HorizontalBend = Drift(bend.HorizontalBend, ref mesRunXBend, ref valueXBend, speedXBend, minXBend, maxXBend);
        bend.VerticalBend = Drift(bend.VerticalBend, ref mesRunYBend, ref valueYBend, speedYBend, minYBend, maxYBend);
        bend.HorizontalBias = Drift(bend.HorizontalBias, ref mesRunXBias, ref valueXBias, speedXBias, minXBias, maxXBias);
        bend.VerticalBias = Drift(bend.VerticalBias, ref mesRunYBias, ref valueYBias, speedYBias, minYBias, maxYBias);
    }

    /// <summary>One channel's step: draw a new slope (and stay put), or move on and stop at a limit.</summary>
    private float Drift(float value, ref bool running, ref float step, Vector2 speed, float min, float max)
    {
        if (!running)
        {
            step = random.Range(speed.X, speed.Y) * Modules.speedGame;
            running = true;
            return value;
        }

        value += step;
        if (value > max)
        {
            running = false;
            return max;
        }

        if (value < min)
        {
            running = false;
            return min;
        }

        return value;
    }
}
