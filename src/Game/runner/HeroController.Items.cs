using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// What pickups and boosters do to the runner: the stock they add to, the power-ups with the models the runner
/// wears, their running styles, flights and timer panels, how each ends, and the hoverboard's ride and break.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>The body code that picks where worn models go on this character.</summary>
    public string codeBody = "N01";

    /// <summary>The hoverboard model hidden during a flight.</summary>
    public SceneObject? skisHide;

    private readonly List<Collider> clearColliders = [];

    /// <summary>
    /// Applies a pickup taken at x = <paramref name="pointXItems"/> or a booster used from the stock
    /// (<paramref name="useBuy"/>). Every stock total a pickup adds to is saved at once, so quitting mid-run
    /// keeps it.
    /// </summary>
    public void RunFunctionItem(TypeItems codeItem, float pointXItems, bool useBuy)
    {
        if (!useBuy)
        {
            RunTally.Taken(codeItem);
        }

        var runner = SceneObject;
        switch (codeItem)
        {
            case TypeItems.coin:
                Modules.coinPlayer++;
                Modules.UpdateCoinText();
                break;
            case TypeItems.key:
                Modules.totalKey++;
                Modules.SaveKey();
                break;
            case TypeItems.sneaker:
                RemoveSpeedSlow();
                if (!Modules.usePower)
                {
                    Modules.SetModelUseItem(runner, codeBody, Modules.itemShoeLeft, "ShoeLeft", true);
                    Modules.SetModelUseItem(runner, codeBody, Modules.itemShoeRight, "ShoeRight", true);
                }

                Modules.usePower = true;
                Modules.SetPanelShowItem(TypeItems.sneaker, Icon(1));
                break;
            case TypeItems.magnet:
                RemoveSpeedSlow();
                if (!Modules.useMagnet)
                {
                    Modules.SetModelUseItem(runner, codeBody, Modules.itemMagnet, "Magnet", true);
                }

                Modules.useMagnet = true;
                Modules.SetPanelShowItem(TypeItems.magnet, Icon(2));
                SetAniAddMagnet();
                break;
            case TypeItems.jetpack:
                if (!Modules.useRocket)
                {
                    Modules.SetModelUseItem(runner, codeBody, Modules.itemRocket, "Rocket", true);
                }

                SetLaneFollowItem(pointXItems);
                Modules.distanceEnemy = 2;
                Modules.useRocket = true;
                Modules.SetPanelShowItem(TypeItems.jetpack, Icon(3));
                CreateEffectItemFly(1f);
                SetAniAddRocket();
                JumpHero();
                break;
            case TypeItems.trampoline:
                SetLaneFollowItem(pointXItems);
                Modules.distanceEnemy = 2;
                Modules.useJumper = true;
                CreateEffectItemFly(0.75f);
                SetAniAddJumper();
                JumpHero();
                break;
            case TypeItems.xpoint:
                RemoveSpeedSlow();
                if (!Modules.useXPoint)
                {
                    Modules.numberXpoint = Modules.xPointPlayer;
                    Modules.xPointPlayer += Modules.numberXpoint;
                    ShowAddPoint(Modules.numberXpoint);
                }

                Modules.useXPoint = true;
                Modules.SetPanelShowItem(TypeItems.xpoint, Icon(4));
                break;
            case TypeItems.hoverboard:
                Modules.totalSkis = Math.Min(Modules.totalSkis + 1, Modules.maxHoverboard);
                Modules.SaveSkis();
                break;
            case TypeItems.scoreBooster when useBuy:
                Modules.xPointPlayer++;
                ShowAddPoint(1);
                break;
            case TypeItems.scoreBooster:
                Modules.totalScoreBooster = Math.Min(Modules.totalScoreBooster + 1, Modules.maxScorebooster);
                Modules.SaveScoreBooster();
                break;
            case TypeItems.headStart:
                Modules.totalHeadStart = Math.Min(Modules.totalHeadStart + 1, Modules.maxHeadstart);
                Modules.SaveHeadStart();
                break;
            case TypeItems.mysteryBox:
                Modules.totalMysteryBox++;
                break;
            case TypeItems.hoverbike:
                if (!Modules.useCable)
                {
                    Modules.SetModelUseItem(runner, codeBody, Modules.itemCable, "Cable", true);
                }

                SetLaneFollowItem(pointXItems);
                Modules.distanceEnemy = 2;
                Modules.useCable = true;
                Modules.SetPanelShowItem(TypeItems.hoverbike, Icon(5));
                CreateEffectItemFly(1f);
                SetAniAddCable();
                JumpHero();
                break;
            case TypeItems.balloon:
                FlyBalloonItem(pointXItems);
                break;
            case TypeItems.missions:
                CountMissionItem();
                break;
            case TypeItems.challenge:
                CountChallengeLetter();
                break;
            case TypeItems.roadBonus or TypeItems.boxBonus:
                EnterBonusRoad(codeItem);
                break;
        }
    }

    private static Sprite? Icon(int index) => index < Modules.listIconItem.Count ? Modules.listIconItem[index] : null;

    /// <summary>A "+n" over the HUD's multiplier for 0.3 s, after which the multiplier shows the new value.</summary>
    private void ShowAddPoint(int pointAdd)
    {
        Modules.ShowPanelEffectAddPoint(pointAdd, Vector2.Zero, Modules.containEffectAddPoint, 0.3f);
        Invoke(nameof(UpdateXPoint), 0.3f);
    }

    public void UpdateXPoint() => Modules.UpdateXPointText();

    /// <summary>The runner goes straight into the lane nearest the pickup: flights start from a lane centre.</summary>
    public void SetLaneFollowItem(float pointItems)
    {
        var r = MathF.Round(pointItems, MidpointRounding.ToEven);
        var lane = r < -1f ? -1 : r > 1f ? 1 : 0;
        numberLaneOld = numberLaneNew = lane;
        var p = new Vector3(lane * moveLeftRight, Transform.Position.Y, 0f);
        SetPosition(p);
        oldPointBefore = p;
    }

    /// <summary>A flight streams the track faster, shows the speed lines and widens the runner's catch for coins.</summary>
    public void CreateEffectItemFly(float speedMore)
    {
        Modules.speedAddMoreUse = Modules.speedAddUseRocket * speedMore;
        if (Modules.parSpeedFly is { } lines)
        {
            lines.SetActive(true);
            lines.GetComponent<ParticleEffect>()?.Play();
        }

        SetColliderWidth(2f * originScaleX);
    }

    public void RemoveEffectItemFly()
    {
        Modules.speedAddMoreUse = 1f;
        Modules.parSpeedFly?.GetComponent<ParticleEffect>()?.Stop();
        SetColliderWidth(originScaleX);
    }

    private void SetColliderWidth(float x)
    {
        if (myCollider is not null)
        {
            var s = myCollider.Transform.LocalScale;
            myCollider.Transform.LocalScale = new Vector3(x, s.Y, s.Z);
        }
    }

    /// <summary>Closes every timer panel of the power-up with its end effect.</summary>
    public void RemoveProgress(TypeItems codeItem)
    {
        var holder = Modules.containMesItems;
        for (var i = 0; holder is not null && i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GetComponent<PanelShowUseItem>() is { } panel && panel.codeItemNow == codeItem)
            {
                panel.RemovePanel(true);
            }
        }
    }

    // ---- running styles ----

    private void PlayStyle(TypeAniRun style)
    {
        typeAniRun = style;
        if (CheckAniRunBasic())
        {
            // only a running clip is swapped; a jump or a roll plays on and hands over to the new style
            PlayRunClip(RunClipOf(style), style);
        }
    }

    private string? RunClipOf(TypeAniRun style) => style switch
    {
        TypeAniRun.runNormal => aniRunNormal,
        TypeAniRun.runMagnet => aniRunMagnet,
        TypeAniRun.runSkis => aniRunSkis,
        TypeAniRun.runSkisMagnet => aniRunSkisMagnet,
        TypeAniRun.runRocket => aniRunRocket,
        TypeAniRun.runRocketMagnet => aniRunRocketMagnet,
        TypeAniRun.runCable => aniRunCable,
        TypeAniRun.runCableMagnet => aniRunCableMagnet,
        TypeAniRun.runJumper => aniRunJumper,
        _ => null,
    };

    public void SetAniAddMagnet()
    {
        var to = typeAniRun switch
        {
            TypeAniRun.runNormal => TypeAniRun.runMagnet,
            TypeAniRun.runSkis => TypeAniRun.runSkisMagnet,
            TypeAniRun.runRocket => TypeAniRun.runRocketMagnet,
            TypeAniRun.runCable => TypeAniRun.runCableMagnet,
            _ => typeAniRun,
        };
        if (to != typeAniRun)
        {
            PlayStyle(to);
        }

        ResetDown(false, false);
    }

    public void SetAniRemoveMagnet()
    {
        var to = typeAniRun switch
        {
            TypeAniRun.runMagnet => TypeAniRun.runNormal,
            TypeAniRun.runSkisMagnet => TypeAniRun.runSkis,
            TypeAniRun.runRocketMagnet => TypeAniRun.runRocket,
            TypeAniRun.runCableMagnet => TypeAniRun.runCable,
            _ => typeAniRun,
        };
        if (to != typeAniRun)
        {
            PlayStyle(to);
        }

        ResetDown(false, false);
    }

    public void SetAniRemoveSkis()
    {
        var to = typeAniRun switch
        {
            TypeAniRun.runSkisMagnet => TypeAniRun.runMagnet,
            TypeAniRun.runSkis => TypeAniRun.runNormal,
            _ => typeAniRun,
        };
        if (to != typeAniRun)
        {
            PlayStyle(to);
        }

        ResetDown(false, false);
    }

    public void SetAniAddRocket()
    {
        RemoveProgress(TypeItems.hoverbike);
        HideSkis();
        if (Modules.useCable)
        {
            Modules.useCable = false;
            Modules.RemoveModelUseItem(SceneObject, "Cable");
        }

        Modules.useJumper = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runRocketMagnet : TypeAniRun.runRocket;
        PlayRunClip(RunClipOf(typeAniRun), typeAniRun);
    }

    public void SetAniAddCable()
    {
        RemoveProgress(TypeItems.jetpack);
        HideSkis();
        if (Modules.useRocket)
        {
            Modules.useRocket = false;
            Modules.RemoveModelUseItem(SceneObject, "Rocket");
        }

        Modules.useJumper = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runCableMagnet : TypeAniRun.runCable;
        PlayRunClip(RunClipOf(typeAniRun), typeAniRun);
    }

    public void SetAniAddJumper()
    {
        RemoveProgress(TypeItems.jetpack);
        RemoveProgress(TypeItems.hoverbike);
        HideSkis();
        if (Modules.useCable)
        {
            RemoveCableItem(false);
        }

        if (Modules.useRocket)
        {
            RemoveRocketItem(false);
        }

        typeAniRun = TypeAniRun.runJumper;
        PlayOnce(aniRunJumper, TypeAniRun.runJumper, 1f);
        ResetDown(false, false);
    }

    /// <summary>The fall after a flight: the flight's own falling clip, then the style the runner lands in.</summary>
    public void SetAniRemoveJumperRocketCable()
    {
        if (!string.IsNullOrEmpty(aniFallRocket) && typeAniRun is TypeAniRun.runRocket or TypeAniRun.runRocketMagnet)
        {
            PlayOnce(aniFallRocket, TypeAniRun.fallRocket, 1f);
        }
        else if (!string.IsNullOrEmpty(aniFallJumper) && typeAniRun == TypeAniRun.runJumper)
        {
            PlayOnce(aniFallJumper, TypeAniRun.fallJumper, 1f);
        }
        else if (!string.IsNullOrEmpty(aniFallCable) && typeAniRun is TypeAniRun.runCable or TypeAniRun.runCableMagnet)
        {
            PlayOnce(aniFallCable, TypeAniRun.fallCable, 1f);
        }

        SetAniAfterFall();
    }

    /// <summary>The style after a flight: the clip follows when the runner is back to running.</summary>
    public void SetAniAfterFall() => typeAniRun = Modules.useSkis
        ? (Modules.useMagnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis)
        : (Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal);

    private void HideSkis()
    {
        if (Modules.HideModelUseItem(SceneObject, SkisSlot) is { } board)
        {
            skisHide = board;
        }
    }

    // ---- end operations ----

    public void RemovePowerItem()
    {
        Modules.usePower = false;
        Modules.RemoveModelUseItem(SceneObject, "ShoeLeft");
        Modules.RemoveModelUseItem(SceneObject, "ShoeRight");
    }

    public void RemoveMagnetItem(bool setAni)
    {
        Modules.useMagnet = false;
        Modules.RemoveModelUseItem(SceneObject, "Magnet");
        if (setAni)
        {
            SetAniRemoveMagnet();
        }
    }

    public void RemoveXPointItem()
    {
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            Modules.UpdateXPointText();
        }

        Modules.useXPoint = false;
    }

    public void RemoveSkisItem(bool setAni)
    {
        Modules.useSkis = false;
        Modules.RemoveModelUseItem(SceneObject, SkisSlot);
        skisNow = null;
        skisHide = null;
        if (setAni)
        {
            SetAniRemoveSkis();
        }
    }

    public void RemoveRocketItem(bool setAni)
    {
        Modules.useRocket = false;
        Modules.RemoveModelUseItem(SceneObject, "Rocket");
        if (setAni)
        {
            SetAniRemoveJumperRocketCable();
        }

        RemoveEffectItemFly();
    }

    public void RemoveCableItem(bool setAni)
    {
        Modules.useCable = false;
        Modules.RemoveModelUseItem(SceneObject, "Cable");
        if (setAni)
        {
            SetAniRemoveJumperRocketCable();
        }

        RemoveEffectItemFly();
    }

    public void RemoveJumperItem(bool setAni)
    {
        Modules.useJumper = false;
        if (setAni)
        {
            SetAniRemoveJumperRocketCable();
        }

        RemoveEffectItemFly();
    }

    /// <summary>On a revive: the worn models go and a running double multiplier is taken back.</summary>
    public void ResetItemUse()
    {
        foreach (var slot in ItemSlots)
        {
            Modules.RemoveModelUseItem(SceneObject, slot);
        }

        skisNow = null;
        skisHide = null;
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
            Modules.UpdateXPointText();
        }

        RemoveEffectItemFly();
    }

    /// <summary>The name the ridden board is attached under.</summary>
    public const string SkisSlot = "Skis";

    private static readonly string[] ItemSlots = [SkisSlot, "ShoeLeft", "ShoeRight", "Magnet", "Rocket", "Parasol", "Cable"];

    // ---- missions, challenge letters, balloon and bonus road ----

    /// <summary>A mission item: counted once; the mission's reward when the count is reached, else its panel.</summary>
    private static void CountMissionItem()
    {
        Modules.runItemMissions++;
        if (Modules.runItemMissions == Modules.totalItemMissions)
        {
            // the completion and its reward reach the disk in one write
            using (Modules.SaveTogether())
            {
                Modules.newMissions = false;
                Modules.dataMissionsOld = Modules.dataMissionsUse;
                Modules.SaveDataMissionsOld();
                Modules.dataMissionsUse = "";
                Modules.SaveDataMissions();
                Modules.BonusMissionsChallenge(Modules.indexBonusMissions, "", Modules.totalBonusMissions);
            }

            Modules.panelMissions?.SetActive(false);
            RunTally.MissionDone();
        }
        else if (Modules.dataMissionsUse.Length > 0)
        {
            Modules.UpdateValueMissions();
            Modules.panelMissions?.SetActive(true);
        }
    }

    /// <summary>A challenge letter counts only when it is the next one due; the last one wins the reward.</summary>
    private void CountChallengeLetter()
    {
        if (indexChallenge != Modules.listTextColect.Count)
        {
            return;
        }

        Modules.listTextColect.Add(valueChallenge);
        if (Modules.listTextColect.Count == Modules.listTextRequire.Count)
        {
            using (Modules.SaveTogether())
            {
                Modules.newChallenge = false;
                Modules.dataChallengeOld = Modules.dataChallengeUse;
                Modules.SaveDataChallengeOld();
                Modules.dataChallengeUse = "";
                Modules.SaveDataChallenge();
                Modules.BonusMissionsChallenge(Modules.indexBonusChallenge, "", Modules.totalBonusChallenge);
            }

            Modules.panelChallenge?.SetActive(false);
        }
        else if (Modules.dataChallengeUse.Length > 0)
        {
            Modules.UpdateValueChallenge();
            Modules.panelChallenge?.SetActive(true);
            Invoke(nameof(AudoHideChallenge), 2f);
        }
    }

    public void AudoHideChallenge() => Modules.panelChallenge?.SetActive(false);

    /// <summary>The balloon the runner takes hold of: a copy of the pickup, hanging on the runner, that touches nothing.</summary>
    private SceneObject? CarryBalloon(SceneObject pickup)
    {
        if (pickup.Template is not { } model)
        {
            return null;
        }

        var copy = model.Instantiate(Runtime, SceneObject, pickup.Transform.Position, pickup.Transform.Rotation);
        foreach (var c in copy.GetComponentsInChildren<Collider>())
        {
            c.Enabled = false;
        }

        return copy;
    }

    // ---- the hoverboard ----

    /// <summary>A double tap: the tutorial's last step, and a hoverboard from the stock when one is allowed.</summary>
    public void UseSkis()
    {
        if (Modules.statusGame != StatusGame.play || Modules.useBonus || !CheckAniAllowSkis() || Modules.totalSkis < 1)
        {
            return;
        }

        if (InTutorial && Modules.stepGuide == 4)
        {
            Modules.stepGuide = 5;

            if (Modules.totalHeadStart >= 1)
            {
                // the last step: the head-start button, free for it whatever is overhead
                Modules.SetAllowHoverbike(true);
                SetGuideStep(5, "playUseHoverbike", null);
                if (Modules.GetChildObject(Modules.panelGameGuide, "IconItemBuy")?.GetComponent<Image>() is { } icon)
                {
                    icon.Sprite = Modules.iconHeadStart ?? icon.Sprite;
                    icon.Enabled = true;
                }
            }
            else
            {
                SetGuideStep(5, "playBeginMove", null);
                Modules.gameGuide = "NO";
                Modules.SaveGameGuide();
                Invoke(nameof(RemoveGuide), 1f);
            }
        }

        if (InTutorial && Modules.stepGuide != 5)
        {
            return; // during the guide the board comes only at its own step
        }

        Play(Modules.audioUpSkis);
        Modules.SetPanelShowItem(TypeItems.hoverboard, Icon(0));
        Modules.useSkis = true;
        Modules.totalSkis--;
        Modules.SaveSkis();
        skisNow = Modules.SetModelUseItem(SceneObject, codeBody, mySkis ?? skisDefault, SkisSlot, true);
        typeAniRun = typeAniRun switch
        {
            TypeAniRun.runMagnet => TypeAniRun.runSkisMagnet,
            TypeAniRun.runNormal => TypeAniRun.runSkis,
            _ => typeAniRun,
        };
        ResetDown(false, false);
        PlayOnce(aniCallSkis, TypeAniRun.callSkis, 1f);
        if (!Modules.FindPanelExists(TypeItems.hoverboard))
        {
            // without the HUD's timer panels (a bare test scene) the board lasts its shortest time
            Invoke(nameof(EndSkisWithoutPanel), Modules.GetTimeItemUse(TypeItems.hoverboard).X);
        }
    }

    public void EndSkisWithoutPanel()
    {
        if (Modules.useSkis)
        {
            RemoveSkisItem(true);
        }
    }

    /// <summary>The guide's panel goes once its last words have been read.</summary>
    public void RemoveGuide() => Modules.panelGameGuide?.SetActive(false);

    /// <summary>The board breaks instead of a crash: the track around the runner is cleared and the run goes on.</summary>
    public void RebornSkis()
    {
        RunTally.BoardCrash();
        Play(Modules.audioParColSkis);
        if (Modules.parSkisCollider is { } sparks)
        {
            sparks.SetActive(true);
            sparks.GetComponent<ParticleEffect>()?.Play();
        }

        physics?.OverlapSphere(Transform.Position, Modules.rangeReborn * Modules.speedGame, clearColliders);
        for (var i = 0; i < clearColliders.Count; i++)
        {
            var o = clearColliders[i].SceneObject;
            if (o.GetComponent<BarrierInformation>() is { neverDestroy: false, parentBarrier: { } parent })
            {
                parent.GetComponent<BarrierController>()?.ResetBarrier();
                parent.SetActive(false);
            }

            if (o.GetComponent<ItemInformation>() is { } item && item.typeItem is not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner))
            {
                item.ResetItem();
                o.SetActive(false);
            }
        }

        clearColliders.Clear();
        LoseHoverboard();
        Modules.distanceEnemy = 2;
        statusHero = StatusHero.run;
    }

    /// <summary>The hoverboard ends as its timer would: its panel closes, and 0.3 s later the board goes.</summary>
    private void LoseHoverboard()
    {
        if (Modules.FindPanelExists(TypeItems.hoverboard))
        {
            RemoveProgress(TypeItems.hoverboard);
            return;
        }

        CancelInvoke(nameof(EndSkisWithoutPanel));
        RemoveSkisItem(true);
    }

    /// <summary>Whether a power-up's timer panel is on the HUD (the jetpack and the hoverbike hang at the top until theirs goes).</summary>
    private static bool TimerPanelRunning(TypeItems kind) => Modules.FindPanelExists(kind);

    private void SetCameraLag(float lag)
    {
        if (Camera is { } c)
        {
            c.timeFollow = lag;
        }
    }

    /// <summary>During a flight's rise the camera's pitch comes down towards level.</summary>
    private void TiltCameraDown(float degrees)
    {
        if (Camera is not { } c)
        {
            return;
        }

        var e = c.Transform.LocalEulerAngles;
        var x = e.X > 180f ? e.X - 360f : e.X;
        c.Transform.LocalEulerAngles = new Vector3(MathF.Max(0f, x - degrees), e.Y, e.Z);
    }
}
