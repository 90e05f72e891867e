/*
 * Answers avatar requests by checking the key, looking it up in a process-wide cache and drawing
 * the picture on a miss. Drawing hashes the key, picks colours and hair from different bits of the
 * hash, and paints an RGB buffer pixel by pixel. The buffer is then wrapped as a PNG, whose chunks
 * each carry a length and a checksum. Nothing random or time-based enters the drawing, so an
 * uncached key can be redrawn at any time with the same pixels.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.IO.Compression;
using System.Text;

namespace Zendorra.Server.Protocol;

/// <summary>
/// Small generated avatars, so that a board on a machine with no picture host still shows faces: a GET of
/// <c>/Avatar/{key}.png</c> answers a 128 × 128 PNG drawn from the key (the same key always gives the same
/// face). A board line's avatar address may point here like at any other picture host; the server never
/// rewrites the addresses players post.
/// </summary>
internal static class AvatarPictures
{
    public const string Route = "/Avatar/{key}";
    public const int Size = 128;
    private const int MaxKeyLength = 64;
    /// <summary>
    /// Nothing is evicted: once the cache is full, further new keys are drawn on each request.
    /// Count and TryAdd are separate steps, so concurrent requests can overshoot this slightly.
    /// </summary>
    private const int MaxCached = 512;

    private static readonly ConcurrentDictionary<string, byte[]> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// Entries are picked by hash modulo length, so adding, removing or reordering colours changes
    /// the faces of existing keys.
    /// </summary>
    private static readonly (byte R, byte G, byte B)[] Backgrounds =
    [
        (239, 83, 80), (171, 71, 188), (92, 107, 192), (41, 182, 246), (38, 166, 154),
        (102, 187, 106), (255, 202, 40), (255, 112, 67), (141, 110, 99), (120, 144, 156),
    ];

    private static readonly (byte R, byte G, byte B)[] Skins =
    [
        (255, 224, 189), (241, 194, 125), (224, 172, 105), (198, 134, 66), (141, 85, 36),
    ];

    private static readonly (byte R, byte G, byte B)[] Shirts =
    [
        (33, 33, 33), (255, 255, 255), (25, 118, 210), (211, 47, 47), (56, 142, 60), (251, 192, 45),
    ];

    public static void Map(IEndpointRouteBuilder routes) => routes.MapGet(Route, Serve);

    private static Task Serve(HttpContext context, string key)
    {
        // The suffix is optional and its case ignored, so "ann", "ann.png" and "ann.PNG" share one
        // cache entry.
        if (key.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            key = key[..^4];
        if (key.Length is 0 or > MaxKeyLength || key.Any(c => !char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            context.Response.ContentLength = 0;
            return Task.CompletedTask;
        }

        // Two requests may miss together and both draw; each sends its own equal copy and TryAdd
        // keeps one.
        if (!Cache.TryGetValue(key, out var png))
        {
            png = Draw(key);
            if (Cache.Count < MaxCached)
                Cache.TryAdd(key, png);
        }

        var response = context.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "image/png";
        response.ContentLength = png.Length;
        response.Headers.CacheControl = "public, max-age=86400";
        return response.Body.WriteAsync(png, context.RequestAborted).AsTask();
    }

    /// <summary>The key's face as PNG bytes: a coloured ground, shoulders in a shirt, a head with eyes and hair.</summary>
    public static byte[] Draw(string key)
    {
        // For key "a" the hash is 0xE40C292C: ground 0, skin 1, shirt 0, hair shade 30 + 228 % 90
        // = 78, and long hair because bit 5 is set.
        var hash = Fnv(key);
        var ground = Backgrounds[hash % (uint)Backgrounds.Length];
        var skin = Skins[(hash >> 8) % (uint)Skins.Length];
        var shirt = Shirts[(hash >> 16) % (uint)Shirts.Length];
        // The shade lies between 30 and 119; scaling green and blue down from it keeps the hair
        // brown.
        var hairShade = (byte)(30 + ((hash >> 24) % 90));
        var hair = (hairShade, (byte)(hairShade * 0.7), (byte)(hairShade * 0.45));
        var longHair = ((hash >> 5) & 1) == 1;

        var rgb = new byte[Size * Size * 3];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // y grows downwards in the picture.
                var colour = ground;
                var dx = x - 64f;
                // Each shape is an ellipse whose sum is at most 1 inside. Later shapes overwrite
                // earlier ones, so the order of the tests is the layering.
                var head = (dx * dx / (26f * 26f)) + ((y - 56f) * (y - 56f) / (30f * 30f));
                var shoulders = (dx * dx / (50f * 50f)) + ((y - 132f) * (y - 132f) / (40f * 40f));
                if (shoulders <= 1f)
                    colour = shirt;
                // Painted after the shirt and before the head, so long hair falls over the
                // shoulders but stays behind the face.
                if (longHair && (dx * dx / (31f * 31f)) + ((y - 60f) * (y - 60f) / (38f * 38f)) <= 1f && y > 40)
                    colour = hair;
                if (head <= 1f)
                {
                    colour = skin;
                    var top = (dx * dx / (28f * 28f)) + ((y - 44f) * (y - 44f) / (22f * 22f));
                    if (top <= 1f && y < 44)
                        colour = hair;
                    var eyeL = ((x - 54f) * (x - 54f)) + ((y - 58f) * (y - 58f));
                    var eyeR = ((x - 74f) * (x - 74f)) + ((y - 58f) * (y - 58f));
                    if (eyeL <= 9f || eyeR <= 9f)
                        colour = (40, 40, 48);
                    // Only the lower half of the ellipse is painted, which gives a smile.
                    var mouth = (dx * dx / (9f * 9f)) + ((y - 72f) * (y - 72f) / (3f * 3f));
                    if (mouth <= 1f && y >= 72)
                        colour = (160, 60, 60);
                }

                var at = ((y * Size) + x) * 3;
                rgb[at] = colour.Item1;
                rgb[at + 1] = colour.Item2;
                rgb[at + 2] = colour.Item3;
            }
        }

        return Png(rgb, Size, Size);
    }

    /// <summary>
    /// FNV-1a over the UTF-8 bytes; the multiplication must wrap at 32 bits.
    /// </summary>
    private static uint Fnv(string key)
    {
        var hash = 2166136261u;
        foreach (var b in Encoding.UTF8.GetBytes(key))
            hash = (hash ^ b) * 16777619u;
        return hash;
    }

    private static byte[] Png(byte[] rgb, int width, int height)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: standard compression, standard filtering, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(output, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // This stream must be disposed before ToArray reads the packed bytes, because disposal
            // writes the remaining data and the checksum.
            using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            {
                for (var y = 0; y < height; y++)
                {
                    zlib.WriteByte(0); // no filter
                    zlib.Write(rgb, y * width * 3, width * 3);
                }
            }

            Chunk(output, "IDAT", packed.ToArray());
        }

        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the CRC covers type and data.
    /// </summary>
    private static void Chunk(Stream output, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        output.Write(number);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        var crc = Crc32(typeBytes, 0xFFFFFFFFu);
        crc = Crc32(data, crc) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        output.Write(number);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }

        return table;
    }

    /// <summary>
    /// Leaves the starting value and final inversion to the caller, so a checksum can continue
    /// across several arrays.
    /// </summary>
    private static uint Crc32(byte[] bytes, uint crc)
    {
        foreach (var b in bytes)
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
