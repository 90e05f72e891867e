using Zendorra.Engine.Rendering;

namespace Zendorra.Engine.Services;

/// <summary>Cuts rectangles out of downloaded pictures, with rows counted from the bottom as on screen.</summary>
public static class PictureCut
{
    /// <summary>A picture holding a copy of <paramref name="rgba"/> (width × height × 4 bytes, top row first).</summary>
    public static Picture FromRgba(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var picture = new Picture(width, height);
        picture.CopyFrom(rgba, width, height);
        return picture;
    }

    /// <summary>
    /// Copies the rectangle whose lower-left corner is (x, y), y counted upwards from the bottom row, unscaled:
    /// "the lower-left 128 × 128" of an avatar is <c>Cut(0, 0, 128, 128)</c>. The rectangle is clipped to the
    /// picture; null when nothing of it lies inside.
    /// </summary>
    public static Picture? Cut(this Picture picture, int x, int y, int width, int height)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = (int)Math.Min(picture.Width, (long)x + width);
        var y1 = (int)Math.Min(picture.Height, (long)y + height);
        if (x1 <= x0 || y1 <= y0)
        {
            return null;
        }

        var w = x1 - x0;
        var h = y1 - y0;
        var bytes = new byte[w * h * 4];
        var source = picture.Pixels;
        for (var row = 0; row < h; row++)
        {
            // Row 0 of the cut is its top row: picture row y1 - 1 from the bottom, that is Height - y1 from the top.
            var fromTop = picture.Height - y1 + row;
            Buffer.BlockCopy(source, ((fromTop * picture.Width) + x0) * 4, bytes, row * w * 4, w * 4);
        }

        return FromRgba(w, h, bytes);
    }
}
