/*
 * Build fills two parallel lists, one character and one colour per index, then BreakLines cuts
 * them into ranges and Measure gives the preferred size. With a mesh, each range then goes through
 * ToDrawOrder, is aligned in the rect and is appended as quads. Ranges, shaped output and colours
 * all refer back to indices in the character list, so nothing may insert or remove characters
 * between these steps. The results and buffers are instance state that the next Build overwrites.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Lays a label's text out into glyph quads: paragraphs at line feeds, greedy wrapping at spaces and between wide
/// characters, each line shaped into drawing order (Arabic joined and reversed) and aligned in the rect.
/// Buffers are kept between calls.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<char> chars = [];
    private readonly List<Color> colors = [];
    /// <summary>
    /// Half-open ranges into chars: End is excluded, and the line feed that ended a paragraph
    /// belongs to no range.
    /// </summary>
    private readonly List<(int Start, int End)> lines = [];
    /// <summary>
    /// The current line in drawing order; source[i] is the index in chars that visual[i] came from.
    /// Only the first entries, up to the count ToDrawOrder returns, are valid.
    /// </summary>
    private char[] visual = new char[64];
    private int[] source = new int[64];

    public float PreferredWidth { get; private set; }

    public float PreferredHeight { get; private set; }

    public int LineCount => lines.Count;

    /// <summary>The laid-out characters, for callers that want the plain text.</summary>
    public int CharacterCount => chars.Count;

    /// <summary>
    /// A null mesh means measuring only: the preferred sizes and line count are set and no quads
    /// are made. Quads are appended, as the mesh is not cleared here.
    /// </summary>
    public void Build(Label label, UiMesh? mesh, UiRect rect, ITextMeasurer measurer, ITextShaper? shaper)
    {
        var font = label.Font ?? UiFont.Default;
        var size = label.FontSize;
        if (label.RichText)
        {
            RichText.Parse(label.Text, label.Color, chars, colors);
        }
        else
        {
            chars.Clear();
            colors.Clear();
            foreach (var c in label.Text)
            {
                chars.Add(c);
                colors.Add(label.Color);
            }
        }

        var lineHeight = measurer.LineHeight(font, size) * label.LineSpacing;
        BreakLines(label.Wrap ? rect.Width : float.MaxValue, font, size, measurer);

        var widest = 0f;
        foreach (var (start, end) in lines)
        {
            widest = MathF.Max(widest, Measure(start, end, font, size, measurer));
        }

        // The unwrapped width is what a background must be to hold the text on one line per paragraph.
        PreferredWidth = label.Wrap ? UnwrappedWidth(font, size, measurer) : widest;
        // Height counts the wrapped lines, although the width above ignores wrapping.
        PreferredHeight = lines.Count * lineHeight;
        if (mesh is null)
        {
            return;
        }

        var anchor = (int)label.Alignment;
        // The alignment value is read as a three-by-three grid, row by row: 5 gives column 2
        // (right) and row 1 (middle).
        var column = anchor % 3;
        var row = anchor / 3;
        // Top edge of the first line, with y up. For the middle row, a rect 100 high and text 40
        // high give Y + 70, leaving 30 above and below.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + ((rect.Height + PreferredHeight) * 0.5f),
            _ => rect.Y + PreferredHeight,
        };

        for (var li = 0; li < lines.Count; li++)
        {
            var (start, end) = lines[li];
            var count = ToDrawOrder(start, end, shaper);
            var width = 0f;
            // Width is summed again from the shaped characters, since shaping can change their
            // number and advances.
            for (var i = 0; i < count; i++)
            {
                width += measurer.GetGlyph(font, visual[i], size).Advance;
            }

            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - width) * 0.5f),
                _ => rect.XMax - width,
            };
            var lineTop = top - (li * lineHeight);
            for (var i = 0; i < count; i++)
            {
                var c = visual[i];
                var g = measurer.GetGlyph(font, c, size);
                // Blank glyphs get no quad and no Glyphs entry, which keeps the two in step, but
                // they still advance x.
                if (!char.IsWhiteSpace(c) && g.Width > 0f && g.Height > 0f)
                {
                    var color = colors[source[i]];
                    var min = new Vector2(x + g.OffsetX, lineTop - g.OffsetY - g.Height);
                    var max = new Vector2(x + g.OffsetX + g.Width, lineTop - g.OffsetY);
                    mesh.AddQuad(min, max, Vector2.Zero, Vector2.One, color);
                    mesh.Glyphs.Add(c);
                }

                x += g.Advance;
            }
        }
    }

    private void BreakLines(float maxWidth, UiFont font, float size, ITextMeasurer measurer)
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastBreak = -1; // index after which a break may go
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                width = 0f;
                lastBreak = -1;
                continue;
            }

            var advance = measurer.GetGlyph(font, c, size).Advance;
            // Whitespace may overhang the edge, and a line keeps at least one character even if
            // that is too wide. With advances of 10 and a limit of 35, "ab cd" overflows at 'c'
            // and becomes (0, 3) and (3, 5).
            if (width + advance > maxWidth && i > lineStart && !char.IsWhiteSpace(c))
            {
                var breakAt = lastBreak >= lineStart ? lastBreak + 1 : i;
                lines.Add((lineStart, breakAt));
                lineStart = breakAt;
                while (lineStart < chars.Count && chars[lineStart] == ' ')
                {
                    lineStart++;
                }

                // The characters carried over from the old line already take room on the new one.
                width = Measure(lineStart, i, font, size, measurer);
                lastBreak = -1;
            }

            width += advance;
            if (c == ' ' || FixedTextMeasurer.IsWide(c) || (i + 1 < chars.Count && FixedTextMeasurer.IsWide(chars[i + 1])))
            {
                lastBreak = i;
            }
        }

        // Added even when empty, so empty text counts as one line.
        lines.Add((lineStart, chars.Count));
    }

    private float Measure(int start, int end, UiFont font, float size, ITextMeasurer measurer)
    {
        while (end > start && chars[end - 1] == ' ')
        {
            end--; // trailing spaces take no room at a line end
        }

        var width = 0f;
        for (var i = start; i < end; i++)
        {
            width += measurer.GetGlyph(font, chars[i], size).Advance;
        }

        return width;
    }

    private float UnwrappedWidth(UiFont font, float size, ITextMeasurer measurer)
    {
        var widest = 0f;
        var start = 0;
        // Runs one past the end so that the last paragraph, which has no line feed, is measured
        // too.
        for (var i = 0; i <= chars.Count; i++)
        {
            if (i == chars.Count || chars[i] == '\n')
            {
                widest = MathF.Max(widest, Measure(start, i, font, size, measurer));
                start = i + 1;
            }
        }

        return widest;
    }

    private int ToDrawOrder(int start, int end, ITextShaper? shaper)
    {
        while (end > start && chars[end - 1] == ' ')
        {
            end--;
        }

        var length = end - start;
        if (visual.Length < length)
        {
            visual = new char[length * 2];
            source = new int[length * 2];
        }

        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(chars).Slice(start, length);
        if (shaper is not null && shaper.NeedsShaping(span))
        {
            var count = shaper.Shape(span, visual, source);
            for (var i = 0; i < count; i++)
            {
                // The shaper's indices count from the start of the span; shifting them makes them
                // valid for colors.
                source[i] += start;
            }

            return count;
        }

        for (var i = 0; i < length; i++)
        {
            visual[i] = span[i];
            source[i] = start + i;
        }

        return length;
    }
}
