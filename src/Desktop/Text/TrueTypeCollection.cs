using System.Buffers.Binary;

namespace Zendorra.Desktop.Text;

/// <summary>
/// Pulls one font out of a TrueType collection (.ttc) as a stand-alone font file, because raylib cannot read
/// collections. The tables are copied behind a fresh table directory with their offsets rewritten.
/// </summary>
public static class TrueTypeCollection
{
    /// <summary>Whether the bytes start like a collection.</summary>
    public static bool IsCollection(ReadOnlySpan<byte> data) => data.Length >= 12 && data[..4].SequenceEqual("ttcf"u8);

    /// <summary>Font <paramref name="index"/> of the collection as font-file bytes; null when the data is damaged.</summary>
    public static byte[]? Extract(byte[] data, int index)
    {
        try
        {
            if (!IsCollection(data))
            {
                return data;
            }

            var count = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(8));
            if (index < 0 || index >= count || 12 + (4 * count) > data.Length)
            {
                return null;
            }

            var start = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + (4 * index)));
            var tables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(start + 4));
            var headerLength = 12 + (16 * tables);
            var total = headerLength;
            for (var t = 0; t < tables; t++)
            {
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + 12 + (16 * t) + 12));
                total += (length + 3) & ~3;
            }

            var output = new byte[total];
            data.AsSpan(start, headerLength).CopyTo(output);
            var cursor = headerLength;
            for (var t = 0; t < tables; t++)
            {
                var record = 12 + (16 * t);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + record + 8));
                var length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(start + record + 12));
                data.AsSpan(offset, length).CopyTo(output.AsSpan(cursor));
                BinaryPrimitives.WriteUInt32BigEndian(output.AsSpan(record + 8), (uint)cursor);
                cursor += (length + 3) & ~3;
            }

            return output;
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            return null;
        }
    }
}
