using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The share dialog, offered while the reward character is not owned. SHARE NOW composes the share text (no social
/// network is connected here, so it goes to the log) and closes; the close button only closes.
/// </summary>
public sealed class MessageShareFB : SmallDialog
{
    protected override (string Title, string Note, string Button) Entries => ("menuShare", "menuNoteShare", "menuButtonShare");

    public void ButtonShareClick()
    {
        Modules.ClickShareFB();
        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        Modules.PlayButtonSound(Modules.audioButton);
    }
}
