/*
 * Builds the mesh for a sprite or a plain colour over the object's rect. The property setters all
 * store through one helper that marks the mesh dirty on a real change, and the base class then
 * calls PopulateMesh on a cleared mesh at the next rebuild. That method works out the sprite's
 * texture coordinates and picks a nine-slice, a partial fill or one stretched quad. Positions have
 * y growing upwards while v grows downwards in the texture, so in each path the larger v belongs
 * to the lower edge.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when it has none) drawn over the rect: stretched, nine-sliced or filled
/// horizontally, vertically or radially by <see cref="FillAmount"/>. Timer panels drain by setting the fill.
/// </summary>
public sealed class Image : Graphic
{
    private Sprite? sprite;
    private ImageType type;
    private FillMethod fillMethod = FillMethod.Horizontal;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;

    /// <summary>The picture; none draws the colour alone.</summary>
    public Sprite? Sprite
    {
        get => sprite;
        set => Set(ref sprite, value);
    }

    public ImageType Type
    {
        get => type;
        set => Set(ref type, value);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => Set(ref fillMethod, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => Set(ref fillOrigin, value);
    }

    /// <summary>The shown part from 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        // NaN is turned into 0 first because Math.Clamp passes it through, and it would then slip
        // past the empty check in AddFilled.
        set => Set(ref fillAmount, Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f));
    }

    /// <summary>Radial fills sweep clockwise when set.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => Set(ref fillClockwise, value);
    }

    public override UiTexture? MainTexture => sprite?.Texture;

    protected override void PopulateMesh(UiMesh mesh, UiRect rect)
    {
        var (uvMin, uvMax) = SpriteUv();
        var color = Color;
        switch (type)
        {
            // A sliced image without a sprite or without borders has nothing to keep unstretched,
            // so it falls through to the single quad.
            case ImageType.Sliced when sprite is not null && !sprite.Border.IsZero:
                AddSliced(mesh, rect, uvMin, uvMax, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, uvMin, uvMax, color);
                break;
            default:
                mesh.AddQuad(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.YMax), uvMin, uvMax, color);
                break;
        }
    }

    /// <summary>
    /// Converts the sprite's pixel rect to fractions of its texture: 64 pixels starting at x 128 in
    /// a texture 256 wide give u from 0.5 to 0.75.
    /// </summary>
    private (Vector2 Min, Vector2 Max) SpriteUv()
    {
        if (sprite is null)
        {
            return (Vector2.Zero, Vector2.One);
        }

        var t = sprite.Texture;
        var r = sprite.PixelRect;
        return (new Vector2(r.X / t.Width, r.Y / t.Height), new Vector2(r.XMax / t.Width, r.YMax / t.Height));
    }

    private void AddSliced(UiMesh mesh, UiRect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var s = sprite!;
        var b = s.Border;
        // Borders are one unit per pixel; when the rect is smaller than both borders they shrink together.
        var shrinkX = MathF.Min(1f, rect.Width / MathF.Max(1e-3f, b.Left + b.Right));
        var shrinkY = MathF.Min(1f, rect.Height / MathF.Max(1e-3f, b.Bottom + b.Top));
        Span<float> xs = [rect.X, rect.X + (b.Left * shrinkX), rect.XMax - (b.Right * shrinkX), rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + (b.Bottom * shrinkY), rect.YMax - (b.Top * shrinkY), rect.YMax];
        // Texture coordinates per sprite pixel. The cuts in us and vs use the unshrunk borders, so
        // a shrunken corner still shows its whole picture.
        var du = (uvMax.X - uvMin.X) / s.PixelRect.Width;
        var dv = (uvMax.Y - uvMin.Y) / s.PixelRect.Height;
        Span<float> us = [uvMin.X, uvMin.X + (b.Left * du), uvMax.X - (b.Right * du), uvMax.X];
        // v grows downwards in the texture while y grows upwards on screen.
        Span<float> vs = [uvMax.Y, uvMax.Y - (b.Bottom * dv), uvMin.Y + (b.Top * dv), uvMin.Y];
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                // Skips empty cells, such as the column of a zero border or a middle squeezed to
                // nothing.
                if (xs[i + 1] - xs[i] <= 0f || ys[j + 1] - ys[j] <= 0f)
                {
                    continue;
                }

                mesh.AddQuad(new Vector2(xs[i], ys[j]), new Vector2(xs[i + 1], ys[j + 1]), new Vector2(us[i], vs[j + 1]), new Vector2(us[i + 1], vs[j]), color);
            }
        }
    }

    private void AddFilled(UiMesh mesh, UiRect rect, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var amount = fillAmount;
        // Leaves the mesh empty, in which case the base class also skips the mesh modifiers.
        if (amount <= 0f)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    // Position and u are cut by the same share, so the picture is cropped and not
                    // squeezed. At 0.25 on a rect 200 wide, origin 1 shows the last 50 units with
                    // the last quarter of the sprite.
                    var w = rect.Width * amount;
                    var du = (uvMax.X - uvMin.X) * amount;
                    if (fillOrigin == 1)
                    {
                        mesh.AddQuad(new Vector2(rect.XMax - w, rect.Y), new Vector2(rect.XMax, rect.YMax), new Vector2(uvMax.X - du, uvMin.Y), uvMax, color);
                    }
                    else
                    {
                        mesh.AddQuad(new Vector2(rect.X, rect.Y), new Vector2(rect.X + w, rect.YMax), uvMin, new Vector2(uvMin.X + du, uvMax.Y), color);
                    }

                    break;
                }

            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var dv = (uvMax.Y - uvMin.Y) * amount;
                    // Filling from the top keeps the low end of v, and filling from the bottom
                    // keeps the high end, since v runs downwards.
                    if (fillOrigin == 1)
                    {
                        mesh.AddQuad(new Vector2(rect.X, rect.YMax - h), new Vector2(rect.XMax, rect.YMax), uvMin, new Vector2(uvMax.X, uvMin.Y + dv), color);
                    }
                    else
                    {
                        mesh.AddQuad(new Vector2(rect.X, rect.Y), new Vector2(rect.XMax, rect.Y + h), new Vector2(uvMin.X, uvMax.Y - dv), uvMax, color);
                    }

                    break;
                }

            default:
                AddRadial(mesh, rect, uvMin, uvMax, color, amount);
                break;
        }
    }

    private void AddRadial(UiMesh mesh, UiRect rect, Vector2 uvMin, Vector2 uvMax, Color color, float amount)
    {
        // A fan from the centre to points on the rect's outline, one every few degrees and one at the end angle.
        var start = (MathF.PI * 0.5f) - (fillOrigin * MathF.PI * 0.5f); // 0 top, 1 right, 2 bottom, 3 left
        // Angles grow counter-clockwise, so a clockwise sweep is negative. An amount of 0.25 from
        // the top runs from 90 to 0 degrees in 12 segments, 7.5 degrees each.
        var sweep = amount * MathF.Tau * (fillClockwise ? -1f : 1f);
        var segments = Math.Max(1, (int)MathF.Ceiling(amount * 48f));
        var center = rect.Center;
        var centerVertex = new UiVertex(center, color, UvAt(center, rect, uvMin, uvMax));
        var previous = OutlinePoint(rect, start);
        for (var i = 1; i <= segments; i++)
        {
            var point = OutlinePoint(rect, start + (sweep * i / segments));
            var a = new UiVertex(previous, color, UvAt(previous, rect, uvMin, uvMax));
            var b = new UiVertex(point, color, UvAt(point, rect, uvMin, uvMax));
            mesh.AddTriangle(centerVertex, a, b);
            previous = point;
        }
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rect: tx and ty are the distances to the
    /// vertical and horizontal sides, and the nearer one is hit first. For a 100 by 50 rect at 45
    /// degrees they are about 70.7 and 35.4, so the point lies on the top edge. A direction nearly
    /// parallel to a pair of sides gets a huge distance, which avoids dividing by zero.
    /// </summary>
    private static Vector2 OutlinePoint(UiRect rect, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var half = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(dir.Y);
        return rect.Center + (dir * MathF.Min(tx, ty));
    }

    /// <summary>
    /// Maps a point by its share of the rect's width and height, flipping v; a rect without size
    /// uses share 0.
    /// </summary>
    private static Vector2 UvAt(Vector2 p, UiRect rect, Vector2 uvMin, Vector2 uvMax)
    {
        var fx = rect.Width <= 0f ? 0f : (p.X - rect.X) / rect.Width;
        var fy = rect.Height <= 0f ? 0f : (p.Y - rect.Y) / rect.Height;
        return new Vector2(uvMin.X + ((uvMax.X - uvMin.X) * fx), uvMax.Y - ((uvMax.Y - uvMin.Y) * fy));
    }

    /// <summary>
    /// Setting an equal value costs no rebuild, so callers may assign the same fill every frame.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }
}
