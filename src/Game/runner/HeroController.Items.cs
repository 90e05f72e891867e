using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.runner;

/// <summary>
/// Pickups, the hoverboard and the camera as the runner's moves use them: coins and keys count, the hoverboard
/// rides and breaks, the power-ups end, the camera's lag and pitch follow the flights.
/// </summary>
public sealed partial class HeroController
{
    private readonly List<Collider> clearColliders = [];

    /// <summary>Applies a pickup or booster: a coin or a key counts; the other kinds do nothing yet.</summary>
    [NotBuiltYet("the power-ups and boosters")]
    public void RunFunctionItem(TypeItems codeItem, float pointXItems, bool useBuy)
    {
        _ = pointXItems;
        _ = useBuy;
        switch (codeItem)
        {
            case TypeItems.coin:
                Modules.coinPlayer++;
                break;
            case TypeItems.key:
                Modules.totalKey++;
                break;
            case TypeItems.balloon:
                FlyBalloonItem(pointXItems);
                break;
            case TypeItems.roadBonus or TypeItems.boxBonus:
                EnterBonusRoad(codeItem);
                break;
        }
    }

    /// <summary>Removes the power-up models on a revive.</summary>
    public void ResetItemUse()
    {
        foreach (var slot in ItemSlots)
        {
            Modules.RemoveModelUseItem(SceneObject, slot);
        }

        skisNow = null;
    }

    /// <summary>The name the ridden board is attached under.</summary>
    public const string SkisSlot = "Skis";

    private static readonly string[] ItemSlots = [SkisSlot, "ShoeLeft", "ShoeRight", "Magnet", "Rocket", "Parasol", "Cable"];

    /// <summary>A double tap: the tutorial's last step, and a hoverboard from the stock when one is allowed.</summary>
    public void UseSkis()
    {
        if (Modules.statusGame != StatusGame.play)
        {
            return;
        }

        if (!CheckAniAllowSkis() || Modules.totalSkis <= 0)
        {
            return;
        }

        if (InTutorial && Modules.stepGuide == 4)
        {
            Modules.stepGuide = 5;

            // The head-start step needs its booster button; without one the guide ends with the hoverboard.
            if (Modules.totalHeadStart < 1 || Modules.containButtonBuy is not { ChildCount: > 0 })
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

        Modules.totalSkis--;
        Modules.useSkis = true;
        Modules.SetModelUseItem(SceneObject, idHero, mySkis ?? skisDefault, SkisSlot, true);
        skisNow = SceneObject.FindChild(SkisSlot);
        ResetDown(false, false);
        typeAniRun = Modules.useMagnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis;
        PlayOnce(aniCallSkis, TypeAniRun.callSkis, 1f);
        Invoke(nameof(RemoveSkisItem), Modules.timeUseSkis.X);
    }

    /// <summary>The guide's panel goes once its last words have been read.</summary>
    public void RemoveGuide() => Modules.panelGameGuide?.SetActive(false);

    /// <summary>The hoverboard's time is up.</summary>
    public void RemoveSkisItem()
    {
        if (!Modules.useSkis)
        {
            return;
        }

        Modules.useSkis = false;
        Modules.RemoveModelUseItem(SceneObject, SkisSlot);
        skisNow = null;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal;
        if (CheckAniRunBasic())
        {
            SetReturnRunBasic(false);
        }
    }

    /// <summary>The board breaks instead of a crash: the track around the runner is cleared and the run goes on.</summary>
    public void RebornSkis()
    {
        Play(Modules.audioParColSkis);
        physics?.OverlapSphere(Transform.Position, Modules.rangeReborn * Modules.speedGame, clearColliders);
        for (var i = 0; i < clearColliders.Count; i++)
        {
            var o = clearColliders[i].SceneObject;
            if (o.GetComponent<BarrierInformation>() is { neverDestroy: false, parentBarrier: { } parent })
            {
                parent.SetActive(false);
            }
        }

        clearColliders.Clear();
        LoseHoverboard();
        Modules.distanceEnemy = 2;
        statusHero = StatusHero.run;
    }

    /// <summary>The hoverboard ends as its timer would.</summary>
    private void LoseHoverboard()
    {
        CancelInvoke(nameof(RemoveSkisItem));
        RemoveSkisItem();
    }

    public void RemoveJumperItem(bool fall)
    {
        _ = fall;
        Modules.useJumper = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal;
    }

    public void RemoveRocketItem(bool fall)
    {
        _ = fall;
        Modules.useRocket = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal;
    }

    public void RemoveCableItem(bool fall)
    {
        _ = fall;
        Modules.useCable = false;
        typeAniRun = Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal;
    }

    /// <summary>Whether a power-up's timer panel is running on the HUD: always false, as there are none yet.</summary>
    [NotBuiltYet("the power-up timer panels")]
    private static bool TimerPanelRunning(TypeItems kind)
    {
        _ = kind;
        return false;
    }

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
