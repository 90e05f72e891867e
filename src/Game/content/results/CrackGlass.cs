/*
 * Draws a web of cracks into two coverage buffers, one for light edges and one for dark, then
 * turns them into the pixels of one sprite. Paint lays the main cracks first and keeps their
 * points, because the rings are strung between points of neighbouring cracks; splinters and the
 * pixel pass follow. All randomness comes from one seeded generator, so adding, dropping or
 * reordering a draw changes whatever is painted after it.
 */
using System.Numerics;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.results;

/// <summary>
/// Paints the cracked screen: jagged cracks running out from an impact with a few branches, broken rings joining
/// them round the impact, and a shattered spot at its centre; each crack has a light edge and a dark one, as glass
/// catches the light. The same seed always gives the same picture.
/// </summary>
public static class CrackGlass
{
    private const int RadialCracks = 13;

    public static Sprite Paint(int width, int height, int seed)
    {
        var light = new float[width * height];
        var shade = new float[width * height];
        var random = new Random(seed);
        var impact = new Vector2(width * 0.4f, height * 0.6f);
        var reach = MathF.Sqrt((width * width) + (height * height));

        var spokes = new List<List<Vector2>>();
        for (var i = 0; i < RadialCracks; i++)
        {
            // Each crack has its own slot of 360 / 13, about 27.7 degrees, and the jitter uses
            // less than 0.6 of it. Starting angles therefore stay in order, which lets the rings
            // take spokes[i + 1] as the neighbour.
            var angle = (i + ((float)random.NextDouble() * 0.6f)) * MathF.Tau / RadialCracks;
            var length = reach * (0.35f + ((float)random.NextDouble() * 0.7f));
            var spoke = Crack(random, impact, angle, length, 2.6f, light, shade, width, height, branches: true);
            spokes.Add(spoke);
        }

        // Broken rings round the impact, joining neighbouring cracks at about the same distance.
        foreach (var radius in new[] { 26f, 62f, 118f })
        {
            for (var i = 0; i < spokes.Count; i++)
            {
                if (random.NextDouble() < 0.3)
                {
                    continue;
                }

                var a = PointAt(spokes[i], impact, radius * (0.85f + ((float)random.NextDouble() * 0.3f)));
                var b = PointAt(spokes[(i + 1) % spokes.Count], impact, radius * (0.85f + ((float)random.NextDouble() * 0.3f)));
                // A crack can end before the radius asked for: on a 270 wide image one running
                // left may stop about 130 pixels out, while the outer ring asks for up to 135.
                if (a is null || b is null)
                {
                    continue;
                }

                // Pushes the midpoint away from the impact by 8% of the radius, about 9 pixels on
                // the outer ring, so the piece bends outward.
                var middle = ((a.Value + b.Value) * 0.5f) + (Vector2.Normalize(((a.Value + b.Value) * 0.5f) - impact) * radius * 0.08f);
                Line(a.Value, middle, 1.4f, light, shade, width, height);
                Line(middle, b.Value, 1.4f, light, shade, width, height);
            }
        }

        // The shattered spot: short splinters every way.
        for (var i = 0; i < 26; i++)
        {
            var angle = (float)random.NextDouble() * MathF.Tau;
            var length = 4f + ((float)random.NextDouble() * 14f);
            var from = impact + (Direction(angle) * (float)random.NextDouble() * 5f);
            Line(from, from + (Direction(angle) * length), 1.2f, light, shade, width, height);
        }

        var texture = new UiTexture(width, height, "crack-glass");
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width) + x;

                // A faint milky haze round the impact.
                var haze = MathF.Max(0f, 1f - (Vector2.Distance(new Vector2(x, y), impact) / 70f)) * 0.22f;
                var l = MathF.Max(light[i], haze);
                // Light wins over shade, and haze counts as light: it exceeds 0.01 up to about 67
                // pixels from the impact, so shade shows only beyond that.
                if (l > 0.01f)
                {
                    texture.SetPixel(x, height - 1 - y, 245, 250, 255, SpritePainter.Byte(MathF.Min(1f, l) * 0.92f));
                }
                else if (shade[i] > 0.01f)
                {
                    texture.SetPixel(x, height - 1 - y, 20, 24, 34, SpritePainter.Byte(MathF.Min(1f, shade[i]) * 0.55f));
                }
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, default, "crack-glass");
    }

    /// <summary>
    /// Walks in steps of 10 to 28 pixels with a drifting angle, and returns the points that PointAt
    /// later searches.
    /// </summary>
    private static List<Vector2> Crack(Random random, Vector2 from, float angle, float length, float thickness,
        float[] light, float[] shade, int width, int height, bool branches)
    {
        var points = new List<Vector2> { from };
        var at = from;
        var run = 0f;
        while (run < length)
        {
            var step = 10f + ((float)random.NextDouble() * 18f);
            angle += ((float)random.NextDouble() - 0.5f) * 0.5f;
            var next = at + (Direction(angle) * step);

            // Cracks thin out away from the impact.
            var t = MathF.Max(1f, thickness * (1f - (run / (length * 1.4f))));
            Line(at, next, t, light, shade, width, height);
            if (branches && random.NextDouble() < 0.16)
            {
                var side = random.NextDouble() < 0.5 ? -1f : 1f;
                // A side crack gets 35% of the length still left, and branches: false stops the
                // recursion after one level. Its points are dropped, so rings never attach to it.
                Crack(random, next, angle + (side * (0.45f + ((float)random.NextDouble() * 0.4f))), (length - run) * 0.35f, t * 0.7f, light, shade, width, height, branches: false);
            }

            points.Add(next);
            at = next;
            run += step;
            if (at.X < -20f || at.Y < -20f || at.X > width + 20f || at.Y > height + 20f)
            {
                break;
            }
        }

        return points;
    }

    /// <summary>
    /// Takes the first point at or beyond the radius, which may lie up to one step further out than
    /// asked.
    /// </summary>
    private static Vector2? PointAt(List<Vector2> spoke, Vector2 impact, float radius)
    {
        foreach (var p in spoke)
        {
            if (Vector2.Distance(p, impact) >= radius)
            {
                return p;
            }
        }

        return null;
    }

    private static Vector2 Direction(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    // The light edge along the line and the dark one a pixel below and right of it.
    private static void Line(Vector2 a, Vector2 b, float thickness, float[] light, float[] shade, int width, int height)
    {
        Stroke(a, b, thickness, light, width, height);
        var offset = new Vector2(1.2f, 1.2f);
        Stroke(a + offset, b + offset, thickness + 0.6f, shade, width, height);
    }

    /// <summary>
    /// Stores how much each pixel is covered, from its centre's distance to the segment. Bounds are
    /// clamped to the buffer, so a segment wholly outside it loops over nothing.
    /// </summary>
    private static void Stroke(Vector2 a, Vector2 b, float thickness, float[] buffer, int width, int height)
    {
        var half = thickness * 0.5f;
        var minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - half - 1f));
        var maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + half + 1f));
        var minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - half - 1f));
        var maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + half + 1f));
        var ab = b - a;
        // With equal ends this floor avoids dividing zero by zero; h becomes 0 and a dot is drawn.
        var lengthSquared = MathF.Max(1e-4f, Vector2.Dot(ab, ab));
        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var h = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
                var distance = Vector2.Distance(p, a + (ab * h));
                // Fades over one pixel at the rim: thickness 1.4 gives full cover up to 0.2 pixels
                // from the line and none from 1.2.
                var cover = Math.Clamp(half + 0.5f - distance, 0f, 1f);
                ref var cell = ref buffer[(y * width) + x];
                // Keeping the larger value stops crossing strokes from adding up to a brighter
                // knot.
                cell = MathF.Max(cell, cover);
            }
        }
    }
}
