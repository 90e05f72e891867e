namespace Zendorra.Engine.UI;

/// <summary>
/// A font as the game names it: the language it must cover (a short tag such as "en", "ar", "ja", "zh-cn") and its
/// role. The host finds a real font for it; handles are shared, so equal requests give the same object.
/// </summary>
public sealed class UiFont
{
    private static readonly Dictionary<(string, FontRole), UiFont> Cache = [];
    private static readonly Lock CacheLock = new();

    private UiFont(string language, FontRole role)
    {
        Language = language;
        Role = role;
        Name = $"{language}-{role.ToString().ToLowerInvariant()}";
    }

    /// <summary>The latin title font, used when a label names none.</summary>
    public static UiFont Default => Get("en", FontRole.Title);

    /// <summary>Language tag the font must cover.</summary>
    public string Language { get; }

    public FontRole Role { get; }

    /// <summary>"ja-title", "ar-note" …</summary>
    public string Name { get; }

    /// <summary>The shared handle for a language and role.</summary>
    public static UiFont Get(string language, FontRole role)
    {
        var key = (language.ToLowerInvariant(), role);
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(key, out var font))
            {
                font = new UiFont(key.Item1, role);
                Cache[key] = font;
            }

            return font;
        }
    }

    public override string ToString() => Name;
}
