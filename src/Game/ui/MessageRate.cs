using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The rating dialog. RATE records for good that the player rated (the menu stops asking) and closes; the close
/// button closes and records nothing. No store page is connected on the desktop, so rating ends there.
/// </summary>
public sealed class MessageRate : SmallDialog
{
    protected override (string Title, string Note, string Button) Entries => ("menuRate", "menuNoteRate", "menuButtonRate");

    public void ButtonRateClick()
    {
        Modules.clickRate = 1;
        Modules.SaveRateGame();
        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        Modules.PlayButtonSound(Modules.audioButton);
    }
}
