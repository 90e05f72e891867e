using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// Contacts: a solid contact is read as ground, a side hit, a head-on hit or a slow-down from where it touched
/// and the barrier's data, and ends in a landing, a stumble with a bounce, or one of the four crashes.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>Seconds from a crash to the save-me offer, by crash kind.</summary>
    private static readonly float[] SaveMeDelay = [1f, 1f, 2f, 3f];

    protected override void OnCollisionEnter(Collision collision)
    {
        var count = collision.ContactCount;
        ReadContact(collision.SceneObject, count > 0, count > 0 ? collision.GetContact(count - 1).Point : default);
    }

    /// <summary>
    /// A solid contact with <paramref name="other"/> has begun, touching at <paramref name="point"/> (world space)
    /// when <paramref name="hasPoint"/>: classify it and react.
    /// </summary>
    public void ReadContact(SceneObject other, bool hasPoint, Vector3 point)
    {
        var id = other.InstanceId;
        var status = Modules.statusGame;
        if (status is not (StatusGame.play or StatusGame.flyScene))
        {
            checkEnterExitCol = id;
            return;
        }

        doneJumpHero = true;
        if (status != StatusGame.flyScene && handleJumpSkisWall == 0 && !(clipLooping && CheckAniRunBasic()))
        {
            // The running clip comes back when the current one ends. A running clip already looping never ends:
            // cleared, its category would stay none and a new style (a magnet, the end of a board) would find no
            // running clip to swap.
            mesAniRunNow = TypeAniRun.none;
        }

        var barrier = other.GetComponent<BarrierInformation>();
        reentered = id == lastExitId && Runtime.Time.FixedStepCount - lastExitStep <= 2;
        typeCollider = Classify(hasPoint, point, other, barrier);
        if (typeCollider == TypeCollider.bottom && (barrier is null || !WallFlagApplies(barrier)))
        {
            checkEnterExitCol = id;
        }

        if (Flying)
        {
            return;
        }

        React(typeCollider, barrier);
    }

    /// <summary>Reads a contact from its last point in the frame of the runner's collider, then the barrier's data.</summary>
    private TypeCollider Classify(bool hasPoint, Vector3 p, SceneObject other, BarrierInformation? barrier)
    {
        var result = TypeCollider.front;
        underFeet = false;
        var frame = myCollider ?? SceneObject;
        var otherPos = other.Transform.Position;
        var fromOldLane = MathF.Abs(otherPos.X - oldPointBefore.X) < 1.5f;
        if (hasPoint)
        {
            var l = frame.Transform.InverseTransformPoint(p);
            if (l.Y < -0.4f || (isDown && l.Y < -0.1f))
            {
                result = TypeCollider.bottom;
                underFeet = true;
                var lowOnFace = p.Y < other.Transform.LocalScale.Y * 0.5f + otherPos.Y - 1.5f;
                if (barrier is not null && barrier.typeBarrier != TypeBarrier.neverFall && lowOnFace)
                {
                    result = TypeCollider.front;
                }
            }
            else if (l.X < -0.05f)
            {
                result = fromOldLane ? TypeCollider.front : TypeCollider.left;
            }
            else if (l.X > 0.05f)
            {
                result = fromOldLane ? TypeCollider.front : TypeCollider.right;
            }
            else if (otherPos.Z < Transform.Position.Z
                     || (barrier is not null && barrier.typeBarrier == TypeBarrier.neverFall && fromOldLane))
            {
                result = TypeCollider.bottom;
            }
        }

        if (barrier is null)
        {
            return result;
        }

        switch (barrier.typeBarrier)
        {
            case TypeBarrier.slowSpeed:
                return TypeCollider.slower;
            case TypeBarrier.alwaysFall:
                return ApplyWalls(barrier, TypeCollider.front);
            default:
                return result is TypeCollider.front or TypeCollider.bottom ? ApplyWalls(barrier, result) : result;
        }
    }

    /// <summary>The latest contact touched under the runner's feet, whatever the barrier made of it.</summary>
    private bool underFeet;

    /// <summary>The object last left, and at which physics step.</summary>
    private int lastExitId;

    private long lastExitStep;

    /// <summary>
    /// The latest contact is with the object just left, a step or two before: the physics pushed the runner out
    /// of its front and the hold on z = 0 put it back. That is the touch that was already under way, and one
    /// pile of sandbags is one stumble, not two (the second within a moment is the chaser's catch).
    /// </summary>
    private bool reentered;

    private static TypeCollider ApplyWalls(BarrierInformation barrier, TypeCollider result) =>
        barrier.isWallLeft ? TypeCollider.left : barrier.isWallRight ? TypeCollider.right : result;

    private static bool WallFlagApplies(BarrierInformation barrier) =>
        barrier.typeBarrier != TypeBarrier.slowSpeed && (barrier.isWallLeft || barrier.isWallRight);

    private void React(TypeCollider kind, BarrierInformation? barrier)
    {
        switch (kind)
        {
            case TypeCollider.bottom:
                Land();
                return;

            case TypeCollider.left or TypeCollider.right:
                if (!doneBackHero)
                {
                    if (Modules.useSkis)
                    {
                        RebornSkis();
                    }
                    else
                    {
                        ColliderWithBarrier(TypeFalling.backScene);
                    }
                }
                else if (handleJumpSkisWall != 0)
                {
                    // already riding a wall
                }
                else if (barrier is { supportSkis: true } && Modules.useSkis)
                {
                    StartWallRide(kind == TypeCollider.left);
                }
                else
                {
                    ColliderObjectSlowSpeed();
                    GetCollWhenBack();
                    HandleBackHero(1f);
                }

                return;

            case TypeCollider.front:
                if (Modules.useSkis)
                {
                    RebornSkis();
                }
                else if (barrier is not null)
                {
                    Play(Modules.audioColliderDie);
                    ColliderWithBarrier(barrier.typeFalling);
                }

                return;

            case TypeCollider.slower:
                if (!reentered)
                {
                    ColliderObjectSlowSpeed();
                }

                // Come down on top of the sandbags and the fall ends there too: the runner stands on them, and
                // waiting for another contact would keep it falling, in its jump clip, with the track stopped.
                if (underFeet && Modules.statusGame == StatusGame.play)
                {
                    Land();
                }

                return;
        }
    }

    /// <summary>A ground contact: a fall awaiting it ends in a landing and the running clip.</summary>
    private void Land()
    {
        if (!checkFalling)
        {
            return;
        }

        if (Modules.statusGame == StatusGame.flyScene)
        {
            if (mesAniRunNow == TypeAniRun.balloonDriver)
            {
                LandBalloon();
            }

            return;
        }

        HandleOnTerrain();
        if (!isDown)
        {
            SetReturnRunBasic(false);
        }

        AutoControlLast();
    }

    private void StartWallRide(bool left)
    {
        JumpHero();
        handleJumpSkisWall = left ? 1 : 2;
        skisNow?.GetComponent<PlaySparksSkis>()?.PlayParticle(left);
        if (Modules.useMagnet)
        {
            PlayOnce(left ? aniLeftSkisWallMagnet : aniRightSkisWallMagnet,
                left ? TypeAniRun.wallLeftSkisMagnet : TypeAniRun.wallRightSkisMagnet, 1f);
        }
        else
        {
            PlayOnce(left ? aniLeftSkisWall : aniRightSkisWall, left ? TypeAniRun.wallLeftSkis : TypeAniRun.wallRightSkis, 1f);
        }

        doneMoveLeftRight = stopMoveLeftRight = true;
    }

    /// <summary>Leaving exactly the object stood on, with no action under way, is walking off its edge.</summary>
    protected override void OnCollisionExit(Collision collision)
    {
        lastExitId = collision.SceneObject.InstanceId;
        lastExitStep = Runtime.Time.FixedStepCount;
        if (Modules.statusGame != StatusGame.play || collision.SceneObject.InstanceId != checkEnterExitCol)
        {
            return;
        }

        if (mesStartMove || mesStartJump || mesStartBack)
        {
            return;
        }

        SetRigibodyNormal();
        AddForceHero(7f);
        if (!isDown && !CheckNearGround(5.5f))
        {
            checkFalling = true;
            SetAniFalling();
            ResetCameraFollow();
        }
    }

    /// <summary>A stumble: the chaser comes one step nearer and the track stops until the next action ends.</summary>
    public void ColliderObjectSlowSpeed()
    {
        if (Modules.statusGame != StatusGame.play || InTutorial)
        {
            return;
        }

        Modules.distanceEnemy--;
        if (Modules.distanceEnemy <= 0)
        {
            if (!Modules.useSkis)
            {
                ColliderWithBarrier(TypeFalling.policeCatch);
            }
            else
            {
                LoseHoverboard();
                Modules.distanceEnemy = 2;
                statusHero = StatusHero.run;
            }
        }
        else if (!Flying)
        {
            Modules.speedAddMoreUse = Modules.speedSlowCollider;
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }

        Play(Modules.audioCollider);
    }

    /// <summary>The chaser drops one step back, at most to far.</summary>
    public void UpdateFarEnemy() => Modules.distanceEnemy = Math.Min(Modules.distanceEnemy + 1, 2);

    /// <summary>Any slow-down ends when an action completes.</summary>
    public static void RemoveSpeedSlow()
    {
        if (Modules.speedAddMoreUse < 1f)
        {
            Modules.speedAddMoreUse = 1f;
        }
    }

    /// <summary>A crash of the given kind; the run goes to over and the save-me offer follows.</summary>
    public void ColliderWithBarrier(TypeFalling typeDie)
    {
        if (Modules.statusGame == StatusGame.stop)
        {
            return;
        }

        if (Modules.useBonus)
        {
            SetDownBonusRoad(1);
            return;
        }

        mesStartJump = false;
        doneJumpHero = true;
        SetBackObjectFollow();
        if (doneBackHero)
        {
            BackHero(1f);
            doneMoveLeftRight = stopMoveLeftRight = true;
        }

        CancelInvoke();
        switch (typeDie)
        {
            case TypeFalling.front:
                statusHero = StatusHero.fallA;
                PlayCrash(aniDieFront, TypeAniRun.dieFront);
                break;
            case TypeFalling.back:
                statusHero = StatusHero.fallA;
                PlayCrash(aniDieBack, TypeAniRun.dieBack);
                break;
            case TypeFalling.backScene:
                statusHero = StatusHero.fallB;
                PlayCrash(aniDieBackScene, TypeAniRun.dieBackScene);
                SetCameraLag(0.01f);
                break;
            default:
                statusHero = StatusHero.fallC;
                PlayCrash(aniDieCatch, TypeAniRun.dieCatch);
                Modules.distanceEnemy = 0;
                FindEnemy()?.SetNearFarPoint(false);
                break;
        }

        Modules.panelChallenge?.SetActive(false);
        Modules.statusGame = StatusGame.over;
        var kind = (int)typeDie;
        Invoke(nameof(ShowBoxSaveMe), SaveMeDelay[kind is >= 0 and < 4 ? kind : 0]);
    }

    private void PlayCrash(string clip, TypeAniRun type)
    {
        lastCrash = type;
        PlayOnce(clip, type, 1f);
    }

    private static EnemyController? FindEnemy() =>
        Modules.containMainGame?.GetComponentInChildren<EnemyController>();

    /// <summary>The camera follows the runner again; a gate it was following is let go.</summary>
    public void SetBackObjectFollow()
    {
        ResetCameraFollow();
        Camera?.SetObjectFollow(Modules.mainCharacter);
        if (itemCamera is not null)
        {
            Runtime.Destroy(itemCamera);
            itemCamera = null;
        }
    }

    /// <summary>Offers the save-me dialog, unless the run was stopped, revived or is a watched race.</summary>
    public void ShowBoxSaveMe()
    {
        if (Modules.statusGame == StatusGame.stop)
        {
            return;
        }

        if (Modules.startViewOnline || Modules.statusGame != StatusGame.over || Modules.mesSaveMeBox is not { } box)
        {
            return;
        }

        box.SetActive(true);
        box.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
        box.SendMessage("StartShowMessage");
        GameContext.ReportState("显示复活", 9);
    }

    /// <summary>The cracked screen after a crash out of the scene, once.</summary>
    public void ShowPanelCrack()
    {
        if (Modules.panelCrackGlass is not { ActiveSelf: false } panel)
        {
            return;
        }

        panel.SetActive(true);
        Play(Modules.audioBrokenGlass);
        ResetCameraFollow();
    }

    /// <summary>The stop at the end of a race.</summary>
    public void SetStopGame()
    {
        SetRigibodyNormal();
        CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f);
        statusHero = StatusHero.fallB;
        Modules.statusGame = StatusGame.stop;
        CancelInvoke();
    }

    /// <summary>A pickup's trigger: the special cases, the collect effect, then the item's effect.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (Modules.statusGame != StatusGame.play || other.SceneObject.GetComponent<ItemInformation>() is not { } item)
        {
            return;
        }

        var obj = other.SceneObject;
        var t = item.typeItem;
        var at = obj.Transform.Position;
        switch (t)
        {
            case TypeItems.trampoline or TypeItems.roadBonus:
                SetPosition(at);
                break;
            case TypeItems.balloon:
                SetPosition(at);
                if (myHotAirBalloon is not null)
                {
                    Runtime.Destroy(myHotAirBalloon);
                }

                myHotAirBalloon = CarryBalloon(obj);
                item.ResetItem();
                obj.SetActive(false);
                HighItemsController.Instance?.PlayEffectEatItems(at);
                RunFunctionItem(t, at.X, false);
                return;
            case TypeItems.challenge:
                valueChallenge = item.valueText;
                indexChallenge = item.indexText;
                break;
            case TypeItems.nextGate when item.pointFllow is not null:
                itemCamera = obj;
                obj.SetParent(null);
                if (Camera is { } c)
                {
                    c.SetObjectFollow(item.pointFllow);
                    c.timeFollow = 0.5f;
                }

                Invoke(nameof(SetBackObjectFollow), 2f);
                return;
            case TypeItems.startTunner:
                Modules.SetAllowHoverbike(false);
                return;
            case TypeItems.endTunner:
                Modules.SetAllowHoverbike(true);
                return;
        }

        if (t == TypeItems.coin)
        {
            if (obj.GetComponent<MoveToMagnet>() is not null)
            {
                return; // the magnet is pulling it and counts it itself
            }

            if (obj.ChildCount > 0 && !obj.GetChild(0).ActiveSelf)
            {
                return; // already taken
            }

            HighItemsController.Instance?.PlayEffectEatCoins(at);
        }
        else
        {
            HighItemsController.Instance?.PlayEffectEatItems(at);
        }

        item.ResetItem();
        if (t is not (TypeItems.trampoline or TypeItems.roadBonus))
        {
            obj.SetActive(false);
        }

        RunFunctionItem(t, at.X, false);
    }

    /// <summary>True for a hit on a bonus-road segment; trapped while it is sinking.</summary>
    private static bool IsBonusRoadSegment(SceneObject hit, out bool trapped)
    {
        var segment = hit.GetComponent<BonusRoadDown>();
        trapped = segment is not null && segment.GetStatusTrap();
        return segment is not null;
    }

    private static bool IsWalkableGround(SceneObject hit, int terrainLayer)
    {
        var barrier = hit.GetComponent<BarrierInformation>();
        return (barrier is null && terrainLayer >= 0 && hit.Layer == terrainLayer) || barrier is { neverDestroy: true };
    }
}
