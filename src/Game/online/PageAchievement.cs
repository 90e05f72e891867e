using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The leaderboard page, reduced to opening with the run's figures and its two ways back to the main page; the
/// boards and the score post replace it.
/// </summary>
public sealed class PageAchievement : Component
{
    /// <summary>The figures the page opened with: the run's after a run, the totals otherwise.</summary>
    public float scoreShown;

    public int coinShown;

    public int opened;

    public void CallStart()
    {
        opened++;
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
