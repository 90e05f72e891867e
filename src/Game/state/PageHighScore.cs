using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.shop;

namespace Zendorra.Game.state;

/// <summary>
/// The high-score page, reduced to opening and its way on to the mystery-box or leaderboard page; the character
/// run-in and the counting score replace it.
/// </summary>
public sealed class PageHighScore : Component
{
    public int opened;

    /// <summary>The score the page counts up to.</summary>
    public float scoreShown;

    public void CallStart()
    {
        opened++;
        ChangeAllLanguage();
        scoreShown = Modules.totalScore;
    }

    public void ChangeAllLanguage()
    {
    }

    public void TapToContinue()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (Modules.totalMysteryBox > 0)
        {
            Modules.nextPageOpenBox = "ShowAchievement";
            Modules.containOpenBox?.SetActive(true);
            Modules.containHighScore?.SetActive(false);
            Modules.containOpenBox?.FindChild("MainCamera")?.GetComponent<PageOpenMysteryBox>()?.CallStart();
            return;
        }

        Modules.containAchievement?.SetActive(true);
        Modules.containHighScore?.SetActive(false);
        Modules.containAchievement?.FindChild("MainCamera")?.GetComponent<PageAchievement>()?.CallStart();
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            TapToContinue();
        }
    }
}
