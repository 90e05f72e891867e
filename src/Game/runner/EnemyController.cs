using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// The guard behind the runner. Whether he is near is the runner's business (<c>Modules.distanceEnemy</c>); the
/// guard only shows it: he repeats the runner's path and state a few physics steps late, moves between a near and
/// a far distance behind it with a siren as he comes and goes, and plays his own clip when the run ends.
/// </summary>
public sealed class EnemyController : Component
{
    /// <summary>The guard's clip player; found among the object's descendants when not set.</summary>
    public ClipPlayer? aniEnemy;

    public string aniRun = "Run";

    public string aniJump = "Jump";

    public string aniFall = "Fall";

    /// <summary>Stunned, after the runner crashed on its own.</summary>
    public string aniStan = "Stun";

    /// <summary>Catching the runner.</summary>
    public string aniAttack = "Attack";

    /// <summary>Menu idle.</summary>
    public string aniIdleStart = "IdleStart";

    /// <summary>Base animation speed.</summary>
    public float numEditSpeed = 0.75f;

    /// <summary>The state to show now.</summary>
    public StatusHero mesRunAniNow = StatusHero.run;

    /// <summary>The state whose clip is playing.</summary>
    public StatusHero mesRunAniOld = StatusHero.run;

    /// <summary>Runner position minus guard position, taken at restart.</summary>
    public Vector3 detalPoint;

    /// <summary>Delay of the trail, in physics steps.</summary>
    public int timeDelayFollow = 10;

    /// <summary>Play the siren when the guard comes and goes.</summary>
    public bool playAudio = true;

    /// <summary>Trail of runner positions, oldest first.</summary>
    public List<Vector3> stepHero = new(16);

    /// <summary>Trail of runner states, oldest first.</summary>
    public List<StatusHero> aniHero = new(16);

    /// <summary>Speed of the move between near and far, multiplied by the game speed.</summary>
    public int speedMoveNearFar = 15;

    public float pointZNear = -3f;

    public float pointZFar = -12f;

    /// <summary>x at a restart.</summary>
    public float pointX;

    /// <summary>The distance value last acted upon.</summary>
    public int oldDistanceEnemy = 1;

    /// <summary>The move between near and far is running.</summary>
    public bool mesMoveNearFar;

    /// <summary>The end-of-run clip has been played.</summary>
    public bool overGame;

    public HeroController? myHero;

    /// <summary>Where the guard should be in x and y.</summary>
    public Vector3 pointNewEnemy;

    /// <summary>Speed of the near/far move now.</summary>
    public float speedMove = 1f;

    /// <summary>Target z of the near/far move.</summary>
    public float pointFinalMove = 1f;

    /// <summary>+1 towards near, -1 towards far.</summary>
    public int sightCheckMove = 1;

    /// <summary>The clip last asked for, and whether it was to loop, whether or not the player has it.</summary>
    public string clipPlaying = "";

    public bool clipLooping;

    private ClipPlayer? Player => aniEnemy ??= GetComponentInChildren<ClipPlayer>(includeInactive: true);

    protected override void Start() => CallAniNew(aniIdleStart, StatusHero.idle, true, 1f, 0f, -1f);

    /// <summary>Set-up for a run (firstStart true) or a revive.</summary>
    public void ReStart(bool firstStart)
    {
        overGame = false;
        stepHero.Clear();
        aniHero.Clear();
        SetNearFarPoint(true);
        var runner = Modules.mainCharacter;
        myHero = runner?.GetComponent<HeroController>();
        if (runner is not null)
        {
            detalPoint = runner.Transform.Position - Transform.Position;
        }

        if (!firstStart)
        {
            CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
        }
    }

    /// <summary>Snaps the guard to the near or far position behind the runner.</summary>
    public void SetNearFarPoint(bool newPointX)
    {
        var position = Transform.Position;
        var x = newPointX ? pointX : position.X;
        var y = Modules.mainCharacter is { IsDestroyed: false } runner ? runner.Transform.Position.Y : position.Y;
        var z = Modules.distanceEnemy < 2 ? pointZNear : pointZFar;
        var point = new Vector3(x, y, z);
        Transform.Position = point;
        pointNewEnemy = point;
        if (Modules.distanceEnemy < 2)
        {
            ShowMesh();
        }
        else
        {
            HideMesh();
        }
    }

    /// <summary>Shows the guard's parts, except while the runner is on the bonus road.</summary>
    public void ShowMesh()
    {
        if (!Modules.useBonus)
        {
            SetChildrenActive(true);
        }
    }

    public void HideMesh() => SetChildrenActive(false);

    /// <summary>Plays a menu clip at a speed and returns its length in seconds (0 without player or clip).</summary>
    public float CallAniMenu(float speed, string clip, bool loop)
    {
        clipPlaying = clip;
        clipLooping = loop;
        var player = Player;
        if (player is null || string.IsNullOrEmpty(clip) || !player.HasClip(clip))
        {
            return 0f;
        }

        player.Play(clip, speed, 0f, loop ? WrapMode.Loop : WrapMode.Once);
        return player.GetLength(clip);
    }

    /// <summary>
    /// Plays a clip as a state: speed = <see cref="numEditSpeed"/> × <paramref name="speedMore"/> +
    /// <paramref name="speedAdd"/>, capped at <paramref name="maxSpeed"/> unless it is -1.
    /// </summary>
    public void CallAniNew(string clip, StatusHero typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        clipPlaying = clip;
        clipLooping = loopAni;
        var player = Player;
        if (player is null || string.IsNullOrEmpty(clip) || !player.HasClip(clip))
        {
            return;
        }

        mesRunAniNow = typeAni;
        var speed = (numEditSpeed * speedMore) + speedAdd;
        if (maxSpeed != -1f && speed > maxSpeed)
        {
            speed = maxSpeed;
        }

        player.Play(clip, speed, 0f, loopAni ? WrapMode.Loop : WrapMode.Once);
    }

    protected override void FixedUpdate()
    {
        if (Paused() || myHero is null || myHero.IsDestroyed)
        {
            return;
        }

        stepHero.Add(myHero.Transform.Position);
        aniHero.Add(myHero.statusHero);
        if (stepHero.Count < timeDelayFollow)
        {
            return;
        }

        var p = stepHero[0] - detalPoint;
        if (Modules.statusGame == StatusGame.over)
        {
            // A crash shows the guard in the lane the runner came from, not where it hit.
            p.X = myHero.oldPointBefore.X;
        }

        pointNewEnemy = new Vector3(p.X, p.Y, Transform.Position.Z);
        mesRunAniNow = aniHero[0];
        stepHero.RemoveAt(0);
        aniHero.RemoveAt(0);
    }

    protected override void Update()
    {
        if (Paused())
        {
            return;
        }

        if (Modules.statusGame is StatusGame.over or StatusGame.stop && !overGame && myHero is not null)
        {
            switch (myHero.statusHero)
            {
                case StatusHero.fallC:
                    CallAniNew(aniAttack, StatusHero.fallC, false, 1f, 0f, -1f);
                    overGame = true;
                    break;
                case StatusHero.fallB:
                    CallAniNew(aniStan, StatusHero.fallB, false, 1f, 0f, -1f);
                    overGame = true;
                    break;
                case StatusHero.fallA:
                    CallAniNew(aniStan, StatusHero.fallA, false, 1f, 0f, -1f);
                    overGame = true;
                    break;
            }
        }

        if (Modules.distanceEnemy != oldDistanceEnemy && Modules.distanceEnemy != 0)
        {
            oldDistanceEnemy = Modules.distanceEnemy;
            MoveNearFarFollow();
        }

        RunMoveNearFarFollow();

        var position = Transform.Position;
        var t = Math.Clamp(20f * Time.DeltaTime, 0f, 1f);
        Transform.Position = new Vector3(
            position.X + ((pointNewEnemy.X - position.X) * t),
            position.Y + ((pointNewEnemy.Y - position.Y) * t),
            position.Z);

        if (mesRunAniNow != mesRunAniOld && Modules.statusGame == StatusGame.play)
        {
            PlayAnimation();
            mesRunAniOld = mesRunAniNow;
        }

        ReturnRunBasic();
    }

    /// <summary>Starts the timed move to the distance just taken over, with its siren.</summary>
    public void MoveNearFarFollow()
    {
        speedMove = speedMoveNearFar * Modules.speedGame;
        if (oldDistanceEnemy == 2)
        {
            if (playAudio)
            {
                Modules.PlayAudioClipFree(Modules.audioPoFar);
            }

            pointFinalMove = pointZFar;
            sightCheckMove = -1;
            mesMoveNearFar = true;
        }
        else if (oldDistanceEnemy == 1)
        {
            if (playAudio)
            {
                Modules.PlayAudioClipFree(Modules.audioPoNear);
            }

            pointFinalMove = pointZNear;
            sightCheckMove = 1;
            ShowMesh();
            mesMoveNearFar = true;
        }
    }

    /// <summary>One frame of the near/far move; on arriving far the guard is hidden.</summary>
    public void RunMoveNearFarFollow()
    {
        if (!mesMoveNearFar)
        {
            return;
        }

        var position = Transform.Position;
        var z = MathUtil.MoveTowards(position.Z, pointFinalMove, MathF.Max(speedMove, 0f) * Time.DeltaTime);
        Transform.Position = new Vector3(position.X, position.Y, z);
        if ((pointFinalMove - z) * sightCheckMove <= 0f)
        {
            mesMoveNearFar = false;
            if (oldDistanceEnemy == 2)
            {
                HideMesh();
            }
        }
    }

    /// <summary>Plays the clip of the state to show now: run, jump and fall have one; others keep what plays.</summary>
    public void PlayAnimation()
    {
        switch (mesRunAniNow)
        {
            case StatusHero.run:
                CallAniNew(aniRun, StatusHero.run, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);
                break;
            case StatusHero.jump:
                CallAniNew(aniJump, StatusHero.jump, false, 1f, 0f, -1f);
                break;
            case StatusHero.fall:
                CallAniNew(aniFall, StatusHero.fall, false, 1f, 0f, -1f);
                break;
        }
    }

    /// <summary>When a once-only clip has ended, the state's clip plays again (not while the run is over).</summary>
    public void ReturnRunBasic()
    {
        if (Modules.statusGame == StatusGame.over || mesRunAniNow == StatusHero.fall)
        {
            return;
        }

        var player = Player;
        if (player is not null && !player.IsPlayingAny)
        {
            PlayAnimation();
        }
    }

    private bool Paused() => Time.TimeScale == 0f
        || Modules.statusGame is StatusGame.menu or StatusGame.start or StatusGame.pause;

    private void SetChildrenActive(bool active)
    {
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetActive(active);
        }
    }
}
