using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;

namespace Zendorra.Game.ui;

/// <summary>
/// The publisher region's two-language dictionary: per key a Chinese and an English text, read from the text
/// resource "My/lang" (one entry a line, key, Chinese and English separated by '='; "\n" in a text is a line
/// break). It follows the region language stored under "lang", not the player's language. A line with fewer than
/// three fields, or a key already read, is skipped with one log line, so a damaged line never costs the others.
/// </summary>
public sealed class LocalizationManager
{
#pragma warning disable IDE1006 // names the game's design gives
    public const string chinese = "zh";
    public const string english = "en";
#pragma warning restore IDE1006

    /// <summary>The resource the dictionary is read from.</summary>
    public const string ResourceName = "My/lang";

    private static LocalizationManager? instance;

    private GameRuntime? runtime;

    /// <summary>The active region language, "zh" or "en".</summary>
    public string language = chinese;

    /// <summary>Key → Chinese text.</summary>
    public readonly Dictionary<string, string> dic1 = new(StringComparer.Ordinal);

    /// <summary>Key → English text.</summary>
    public readonly Dictionary<string, string> dic2 = new(StringComparer.Ordinal);

    private LocalizationManager(string text)
    {
        Load(text);
        ButtonMgr.LanguageFlipped += setLang;
    }

    /// <summary>
    /// The shared dictionary, made on first use. A region language not stored yet becomes "en" on the overseas
    /// channel and "zh" on every other; the stored one is applied. The preference store is the runtime's (the
    /// bound game's when none is given).
    /// </summary>
    public static LocalizationManager GetInstance(GameRuntime? runtime = null)
    {
        instance ??= new LocalizationManager(ReadResource());
        instance.runtime = runtime ?? GameContext.Runtime ?? instance.runtime;
        var preferences = instance.Preferences();
        if (preferences is not null && !preferences.HasKey(ButtonMgr.LangKey))
        {
            preferences.SetString(ButtonMgr.LangKey, instance.Channel() == "overseas" ? english : chinese);
            preferences.Flush();
        }

        instance.setLang(preferences?.GetString(ButtonMgr.LangKey, instance.language) ?? instance.language);
        return instance;
    }

    /// <summary>A dictionary read from the given text (tests).</summary>
    public static LocalizationManager FromText(string text) => new(text);

    /// <summary>Forgets the shared dictionary (tests).</summary>
    public static void Reset()
    {
        if (instance is not null)
        {
            ButtonMgr.LanguageFlipped -= instance.setLang;
        }

        instance = null;
    }

    /// <summary>Sets the region language and stores it under "lang".</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public void setLang(string lan)
#pragma warning restore IDE1006
    {
        language = lan;
        var preferences = Preferences();
        if (preferences is not null && preferences.GetString(ButtonMgr.LangKey) != lan)
        {
            preferences.SetString(ButtonMgr.LangKey, lan);
            preferences.Flush();
        }
    }

    /// <summary>The text for a key in the region language; the empty text for a key the resource lacks.</summary>
    public string GetValue(string key)
    {
        var dictionary = language == chinese ? dic1 : dic2;
        return dictionary.TryGetValue(key, out var text) ? text : "";
    }

    private void Load(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            var fields = line.Split('=');
            if (fields.Length < 3)
            {
                Log.Warning($"{ResourceName}, line {i + 1}: fewer than three fields; skipped.");
                continue;
            }

            if (dic1.ContainsKey(fields[0]))
            {
                Log.Warning($"{ResourceName}, line {i + 1}: the key '{fields[0]}' came before; the first stays.");
                continue;
            }

            dic1[fields[0]] = fields[1].Replace("\\n", "\n", StringComparison.Ordinal);
            dic2[fields[0]] = fields[2].Replace("\\n", "\n", StringComparison.Ordinal);
        }
    }

    private static string ReadResource()
    {
        using var stream = typeof(LocalizationManager).Assembly.GetManifestResourceStream(ResourceName);
        if (stream is null)
        {
            Log.Error($"The resource '{ResourceName}' is not embedded; region texts stay empty.");
            return "";
        }

        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private IPreferenceStore? Preferences() =>
        runtime?.Services.TryGet<IPreferenceStore>(out var store) == true ? store : null;

    private string Channel()
    {
        if (Constant.instance is { } bridge)
        {
            return bridge.getChannel();
        }

        return runtime?.Services.TryGet<HostSettings>(out var settings) == true ? settings.Channel : Health.DefaultChannel;
    }
}
