using Zendorra.Engine.Audio;
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.runner.clips;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// The runner on <c>Modules.mainCharacter</c>. It never travels forward: the track streams towards it while it
/// moves sideways between three lanes, jumps, rolls and falls, and reads its contacts with the track. This file
/// holds the fields, the frame routine, the restart and the clip primitives; steering, vertical motion and
/// contacts live in their own files of the same class.
/// </summary>
public sealed partial class HeroController : Component
{
    // ---- identity and menu display ----

    /// <summary>The character code.</summary>
    public string idHero = "001";

    /// <summary>Where the runner stands while the start clip plays (x and z are used).</summary>
    public SceneObject? pointShowHero;

    /// <summary>Decorations hidden during play.</summary>
    public List<SceneObject> listObjectHide = [];

    /// <summary>The hoverboard template the runner rides.</summary>
    public Template? mySkis;

    /// <summary>The hoverboard model now shown under the runner, if any.</summary>
    public SceneObject? skisNow;

    /// <summary>The board ridden when the catalogue gives the runner none, so a mounted board always shows.</summary>
    public Template? skisDefault;

    /// <summary>Length given to a menu clip the player does not know (a character without keyframed clips).</summary>
    public float menuClipLength;

    /// <summary>The clip last asked for, and whether it loops.</summary>
    public string clipPlaying = "";

    public bool clipLooping;

    /// <summary>Set once the run has handed the runner its running state.</summary>
    public bool running;

    /// <summary>&gt; 0 marks a display copy on a menu page: no body, no frame routine.</summary>
    public int onlyShowMenu;

    // ---- lanes and steering ----

    public float moveLeftRight = 5f;
    public float speedMoveLeftRight = 1f;
    public float speedMoveBack = 1f;
    public float numSpeedAct = 2f;
    public int numberLaneOld;
    public int numberLaneNew;
    public float speedMove = 1f;
    public bool mesStartMove;
    public bool doneMoveLeftRight = true;
    public bool stopMoveLeftRight;
    public int sightCheckMove = 1;

    /// <summary>The one buffered command: 0 none, 1 left, 2 right, 3 jump, 4 roll.</summary>
    public int addMoreMove;

    /// <summary>The lane centre where the current action began; the target of a bounce back.</summary>
    public Vector3 oldPointBefore;

    public bool mesStartBack;
    public bool doneBackHero = true;
    public float speedBack = 1f;
    public int sightCheckBack = 1;

    /// <summary>0 none; 1 riding a wall on the left with the hoverboard; 2 on the right.</summary>
    public int handleJumpSkisWall;

    /// <summary>Barrier colliders near the runner when the bounce began.</summary>
    public List<Collider> listCollCheck = [];

    // ---- vertical motion ----

    public float jumpNormalHeight = 5f;
    public float speedJumpNormal = 1f;
    public float jumpPowerHeight = 7f;
    public float speedJumpPower = 1f;
    public float jumpRocketHeight = 20f;
    public float speedJumpRocket = 1f;
    public float jumpJumperHeight = 20f;
    public float speedJumpJumper = 1f;
    public float jumpCableHeight = 20f;
    public float speedJumpCable = 1f;
    public float jumpBonusHeight = 10f;
    public float speedJumpBonus = 1f;
    public float balloonHeight = 100f;
    public float speedBalloonFly = 1f;
    public bool mesStartJump;
    public bool doneJumpHero = true;
    public bool checkFalling;
    public float speedJump = 1f;
    public float maxHeightJump = 100f;
    public float timeBeginJump = 1f;
    public float timeLerpJump = 100f;
    public float timeFallNormal = 0.2f;
    public float timeFallPower = 0.3f;
    public float timeFallJumper = 2f;
    public float countTimeFallNormal;
    public float countTimeFallPower;
    public float countTimeFallJumper;
    public bool isDown;

    /// <summary>The collider child; halved while rolling.</summary>
    public SceneObject? myCollider;

    public float originScaleX = 1f;
    public float originScaleY = 1f;
    public float originPointY = 0.5f;

    /// <summary>The point the ground and ceiling rays start from.</summary>
    public SceneObject? pointCheckRay;

    public StatusHero statusHero = StatusHero.run;

    /// <summary>The clip category now playing.</summary>
    public TypeAniRun mesAniRunNow = TypeAniRun.runNormal;

    /// <summary>The running style, which picks the family of clips.</summary>
    public TypeAniRun typeAniRun = TypeAniRun.runNormal;

    /// <summary>The bonus road has been reached and is being run on.</summary>
    public bool overBonusRoad;

    public float numSpeedAni = 3f;

    /// <summary>The animation player; found on the model when the component wakes if the asset leaves it empty.</summary>
    public ClipPlayer? aniHero;

    // ---- contacts ----

    public TypeCollider typeCollider = TypeCollider.front;

    /// <summary>Instance id of the object the runner stands on; leaving exactly it is walking off an edge.</summary>
    public int checkEnterExitCol;

    public string valueChallenge = "";
    public int indexChallenge = -1;

    /// <summary>A gate the camera follows for a moment.</summary>
    public SceneObject? itemCamera;

    /// <summary>The balloon attached to the runner.</summary>
    public SceneObject? myHotAirBalloon;

    /// <summary>The crash clip that was played last, so its end can be told.</summary>
    public TypeAniRun lastCrash = TypeAniRun.none;

    private Rigidbody? body;
    private PhysicsWorld? physics;

    /// <summary>The physics body, found when the component wakes; null on a menu display copy.</summary>
    public Rigidbody? Body => body is { IsDestroyed: false } ? body : null;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        physics = Physics.World(Runtime);
        aniHero ??= SceneObject.GetComponentInChildren<ClipPlayer>(true);
    }

    protected override void Start()
    {
        if (myCollider is not null)
        {
            originScaleY = myCollider.Transform.LocalScale.Y;
            originScaleX = myCollider.Transform.LocalScale.X;
            originPointY = myCollider.Transform.LocalPosition.Y;
        }
    }

    protected override void Update() => RunFrame();

    /// <summary>The frame routine: return to running, the lateral, rise and bounce steps, then the bounds.</summary>
    public void RunFrame()
    {
        if (onlyShowMenu > 0 || Modules.statusGame == StatusGame.stop)
        {
            return;
        }

        ReturnRunBasic();
        EndRollWhenClear();
        RunMoveHero();
        RunJumpHero();
        RunBackHero();
        RunFlyBalloon();
        if (Body is { IsSleeping: true } b)
        {
            b.WakeUp();
        }

        HoldOnRunningAxis();

        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        var p = Transform.Position;
        if (Modules.useBonus && p.Y < -5f)
        {
            SetDownBonusRoad(0);
        }
        else if (p.Y < -50f || p.X > 10f || p.X < -10f)
        {
            // Left the world: the run ends at once, without a crash clip or the save-me offer.
            Modules.startViewOnline = false;
            Modules.statusGame = StatusGame.over;
            Modules.HandleGameOver();
        }
    }

    /// <summary>Contacts may push the body along the track; the runner never leaves z = 0.</summary>
    protected override void FixedUpdate()
    {
        if (onlyShowMenu <= 0)
        {
            HoldOnRunningAxis();
            StandOnStep();
        }
    }

    private void HoldOnRunningAxis()
    {
        // Only during a run: the start animation walks the runner in from its show point.
        if (Modules.statusGame is not (StatusGame.play or StatusGame.flyScene or StatusGame.bonusEffect))
        {
            return;
        }

        var p = Transform.Position;
        if (p.Z != 0f)
        {
            Transform.Position = new Vector3(p.X, p.Y, 0f);
        }

        if (Body is { IsKinematic: false } b && b.Velocity.Z != 0f)
        {
            var v = b.Velocity;
            b.Velocity = new Vector3(v.X, v.Y, 0f);
        }
    }

    /// <summary>Switches between a menu display copy (no body) and a playing runner.</summary>
    public void SetupShowMenu(int indexValue)
    {
        onlyShowMenu = indexValue;
        if (indexValue > 0)
        {
            running = false;
            if (Body is { } b)
            {
                // Off the physics world at once: a body left for the rest of the frame would write its old pose
                // back over a copy that its page has just moved.
                b.Enabled = false;
                Runtime.DestroyComponent(b);
                body = null;
            }
        }
    }

    /// <summary>Puts the runner into its running state, for a new run or a revive.</summary>
    public void ReStart()
    {
        if (onlyShowMenu >= 1)
        {
            return;
        }

        running = true;
        ResetCameraFollow();
        mesStartMove = mesStartJump = mesStartBack = false;
        doneMoveLeftRight = doneJumpHero = doneBackHero = true;
        ResetDown(false, false);
        numberLaneNew = numberLaneOld = 0;
        handleJumpSkisWall = 0;
        addMoreMove = 0;
        var p = Transform.Position;
        SetPosition(new Vector3(0f, p.Y, 0f));
        oldPointBefore = Transform.Position;
        overBonusRoad = false;
        hideMeshBonus = mesFlyBalloon = isFlying = false;
        checkFalling = false;
        AddForceHero(7f);
        typeAniRun = TypeAniRun.runNormal;
        statusHero = StatusHero.run;
        PlayRunClip(aniRunNormal, TypeAniRun.runNormal);
        CancelInvoke();
        Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        InvokeRepeating(nameof(CheckCeintBlock), 0.5f, 0.5f);
    }

    /// <summary>Clears every action flag. Kept for callers that want a clean slate without a restart.</summary>
    public void ResetStatus()
    {
        mesStartMove = mesStartJump = mesStartBack = false;
        doneMoveLeftRight = doneJumpHero = doneBackHero = true;
    }

    /// <summary>
    /// The ceiling probe, every 0.5 s of a run: a roof overhead (tunnels and station roofs carry a marker on a
    /// layer of their own) locks the head start, an open sky frees it; a hit on the default layer (a pickup, a
    /// decoration) decides nothing.
    /// </summary>
    public void CheckCeintBlock()
    {
        if (Modules.statusGame != StatusGame.play || InTutorial || Modules.useBonus)
        {
            return;
        }

        if (physics is null || !physics.Raycast(RayOrigin, Vector3.UnitY, out var hit, float.PositiveInfinity, Layers.Everything & ~(1 << 2)))
        {
            Modules.SetAllowHoverbike(true);
        }
        else if (hit.Collider.Layer != 0)
        {
            Modules.SetAllowHoverbike(false);
        }
    }

    // ---- clips ----

    /// <summary>
    /// Plays one clip and records its category. speed = <see cref="numSpeedAni"/> × speedMore + speedAdd, capped
    /// at maxSpeed unless it is −1. A missing player or clip plays nothing and leaves the category as it was.
    /// </summary>
    public void CallAniNew(string? clip, TypeAniRun typeAni, bool loopAni, float speedMore, float speedAdd, float maxSpeed)
    {
        if (aniHero is null || string.IsNullOrEmpty(clip) || !aniHero.HasClip(clip))
        {
            return;
        }

        var speed = numSpeedAni * speedMore + speedAdd;
        if (maxSpeed != -1f && speed > maxSpeed)
        {
            speed = maxSpeed;
        }

        aniHero.Play(clip, speed, 0f, loopAni ? WrapMode.Loop : WrapMode.Once);
        mesAniRunNow = typeAni;
        clipPlaying = clip;
        clipLooping = loopAni;
    }

    /// <summary>Plays a menu clip and returns its length in seconds (0 when there is nothing to play).</summary>
    public float CallAniMenu(float speedAni, string? clip, bool loopAni)
    {
        if (string.IsNullOrEmpty(clip))
        {
            return 0f;
        }

        clipPlaying = clip;
        clipLooping = loopAni;
        if (aniHero is not null && aniHero.HasClip(clip))
        {
            aniHero.Play(clip, speedAni, 0f, loopAni ? WrapMode.Loop : WrapMode.Once);
            return aniHero.GetLength(clip);
        }

        return menuClipLength;
    }

    /// <summary>A running clip: it speeds up with the game.</summary>
    private void PlayRunClip(string? clip, TypeAniRun type) =>
        CallAniNew(clip, type, true, 1f, Modules.moreSpeedAni, Modules.maxSpeedAni);

    private void PlayOnce(string? clip, TypeAniRun type, float speedMore) =>
        CallAniNew(clip, type, false, speedMore, 0f, -1f);

    /// <summary>One clip of a list, drawn uniformly; an empty list plays nothing.</summary>
    private static string? Pick(List<string>? list) => ClipChoice.Pick(list, GameContext.Random);

    private bool ClipFinished => aniHero is null || !aniHero.IsPlayingAny;

    // ---- guards ----

    public bool CheckAniRunBasic() => mesAniRunNow is >= TypeAniRun.runNormal and <= TypeAniRun.runJumper;

    public bool CheckAniAllowReturnRun() => mesAniRunNow is not (>= TypeAniRun.jumpNormal and <= TypeAniRun.fallJumper);

    public bool CheckAniAllowJump() =>
        mesAniRunNow is not (>= TypeAniRun.jumpNormal and <= TypeAniRun.jumpSkisMagnetPower) && !Flying;

    public bool CheckAniAllowDown() => !Flying;

    public bool CheckAniAllowSkis() => !Modules.useSkis && !Flying;

    /// <summary>A trampoline, jetpack or hoverbike flight is active.</summary>
    private static bool Flying => Modules.useJumper || Modules.useRocket || Modules.useCable;

    // ---- small helpers ----

    /// <summary>Writes the position; z is always 0 because the track moves, not the runner.</summary>
    private void SetPosition(Vector3 p) => Transform.Position = new Vector3(p.X, p.Y, 0f);

    private static void Play(SoundClip? clip) => Modules.PlayAudioClipFree(clip);

    private CameraController? camera;

    /// <summary>The run camera on the main page, looked up once and kept while it lives.</summary>
    private CameraController? Camera
    {
        get
        {
            if (camera is null || camera.IsDestroyed)
            {
                camera = Modules.containMainGame?.GetComponentInChildren<CameraController>(true);
            }

            return camera;
        }
    }

    /// <summary>The camera's follow lag back to its authored value.</summary>
    private void ResetCameraFollow()
    {
        Camera?.ResetTimeFollow();
    }

    private static bool InTutorial => Modules.gameGuide == "YES";
}
