using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Game.runner;

/// <summary>
/// The guard behind the runner, reduced to what the main page needs: menu clips, the near position and a restart
/// that links it to the runner. The chaser's trail and near/far moves replace it.
/// </summary>
public sealed class EnemyController : Component
{
    public string aniRun = "Run";

    public string aniIdleStart = "IdleStart";

    public float numEditSpeed = 0.75f;

    public float pointX;

    public float pointZNear = -3f;

    public float pointZFar = -12f;

    /// <summary>Offset between the runner and the chaser, taken at restart.</summary>
    public Vector3 detalPoint;

    public HeroController? myHero;

    public string clipPlaying = "";

    public bool clipLooping;

    public float clipSpeed;

    /// <summary>Plays a menu clip and returns its length in seconds (none until real clips exist).</summary>
    public float CallAniMenu(float speed, string clip, bool loop)
    {
        clipPlaying = clip;
        clipLooping = loop;
        clipSpeed = speed;
        return 0f;
    }

    public void SetNearFarPoint(bool newPointX)
    {
        var runnerY = state.Modules.mainCharacter?.Transform.Position.Y ?? Transform.Position.Y;
        var x = newPointX ? pointX : Transform.Position.X;
        var z = state.Modules.distanceEnemy < 2 ? pointZNear : pointZFar;
        Transform.Position = new Vector3(x, runnerY, z);
    }

    public void ReStart(bool firstStart)
    {
        SetNearFarPoint(true);
        var runner = state.Modules.mainCharacter;
        myHero = runner?.GetComponent<HeroController>();
        if (runner is not null)
        {
            detalPoint = runner.Transform.Position - Transform.Position;
        }

        if (!firstStart)
        {
            CallAniMenu(MathF.Min(numEditSpeed + state.Modules.moreSpeedAni, state.Modules.maxSpeedAni), aniRun, true);
        }
    }
}
