using System.Numerics;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// The power-up operations that the balloon and the bonus road call to take the runner out of whatever it is
/// doing, in the short form they need until the power-ups are built: flags, worn models and the running style.
/// The power-ups' own operations of the same names replace this file.
/// </summary>
public sealed partial class HeroController
{
    /// <summary>The runner goes straight into the lane nearest the pickup.</summary>
    [NotBuiltYet("the power-ups and boosters")]
    public void SetLaneFollowItem(float pointItems)
    {
        var r = MathF.Round(pointItems / moveLeftRight, MidpointRounding.ToEven);
        var lane = r < -1f ? -1 : r > 1f ? 1 : 0;
        numberLaneOld = numberLaneNew = lane;
        var p = new Vector3(lane * moveLeftRight, Transform.Position.Y, 0f);
        SetPosition(p);
        oldPointBefore = p;
    }

    [NotBuiltYet("the power-ups and boosters")]
    public void RemoveEffectItemFly() => Modules.speedAddMoreUse = 1f;

    /// <summary>The style after a flight: the clip follows when the runner is back to running.</summary>
    [NotBuiltYet("the power-ups and boosters")]
    public void SetAniAfterFall() => typeAniRun = Modules.useSkis
        ? (Modules.useMagnet ? TypeAniRun.runSkisMagnet : TypeAniRun.runSkis)
        : (Modules.useMagnet ? TypeAniRun.runMagnet : TypeAniRun.runNormal);

    [NotBuiltYet("the power-ups and boosters")]
    public void RemovePowerItem()
    {
        Modules.usePower = false;
        Modules.RemoveModelUseItem(SceneObject, "ShoeLeft");
        Modules.RemoveModelUseItem(SceneObject, "ShoeRight");
    }

    [NotBuiltYet("the power-ups and boosters")]
    public void RemoveMagnetItem(bool setAni)
    {
        _ = setAni;
        Modules.useMagnet = false;
        Modules.RemoveModelUseItem(SceneObject, "Magnet");
    }

    [NotBuiltYet("the power-ups and boosters")]
    public void RemoveXPointItem()
    {
        if (Modules.useXPoint)
        {
            Modules.xPointPlayer -= Modules.numberXpoint;
        }

        Modules.useXPoint = false;
    }

    [NotBuiltYet("the power-ups and boosters")]
    public void RemoveSkisItem(bool setAni)
    {
        _ = setAni;
        CancelInvoke(nameof(RemoveSkisItem));
        Modules.useSkis = false;
        Modules.RemoveModelUseItem(SceneObject, SkisSlot);
        skisNow = null;
    }

    /// <summary>Closes a power-up's timer panel without its end effect: there are no panels yet.</summary>
    [NotBuiltYet("the power-up timer panels")]
    private static void CloseTimerPanel(TypeItems kind) => _ = kind;
}
