using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The shop's goods by code: the single-use goods (2 hoverboard, 3 mystery box, 4 head start, 5 score booster) with
/// their totals, caps and save operations, and the six upgrades (0 jetpack … 5 hoverboard) with their levels.
/// </summary>
public static class ShopGoods
{
    public const int Hoverboard = 2;
    public const int MysteryBox = 3;
    public const int HeadStart = 4;
    public const int ScoreBooster = 5;

    /// <summary>Whether the code is a good the player keeps a count of (not the box, which is opened at once).</summary>
    public static bool IsCounted(int code) => code is Hoverboard or HeadStart or ScoreBooster;

    /// <summary>How many the player owns of a counted good; 0 for any other code.</summary>
    public static int Count(int code) => code switch
    {
        Hoverboard => Modules.totalSkis,
        HeadStart => Modules.totalHeadStart,
        ScoreBooster => Modules.totalScoreBooster,
        _ => 0,
    };

    public static int Cap(int code) => code switch
    {
        Hoverboard => Modules.maxHoverboard,
        HeadStart => Modules.maxHeadstart,
        ScoreBooster => Modules.maxScorebooster,
        _ => 0,
    };

    /// <summary>Adds one of a counted good and saves the new total.</summary>
    public static void AddOne(int code)
    {
        switch (code)
        {
            case Hoverboard:
                Modules.totalSkis++;
                Modules.SaveSkis();
                break;
            case HeadStart:
                Modules.totalHeadStart++;
                Modules.SaveHeadStart();
                break;
            case ScoreBooster:
                Modules.totalScoreBooster++;
                Modules.SaveScoreBooster();
                break;
        }
    }

    /// <summary>The level of an upgrade code.</summary>
    public static int Level(int code) => code switch
    {
        0 => Modules.levelUpgradeRocket,
        1 => Modules.levelUpgradePower,
        2 => Modules.levelUpgradeMagnet,
        3 => Modules.levelUpgradeXPoint,
        4 => Modules.levelUpgradeCable,
        5 => Modules.levelUpgradeSkis,
        _ => 0,
    };

    /// <summary>Raises an upgrade by one level and saves it.</summary>
    public static void RaiseLevel(int code)
    {
        switch (code)
        {
            case 0:
                Modules.levelUpgradeRocket++;
                Modules.SaveLevelRocket();
                break;
            case 1:
                Modules.levelUpgradePower++;
                Modules.SaveLevelPower();
                break;
            case 2:
                Modules.levelUpgradeMagnet++;
                Modules.SaveLevelMagnet();
                break;
            case 3:
                Modules.levelUpgradeXPoint++;
                Modules.SaveLevelXPoint();
                break;
            case 4:
                Modules.levelUpgradeCable++;
                Modules.SaveLevelCable();
                break;
            case 5:
                Modules.levelUpgradeSkis++;
                Modules.SaveLevelSkis();
                break;
        }
    }

    /// <summary>The title entry of an upgrade code in the text table.</summary>
    public static string UpgradeTitle(int code) => code switch
    {
        0 => "shopJetpack",
        1 => "shopSneaker",
        2 => "shopCoinMagnet",
        3 => "shop2xMultiplier",
        4 => "shopHoverbike",
        _ => "shopHoverboard",
    };

    /// <summary>The text of an entry in the current language.</summary>
    public static string Text(string entry) => GameContext.Languages.GetText(entry, Modules.indexLanguage);

    /// <summary>The text of row <paramref name="row"/> of a listed entry ("heroInfoHero", "otherNameItemBonus", …).</summary>
    public static string Row(string entry, int row) =>
        GameContext.Languages.GetText(entry + "[" + row.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]", Modules.indexLanguage);
}
