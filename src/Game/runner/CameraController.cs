using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// The run camera. In the menu the camera's animator owns the pose; once the animator reaches "CameraMenuRun"
/// (the end of the start-of-run move) the controller switches it off and keeps the camera at a fixed offset
/// behind and above the followed object with a critically damped lag. The runner changes the lag, the offset
/// and the followed object directly through the public fields.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>The animator state that ends the start-of-run move.</summary>
    public const string MenuRunState = "CameraMenuRun";

    /// <summary>Seconds between two looks at the animator while waiting for the hand-over.</summary>
    public const float HandOverPoll = 0.1f;

    /// <summary>Smoothing time of the follow, in seconds ("lag"); larger is slower.</summary>
    public float timeFollow = 0.25f;

    /// <summary>The authored lag, copied from <see cref="timeFollow"/> when the component wakes.</summary>
    public float originTimeFollow = 0.25f;

    /// <summary>The authored follow offset, taken at the hand-over.</summary>
    public Vector3 originDeltaPoint;

    /// <summary>The camera's world position in the menu; when neither it nor the angles are set, the pose the camera wakes in.</summary>
    public Vector3 originPoint;

    /// <summary>The camera's world Euler angles (degrees) in the menu.</summary>
    public Vector3 originAngle;

    /// <summary>The offset now, added to the followed object's position.</summary>
    public Vector3 deltaPoint;

    /// <summary>The angle offset now, added to the followed object's Euler angles.</summary>
    public Vector3 deltaAngle;

    /// <summary>Following has started; set by the first hand-over and kept afterwards.</summary>
    public bool mesStartFollow;

    public Vector3 velocityPoint;

    public Vector3 velocityRotate;

    /// <summary>What the camera follows; normally the runner.</summary>
    public SceneObject? objectFollow;

    /// <summary>Reference height of the ground.</summary>
    public float heightBasic = -1f;

    /// <summary>Reference height while the runner is below <see cref="heightBasic"/>.</summary>
    public float heightUnder = -20.7f;

    /// <summary>Divisor of the height adaptation.</summary>
    public float numConver = 2.5f;

    /// <summary>The height adaptation applies only below the reference height plus this.</summary>
    public float heightMaxAllow = 15f;

    /// <summary>Following is allowed now (false during a fixed shot).</summary>
    public bool allowFollow = true;

    /// <summary>
    /// The most the camera may trail below its target while the runner rises, whatever the lag: more and the
    /// runner's head goes up behind the score at the top of the picture (a jump from a train roof).
    /// </summary>
    public float maxTrailRise = 3.5f;

    /// <summary>The most the camera may stay above its target while the runner drops: more and its feet leave the bottom edge.</summary>
    public float maxTrailDrop = 1.8f;

    /// <summary>
    /// Seconds of a begun run after which the camera stops waiting for "CameraMenuRun" and follows anyway, so a
    /// broken or missing start move never leaves the camera standing in the menu pose for a whole run.
    /// </summary>
    public float timeGiveUpHandOver = 2f;

    /// <summary>The animator that plays the menu and start-of-run moves; found on this object when not set.</summary>
    public Animator? myAnimator;

    private float waitedHandOver;
    private bool waitingHandOver;
    private SceneObject? cachedFollow;
    private HeroController? cachedHero;

    /// <summary>True between a menu reset (or enabling) and the next hand-over.</summary>
    public bool WaitingHandOver => waitingHandOver;

    /// <summary>The run camera on the menu-and-run root's main camera, where every other component reaches it.</summary>
    public static CameraController? Find() => Modules.PageController<CameraController>(Modules.containMainGame);

    private Animator? CameraAnimator => myAnimator ??= GetComponent<Animator>();

    // The authored lag is taken when the component wakes rather than at its first frame, so a menu reset that
    // reaches the camera before that frame (the main page resets the run in its own first frame) keeps it.
    // A scene that authors no menu pose gets the pose it placed the camera in, rather than a camera at the
    // runner's feet.
    protected override void Awake()
    {
        originTimeFollow = timeFollow;
        if (originPoint == Vector3.Zero && originAngle == Vector3.Zero)
        {
            originPoint = Transform.Position;
            originAngle = Transform.EulerAngles;
        }
    }

    protected override void OnEnable()
    {
        CancelInvoke();
        ScheduleHandOver();
    }

    protected override void Start() => allowFollow = true;

    protected override void OnDisable() => CancelInvoke();

    /// <summary>Puts the camera in its menu pose for a new run; a fixed shot in progress is cancelled.</summary>
    public void CallStart()
    {
        CancelInvoke();
        deltaPoint = Vector3.Zero;
        deltaAngle = Vector3.Zero;
        allowFollow = true;
        ResetPointAngle();
        timeFollow = originTimeFollow;
        ScheduleHandOver();
    }

    public void ResetPointAngle()
    {
        Transform.Position = originPoint;
        Transform.EulerAngles = originAngle;
    }

    public void ResetTimeFollow() => timeFollow = originTimeFollow;

    public void ResetDeltaPoint() => deltaPoint = originDeltaPoint;

    public void UpdateDeltaPoint(Vector3 addMore) => deltaPoint += addMore;

    public void SetObjectFollow(SceneObject? newObject) => objectFollow = newObject;

    /// <summary>A fixed shot: the camera stays at the point and angles for <paramref name="timeStay"/> seconds.</summary>
    public void SetPointAngle(Vector3 newPoint, Vector3 newAngle, float timeStay, float newTimeFollow)
    {
        timeFollow = newTimeFollow;
        allowFollow = false;
        Transform.Position = newPoint;
        Transform.EulerAngles = newAngle;
        CancelInvoke(nameof(StartAllowFollow));
        Invoke(nameof(StartAllowFollow), timeStay);
    }

    public void StartAllowFollow() => allowFollow = true;

    /// <summary>The hand-over poll: follows once the animator has reached "CameraMenuRun".</summary>
    public void CheckDoneAnimation()
    {
        var animator = CameraAnimator;
        if (animator is not null && animator.IsInState(MenuRunState))
        {
            HandOver();
            return;
        }

        if (RunHasBegun())
        {
            waitedHandOver += HandOverPoll;
            if (animator is null || waitedHandOver >= timeGiveUpHandOver)
            {
                if (animator is not null)
                {
                    Log.Warning($"Camera animator never reached '{MenuRunState}' (in '{animator.CurrentStateName}'); following the runner anyway.");
                }

                HandOver();
                return;
            }
        }

        Invoke(nameof(CheckDoneAnimation), HandOverPoll);
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (!mesStartFollow || waitingHandOver || !allowFollow || dt <= 0f)
        {
            return;
        }

        var follow = objectFollow;
        if (follow is null || follow.IsDestroyed)
        {
            return;
        }

        var target = follow.Transform.Position;
        var dy = deltaPoint.Y - HeightAdaptation(follow, target.Y);
        var wanted = new Vector3(target.X + deltaPoint.X, target.Y + dy, target.Z + deltaPoint.Z);

        var lag = timeFollow;
        var position = MathUtil.SmoothDamp(Transform.Position, wanted, ref velocityPoint, lag, dt);
        if (FollowedHero(follow) is not null)
        {
            position = KeepInPicture(position, wanted.Y);
        }

        var followAngles = follow.Transform.EulerAngles;
        var wantedAngles = followAngles + deltaAngle;
        var angles = Transform.EulerAngles;
        var vx = velocityRotate.X;
        var vy = velocityRotate.Y;
        var vz = velocityRotate.Z;
        angles = new Vector3(
            MathUtil.SmoothDampAngle(angles.X, wantedAngles.X, ref vx, lag, dt),
            MathUtil.SmoothDampAngle(angles.Y, wantedAngles.Y, ref vy, lag, dt),
            MathUtil.SmoothDampAngle(angles.Z, wantedAngles.Z, ref vz, lag, dt));
        velocityRotate = new Vector3(vx, vy, vz);

        if (IsFinite(position))
        {
            Transform.Position = position;
        }
        else
        {
            velocityPoint = Vector3.Zero;
        }

        if (IsFinite(angles))
        {
            Transform.EulerAngles = angles;
        }
        else
        {
            velocityRotate = Vector3.Zero;
        }
    }

    /// <summary>
    /// The lag smooths the camera's height, but never so much that the runner leaves the picture: past the band
    /// the camera goes along with the runner, and the smoothing carries on from there.
    /// </summary>
    private Vector3 KeepInPicture(Vector3 position, float wantedY)
    {
        var low = wantedY - maxTrailRise;
        var high = wantedY + maxTrailDrop;
        if (position.Y < low)
        {
            position.Y = low;
            velocityPoint.Y = MathF.Max(velocityPoint.Y, 0f);
        }
        else if (position.Y > high)
        {
            position.Y = high;
            velocityPoint.Y = MathF.Min(velocityPoint.Y, 0f);
        }

        return position;
    }

    /// <summary>
    /// How much the height offset drops for a runner at <paramref name="y"/>: close to the ground the camera comes
    /// down with it, but not during flights, the balloon, the bonus road's hiding or on open ground.
    /// </summary>
    public float HeightAdaptation(SceneObject follow, float y)
    {
        if (Modules.useJumper || Modules.useRocket || Modules.useCable || Modules.statusGame == StatusGame.flyScene
            || Modules.allowUseHoverbike || FollowedHero(follow) is null or { hideMeshBonus: true })
        {
            return 0f;
        }

        var reference = y < heightBasic ? heightUnder : heightBasic;
        if (y >= reference + heightMaxAllow || numConver == 0f)
        {
            return 0f;
        }

        return (y - reference) / numConver;
    }

    private HeroController? FollowedHero(SceneObject follow)
    {
        if (!ReferenceEquals(follow, cachedFollow))
        {
            cachedFollow = follow;
            cachedHero = follow.GetComponent<HeroController>();
        }

        return cachedHero;
    }

    private void HandOver()
    {
        waitingHandOver = false;
        objectFollow = Modules.mainCharacter;
        var animator = CameraAnimator;
        if (animator is not null)
        {
            animator.Enabled = false;
        }

        deltaPoint = originPoint;
        originDeltaPoint = originPoint;
        deltaAngle = originAngle;
        // Memories from the previous run would kick the first frames of this one.
        velocityPoint = Vector3.Zero;
        velocityRotate = Vector3.Zero;
        mesStartFollow = true;
    }

    private void ScheduleHandOver()
    {
        waitedHandOver = 0f;
        waitingHandOver = true;
        Invoke(nameof(CheckDoneAnimation), HandOverPoll);
    }

    // The menu and the character page's "over" do not count as a begun run.
    private static bool RunHasBegun() => Modules.statusGame is StatusGame.start or StatusGame.play
        or StatusGame.flyScene or StatusGame.bonusEffect;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
