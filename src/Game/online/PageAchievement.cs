using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The leaderboard page: it opens with the run's figures and has two ways back to the main page.
/// </summary>
public class PageAchievement : Component
{
    /// <summary>The figures the page opened with: the run's after a run, the totals otherwise.</summary>
    public float scoreShown;

    public int coinShown;

    /// <summary>The score figure and the coin figure (counted up), the best score, the totals and the caption.</summary>
    public Label? textHighScore;

    public Label? textHighCoin;
    public Label? fbScore;
    public Label? textKey;
    public Label? textCoin;
    public Label? textScore;

    /// <summary>Shows the run's figures after a run, the totals otherwise; no boards are shown and no score is posted yet.</summary>
    [NotBuiltYet("the leaderboards and the score post")]
    public virtual void CallStart()
    {
        ChangeAllLanguage();
        scoreShown = Modules.showScorePlay ? Modules.scorePlayer : Modules.totalScore;
        coinShown = Modules.showScorePlay ? Modules.coinPlayer : Modules.totalCoin;
        SetText(textKey, Modules.totalKey.ToString(CultureInfo.InvariantCulture));
        SetText(textCoin, Modules.totalCoin.ToString(CultureInfo.InvariantCulture));
        Count(textHighScore, scoreShown);
        Count(textHighCoin, coinShown);
        SetText(fbScore, MathF.Round(Modules.totalScore, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture));
        Modules.showScorePlay = false;
    }

    /// <summary>The page's captions in the current language.</summary>
    public void ChangeAllLanguage()
    {
        if (textScore is not null)
        {
            textScore.Font = LanguageFonts.Title(Modules.indexLanguage);
            textScore.Text = GameContext.Languages.GetText("topScore", Modules.indexLanguage);
        }
    }

    private static void Count(Label? label, float figure)
    {
        if (label?.GetComponent<EffectUpScore>() is { } effect)
        {
            effect.StartEffect(figure);
        }
        else
        {
            SetText(label, MathF.Round(figure, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture));
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    /// <summary>Home button and the back key: back to the main page, rebuilt when a run has ended.</summary>
    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.containMainGame?.SetActive(true);
        Modules.containAchievement?.SetActive(false);
        if (Modules.statusGame == StatusGame.over)
        {
            PageMainGame.Find()?.ResetGame();
        }

        GameContext.Reporter?.ChangeState(2);
    }

    /// <summary>Play button: the next run starts at once from the main page.</summary>
    public void ButtonPlayClick()
    {
        Modules.PlayAudioClipFree(Modules.audioTapPlay);
        Modules.autoTapPlay = true;
        Modules.containMainGame?.SetActive(true);
        Modules.containAchievement?.SetActive(false);
        var page = PageMainGame.Find();
        if (Modules.statusGame == StatusGame.over)
        {
            page?.ResetGame();
        }
        else
        {
            page?.CheckTapNow();
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonGoHomeClick();
        }
    }
}
