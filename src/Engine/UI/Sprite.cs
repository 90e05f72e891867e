namespace Zendorra.Engine.UI;

/// <summary>
/// A rectangle of a texture (pixels, from the top-left) with an optional nine-slice border (left, bottom, right,
/// top in pixels) that keeps panel corners unstretched.
/// </summary>
public sealed class Sprite
{
    public Sprite(UiTexture texture, UiRect? pixelRect = null, UiBorder border = default, string? name = null)
    {
        Texture = texture;
        PixelRect = pixelRect ?? new UiRect(0f, 0f, texture.Width, texture.Height);
        Border = border;
        Name = name ?? texture.Name;
    }

    public string Name { get; }

    public UiTexture Texture { get; }

    /// <summary>The rectangle in texture pixels; X, Y is its top-left corner.</summary>
    public UiRect PixelRect { get; }

    /// <summary>Nine-slice border in pixels.</summary>
    public UiBorder Border { get; }

    /// <summary>The whole of a texture as a sprite.</summary>
    public static Sprite Create(UiTexture texture, UiBorder border = default) => new(texture, null, border);
}
