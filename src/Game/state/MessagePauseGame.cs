using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>
/// The pause dialog: opening it stops game time; resuming (its button, or the back key while it is open) closes it
/// and starts the resume countdown, which gives game time back when it ends; its home button ends the run where it
/// is, keeping the score and coins without posting them. It lives on the dialog's root.
/// </summary>
public sealed class MessagePauseGame : Component
{
    /// <summary>The countdown shown on resume, and the number template it counts with.</summary>
    public SceneObject? countTimeResume;

    public Template? effectCount;

    /// <summary>The share-video button; without a screen recorder on this platform the dialog has none.</summary>
    public SceneObject? butShareVideo;

    public Label? textSetting;
    public Label? textGoHome;
    public Label? textButUpVideo;
    public Label? textMainMenu;
    public Label? textResume;

    /// <summary>The dialog's title.</summary>
    public Label? textPaused;

    /// <summary>The run so far, shown while paused: its score and its coins.</summary>
    public Label? runScore;

    public Label? runCoins;

    // The back key that opened the dialog must not close it in the same frame, and a dialog already closing
    // must not start a second countdown.
    private bool openedThisFrame;
    private bool closing;

    /// <summary>Called by the pause button once the dialog is shown.</summary>
    public void ShowMessageBox()
    {
        UpdateLanguages();
        if (runScore is not null)
        {
            runScore.Text = MathF.Round(Modules.scorePlayer, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }

        if (runCoins is not null)
        {
            runCoins.Text = Modules.coinPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        Time.TimeScale = 0f;
        openedThisFrame = true;
        closing = false;
    }

    /// <summary>The dialog's texts in the current language (also when the language changes).</summary>
    public void UpdateLanguages()
    {
        var index = Modules.indexLanguage;
        var font = LanguageFonts.Title(index);
        Translate(textSetting, "playSetting");
        Translate(textGoHome, "playGoHome");
        Translate(textButUpVideo, "menuUpVideo");
        Translate(textMainMenu, "mainMenu");
        Translate(textResume, "Resume");
        Translate(textPaused, "playPaused");

        void Translate(Label? label, string entry)
        {
            if (label is not null)
            {
                label.Text = GameContext.Languages.GetText(entry, index);
                label.Font = font;
            }
        }
    }

    /// <summary>Resume: the dialog closes and the countdown starts; game time runs again when it ends.</summary>
    public void ButtonCloseClick()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        var count = countTimeResume?.GetComponent<MessageTimeCount>();
        if (count is null)
        {
            // No countdown in this scene: play goes on at once.
            SceneObject.SetActive(false);
            Time.TimeScale = 1f;
        }
        else
        {
            countTimeResume!.SetActive(true);
            count.effectTimeShow = effectCount ?? count.effectTimeShow;
            count.StartCount();
        }

        Modules.PlayButtonSound(Modules.audioButton);
    }

    /// <summary>Home: the run ends where it is, keeping its score and coins, and the menu is rebuilt.</summary>
    public void ButtonHomeClick()
    {
        if (closing)
        {
            return; // resuming already: the countdown runs
        }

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
        var input = Runtime.Input;
        var resume = input.BackPressed || input.AnyPadPressed(PadButton.Start)
            || Modules.keyBindings.WasPressed(input, Zendorra.Game.runner.RunAction.pause);
        if (!openedThisFrame && resume)
        {
            ButtonCloseClick();
        }

        openedThisFrame = false;
    }
}
