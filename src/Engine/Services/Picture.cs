using Zendorra.Engine.Core;

namespace Zendorra.Engine.Services;

/// <summary>
/// A decoded picture: 8-bit RGBA pixels, rows stored top row first as in the file. Positions given to
/// <see cref="GetPixel"/> and <see cref="Cut"/> count y upwards from the bottom row, like the game's screen
/// coordinates, so "the lower-left corner" is (0, 0).
/// </summary>
public sealed class Picture
{
    private readonly byte[] rgba;

    /// <summary>Wraps <paramref name="rgba"/> (width × height × 4 bytes, top row first) without copying.</summary>
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
        {
            throw new ArgumentException($"A {width} × {height} picture needs {(long)width * height * 4} bytes, not {rgba.LongLength}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The RGBA bytes, top row first.</summary>
    public ReadOnlySpan<byte> Pixels => rgba;

    /// <summary>A picture of one colour, for tests and placeholders.</summary>
    public static Picture Filled(int width, int height, Color color)
    {
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < bytes.Length; i += 4)
        {
            bytes[i] = color.R8;
            bytes[i + 1] = color.G8;
            bytes[i + 2] = color.B8;
            bytes[i + 3] = color.A8;
        }

        return new Picture(width, height, bytes);
    }

    /// <summary>The pixel at column x and row y counted from the bottom.</summary>
    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside a {Width} × {Height} picture.");
        }

        var i = (((Height - 1 - y) * Width) + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Copies the rectangle whose lower-left corner is (x, y) (y counted from the bottom), unscaled. The rectangle
    /// is clipped to the picture; null when nothing of it lies inside.
    /// </summary>
    public Picture? Cut(int x, int y, int width, int height)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, (long)x + width);
        var y1 = Math.Min(Height, (long)y + height);
        if (x1 <= x0 || y1 <= y0)
        {
            return null;
        }

        var w = (int)(x1 - x0);
        var h = (int)(y1 - y0);
        var bytes = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            // Output row 0 is the top row of the rectangle, which is picture row (y1 - 1) counted from the bottom.
            var sourceRowFromTop = Height - (int)y1 + row;
            Buffer.BlockCopy(rgba, ((sourceRowFromTop * Width) + x0) * 4, bytes, row * w * 4, w * 4);
        }

        return new Picture(w, h, bytes);
    }
}
