using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// A picture in memory: 8-bit RGBA pixels, row 0 at the top. Textures are made from pictures, and an off-screen
/// render target is read back into one.
/// </summary>
public sealed class Picture
{
    /// <summary>Creates a transparent black picture; sizes below 1 become 1.</summary>
    public Picture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new byte[Width * Height * 4];
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Counts changes, so a texture made from the picture is uploaded again.</summary>
    public int Version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets a pixel; positions outside the picture are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
    }

    public void Fill(Color color)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                SetPixel(x, y, color);
            }
        }

        MarkChanged();
    }

    /// <summary>Replaces the content with <paramref name="rgba"/> of the given size (the host's read-back path).</summary>
    public void CopyFrom(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width < 1 || height < 1 || rgba.Length < width * height * 4)
        {
            Log.Warning($"Picture copy of {width} x {height} with {rgba.Length} bytes ignored.");
            return;
        }

        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Pixels = new byte[width * height * 4];
        }

        rgba[..Pixels.Length].CopyTo(Pixels);
        MarkChanged();
    }

    /// <summary>Call after editing <see cref="Pixels"/> directly.</summary>
    public void MarkChanged() => Version++;
}
