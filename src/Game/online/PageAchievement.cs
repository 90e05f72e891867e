using Zendorra.Engine.Core;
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

    /// <summary>Takes the figures to show; no boards are shown and no score is posted yet.</summary>
    [NotBuiltYet("the leaderboards and the score post")]
    public virtual void CallStart()
    {
        scoreShown = Modules.showScorePlay ? Modules.scorePlayer : Modules.totalScore;
        coinShown = Modules.showScorePlay ? Modules.coinPlayer : Modules.totalCoin;
        Modules.showScorePlay = false;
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
