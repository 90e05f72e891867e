using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Paints the game's pictures at boot (it ships no image files): a picture is a function that gives the colour and
/// coverage at a point, sampled on a grid inside each pixel and averaged, so edges come out antialiased. The
/// distance and shape helpers below are what the icons are drawn with; a sprite file keeps only its pictures and
/// reads them through <c>using static</c>.
/// </summary>
public static class SpritePainter
{
    /// <summary>The side of an icon, in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>
    /// Paints a picture of <paramref name="width"/> × <paramref name="height"/> pixels. <paramref name="shade"/> gets a
    /// point in units of the picture's height (x from 0 to width / height, y from 0 to 1, y up) and gives its colour
    /// and coverage; each pixel averages <paramref name="samples"/> × <paramref name="samples"/> points. A pixel no
    /// point covers takes <paramref name="clear"/>'s colour (default black), at no coverage.
    /// </summary>
    public static Sprite Paint(string name, int width, int height, Func<Vector2, (Color Color, float Alpha)> shade, int samples = 4, UiBorder border = default, Color? clear = null)
    {
        var texture = new UiTexture(width, height, name);
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var u = (px + ((sx + 0.5f) / samples)) / height;
                        var v = 1f - ((py + ((sy + 0.5f) / samples)) / height);
                        var (c, alpha) = shade(new Vector2(u, v));
                        alpha = Math.Clamp(alpha, 0f, 1f);
                        r += c.R * alpha;
                        g += c.G * alpha;
                        b += c.B * alpha;
                        a += alpha;
                    }
                }

                var cover = a / (samples * samples);
                if (a > 0f)
                {
                    r /= a;
                    g /= a;
                    b /= a;
                }
                else if (clear is { } empty)
                {
                    (r, g, b) = (empty.R, empty.G, empty.B);
                }

                texture.SetPixel(px, py, Byte(r), Byte(g), Byte(b), Byte(cover));
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, border, name);
    }

    /// <summary>Paints a square picture, an icon by default; see the other overload.</summary>
    public static Sprite Paint(string name, Func<Vector2, (Color Color, float Alpha)> shade, int size = IconSize, int samples = 4, UiBorder border = default) =>
        Paint(name, size, size, shade, samples, border);

    /// <summary>
    /// Paints a white icon from its coverage alone. Its see-through pixels are white too, so a bilinear filter
    /// blends its edges towards white and not towards black.
    /// </summary>
    public static Sprite PaintMask(string name, Func<Vector2, float> coverage, int size = IconSize) =>
        Paint(name, size, size, p => (Color.White, coverage(p)), clear: Color.White);

    /// <summary>A channel from 0..1 to a byte, rounded.</summary>
    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Signed distance to a disc: negative inside.</summary>
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>Signed distance to a box of half size <paramref name="half"/>, its corners rounded by <paramref name="round"/>.</summary>
    public static float Box(Vector2 p, Vector2 center, Vector2 half, float round = 0f)
    {
        var d = Vector2.Abs(p - center) - half + new Vector2(round);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
    }

    /// <summary>Signed distance to a stroke from <paramref name="a"/> to <paramref name="b"/> of radius <paramref name="r"/>.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - r;
    }

    public static bool In(float distance) => distance <= 0f;

    /// <summary>Layers painted one over another: the last one that covers the point wins.</summary>
    public static (Color, float) Layer(params ReadOnlySpan<(bool Inside, Color Color)> layers)
    {
        for (var i = layers.Length - 1; i >= 0; i--)
        {
            if (layers[i].Inside)
            {
                return (layers[i].Color, 1f);
            }
        }

        return (Color.White, 0f);
    }

    /// <summary>A star with curved sides, one point up.</summary>
    public static bool InStar(Vector2 p, Vector2 c, float outer, float inner, int points = 5)
    {
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X) - (MathF.PI / 2f);
        var sector = MathF.Tau / points;
        var a = ((angle % sector) + sector) % sector;
        var t = MathF.Abs((a / sector) - 0.5f) * 2f; // 1 at a point, 0 between points
        return d.Length() <= inner + ((outer - inner) * t * t);
    }

    public static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Side(Vector2 p, Vector2 a, Vector2 b) => ((p.X - b.X) * (a.Y - b.Y)) - ((a.X - b.X) * (p.Y - b.Y));
        var d1 = Side(p, a, b);
        var d2 = Side(p, b, c);
        var d3 = Side(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (s, c) = MathF.SinCos(radians);
        return new Vector2((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c));
    }
}
