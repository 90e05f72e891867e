using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// The balloon flight: the runner takes hold of a balloon, is lifted high above the city while the fog closes in
/// below, a fresh stretch of city is laid under it at the top, and it drops back with the balloon and lands. The
/// whole sequence runs in <c>flyScene</c>, where the track stands still and steering, jumps and rolls are refused.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>Seconds spent at the top before the drop; set on the character's asset.</summary>
    public float timeFlying;

    /// <summary>The climb speed now.</summary>
    public float speedFlying = 1f;

    /// <summary>Seconds spent at the top so far.</summary>
    public float runTimeFlying;

    /// <summary>The top has been reached (the city below has been replaced).</summary>
    public bool isFlying;

    /// <summary>The climb is running.</summary>
    public bool mesFlyBalloon;

    /// <summary>The balloon the runner holds when the pickup gives it none to carry; set on the character's asset.</summary>
    public Template? balloonTemplate;

    /// <summary>Where the held balloon hangs, above the runner's hands.</summary>
    public Vector3 balloonHoldPoint = new(0f, 2.3f, 0f);

    /// <summary>Seconds the balloon lies where it landed before it goes.</summary>
    public const float BalloonStaysSeconds = 3f;

    /// <summary>The balloon pickup: the runner is caught up in the balloon flight.</summary>
    public void FlyBalloonItem(float pointXItems)
    {
        SetLaneFollowItem(pointXItems);
        RemoveEffectItemFly();
        doneBackHero = doneMoveLeftRight = doneJumpHero = true;
        mesStartMove = mesStartJump = mesStartBack = false;
        Modules.distanceEnemy = 2;
        Modules.statusGame = StatusGame.flyScene;
        HoldBalloon();
        SetAniAddBalloon();
        Camera?.UpdateDeltaPoint(new Vector3(0f, 3f, 0f));
        HighItemsController.Instance?.ResetAllItems();
    }

    /// <summary>The flights end, the board is put away and the runner reaches up for the balloon.</summary>
    public void SetAniAddBalloon()
    {
        CloseTimerPanel(TypeItems.jetpack);
        CloseTimerPanel(TypeItems.hoverbike);
        HideSkis();
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(SceneObject, "Cable");
        }

        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(SceneObject, "Rocket");
        }

        Modules.useJumper = false;
        SetAniAfterFall();
        CallAniNew(aniMoveUp, TypeAniRun.balloonUp, false, 1f, 0f, -1f);
    }

    /// <summary>The balloon sequence's clip steps, first in every frame of <c>flyScene</c>.</summary>
    private void ReturnRunBalloon()
    {
        if (!ClipFinished)
        {
            return;
        }

        if (mesAniRunNow == TypeAniRun.balloonUp)
        {
            CallAniNew(aniDriver, TypeAniRun.balloonDriver, true, 1f, 0f, Modules.maxSpeedAni);
            FlyBalloon();
        }
        else if (mesAniRunNow == TypeAniRun.balloonDown)
        {
            SetReturnRunBasic(true);
            Modules.statusGame = StatusGame.play;
        }
    }

    /// <summary>Hands the runner to the balloon: no physics, the climb begins and the fog starts to follow.</summary>
    public void FlyBalloon()
    {
        checkFalling = false;
        ResetCameraFollow();
        speedFlying = numSpeedAct * speedBalloonFly;
        if (Body is { } b)
        {
            b.IsKinematic = true;
            b.UseGravity = false;
            b.Interpolate = false;
        }

        mesFlyBalloon = true;
        if (HeightFog is { } fog)
        {
            fog.Enabled = true;
        }

        runTimeFlying = 0f;
    }

    /// <summary>The climb and the stay at the top, every frame while the balloon lifts the runner.</summary>
    public void RunFlyBalloon()
    {
        if (!mesFlyBalloon)
        {
            return;
        }

        var dt = Runtime.Time.DeltaTime;
        var p = Transform.Position;
        var y = MathF.Min(balloonHeight, p.Y + (speedFlying * dt));
        if (p.Y > balloonHeight)
        {
            y = MathF.Max(balloonHeight, p.Y - (speedFlying * dt));
        }

        SetPosition(new Vector3(p.X, y, 0f));
        if (balloonHeight - y <= 0f)
        {
            if (!isFlying)
            {
                // High above the haze: the city below is replaced by a fresh stretch to land on.
                Track?.SetNewScene(-1);
                isFlying = true;
            }

            runTimeFlying += dt;
            if (runTimeFlying >= timeFlying)
            {
                SetFallBalloon();
            }
        }
        else
        {
            TiltCameraDown(70f * dt);
        }
    }

    /// <summary>The balloon lets go of the height: runner and balloon fall back to the track.</summary>
    public void SetFallBalloon()
    {
        RemoveSpeedSlow();
        isFlying = false;
        checkFalling = true;
        mesFlyBalloon = false;
        SetRigibodyNormal();
        Camera?.ResetDeltaPoint();
    }

    /// <summary>The first ground touched on the way down: the landing clip, and the balloon stays behind there.</summary>
    private void LandBalloon()
    {
        HandleOnTerrain();
        CallAniNew(aniMoveDown, TypeAniRun.balloonDown, false, 1f, 0f, -1f);
        if (myHotAirBalloon is { IsDestroyed: false } balloon && GroundUnderFeet() is { } ground)
        {
            balloon.SetParent(ground, keepWorld: true);
        }

        Invoke(nameof(DestroyBalloon), BalloonStaysSeconds);
        if (HeightFog is { } fog)
        {
            fog.ResetValue();
            fog.Enabled = false;
        }
    }

    /// <summary>The balloon left on the track goes.</summary>
    public void DestroyBalloon()
    {
        if (myHotAirBalloon is not null)
        {
            if (!myHotAirBalloon.IsDestroyed)
            {
                Runtime.Destroy(myHotAirBalloon);
            }

            myHotAirBalloon = null;
        }
    }

    /// <summary>
    /// The balloon the runner holds. The contact hands over a copy of the pickup; a character with a balloon of
    /// its own (one big enough to carry it) hangs from that one instead, and the pickup's small copy goes.
    /// </summary>
    private void HoldBalloon()
    {
        if (balloonTemplate is null)
        {
            return;
        }

        if (myHotAirBalloon is { IsDestroyed: false } copy)
        {
            Runtime.Destroy(copy);
        }

        myHotAirBalloon = balloonTemplate.Instantiate(Runtime, SceneObject, local: true);
        myHotAirBalloon.Transform.LocalPosition = balloonHoldPoint;
        foreach (var c in myHotAirBalloon.GetComponentsInChildren<Collider>())
        {
            c.Enabled = false;
        }
    }

    /// <summary>The solid object straight under the runner's feet, not its own.</summary>
    private SceneObject? GroundUnderFeet()
    {
        var from = Transform.Position + new Vector3(0f, 0.5f, 0f);
        if (physics is null || !physics.Raycast(from, -Vector3.UnitY, out var hit, 3f, Layers.Everything, QueryTriggers.Ignore))
        {
            return null;
        }

        return hit.Collider.AttachedRigidbody == body ? null : hit.SceneObject;
    }

    private ChangeHeightFog? heightFog;

    /// <summary>The camera's height fog on the main page.</summary>
    private ChangeHeightFog? HeightFog
    {
        get
        {
            if (heightFog is null || heightFog.IsDestroyed)
            {
                heightFog = Modules.containMainGame?.GetComponentInChildren<ChangeHeightFog>(true);
            }

            return heightFog;
        }
    }

    private TerrainController? track;

    /// <summary>The track streamer on the main page.</summary>
    private TerrainController? Track
    {
        get
        {
            if (track is null || track.IsDestroyed)
            {
                track = Modules.containMainGame?.GetComponentInChildren<TerrainController>(true);
            }

            return track;
        }
    }
}
