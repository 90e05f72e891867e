using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// The bonus road: the entry launches the runner up behind a full-screen backdrop, the track is swapped for the
/// bonus road while it is hidden there, and it drops onto the road once the streamer has laid it. On the road a
/// fall, a crash or a reward box switches back the same way, and the runner drops onto the normal track again.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>The backdrop's state in which it covers the whole picture.</summary>
    public const string BackdropCoverState = "BGEffectBonusRoadShow";

    /// <summary>The runner is hidden behind the backdrop while the bonus road is laid.</summary>
    public bool hideMeshBonus;

    /// <summary>Seconds between two looks at the backdrop while leaving the bonus road.</summary>
    public const float BackdropPoll = 0.1f;

    /// <summary>Where the camera looks down on the bonus road while it is laid, and its angles.</summary>
    public static readonly Vector3 BonusShotPoint = new(0f, 19.5f, -5.5f);

    public static readonly Vector3 BonusShotAngle = new(25f, 0f, 0f);

    /// <summary>The bonus road's entry (<c>roadBonus</c>) and its reward boxes (<c>boxBonus</c>).</summary>
    public void EnterBonusRoad(TypeItems codeItem)
    {
        if (codeItem == TypeItems.boxBonus)
        {
            EatBonusBox();
            return;
        }

        if (codeItem != TypeItems.roadBonus || Modules.useBonus)
        {
            return;
        }

        SetLaneFollowItem(Transform.Position.X);
        Modules.distanceEnemy = 2;
        Modules.useBonus = true;
        Modules.SetAllowHoverbike(false);
        Modules.statusGame = StatusGame.bonusEffect;
        Modules.runAffterDownBonus = false;
        SetAniAddBonus();
        JumpHero();
    }

    /// <summary>Every power-up ends at once, without its end clip, and the runner runs the bonus road's way.</summary>
    public void SetAniAddBonus()
    {
        foreach (var kind in BonusEndsPanels)
        {
            CloseTimerPanel(kind);
        }

        if (Modules.useSkis)
        {
            RemoveSkisItem(false);
        }

        if (Modules.usePower)
        {
            RemovePowerItem();
        }

        if (Modules.useMagnet)
        {
            RemoveMagnetItem(false);
        }

        if (Modules.useXPoint)
        {
            RemoveXPointItem();
        }

        if (Modules.useCable)
        {
            RemoveCableItem(false);
        }

        if (Modules.useRocket)
        {
            RemoveRocketItem(false);
        }

        typeAniRun = TypeAniRun.runNormal;
        CallAniNew(aniRunBonus, TypeAniRun.runBonus, false, 1f, 0f, -1f);
    }

    private static readonly TypeItems[] BonusEndsPanels =
        [TypeItems.hoverboard, TypeItems.sneaker, TypeItems.magnet, TypeItems.xpoint, TypeItems.jetpack, TypeItems.hoverbike];

    /// <summary>
    /// The top of the rise into the bonus road, every frame while the runner hangs there. Waits for the backdrop
    /// to cover the picture, lays the bonus road behind it, and once the streamer has it in place lets the runner
    /// drop onto it. True while the runner is held at the top; false when it may hang and fall as after a jump.
    /// </summary>
    private bool ReachBonusRoad()
    {
        if (Modules.startBonusRoad)
        {
            Modules.statusGame = StatusGame.play;
            Modules.startBonusRoad = false;
            hideMeshBonus = false;
            mesStartMove = mesStartBack = false;
            doneMoveLeftRight = doneBackHero = true;
            SetShadowShown(true);
            SetChildrenShown(true);
            SetAniFalling();
            ResetCameraFollow();
            return false;
        }

        if (!hideMeshBonus && BackdropCovers())
        {
            hideMeshBonus = true;
            SetShadowShown(false);
            SetChildrenShown(false);
            numberLaneOld = numberLaneNew = 0;
            SetPosition(new Vector3(0f, Transform.Position.Y, 0f));
            oldPointBefore = Transform.Position;
            FindEnemy()?.HideMesh();
            if (Track is not { } track || !track.SetBonusScene())
            {
                // No bonus road to lay: the runner comes back down onto the track it left.
                Modules.useBonus = false;
                Modules.SetAllowHoverbike(true);
                Modules.startBonusRoad = true;
                Modules.panelBGEffectBonus?.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
                return true;
            }

            Camera?.SetPointAngle(BonusShotPoint, BonusShotAngle, Modules.timeShowChest, 1f);
            if (Camera is { } c)
            {
                Modules.PlayAudioClipLoop(Modules.audioRoadBonus, c.SceneObject);
            }

            Modules.panelBGEffectBonus?.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        }

        var p = Transform.Position;
        SetPosition(new Vector3(p.X, jumpBonusHeight, 0f));
        return true;
    }

    /// <summary>
    /// Leaves the bonus road: 0 after a fall off it, 1 after a crash on it, anything else after a reward box. The
    /// backdrop covers the switch back; the run goes on and the crash counts for nothing.
    /// </summary>
    public void SetDownBonusRoad(int typeAni)
    {
        if (Modules.statusGame == StatusGame.bonusEffect)
        {
            return;
        }

        overBonusRoad = true;
        Modules.statusGame = StatusGame.bonusEffect;
        switch (typeAni)
        {
            case 0:
                SetAniFalling();
                break;
            case 1:
                CallAniNew(aniDieBack, TypeAniRun.dieBack, false, 1f, 0f, -1f);
                break;
            default:
                CallAniNew(aniIdleMenu, TypeAniRun.idleMenu, true, 1f, 0f, 1f);
                break;
        }

        if (Modules.panelBGEffectBonus is { } panel)
        {
            panel.SetActive(true);
            panel.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
        }

        Invoke(nameof(CheckEffectBonusDone), BackdropPoll);
    }

    /// <summary>Once the backdrop covers the picture: the normal track is laid again and the runner drops onto it.</summary>
    public void CheckEffectBonusDone()
    {
        if (!BackdropCovers())
        {
            Invoke(nameof(CheckEffectBonusDone), BackdropPoll);
            return;
        }

        RemoveSpeedSlow();
        Modules.useBonus = false;
        Modules.SetAllowHoverbike(true);

        numberLaneOld = numberLaneNew = 0;
        SetPosition(new Vector3(0f, jumpCableHeight, 0f));
        oldPointBefore = Transform.Position;
        mesStartMove = mesStartJump = mesStartBack = false;
        doneMoveLeftRight = doneBackHero = true;
        doneJumpHero = false;
        checkFalling = true;
        SetAniFalling();
        SetRigibodyNormal();
        AddForceHero(7f);

        if (Modules.distanceEnemy <= 1)
        {
            FindEnemy()?.ShowMesh();
            Invoke(nameof(UpdateFarEnemy), Modules.timeFarEnemy);
        }

        ResetCameraFollow();
        Track?.SetNewScene(-1);
        Modules.runAffterDownBonus = true;
        if (Camera is { } c)
        {
            Modules.PlayAudioClipLoop(Modules.audioBackgrond, c.SceneObject);
        }

        Modules.panelBGEffectBonus?.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        Modules.statusGame = StatusGame.play;
        overBonusRoad = false;
    }

    /// <summary>A reward box at the end of the bonus road: one of four rewards, drawn, and the road is left.</summary>
    private void EatBonusBox()
    {
        if (!Modules.useBonus)
        {
            return;
        }

        Play(Modules.audioEatBonusBox);
        var (kind, amount) = BonusBoxReward(GameContext.Random.Range(1, 5));
        Modules.BonusMissionsChallenge(kind, "", amount);
        SetDownBonusRoad(2);
    }

    /// <summary>The reward kind (1 keys, 2 hoverboards, 3 head starts, 4 score boosters) and amount of a box's draw.</summary>
    public static (int Kind, int Amount) BonusBoxReward(int draw) => draw switch
    {
        1 => (1, 15),
        2 => (2, 15),
        3 => (3, 10),
        _ => (4, 7),
    };

    /// <summary>True when the backdrop is in its covering state (a missing backdrop covers nothing, and waits for nothing).</summary>
    private static bool BackdropCovers()
    {
        if (Modules.panelBGEffectBonus is not { } panel)
        {
            return true;
        }

        return panel.ActiveInHierarchy && panel.GetComponent<Animator>() is { } animator
            ? animator.IsInState(BackdropCoverState)
            : panel.ActiveInHierarchy;
    }

    /// <summary>The runner's own parts (its model, collider and what it carries) shown or hidden.</summary>
    private void SetChildrenShown(bool shown)
    {
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SetActive(shown);
        }
    }

    private void SetShadowShown(bool shown) => GetComponent<ShadowFixed>()?.SetActiveShadow(shown);

    /// <summary>Closes a power-up's timer panel without its end effect: the bonus road ends the power-up itself.</summary>
    private static void CloseTimerPanel(TypeItems kind) => Modules.FindPanel(kind)?.RemovePanel(false);
}
