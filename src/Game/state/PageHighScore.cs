using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.shop;

namespace Zendorra.Game.state;

/// <summary>
/// The high-score page: it opens with the new best score and leads on to the mystery-box or leaderboard page.
/// </summary>
public class PageHighScore : Component
{
    /// <summary>The score the page counts up to.</summary>
    public float scoreShown;

    /// <summary>Opens the page with the new best score; it shows no character and no counting yet.</summary>
    [NotBuiltYet("the high-score page's character and counting score")]
    public virtual void CallStart()
    {
        ChangeAllLanguage();
        scoreShown = Modules.totalScore;
    }

    /// <summary>Does nothing yet: the page has no texts.</summary>
    [NotBuiltYet("the high-score page's texts")]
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
