using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.content.online;

/// <summary>The default avatar: a grey head and shoulders on a round light ground, painted once at boot.</summary>
public static class AvatarSprites
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> PlaceholderSprite = new(PaintPlaceholder);

    /// <summary>The picture of a player without one.</summary>
    public static Sprite Placeholder => PlaceholderSprite.Value;

    private static Sprite PaintPlaceholder()
    {
        var texture = new UiTexture(Size, Size, "avatar-null");
        var ground = new Color(0.78f, 0.82f, 0.9f);
        var figure = new Color(0.45f, 0.5f, 0.62f);
        const int samples = 3;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var s = 0; s < samples * samples; s++)
                {
                    // y up, in units of the picture's side
                    var p = new Vector2((px + (((s % samples) + 0.5f) / samples)) / Size, 1f - ((py + (((s / samples) + 0.5f) / samples)) / Size));
                    var centre = p - new Vector2(0.5f, 0.5f);
                    if (centre.Length() > 0.49f)
                    {
                        continue;
                    }

                    var head = Vector2.Distance(p, new Vector2(0.5f, 0.6f)) < 0.18f;
                    var body = ((p.X - 0.5f) * (p.X - 0.5f) / (0.3f * 0.3f)) + ((p.Y - 0.12f) * (p.Y - 0.12f) / (0.3f * 0.3f)) < 1f;
                    var c = head || body ? figure : ground;
                    r += c.R;
                    g += c.G;
                    b += c.B;
                    a += 1f;
                }

                var n = samples * samples;
                if (a > 0f)
                {
                    texture.SetPixel(px, py, Byte(r / a), Byte(g / a), Byte(b / a), Byte(a / n));
                }
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, default, "avatar-null");
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
