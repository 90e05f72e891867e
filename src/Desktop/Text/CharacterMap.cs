/*
 * Parses a TrueType or OpenType font's bytes into the set of code points that lead to a real
 * glyph. Read walks the table directory to "cmap", then ReadCmap chooses one subtable and expands
 * its ranges; the finished set is wrapped by the private constructor and not changed afterwards.
 * Numbers are big-endian, and subtable offsets count from the start of "cmap", so the slices must
 * nest as they do. FontLibrary asks Covers when it reports what a face lacks.
 */
using System.Buffers.Binary;

namespace Zendorra.Desktop.Text;

/// <summary>
/// The characters a font file draws, read from its character-to-glyph table ("cmap": the Unicode subtables of
/// format 4 and 12). Lets the game tell which characters of its texts a chosen font lacks, before they show as
/// boxes.
/// </summary>
public sealed class CharacterMap
{
    private readonly HashSet<int> covered;

    private CharacterMap(HashSet<int> covered)
    {
        this.covered = covered;
    }

    public int Count => covered.Count;

    public bool Covers(int codePoint) => covered.Contains(codePoint);

    /// <summary>The map of a font file's bytes (not a collection); null when the file has no readable Unicode map.</summary>
    public static CharacterMap? Read(byte[] font)
    {
        // Slices and reads past the data throw, so a truncated or empty file ends in the catch and
        // gives null without a length check at each step.
        try
        {
            var data = font.AsSpan();
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
            for (var t = 0; t < tables; t++)
            {
                // Records of 16 bytes follow the 12-byte header, with the tag at 0 and the table's
                // file offset at 8; the third record (t = 2) starts at byte 36 + 8 = 44.
                var record = data.Slice(12 + (16 * t), 16);
                if (!record[..4].SequenceEqual("cmap"u8))
                {
                    continue;
                }

                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
                return ReadCmap(data[offset..]);
            }
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }

        return null;
    }

    private static CharacterMap? ReadCmap(ReadOnlySpan<byte> cmap)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        var best = -1;
        var bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + (8 * i), 8);
            var platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            var encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 is the basic plane
            // and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
            {
                continue;
            }

            var format = BinaryPrimitives.ReadUInt16BigEndian(cmap[offset..]);
            // The full-range table (format 12) wins over the basic-plane one (format 4).
            if ((format == 12 && bestFormat != 12) || (format == 4 && bestFormat == 0))
            {
                best = offset;
                bestFormat = format;
            }
        }

        // Null means "unknown", unlike an empty map: FontLibrary then skips its report instead of
        // calling every character missing.
        if (best < 0)
        {
            return null;
        }

        var set = new HashSet<int>();
        var table = cmap[best..];
        if (bestFormat == 12)
        {
            var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
            for (var g = 0; g < groups; g++)
            {
                var group = table.Slice(16 + (12 * g), 12);
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(group);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(group[4..]);
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(group[8..]);
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    // Glyph numbers rise with the characters: a group starting at U+4E00 with
                    // glyph 100 gives U+4E02 glyph 102. Glyph 0 is the missing-glyph box, so it
                    // does not count as covered.
                    if (glyph + (uint)(c - start) != 0)
                    {
                        set.Add(c);
                    }
                }
            }

            return new CharacterMap(set);
        }

        // The header stores twice the segment count. Four parallel arrays follow, with 2 padding
        // bytes after the first: for 3 segments, starts lie 8 bytes after ends, and deltas and
        // range offsets 6 bytes further each.
        var segments = BinaryPrimitives.ReadUInt16BigEndian(table[6..]) / 2;
        var ends = table[14..];
        var starts = ends[((2 * segments) + 2)..];
        var deltas = starts[(2 * segments)..];
        var rangeOffsets = deltas[(2 * segments)..];
        for (var s = 0; s < segments; s++)
        {
            var end = BinaryPrimitives.ReadUInt16BigEndian(ends[(2 * s)..]);
            var start = BinaryPrimitives.ReadUInt16BigEndian(starts[(2 * s)..]);
            var delta = BinaryPrimitives.ReadInt16BigEndian(deltas[(2 * s)..]);
            var rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[(2 * s)..]);
            // c is a ushort, so in a segment ending at 0xFFFF it would wrap to 0 and loop forever
            // without the second test.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The mask does the format's modulo-65536 sum: character 65 with delta -29
                    // gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the range-offset entry itself into the glyph array after it.
                    var at = (2 * s) + rangeOffset + (2 * (c - start));
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(rangeOffsets[at..]);
                    // A stored 0 already means "no glyph"; adding the delta would make it look
                    // covered.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    set.Add(c);
                }
            }
        }

        return new CharacterMap(set);
    }
}
