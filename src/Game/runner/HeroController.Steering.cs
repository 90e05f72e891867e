using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>Sideways motion: lane changes with one buffered command, the bounce back, the tutorial steps.</summary>
public sealed partial class HeroController
{
    /// <summary>Layer of the barrier colliders the bounce back must not be pushed into.</summary>
    public const string BarrierLayerName = "DOZ-Barrier";

    private const float BarrierSearchRadius = 15f;

    /// <summary>
    /// Where a side wall stops a move past an outer lane, in lane spacings from the middle: just short of where the
    /// runner's collider would touch a wall beside the outer lane, so the real wall's contact never follows it.
    /// </summary>
    public const float SideWallReach = 1.38f;

    private readonly List<Collider> nearColliders = [];

    public void MoveLeft(bool checkMoreMove) => MoveSideways(true, checkMoreMove);

    public void MoveRight(bool checkMoreMove) => MoveSideways(false, checkMoreMove);

    private void MoveSideways(bool left, bool checkMoreMove)
    {
        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        if (!doneBackHero || !doneMoveLeftRight)
        {
            if (checkMoreMove)
            {
                addMoreMove = left ? 1 : 2;
            }

            return;
        }

        // From an outer lane the move aims at the wall, whose contact turns it into a bounce; some modes refuse it.
        if ((left ? numberLaneOld < 0 : numberLaneOld > 0)
            && (InTutorial || Modules.useBonus || Modules.useJumper || Modules.useRocket || Modules.useCable))
        {
            return;
        }

        if (InTutorial && Modules.stepGuide == (left ? 0 : 1))
        {
            SetGuideStep(left ? 1 : 2, left ? "playSwipeRight" : "playSwipeUp", left ? 180f : 270f);
        }

        Play(Modules.audioSwipeMove);
        MoveHero(left);

        var normalJump = !doneJumpHero && !Flying;
        if (normalJump || checkFalling)
        {
            return;
        }

        switch (typeAniRun)
        {
            case TypeAniRun.runNormal:
                PlaySide(left ? aniLeftNormal : aniRightNormal, left ? TypeAniRun.moveNormalLeft : TypeAniRun.moveNormalRight);
                break;
            case TypeAniRun.runMagnet:
                PlaySide(left ? aniLeftMagnet : aniRightMagnet, left ? TypeAniRun.moveMagnetLeft : TypeAniRun.moveMagnetRight);
                break;
            case TypeAniRun.runSkis:
                PlaySide(left ? aniLeftSkis : aniRightSkis, left ? TypeAniRun.moveSkisLeft : TypeAniRun.moveSkisRight);
                break;
            case TypeAniRun.runSkisMagnet:
                PlaySide(left ? aniLeftSkisMagnet : aniRightSkisMagnet, left ? TypeAniRun.moveSkisMagnetLeft : TypeAniRun.moveSkisMagnetRight);
                break;
            case TypeAniRun.runRocket:
                PlaySide(left ? aniLeftRocket : aniRightRocket, left ? TypeAniRun.moveRocketLeft : TypeAniRun.moveRocketRight);
                break;
            case TypeAniRun.runRocketMagnet:
                PlaySide(left ? aniLeftRocketMagnet : aniRightRocketMagnet, left ? TypeAniRun.moveRocketMagnetLeft : TypeAniRun.moveRocketMagnetRight);
                break;
            case TypeAniRun.runCable:
                PlaySide(Pick(left ? aniLeftCable : aniRightCable), left ? TypeAniRun.moveCableLeft : TypeAniRun.moveCableRight);
                break;
            case TypeAniRun.runCableMagnet:
                PlaySide(Pick(left ? aniLeftCableMagnet : aniRightCableMagnet), left ? TypeAniRun.moveCableMagnetLeft : TypeAniRun.moveCableMagnetRight);
                break;
        }
    }

    private void PlaySide(string? clip, TypeAniRun type) => PlayOnce(clip, type, 0.75f);

    /// <summary>Starts a lane change by one lane.</summary>
    public void MoveHero(bool moveLeft)
    {
        if (handleJumpSkisWall != 0)
        {
            numberLaneNew = numberLaneOld;
            if ((moveLeft && handleJumpSkisWall == 1) || (!moveLeft && handleJumpSkisWall == 2))
            {
                return; // never into the wall being ridden
            }
        }

        ResetDown(false, false);
        speedMove = numSpeedAct * speedMoveLeftRight;
        ResetCameraFollow();
        oldPointBefore = new Vector3(numberLaneOld * moveLeftRight, Transform.Position.Y, 0f);
        doneMoveLeftRight = false;
        numberLaneNew = numberLaneOld + (moveLeft ? -1 : 1);
        sightCheckMove = numberLaneNew < numberLaneOld ? -1 : 1;
        stopMoveLeftRight = false;
        mesStartMove = true;
        addMoreMove = 0;
    }

    /// <summary>The lateral step of a lane change, every frame.</summary>
    public void RunMoveHero()
    {
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect)
        {
            mesStartMove = false;
        }

        if (stopMoveLeftRight || !mesStartMove)
        {
            return;
        }

        var targetX = numberLaneNew * moveLeftRight;
        if (StepTowardsX(targetX, speedMove * Runtime.Time.DeltaTime, sightCheckMove))
        {
            SetDoneMoveLeftRight();
            return;
        }

        // A move past an outer lane aims at the side wall. Where a piece has no wall, or the runner is above it on
        // a roof, the wall's bounce happens all the same where the wall would touch, so no sequence of moves takes
        // the runner off the track.
        var wallX = SideWallReach * moveLeftRight;
        var x = Transform.Position.X;
        if ((numberLaneNew < -1 && x <= -wallX) || (numberLaneNew > 1 && x >= wallX))
        {
            SetPosition(new Vector3(MathF.Sign(x) * wallX, Transform.Position.Y, 0f));
            HitSideWall(numberLaneNew < 0);
        }
    }

    /// <summary>
    /// The side wall's hit, read as the wall's contact would be: a stumble and the bounce back to the lane. A
    /// move that nothing turned back (a wall ride in progress) is bounced all the same: the wall holds.
    /// </summary>
    private void HitSideWall(bool left)
    {
        typeCollider = left ? TypeCollider.left : TypeCollider.right;
        React(typeCollider, null);
        if (mesStartMove && !stopMoveLeftRight)
        {
            GetCollWhenBack();
            HandleBackHero(1f);
        }
    }

    /// <summary>Arrival in the target lane.</summary>
    public void SetDoneMoveLeftRight()
    {
        handleJumpSkisWall = 0;
        RemoveSpeedSlow();
        mesStartMove = false;
        doneMoveLeftRight = true;
        SetPosition(new Vector3(numberLaneNew * moveLeftRight, Transform.Position.Y, 0f));
        numberLaneOld = numberLaneNew;
        oldPointBefore = Transform.Position;
        SetFallingAfterAction(true, true);
        AutoControlLast();
    }

    /// <summary>Replays the buffered command; a buffered sideways command never steers into a wall.</summary>
    public void AutoControlLast()
    {
        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        switch (addMoreMove)
        {
            case 1 when numberLaneOld != -1:
                MoveLeft(true);
                break;
            case 2 when numberLaneOld != 1:
                MoveRight(true);
                break;
            case 3:
                MoveUp(true);
                break;
            case 4:
                MoveDown(true);
                break;
        }
    }

    /// <summary>Starts a bounce back to the lane centre where the current action began.</summary>
    public void BackHero(float timeMore)
    {
        RemoveForceHero(true);
        numberLaneNew = numberLaneOld;
        speedBack = numSpeedAct * speedMoveBack * timeMore;
        sightCheckBack = oldPointBefore.X < Transform.Position.X ? -1 : 1;
        doneBackHero = false;
        if (Body is { } b)
        {
            b.IsKinematic = false;
            b.UseGravity = false;
            b.Interpolate = true;
        }

        mesStartMove = false;
        mesStartBack = true;
    }

    /// <summary>A bounce that cuts off the lane change in progress, when none is pending.</summary>
    public void HandleBackHero(float timeMore)
    {
        if (doneBackHero)
        {
            BackHero(timeMore);
            doneMoveLeftRight = stopMoveLeftRight = true;
        }
    }

    /// <summary>Takes the barrier colliders near the runner, just before a bounce starts.</summary>
    public void GetCollWhenBack()
    {
        listCollCheck.Clear();
        var layer = Layers.NameToLayer(BarrierLayerName);
        if (layer < 0 || physics is null)
        {
            return;
        }

        physics.OverlapSphere(Transform.Position, BarrierSearchRadius, nearColliders, 1 << layer);
        listCollCheck.AddRange(nearColliders);
        nearColliders.Clear();
    }

    /// <summary>The bounce step, every frame; a bounce pushed into a barrier is a crash out of the scene.</summary>
    public void RunBackHero()
    {
        if (Modules.statusGame == StatusGame.flyScene)
        {
            mesStartBack = false;
            return;
        }

        if (!mesStartBack)
        {
            return;
        }

        // The feet of a runner standing on a roof lie on the roof's top face, inside its bounds by a hair: the point
        // tested is just above them, so only a barrier the bounce really enters counts.
        var p = Transform.Position + new Vector3(0f, 0.05f, 0f);
        for (var i = 0; i < listCollCheck.Count; i++)
        {
            var c = listCollCheck[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.Bounds.Contains(p))
            {
                continue;
            }

            if (Modules.useSkis)
            {
                RebornSkis();
            }
            else
            {
                ColliderWithBarrier(TypeFalling.backScene);
                mesStartBack = false;
            }

            break;
        }

        if (!mesStartBack)
        {
            return;
        }

        if (StepTowardsX(oldPointBefore.X, speedBack * Runtime.Time.DeltaTime, sightCheckBack))
        {
            SetDoneBackHero();
        }
    }

    /// <summary>End of a bounce: back in the lane, a glance over the shoulder, and down onto the track.</summary>
    public void SetDoneBackHero()
    {
        RemoveSpeedSlow();
        handleJumpSkisWall = 0;
        mesStartBack = false;
        doneBackHero = true;
        if (Modules.statusGame is StatusGame.flyScene or StatusGame.bonusEffect || Flying)
        {
            return;
        }

        SetPosition(new Vector3(oldPointBefore.X, Transform.Position.Y, 0f));
        SetRigibodyNormal();
        if (Modules.statusGame == StatusGame.play && typeAniRun == TypeAniRun.runNormal)
        {
            if (GameContext.Random.Range(0, 2) == 0)
            {
                PlayOnce(aniSideLeft, TypeAniRun.seeSideLeft, 1f);
            }
            else
            {
                PlayOnce(aniSideRight, TypeAniRun.seeSideRight, 1f);
            }
        }

        AddForceHero(7f);
    }

    public Vector3 GetOldPoint() => oldPointBefore;

    /// <summary>Moves x towards the target without overshoot; true once it has arrived.</summary>
    private bool StepTowardsX(float targetX, float maxStep, int sight)
    {
        var p = Transform.Position;
        var dx = targetX - p.X;
        var x = MathF.Abs(dx) <= maxStep ? targetX : p.X + MathF.Sign(dx) * maxStep;
        SetPosition(new Vector3(x, p.Y, 0f));
        return (targetX - x) * sight <= 0f;
    }

    /// <summary>Advances the tutorial: new text from the table and the arrow turned (null hides it).</summary>
    private static void SetGuideStep(int step, string entry, float? arrowAngle)
    {
        Modules.stepGuide = step;
        var text = GameContext.Languages.GetText(entry, Modules.indexLanguage);
        var panel = Modules.panelGameGuide;
        if (panel is null)
        {
            return;
        }

        if (Modules.GetChildObject(panel, "TextGuide")?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }

        if (Modules.GetChildObject(panel, "ArrowGuide") is { } arrow)
        {
            if (arrowAngle is { } angle)
            {
                arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
            }
            else
            {
                arrow.SetActive(false);
            }
        }
    }
}
