using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.state;

// The settings the desktop adds to the design's eight (the window mode), the privacy-policy address, and the
// language asked for when the game was started.
public static partial class Modules
{
    /// <summary>Where the score server publishes its privacy policy, under its base address.</summary>
    public const string PrivacyPolicyPath = "/privacy";

#pragma warning disable CA2211 // registry values, as the rest of the registry
    /// <summary>0 windowed, 1 full screen; saved under "SaveWindowMode".</summary>
    public static int windowMode;

    /// <summary>
    /// The privacy policy's web address. Empty means the score server's page (<see cref="PrivacyPolicyPath"/> under
    /// <see cref="linkServer"/>): the server is where the game sends the player's name, score and country.
    /// </summary>
    public static string linkPrivacyPolicy = "";

    /// <summary>A language code the game was started with (the command line's language), applied once by the load.</summary>
    public static string? languageAsked;
#pragma warning restore CA2211

    /// <summary>The address the settings' privacy button opens.</summary>
    public static string PrivacyPolicyAddress => linkPrivacyPolicy.Length > 0 ? linkPrivacyPolicy : linkServer + PrivacyPolicyPath;

    /// <summary>Back to the defaults of the values above and of the small dialogs' (part of the registry's reset).</summary>
    public static void ResetSettingsExtras()
    {
        windowMode = 0;
        linkPrivacyPolicy = "";
        languageAsked = null;
        coinBonusInvite = DefaultCoinBonusInvite;
        rateOffered = false;
        keyBindings = new Zendorra.Game.runner.KeyBindings();
    }

    public static void SaveWindowMode() => Save("SaveWindowMode", Whole(windowMode));

    /// <summary>
    /// After the saved records are loaded: the window mode is read back and applied, and a language asked for at
    /// start becomes the player's choice (shown at once and saved), once per start of the game; an unknown code
    /// is logged and changes nothing.
    /// </summary>
    public static void LoadSettingsExtras()
    {
        if (BoundStore() is { } store)
        {
            windowMode = IntParseFast(Load(store, "SaveWindowMode", "0")) == 1 ? 1 : 0;
        }

        ApplyWindowMode();

        var asked = languageAsked;
        languageAsked = null;
        if (string.IsNullOrWhiteSpace(asked))
        {
            return;
        }

        var index = GameContext.Languages.IndexOfCode(asked);
        if (index < 0 || !IsSupported(GameContext.Languages, index))
        {
            Log.Warning($"Language '{asked}' is not one of the game's languages; keeping {GameContext.Languages.listLangShort.ElementAtOrDefault(indexLanguage) ?? "the saved one"}.");
            return;
        }

        indexLanguage = index;
        SaveSettingValue();
    }

    /// <summary>Puts the window in the saved mode where the host has a window.</summary>
    public static void ApplyWindowMode()
    {
        if (GameContext.Runtime?.Services.TryGet<IWindowMode>(out var window) == true && window.FullScreen != (windowMode == 1))
        {
            window.FullScreen = windowMode == 1;
        }
    }

    /// <summary>Switches between windowed and full screen, applies and saves it.</summary>
    public static void ToggleWindowMode()
    {
        windowMode = windowMode == 1 ? 0 : 1;
        ApplyWindowMode();
        SaveWindowMode();
    }
}
