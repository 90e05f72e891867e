using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// The pause dialog: opening it stops game time; its back button, or the back key while it is open, closes it
/// and starts the resume countdown, which gives game time back when it ends; its home button ends the run. It
/// lives on the dialog's root.
/// </summary>
public sealed class MessagePauseGame : Component
{
    /// <summary>The countdown shown on resume.</summary>
    public SceneObject? countTimeResume;

    // The back key that opened the dialog must not close it in the same frame.
    private bool openedThisFrame;

    /// <summary>Called by the pause button once the dialog is shown.</summary>
    public void ShowMessageBox()
    {
        Time.TimeScale = 0f;
        openedThisFrame = true;
    }

    /// <summary>Resume: the dialog closes and the countdown starts; time runs again when it ends.</summary>
    public void ButtonCloseClick()
    {
        SceneObject.SetActive(false);
        var count = countTimeResume?.GetComponent<MessageTimeCount>();
        if (count is null)
        {
            Time.TimeScale = 1f;
            return;
        }

        countTimeResume!.SetActive(true);
        count.StartCount();
    }

    /// <summary>Home: the run ends where it is, keeping its score and coins, and the menu is rebuilt.</summary>
    public void ButtonHomeClick()
    {
        Time.TimeScale = 1f;
        using (Modules.SaveTogether())
        {
            Modules.UpdateIndexRunTerrain();
            if (Modules.scorePlayer > Modules.totalScore)
            {
                Modules.totalScore = Modules.scorePlayer;
                Modules.SaveScore();
            }

            Modules.totalCoin += Modules.coinPlayer;
            Modules.SaveCoin();
        }

        SceneObject.SetActive(false);
        Modules.autoTapPlay = false;
        PageMainGame.Find()?.ResetGame();
        GameContext.ReportState("功能界面", 2);
    }

    protected override void Update()
    {
        if (!openedThisFrame && Runtime.Input.BackPressed)
        {
            Modules.PlayButtonSound(Modules.audioButton);
            ButtonCloseClick();
        }

        openedThisFrame = false;
    }
}
