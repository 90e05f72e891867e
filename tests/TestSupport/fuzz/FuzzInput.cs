using System.Text;

namespace Zendorra.TestSupport.fuzz;

/// <summary>
/// One fuzz case's source of input: a random source seeded from the run's seed and the case's number, so a case
/// replays alone, and the mutations every reader is fed: bit flips, cuts, inserted separators, line breaks, huge
/// and odd numbers, unicode and NUL, repeated lines, over-long lines, and now and then random bytes.
/// </summary>
public sealed class FuzzInput
{
    /// <summary>Texts that break readers: separators, line ends, numbers at and past the edges, odd unicode.</summary>
    public static readonly string[] Tokens =
    [
        "\n", "\r\n", "\r", "\t", ";", "=", ",", ":", "\\", "\\n", "\\u", "\\u12", "\\uD800", "#end\t",
        "\0", "\u0001", "\u007f", "\u0085", "\u2028", "\uFEFF", "\u202E", "\uD800", "\uDC00", "\uD83D\uDE00", "é", "中文", "ễ", "العربية",
        "0", "-0", "-1", "+1", "1e9", "1e309", "NaN", "Infinity", "-Infinity", "0x10", "１２３", "٣",
        "2147483647", "2147483648", "-2147483648", "-2147483649", "4294967296", "99999999999999999999999999",
        "00000000000000000000000000001", " ", "  ", "Null", "null", "Done", "~",
    ];

    private readonly List<string> notes = [];

    public FuzzInput(int seed, int caseNumber)
    {
        Seed = seed;
        Case = caseNumber;
        Random = new Random(Mix(seed, caseNumber));
    }

    public int Seed { get; }

    public int Case { get; }

    public Random Random { get; }

    /// <summary>The case's input as the reader got it, shown when the case fails.</summary>
    public string Shown { get; set; } = "";

    /// <summary>The mutations applied, shown when the case fails.</summary>
    public IReadOnlyList<string> Notes => notes;

    public bool Chance(double p) => Random.NextDouble() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Random.Next(items.Count)];

    /// <summary>A valid sample with one to four mutations, or (one case in <paramref name="randomShare"/>) random text.</summary>
    public string Mutate(string sample, double randomShare = 0.05)
    {
        if (Chance(randomShare))
        {
            notes.Add("random text");
            return RandomText(Random.Next(0, 400));
        }

        var text = sample;
        var steps = 1 + Random.Next(4);
        for (var s = 0; s < steps; s++)
        {
            text = MutateOnce(text);
        }

        return text;
    }

    /// <summary>Bytes of a valid sample with one to four mutations, or random bytes.</summary>
    public byte[] MutateBytes(byte[] sample, double randomShare = 0.05)
    {
        if (Chance(randomShare))
        {
            notes.Add("random bytes");
            var random = new byte[Random.Next(0, 2000)];
            Random.NextBytes(random);
            return random;
        }

        var bytes = sample;
        var steps = 1 + Random.Next(4);
        for (var s = 0; s < steps; s++)
        {
            bytes = MutateBytesOnce(bytes);
        }

        return bytes;
    }

    /// <summary>Text of random characters, mostly printable, with separators and odd characters mixed in.</summary>
    public string RandomText(int length)
    {
        var text = new StringBuilder(length);
        while (text.Length < length)
        {
            text.Append(Random.Next(4) switch
            {
                0 => Pick(Tokens),
                1 => ((char)Random.Next(0x20, 0x7f)).ToString(),
                2 => ((char)Random.Next(0, 0x10000)).ToString(),
                _ => ((char)Random.Next('0', '9' + 1)).ToString(),
            });
        }

        return text.ToString();
    }

    private string MutateOnce(string text)
    {
        var at = text.Length == 0 ? 0 : Random.Next(text.Length + 1);
        switch (Random.Next(11))
        {
            case 0:
                {
                    // A flipped bit of the UTF-8 form: the damage a disk or a copy does.
                    var bytes = Encoding.UTF8.GetBytes(text);
                    if (bytes.Length == 0)
                    {
                        return text;
                    }

                    var i = Random.Next(bytes.Length);
                    var bit = Random.Next(8);
                    bytes[i] ^= (byte)(1 << bit);
                    notes.Add($"bit {bit} of byte {i}");
                    return Encoding.UTF8.GetString(bytes);
                }

            case 1:
                notes.Add($"cut at {at}");
                return text[..at];
            case 2 or 3:
                {
                    var token = Pick(Tokens);
                    notes.Add($"insert {Escape(token)} at {at}");
                    return text.Insert(at, token);
                }

            case 4:
                {
                    var length = Random.Next(Math.Min(16, text.Length - at) + 1);
                    notes.Add($"delete {length} at {at}");
                    return text.Remove(at, length);
                }

            case 5:
                {
                    var lines = text.Split('\n').ToList();
                    var i = Random.Next(lines.Count);
                    var j = Random.Next(lines.Count + 1);
                    notes.Add($"line {i} repeated at {j}");
                    lines.Insert(j, lines[i]);
                    return string.Join('\n', lines);
                }

            case 6:
                {
                    var lines = text.Split('\n');
                    var i = Random.Next(lines.Length);
                    var j = Random.Next(lines.Length);
                    notes.Add($"lines {i} and {j} swapped");
                    (lines[i], lines[j]) = (lines[j], lines[i]);
                    return string.Join('\n', lines);
                }

            case 7:
                {
                    // An over-long line, now and then past any size the reader plans for.
                    var length = Chance(0.1) ? Random.Next(100_000, 300_000) : Random.Next(200, 5000);
                    var filler = Chance(0.5) ? 'x' : '9';
                    notes.Add($"{length} × '{filler}' at {at}");
                    return text.Insert(at, new string(filler, length));
                }

            case 8:
                {
                    // A field replaced by an odd value: the separators stay, the content goes wrong.
                    var separators = new[] { ';', '\t', '=', ',', '\n' };
                    var start = text.LastIndexOfAny(separators, Math.Max(0, at - 1)) + 1;
                    var end = text.IndexOfAny(separators, Math.Min(at, text.Length));
                    end = end < 0 ? text.Length : end;
                    if (start > end)
                    {
                        return text;
                    }

                    var token = Pick(Tokens);
                    notes.Add($"field {start}..{end} becomes {Escape(token)}");
                    return text[..start] + token + text[end..];
                }

            case 9:
                {
                    var c = (char)Random.Next(0, 0x10000);
                    notes.Add($"insert U+{(int)c:X4} at {at}");
                    return text.Insert(at, c.ToString());
                }

            default:
                {
                    // A digit changed: a plausible, wrong number.
                    var digits = Enumerable.Range(0, text.Length).Where(i => char.IsAsciiDigit(text[i])).ToList();
                    if (digits.Count == 0)
                    {
                        return text;
                    }

                    var i = Pick(digits);
                    notes.Add($"digit at {i}");
                    return text[..i] + (char)('0' + Random.Next(10)) + text[(i + 1)..];
                }
        }
    }

    private byte[] MutateBytesOnce(byte[] bytes)
    {
        var at = Random.Next(bytes.Length + 1);
        switch (Random.Next(6))
        {
            case 0 when bytes.Length > 0:
                {
                    var copy = (byte[])bytes.Clone();
                    var i = Random.Next(copy.Length);
                    var bit = Random.Next(8);
                    copy[i] ^= (byte)(1 << bit);
                    notes.Add($"bit {bit} of byte {i}");
                    return copy;
                }

            case 1:
                notes.Add($"cut at {at}");
                return bytes[..at];
            case 2 when bytes.Length > 0:
                {
                    // A byte set to an edge value: 0, 0xFF, 0x7F, 0x80.
                    var copy = (byte[])bytes.Clone();
                    var i = Random.Next(copy.Length);
                    copy[i] = Pick(new byte[] { 0, 0xFF, 0x7F, 0x80, 1 });
                    notes.Add($"byte {i} = {copy[i]}");
                    return copy;
                }

            case 3:
                {
                    var insert = new byte[Random.Next(1, 64)];
                    Random.NextBytes(insert);
                    notes.Add($"{insert.Length} random bytes at {at}");
                    return [.. bytes[..at], .. insert, .. bytes[at..]];
                }

            case 4 when bytes.Length > 4:
                {
                    // A 32-bit field (a length, a width) set to an edge value, big-endian as PNG and JPEG keep them.
                    var copy = (byte[])bytes.Clone();
                    var i = Random.Next(copy.Length - 3);
                    var value = Pick(new uint[] { 0, 1, 0x7FFFFFFF, 0x80000000, 0xFFFFFFFF, 0xFFFF, 0x10000, 65500 });
                    copy[i] = (byte)(value >> 24);
                    copy[i + 1] = (byte)(value >> 16);
                    copy[i + 2] = (byte)(value >> 8);
                    copy[i + 3] = (byte)value;
                    notes.Add($"u32 at {i} = {value}");
                    return copy;
                }

            case 5 when bytes.Length > 2:
                {
                    // A 16-bit field (a JPEG dimension or segment length) set to an edge value.
                    var copy = (byte[])bytes.Clone();
                    var i = Random.Next(copy.Length - 1);
                    var value = Pick(new ushort[] { 0, 1, 2, 0x7FFF, 0xFFFF, 0x8000 });
                    copy[i] = (byte)(value >> 8);
                    copy[i + 1] = (byte)value;
                    notes.Add($"u16 at {i} = {value}");
                    return copy;
                }

            default:
                {
                    var length = Random.Next(Math.Min(64, bytes.Length - at) + 1);
                    notes.Add($"delete {length} at {at}");
                    return [.. bytes[..at], .. bytes[(at + length)..]];
                }
        }
    }

    /// <summary>Text with its control and odd characters escaped, cut for a failure message.</summary>
    public static string Escape(string text, int max = 400)
    {
        var shown = new StringBuilder();
        foreach (var c in text.Length > max ? text[..max] : text)
        {
            shown.Append(c is < ' ' or '\\' || char.IsSurrogate(c) || c > '\u007e' ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return text.Length > max ? shown + $"… ({text.Length} characters)" : shown.ToString();
    }

    private static int Mix(int seed, int caseNumber)
    {
        // SplitMix64 over the pair: neighbouring cases get unrelated sequences.
        var z = ((ulong)(uint)seed << 32 | (uint)caseNumber) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)(z ^ (z >> 31));
    }
}
