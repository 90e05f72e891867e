using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>The rating dialog's offer after a menu rebuild.</summary>
public sealed partial class PageMainGame
{
    /// <summary>
    /// A second after the menu is rebuilt, from the third launch on and until the player has rated: offers the
    /// rating dialog if the menu is showing with no dialog open, once a session so it never nags after every run.
    /// </summary>
    public void CheckShowRate()
    {
        if (Modules.rateOffered || Modules.clickRate != 0 || Modules.statusGame != StatusGame.menu
            || containUIMenu is not { ActiveInHierarchy: true } || !CheckNoMessageShow() || rateBox is null)
        {
            return;
        }

        Modules.rateOffered = true;
        OpenDialog(rateBox);
    }

    /// <summary>Schedules <see cref="CheckShowRate"/> where the player may be asked.</summary>
    private void ScheduleRateCheck()
    {
        CancelInvoke(nameof(CheckShowRate));
        if (!Modules.autoTapPlay && Modules.totalUseGame > 2 && Modules.clickRate == 0 && !Modules.rateOffered)
        {
            Invoke(nameof(CheckShowRate), 1f);
        }
    }
}
