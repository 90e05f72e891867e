namespace Zendorra.Engine.UI;

/// <summary>Pictures drawn at boot for panels and buttons, so the interface needs no image files.</summary>
public static class UiSprites
{
    private static Sprite? roundedPanel;
    private static Sprite? circle;

    /// <summary>A white rounded rectangle for nine-slice panels and buttons (tint it with the image colour).</summary>
    public static Sprite RoundedPanel => roundedPanel ??= RoundedRect(48, 14);

    /// <summary>A white disc (radial timers, handles).</summary>
    public static Sprite Circle => circle ??= Disc(64);

    /// <summary>A white rounded rectangle of <paramref name="size"/> pixels with a nine-slice border of the radius.</summary>
    public static Sprite RoundedRect(int size, int radius)
    {
        var texture = new UiTexture(size, size, $"rounded-{size}-{radius}");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the inner rectangle, antialiased over one pixel.
                var dx = MathF.Max(0f, MathF.Max(radius - (x + 0.5f), (x + 0.5f) - (size - radius)));
                var dy = MathF.Max(0f, MathF.Max(radius - (y + 0.5f), (y + 0.5f) - (size - radius)));
                var d = MathF.Sqrt((dx * dx) + (dy * dy));
                var a = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                texture.SetPixel(x, y, 255, 255, 255, (byte)(a * 255f));
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, UiBorder.All(radius), texture.Name);
    }

    /// <summary>A white disc filling a square of <paramref name="size"/> pixels.</summary>
    public static Sprite Disc(int size)
    {
        var texture = new UiTexture(size, size, $"disc-{size}");
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var a = Math.Clamp(r - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                texture.SetPixel(x, y, 255, 255, 255, (byte)(a * 255f));
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, default, texture.Name);
    }
}
