using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.texts;

/// <summary>
/// The flag of each language of the text table, painted at boot (the game ships no image files): 72 × 48 pixels
/// with slightly rounded corners, 4 × 4 supersampled, in the table's language order. The country flags are
/// simplified to what reads at the size of a list row.
/// </summary>
public static class LanguageFlags
{
    public const int Width = 72;
    public const int Height = 48;

    // Flag coordinates: x from 0 to Aspect (left to right), y from 0 to 1 (bottom to top).
    private const float Aspect = Width / (float)Height;

    private static readonly Lazy<IReadOnlyList<Sprite>> Painted = new(PaintAll);

    private static readonly Color White = Color.White;
    private static readonly Color Yellow = new(1f, 0.85f, 0.1f);

    /// <summary>The eleven flags, English first; made once per process.</summary>
    public static IReadOnlyList<Sprite> All => Painted.Value;

    private static IReadOnlyList<Sprite> PaintAll() =>
    [
        Paint("flag-en", Britain), Paint("flag-ru", Russia), Paint("flag-fr", France), Paint("flag-de", Germany),
        Paint("flag-es", Spain), Paint("flag-pt", Portugal), Paint("flag-sa", Arabia), Paint("flag-jp", Japan),
        Paint("flag-kr", Korea), Paint("flag-cn", China), Paint("flag-vn", Vietnam),
    ];

    // Outside the card's rounded corners a flag is see-through.
    private static Sprite Paint(string name, Func<Vector2, Color> shade) =>
        SpritePainter.Paint(name, Width, Height, p => InsideCard(p) ? (shade(p), 1f) : (White, 0f));

    private static bool InsideCard(Vector2 p)
    {
        const float round = 0.08f;
        var d = Vector2.Abs(p - new Vector2(Aspect / 2f, 0.5f)) - new Vector2((Aspect / 2f) - round, 0.5f - round);
        return Vector2.Max(d, Vector2.Zero).Length() <= round;
    }

    private static Color Stripes(float t, params ReadOnlySpan<Color> colors) =>
        colors[Math.Clamp((int)(t * colors.Length), 0, colors.Length - 1)];

    private static Color Britain(Vector2 p)
    {
        var blue = new Color(0.0f, 0.14f, 0.49f);
        var red = new Color(0.8f, 0.07f, 0.18f);
        var length = MathF.Sqrt((Aspect * Aspect) + 1f);
        var diagonal = MathF.Min(MathF.Abs((Aspect * p.Y) - p.X), MathF.Abs(p.X + (Aspect * p.Y) - Aspect)) / length;
        var cross = MathF.Min(MathF.Abs(p.X - (Aspect / 2f)), MathF.Abs(p.Y - 0.5f));
        return cross < 0.1f ? red : cross < 0.17f ? White : diagonal < 0.04f ? red : diagonal < 0.1f ? White : blue;
    }

    private static Color Russia(Vector2 p) => Stripes(1f - p.Y, White, new Color(0f, 0.22f, 0.65f), new Color(0.84f, 0.17f, 0.12f));

    private static Color France(Vector2 p) => Stripes(p.X / Aspect, new Color(0f, 0.14f, 0.58f), White, new Color(0.94f, 0.25f, 0.21f));

    private static Color Germany(Vector2 p) => Stripes(1f - p.Y, new Color(0.05f, 0.05f, 0.05f), new Color(0.87f, 0f, 0f), new Color(1f, 0.81f, 0f));

    private static Color Spain(Vector2 p)
    {
        var red = new Color(0.78f, 0.08f, 0.1f);
        return p.Y is > 0.25f and < 0.75f ? new Color(1f, 0.77f, 0f) : red;
    }

    private static Color Portugal(Vector2 p)
    {
        var border = Aspect * 0.4f;
        var d = Vector2.Distance(p, new Vector2(border, 0.5f));
        if (d < 0.12f)
        {
            return d < 0.07f ? White : new Color(0.86f, 0.05f, 0.05f);
        }

        if (d < 0.19f)
        {
            return Yellow;
        }

        return p.X < border ? new Color(0f, 0.4f, 0f) : new Color(1f, 0f, 0f);
    }

    private static Color Arabia(Vector2 p)
    {
        // Green with the white sword beneath where the inscription stands.
        var blade = p.X > 0.3f && p.X < Aspect - 0.32f && MathF.Abs(p.Y - 0.28f) < 0.03f;
        var hilt = MathF.Abs(p.X - (Aspect - 0.36f)) < 0.025f && MathF.Abs(p.Y - 0.28f) < 0.08f;
        var grip = p.X >= Aspect - 0.36f && p.X < Aspect - 0.26f && MathF.Abs(p.Y - 0.28f) < 0.025f;
        var band = p.X > 0.34f && p.X < Aspect - 0.34f && MathF.Abs(p.Y - 0.6f) < 0.1f
            && MathF.Abs(MathF.Sin((p.X * 22f) + (p.Y * 9f))) < 0.35f;
        return blade || hilt || grip || band ? White : new Color(0f, 0.42f, 0.21f);
    }

    private static Color Japan(Vector2 p) =>
        Vector2.Distance(p, new Vector2(Aspect / 2f, 0.5f)) < 0.3f ? new Color(0.74f, 0f, 0.18f) : White;

    private static Color Korea(Vector2 p)
    {
        var red = new Color(0.8f, 0.05f, 0.18f);
        var blue = new Color(0f, 0.2f, 0.55f);
        var black = new Color(0.05f, 0.05f, 0.05f);
        var centre = new Vector2(Aspect / 2f, 0.5f);
        var d = p - centre;
        const float radius = 0.25f;
        if (d.Length() < radius)
        {
            // Red above, blue below a line along the flag's diagonal, bent into an S by two half-size discs.
            var axis = Vector2.Normalize(new Vector2(Aspect, -1f));
            var upper = (d.X * axis.Y) - (d.Y * axis.X) < 0f;
            if (Vector2.Distance(d, axis * (radius / 2f)) < radius / 2f)
            {
                upper = false;
            }
            else if (Vector2.Distance(d, -axis * (radius / 2f)) < radius / 2f)
            {
                upper = true;
            }

            return upper ? red : blue;
        }

        // The four trigrams: three bars across each diagonal, near the corners.
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(-1f, 1f), new(1f, -1f), new(1f, 1f), new(-1f, -1f)])
        {
            var direction = Vector2.Normalize(new Vector2(corner.X * Aspect, corner.Y));
            var q = p - (centre + (direction * 0.4f));
            var along = Vector2.Dot(q, direction);
            var across = (q.X * direction.Y) - (q.Y * direction.X);
            if (MathF.Abs(across) < 0.1f && MathF.Abs(along) < 0.085f && (int)((along + 0.085f) / 0.17f * 5f) % 2 == 0)
            {
                return black;
            }
        }

        return White;
    }

    private static Color China(Vector2 p)
    {
        var cell = 1f / 20f;
        if (InStar(p, new Vector2(5f * cell, 1f - (5f * cell)), 3f * cell))
        {
            return Yellow;
        }

        foreach (var (x, y) in new[] { (10f, 2f), (12f, 4f), (12f, 7f), (10f, 9f) })
        {
            if (InStar(p, new Vector2(x * cell, 1f - (y * cell)), cell))
            {
                return Yellow;
            }
        }

        return new Color(0.93f, 0.11f, 0.14f);
    }

    private static Color Vietnam(Vector2 p) =>
        InStar(p, new Vector2(Aspect / 2f, 0.5f), 0.3f) ? Yellow : new Color(0.85f, 0.15f, 0.11f);

    private static bool InStar(Vector2 p, Vector2 c, float outer)
    {
        var inner = outer * 0.38f;
        var d = p - c;
        var angle = MathF.Atan2(d.Y, d.X) - (MathF.PI / 2f);
        var sector = MathF.Tau / 5f;
        var a = ((angle % sector) + sector) % sector;
        var t = MathF.Abs((a / sector) - 0.5f) * 2f; // 1 at a point, 0 between points
        // Straight edges between the points and the inner corners.
        var limit = inner / (1f - ((1f - (inner / outer)) * t));
        return d.Length() <= MathF.Min(limit, outer);
    }
}
