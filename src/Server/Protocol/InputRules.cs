using System.Globalization;
using System.Text;

namespace Zendorra.Server.Protocol;

/// <summary>
/// What the server accepts from a client. Names and avatar addresses are cleaned rather than refused, because
/// they end up inside board lines that other players' games split at ";" and line feeds; numbers are checked
/// strictly, because a record that fails here is the client's bug or someone else's script.
/// </summary>
internal static class InputRules
{
    public const int MaxNameLength = 32;
    public const int MaxAvatarLength = 256;
    public const int MaxIdLength = 128;
    public const long MaxScore = int.MaxValue;

    /// <summary>Matches played since the last accepted post; the game sends a handful at most.</summary>
    public const long MaxCountPerPost = 1000;

    /// <summary>What a missing avatar or country reads as, on the wire and in storage.</summary>
    public const string None = "Null";

    /// <summary>
    /// Drops ";", line breaks, every control character and the invisible direction overrides, trims, and cuts at
    /// <see cref="MaxNameLength"/> UTF-16 units without splitting a character.
    /// </summary>
    public static string CleanName(string? raw)
    {
        if (string.IsNullOrEmpty(raw))
            return "";
        var kept = new StringBuilder(Math.Min(raw.Length, MaxNameLength * 2));
        for (var i = 0; i < raw.Length; i++)
        {
            var c = raw[i];
            if (char.IsHighSurrogate(c) && i + 1 < raw.Length && char.IsLowSurrogate(raw[i + 1]))
            {
                kept.Append(c).Append(raw[++i]);
                continue;
            }
            if (c == ';' || char.IsControl(c) || char.IsSurrogate(c) || IsInvisibleBreakOrOverride(c))
                continue;
            kept.Append(c);
        }
        var name = kept.ToString().Trim();
        if (name.Length <= MaxNameLength)
            return name;
        var cut = 0;
        var elements = StringInfo.GetTextElementEnumerator(name);
        while (elements.MoveNext())
        {
            var end = elements.ElementIndex + ((string)elements.Current).Length;
            if (end > MaxNameLength)
                break;
            cut = end;
        }
        return name[..cut].TrimEnd();
    }

    /// <summary>An absolute http(s) address of at most <see cref="MaxAvatarLength"/> characters, or "Null".</summary>
    public static string CleanAvatar(string? raw)
    {
        var text = raw?.Trim() ?? "";
        if (text.Length == 0 || text.Length > MaxAvatarLength || text == None)
            return None;
        foreach (var c in text)
        {
            // Anything outside printable ASCII, or a ";", would either break the board line or hide what it is.
            if (c <= ' ' || c > '~' || c == ';')
                return None;
        }
        if (!Uri.TryCreate(text, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(address.Host) || !string.IsNullOrEmpty(address.UserInfo))
            return None;
        return text;
    }

    /// <summary>A country code is two or three letters, upper-cased; anything else is no country (null).</summary>
    public static string? CleanCountry(string? raw)
    {
        var text = raw?.Trim() ?? "";
        if (text == None || text.Length is < 2 or > 3 || !text.All(char.IsAsciiLetter))
            return null;
        return text.ToUpperInvariant();
    }

    /// <summary>Decimal digits only (no sign, point or spaces), at most <paramref name="max"/>.</summary>
    public static bool TryParseWhole(string? text, long max, out long value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 19)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
                return false;
            value = value * 10 + (c - '0');
            if (value > max)
                return false;
        }
        return true;
    }

    /// <summary>The device's identifier as sent: present, not "Null", short and free of control characters.</summary>
    public static bool IsPlayerId(string? id) =>
        !string.IsNullOrWhiteSpace(id) && id.Length <= MaxIdLength && id != None && !id.Any(char.IsControl);

    private static bool IsInvisibleBreakOrOverride(char c) =>
        c is '\u2028' or '\u2029' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F';
}
