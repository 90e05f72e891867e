using Zendorra.Game.state;

namespace Zendorra.Game.content.texts;

/// <summary>
/// The language list with English texts for the few entries the run flow reads; stands in until the full
/// eleven-language table is bound.
/// </summary>
public sealed class LanguageTable : ILanguageTable
{
    private static readonly string[] ShortCodes = ["EN", "RU", "FR", "DE", "ES", "PT", "SA", "JP", "KR", "CN", "VN"];
    private static readonly bool[] Supported = [true, true, true, true, true, true, true, true, true, true, true];

    private static readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal)
    {
        ["menuTapToPlay"] = "Tap to play",
        ["menuGetFree"] = "Get free Keys, Hoverboard",
        ["menuMissions"] = "MISSIONS",
        ["menuChallenge"] = "CHALLENGE",
        ["menuTopRun"] = "TOP RUN",
        ["menuHero"] = "HERO",
        ["menuShop"] = "SHOP",
        ["menuOnline"] = "ONLINE",
        ["menuPlay"] = "PLAY",
        ["menuFindOpponents"] = "FIND OPPONENTS",
        ["menuSetting"] = "SETTINGS",
        ["menuApply"] = "Apply",
        ["menuCancel"] = "Cancel",
        ["menuUpVideo"] = "SHARE VIDEO",
        ["menuTitleMissions"] = "Collect items",
        ["menuTitleChallenge"] = "Collect letters",
        ["playSwipeLeft"] = "Swipe left",
        ["playSwipeRight"] = "Swipe right",
        ["playSwipeUp"] = "Swipe up",
        ["playSwipeDown"] = "Swipe down",
        ["playUseHoverboard"] = "Double tap to\nuse <color=lime>HOVERBOARD</color>",
        ["playUseHoverbike"] = "To use <color=lime>HOVERBIKE</color>\nTap the button with the icon",
        ["playBeginMove"] = "Gorgeous moves!\n<color=lime>Let's GO!</color>",
        ["playSaveMe"] = "Save me!",
        ["playStartIn"] = "Resume in",
        ["playGoHome"] = "HOME",
        ["Resume"] = "Resume",
        ["topNoName"] = "No name",
    };

    public IReadOnlyList<string> listLangShort => ShortCodes;

    public IReadOnlyList<bool> listSupport => Supported;

    public string GetText(string entry, int indexLanguage) => Texts.TryGetValue(entry, out var text) ? text : "";
}
