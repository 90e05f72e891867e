namespace Zendorra.Engine.UI;

/// <summary>
/// A picture the game owns as pixels (RGBA, rows from the top), drawn at boot or decoded from a download. The
/// desktop uploads it once and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class UiTexture
{
    public UiTexture(int width, int height, string name = "texture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>A texture holding a copy of a picture's pixels (a downloaded avatar, a read-back render target).</summary>
    public static UiTexture FromPicture(Rendering.Picture picture, string name = "picture")
    {
        var texture = new UiTexture(picture.Width, picture.Height, name);
        picture.Pixels.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
        return texture;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the renderer uploads the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/>.</summary>
    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var i = ((y * Width) + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }
}
