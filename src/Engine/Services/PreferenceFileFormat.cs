using System.Globalization;
using System.Text;

namespace Zendorra.Engine.Services;

/// <summary>
/// The text form of the preference file. One entry a line: a kind ("s" text, "i" integer), the key and the value,
/// separated by tabs; backslash, tab, line breaks, other control characters and unpaired surrogates are escaped,
/// so every string round-trips. The last line holds the entry count and a checksum of everything before it, so a
/// damaged or cut file is recognised; its entries are then read line by line (<see cref="Read"/>).
/// </summary>
internal static class PreferenceFileFormat
{
    public const string Header = "zendorra-preferences 1";
    private const string EndTag = "#end";

    public static string Write(IEnumerable<KeyValuePair<string, object>> entries)
    {
        var text = new StringBuilder(4096);
        text.Append(Header).Append('\n');
        var count = 0;
        foreach (var (key, value) in entries)
        {
            if (value is int number)
            {
                text.Append("i\t");
                Escape(text, key);
                text.Append('\t').Append(number.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append("s\t");
                Escape(text, key);
                text.Append('\t');
                Escape(text, (string)value);
            }

            text.Append('\n');
            count++;
        }

        var checksum = Checksum(text.ToString());
        text.Append(EndTag).Append('\t').Append(count.ToString(CultureInfo.InvariantCulture))
            .Append('\t').Append(checksum.ToString("x16", CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Reads a file into <paramref name="into"/>. A whole, undamaged file reads as it was written; any other file
    /// gives every line that still reads as an entry (the first of two lines with one key), so one damaged line
    /// costs that entry alone. CRLF line ends and a leading byte-order mark, as editors leave them, are accepted.
    /// </summary>
    public static PreferenceFileReading Read(string content, Dictionary<string, object> into)
    {
        into.Clear();
        if (content.Length > 0 && content[0] == '\uFEFF')
        {
            content = content[1..];
        }

        // The writer escapes every carriage return inside a value, so a raw one before a line break is a line end.
        if (content.Contains('\r'))
        {
            content = content.Replace("\r\n", "\n", StringComparison.Ordinal);
        }

        if (TryReadWhole(content, into, out var problem))
        {
            return new PreferenceFileReading(true, "", into.Count, 0);
        }

        into.Clear();
        var lost = Salvage(content, into);
        return new PreferenceFileReading(false, problem, into.Count, lost);
    }

    private static bool TryReadWhole(string content, Dictionary<string, object> into, out string problem)
    {
        if (!content.EndsWith('\n'))
        {
            problem = "the file is cut short";
            return false;
        }

        var endStart = content.Length >= 2 ? content.LastIndexOf('\n', content.Length - 2) + 1 : 0;
        var body = content[..endStart];
        var endLine = content[endStart..^1].Split('\t');
        if (endLine.Length != 3 || endLine[0] != EndTag
            || !int.TryParse(endLine[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
            || !ulong.TryParse(endLine[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var checksum))
        {
            problem = "the closing line is missing or malformed";
            return false;
        }

        if (Checksum(body) != checksum)
        {
            problem = "the checksum does not match";
            return false;
        }

        var lines = body.Split('\n');
        if (lines.Length < 2 || lines[0] != Header)
        {
            problem = "the header is not a preference file's";
            return false;
        }

        // lines[^1] is the empty text after the last line break.
        for (var i = 1; i < lines.Length - 1; i++)
        {
            if (!TryParseLine(lines[i], out var key, out var value))
            {
                problem = $"line {i + 1} is malformed";
                return false;
            }

            into[key] = value;
        }

        if (into.Count != count || lines.Length - 2 != count)
        {
            problem = "the entry count does not match";
            return false;
        }

        problem = "";
        return true;
    }

    /// <summary>Every whole line that reads as an entry; returns how many lines did not.</summary>
    private static int Salvage(string content, Dictionary<string, object> into)
    {
        var lines = content.Split('\n');
        var lost = 0;

        // The last piece has no line break after it: the empty text after a whole file, or a line cut short,
        // which is not trusted even when it parses (a cut number still reads as a number).
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            if (line.Length == 0 || line == Header || line.StartsWith(EndTag + "\t", StringComparison.Ordinal))
            {
                continue;
            }

            if (TryParseLine(line, out var key, out var value))
            {
                into.TryAdd(key, value);
            }
            else
            {
                lost++;
            }
        }

        return lines[^1].Length > 0 ? lost + 1 : lost;
    }

    private static bool TryParseLine(string line, out string key, out object value)
    {
        value = "";
        var fields = line.Split('\t');
        if (fields.Length != 3 || !TryUnescape(fields[1], out key))
        {
            key = "";
            return false;
        }

        switch (fields[0])
        {
            case "i" when int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number):
                value = number;
                return true;
            case "s" when TryUnescape(fields[2], out var text):
                value = text;
                return true;
            default:
                return false;
        }
    }

    private static void Escape(StringBuilder text, string value)
    {
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            switch (c)
            {
                case '\\':
                    text.Append("\\\\");
                    continue;
                case '\t':
                    text.Append("\\t");
                    continue;
                case '\n':
                    text.Append("\\n");
                    continue;
                case '\r':
                    text.Append("\\r");
                    continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                text.Append(c).Append(value[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFEFF')
            {
                // UTF-8 cannot carry a lone surrogate, and a stray byte-order mark would be eaten by readers.
                text.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }
    }

    private static bool TryUnescape(string escaped, out string value)
    {
        if (!escaped.Contains('\\'))
        {
            value = escaped;
            return true;
        }

        var text = new StringBuilder(escaped.Length);
        value = "";
        for (var i = 0; i < escaped.Length; i++)
        {
            var c = escaped[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            if (++i >= escaped.Length)
            {
                return false;
            }

            switch (escaped[i])
            {
                case '\\':
                    text.Append('\\');
                    break;
                case 't':
                    text.Append('\t');
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                case 'r':
                    text.Append('\r');
                    break;
                case 'u' when i + 4 < escaped.Length
                    && ushort.TryParse(escaped.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code):
                    text.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }

        value = text.ToString();
        return true;
    }

    // FNV-1a over the UTF-16 units: enough to catch damage; this is no protection against deliberate edits.
    private static ulong Checksum(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return hash;
    }
}
