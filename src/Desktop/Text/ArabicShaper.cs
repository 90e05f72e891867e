using Zendorra.Engine.UI;

namespace Zendorra.Desktop.Text;

/// <summary>
/// Joins Arabic letters into their contextual forms (Presentation Forms-B, with the lam-alef ligatures) and puts
/// a line into drawing order: right-to-left runs reversed, Latin words and digit runs kept left to right. Fonts
/// draw the presentation forms directly, so no shaping engine is needed.
/// </summary>
public sealed class ArabicShaper : ITextShaper
{
    // Per letter from U+0621: isolated form and how it joins (0 none, 1 to the right only, 2 both sides).
    private static readonly (ushort Isolated, byte Joining)[] Letters = BuildTable();

    public bool NeedsShaping(ReadOnlySpan<char> line)
    {
        foreach (var c in line)
        {
            if (IsRightToLeft(c))
            {
                return true;
            }
        }

        return false;
    }

    public int Shape(ReadOnlySpan<char> line, Span<char> output, Span<int> sourceIndex)
    {
        var count = Join(line, output, sourceIndex);
        Reorder(output[..count], sourceIndex[..count]);
        return count;
    }

    /// <summary>Arabic letters, Arabic presentation forms and Hebrew read right to left.</summary>
    public static bool IsRightToLeft(char c) => c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFF');

    /// <summary>Replaces letters by their joined forms, in reading order; returns the new length.</summary>
    public static int Join(ReadOnlySpan<char> line, Span<char> output, Span<int> sourceIndex)
    {
        var n = 0;
        for (var i = 0; i < line.Length; i++)
        {
            var c = line[i];
            var joining = JoiningOf(c);
            if (joining == 0 || c == '\u0640')
            {
                output[n] = c;
                sourceIndex[n++] = i;
                continue;
            }

            var prev = PreviousLetter(line, i);
            var joinsPrevious = prev >= 0 && (JoiningOf(line[prev]) == 2 || line[prev] == '\u0640');
            var next = NextLetter(line, i);

            if (c == '\u0644' && next >= 0 && LamAlef(line[next]) is { } ligature)
            {
                output[n] = (char)(ligature + (joinsPrevious ? 1 : 0));
                sourceIndex[n++] = i;
                // Marks between lam and alef stay; the alef itself is part of the ligature.
                for (var k = i + 1; k < next; k++)
                {
                    output[n] = line[k];
                    sourceIndex[n++] = k;
                }

                i = next;
                continue;
            }

            var joinsNext = joining == 2 && next >= 0 && JoiningOf(line[next]) != 0;
            var entry = Letters[c - 0x0621];
            int form;
            if (joining == 2)
            {
                form = joinsPrevious && joinsNext ? 3 : joinsPrevious ? 1 : joinsNext ? 2 : 0;
            }
            else
            {
                form = joinsPrevious ? 1 : 0;
            }

            output[n] = (char)(entry.Isolated + form);
            sourceIndex[n++] = i;
        }

        return n;
    }

    /// <summary>
    /// Puts a line into drawing order. A line that starts (at its first strong letter) in Arabic is a
    /// right-to-left line: the whole of it is reversed, then the Latin and digit runs inside are turned back.
    /// Otherwise only the Arabic runs are reversed.
    /// </summary>
    public static void Reorder(Span<char> chars, Span<int> sources)
    {
        var n = chars.Length;
        Span<sbyte> dir = n <= 512 ? stackalloc sbyte[n] : new sbyte[n];
        var paragraphRtl = false;
        var foundStrong = false;
        for (var i = 0; i < n; i++)
        {
            dir[i] = Classify(chars[i]);
            if (!foundStrong && dir[i] != 0 && !char.IsDigit(chars[i]))
            {
                foundStrong = true;
                paragraphRtl = dir[i] < 0;
            }
        }

        // Neutrals (spaces, punctuation) between two strongs of one direction take it; others the line's.
        for (var i = 0; i < n; i++)
        {
            if (dir[i] != 0)
            {
                continue;
            }

            var end = i;
            while (end < n && dir[end] == 0)
            {
                end++;
            }

            sbyte before = i > 0 ? dir[i - 1] : (sbyte)(paragraphRtl ? -1 : 1);
            sbyte after = end < n ? dir[end] : (sbyte)(paragraphRtl ? -1 : 1);
            var resolved = before == after ? before : (sbyte)(paragraphRtl ? -1 : 1);
            for (var k = i; k < end; k++)
            {
                dir[k] = resolved;
            }

            i = end - 1;
        }

        if (paragraphRtl)
        {
            Reverse(chars, sources, dir, 0, n);
            for (var i = 0; i < n; i++)
            {
                if (dir[i] > 0)
                {
                    var end = i;
                    while (end < n && dir[end] > 0)
                    {
                        end++;
                    }

                    Reverse(chars, sources, dir, i, end);
                    i = end - 1;
                }
            }
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                if (dir[i] < 0)
                {
                    var end = i;
                    while (end < n && dir[end] < 0)
                    {
                        end++;
                    }

                    Reverse(chars, sources, dir, i, end);
                    i = end - 1;
                }
            }
        }

        for (var i = 0; i < n; i++)
        {
            if (dir[i] < 0)
            {
                chars[i] = Mirror(chars[i]);
            }
        }
    }

    private static sbyte Classify(char c)
    {
        if (IsRightToLeft(c))
        {
            // Arabic-Indic digits read left to right like other digits.
            return c is >= '\u0660' and <= '\u0669' or >= '\u06F0' and <= '\u06F9' ? (sbyte)1 : (sbyte)-1;
        }

        return char.IsLetterOrDigit(c) ? (sbyte)1 : (sbyte)0;
    }

    private static void Reverse(Span<char> chars, Span<int> sources, Span<sbyte> dir, int start, int end)
    {
        chars[start..end].Reverse();
        sources[start..end].Reverse();
        dir[start..end].Reverse();
    }

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };

    private static int JoiningOf(char c) =>
        c == '\u0640' ? 2 : c is >= '\u0621' and <= '\u064A' ? Letters[c - 0x0621].Joining : 0;

    private static bool IsTransparent(char c) => c is (>= '\u064B' and <= '\u065F') or '\u0670';

    private static int PreviousLetter(ReadOnlySpan<char> line, int i)
    {
        for (var k = i - 1; k >= 0; k--)
        {
            if (!IsTransparent(line[k]))
            {
                return JoiningOf(line[k]) != 0 ? k : -1;
            }
        }

        return -1;
    }

    private static int NextLetter(ReadOnlySpan<char> line, int i)
    {
        for (var k = i + 1; k < line.Length; k++)
        {
            if (!IsTransparent(line[k]))
            {
                return JoiningOf(line[k]) != 0 ? k : -1;
            }
        }

        return -1;
    }

    private static int? LamAlef(char alef) => alef switch
    {
        '\u0622' => 0xFEF5,
        '\u0623' => 0xFEF7,
        '\u0625' => 0xFEF9,
        '\u0627' => 0xFEFB,
        _ => null,
    };

    private static (ushort, byte)[] BuildTable()
    {
        var table = new (ushort, byte)[0x064A - 0x0621 + 1];
        void Set(int letter, int isolated, byte joining) => table[letter - 0x0621] = ((ushort)isolated, joining);

        Set(0x0621, 0xFE80, 0);
        Set(0x0622, 0xFE81, 1);
        Set(0x0623, 0xFE83, 1);
        Set(0x0624, 0xFE85, 1);
        Set(0x0625, 0xFE87, 1);
        Set(0x0626, 0xFE89, 2);
        Set(0x0627, 0xFE8D, 1);
        Set(0x0628, 0xFE8F, 2);
        Set(0x0629, 0xFE93, 1);
        Set(0x062A, 0xFE95, 2);
        Set(0x062B, 0xFE99, 2);
        Set(0x062C, 0xFE9D, 2);
        Set(0x062D, 0xFEA1, 2);
        Set(0x062E, 0xFEA5, 2);
        Set(0x062F, 0xFEA9, 1);
        Set(0x0630, 0xFEAB, 1);
        Set(0x0631, 0xFEAD, 1);
        Set(0x0632, 0xFEAF, 1);
        Set(0x0633, 0xFEB1, 2);
        Set(0x0634, 0xFEB5, 2);
        Set(0x0635, 0xFEB9, 2);
        Set(0x0636, 0xFEBD, 2);
        Set(0x0637, 0xFEC1, 2);
        Set(0x0638, 0xFEC5, 2);
        Set(0x0639, 0xFEC9, 2);
        Set(0x063A, 0xFECD, 2);
        // U+063B … U+063F are rare letters without presentation forms here: they stay unjoined.
        Set(0x0641, 0xFED1, 2);
        Set(0x0642, 0xFED5, 2);
        Set(0x0643, 0xFED9, 2);
        Set(0x0644, 0xFEDD, 2);
        Set(0x0645, 0xFEE1, 2);
        Set(0x0646, 0xFEE5, 2);
        Set(0x0647, 0xFEE9, 2);
        Set(0x0648, 0xFEED, 1);
        Set(0x0649, 0xFEEF, 1);
        Set(0x064A, 0xFEF1, 2);
        return table;
    }
}
