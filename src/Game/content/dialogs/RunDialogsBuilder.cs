using Zendorra.Game.state;

namespace Zendorra.Game.content.dialogs;

/// <summary>Lays out the dialogs of a run's end and of the pause over the shells the main page built for them.</summary>
public static class RunDialogsBuilder
{
    public static void Build(PageMainGame page)
    {
        SaveMeDialogBuilder.Build(page.mesSaveMeBox!);
        PauseDialogBuilder.Build(page.mesPauseGame!, page.mesCountTime!);
        BonusFirstDialogBuilder.Build(page.bonusFirstBox!, page);
        BuyKeysDialogBuilder.Build(page.mesNotEnoughKey!, page);
    }
}
