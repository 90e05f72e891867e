using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

// Registry operations that the run flow calls and that belong to the missions, the banners, the power-ups and
// the boosters: each does only what the run flow needs of it so far.
public static partial class Modules
{
    /// <summary>Zeroes the run's mission count; the mission's own figures are not read yet.</summary>
    [NotBuiltYet("the missions")]
    public static void ResetMissions() => runItemMissions = 0;

    /// <summary>Clears the letters collected in the run; the challenge's own record is not read yet.</summary>
    [NotBuiltYet("the daily challenges")]
    public static void ResetChallenge() => listTextColect = [];

    /// <summary>Shows the in-run mission panel; its figures are not filled in yet.</summary>
    [NotBuiltYet("the missions")]
    public static void UpdateValueMissions() => panelMissions?.SetActive(true);

    /// <summary>Shows the in-run challenge panel; its letters are not filled in yet.</summary>
    [NotBuiltYet("the daily challenges")]
    public static void UpdateValueChallenge() => panelChallenge?.SetActive(true);

    /// <summary>The run's banner of the given kind (2: the bonus road); does nothing yet.</summary>
    [NotBuiltYet("the run banners")]
    public static void ShowMessageBonusRoad(int typeMessage) => _ = typeMessage;

    /// <summary>Grants a mission's, a challenge's or a bonus box's reward; not granted yet.</summary>
    [NotBuiltYet("the mission and challenge rewards")]
    public static void BonusMissionsChallenge(int indexBonus, string title, int valueBonus)
    {
        _ = indexBonus;
        _ = title;
        _ = valueBonus;
    }

    /// <summary>
    /// Sets the main page's swipe thresholds from the sensitivity: 50 keeps the authored values, each 5 points
    /// above lowers them by one pixel.
    /// </summary>
    public static void UpdateValueSensitivity()
    {
        var page = PageMainGame.Instance;
        if (page is null)
        {
            return;
        }

        var offset = MathF.Round(2f * (50 - valueSensitivity) / 10f, MidpointRounding.ToEven);
        page.minSwipeDistX = page.originSwipeDistX + offset;
        page.minSwipeDistY = page.originSwipeDistY + offset;
    }
}
