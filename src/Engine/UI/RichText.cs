using System.Text;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// The colour markup of the game's texts: <c>&lt;color=green&gt;…&lt;/color&gt;</c> with a colour name or a hex
/// colour ("#RRGGBB", "#RRGGBBAA"), nested freely. A tag without its partner, or one that is not a colour tag, is
/// shown as ordinary text, so a mistake in a text stays visible rather than swallowing the rest of it.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["black"] = Color.FromBytes(0, 0, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
    };

    /// <summary>A colour name or hex value as the tags accept it; null when it is neither.</summary>
    public static Color? ParseColor(ReadOnlySpan<char> value)
    {
        value = value.Trim().Trim('"').Trim('\'');
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.FromHex(value.ToString());
        }

        var lookup = Named.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(value, out var named) ? named : null;
    }

    /// <summary>
    /// Splits <paramref name="text"/> into the characters to draw and a colour for each, starting from
    /// <paramref name="baseColor"/>. The buffers are cleared first and reused, so parsing allocates nothing once
    /// they are large enough.
    /// </summary>
    public static void Parse(string text, Color baseColor, List<char> chars, List<Color> colors)
    {
        chars.Clear();
        colors.Clear();
        if (!text.Contains('<', StringComparison.Ordinal))
        {
            foreach (var c in text)
            {
                chars.Add(c);
                colors.Add(baseColor);
            }

            return;
        }

        // First pass: pair opening and closing tags; unpaired ones stay literal.
        Span<int> stack = stackalloc int[32];
        var depth = 0;
        var pairedTags = new HashSet<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '<')
            {
                continue;
            }

            var kind = ReadTag(text, i, out var length, out _);
            if (kind == TagKind.Open && depth < stack.Length)
            {
                stack[depth++] = i;
                i += length - 1;
            }
            else if (kind == TagKind.Close && depth > 0)
            {
                pairedTags.Add(stack[--depth]);
                pairedTags.Add(i);
                i += length - 1;
            }
        }

        // Second pass: emit, pushing and popping colours at the paired tags.
        Span<Color> colorStack = stackalloc Color[33];
        var top = 0;
        colorStack[0] = baseColor;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && pairedTags.Contains(i))
            {
                var kind = ReadTag(text, i, out var length, out var color);
                if (kind == TagKind.Open)
                {
                    colorStack[++top] = color * new Color(1f, 1f, 1f, baseColor.A);
                }
                else if (top > 0)
                {
                    top--;
                }

                i += length - 1;
                continue;
            }

            chars.Add(text[i]);
            colors.Add(colorStack[top]);
        }
    }

    /// <summary>The text without its colour tags (unpaired tags kept, as they are drawn).</summary>
    public static string Strip(string text)
    {
        var chars = new List<char>(text.Length);
        var colors = new List<Color>(text.Length);
        Parse(text, Color.White, chars, colors);
        var builder = new StringBuilder(chars.Count);
        foreach (var c in chars)
        {
            builder.Append(c);
        }

        return builder.ToString();
    }

    private enum TagKind
    {
        None,
        Open,
        Close,
    }

    private static TagKind ReadTag(string text, int at, out int length, out Color color)
    {
        length = 0;
        color = default;
        var end = text.IndexOf('>', at + 1);
        if (end < 0)
        {
            return TagKind.None;
        }

        var body = text.AsSpan(at + 1, end - at - 1);
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            length = end - at + 1;
            return TagKind.Close;
        }

        if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && ParseColor(body[6..]) is { } parsed)
        {
            length = end - at + 1;
            color = parsed;
            return TagKind.Open;
        }

        return TagKind.None;
    }
}
