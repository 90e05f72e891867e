using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>The online match's result dialog: the result, the win-count reward, and its one button back to the menu.</summary>
public sealed class MessageResultOnline : Component
{
    public Label? textButOkay;
    public Label? textResult;
    public Label? textTitle;
    public Label? textBonus;

    public void ShowMessageBox() => UpdateLanguages();

    /// <summary>Opens with the result's words and, after a win that reached a milestone, its title and coins.</summary>
    public void ShowMessageBox(bool win, string title, int bonus)
    {
        UpdateLanguages();
        if (textResult is not null)
        {
            textResult.Text = GameContext.Languages.GetText(win ? "playYouWin" : "playYouLose", Modules.indexLanguage);
            textResult.Color = win ? new Color(0.3f, 1f, 0.3f) : new Color(1f, 0.3f, 0.3f);
        }

        var rewarded = win && bonus >= 1 && title.Length > 0;
        textTitle?.SceneObject.SetActive(rewarded);
        textBonus?.SceneObject.SetActive(rewarded);
        if (rewarded)
        {
            textTitle!.Text = title;
            textBonus!.Text = "+" + bonus.ToString(CultureInfo.InvariantCulture) + " " + GameContext.Languages.GetText("playCoins", Modules.indexLanguage);
        }
    }

    public void UpdateLanguages()
    {
        if (textButOkay is not null)
        {
            textButOkay.Font = LanguageFonts.Title(Modules.indexLanguage);
            textButOkay.Text = GameContext.Languages.GetText("playBonusButton", Modules.indexLanguage);
        }
    }

    /// <summary>Commits the match (resume point, best score, the run's coins) and goes back to the menu.</summary>
    public void ButtonOkayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        using (Modules.SaveTogether())
        {
            Modules.UpdateIndexRunTerrain();
            if (Modules.totalScore < Modules.scorePlayer)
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
    }

    // After every frame routine: the main page has seen this dialog open and leaves the key to it.
    protected override void LateUpdate()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonOkayClick();
        }
    }
}
