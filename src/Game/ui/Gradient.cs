using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// A colour gradient over a label, rewritten into its vertex colours whenever its geometry is rebuilt: the lowest
/// (vertical) or leftmost (horizontal) vertices get <see cref="EndColor"/>, the opposite edge <see cref="StartColor"/>.
/// Banners tint a label by setting <see cref="EndColor"/> before its text.
/// </summary>
public sealed class Gradient : Component, IMeshModifier
{
    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    public Type GradientType = Type.Vertical;

    /// <summary>Shifts the gradient toward the start colour's end.</summary>
    public float Offset;

    public Color StartColor = Color.White;

    private Color endColor = Color.Black;

    public Color EndColor
    {
        get => endColor;
        set
        {
            endColor = value;
            GetComponent<Label>()?.SetVerticesDirty();
        }
    }

    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        var vertices = mesh.Vertices;
        if (!Enabled || vertices.Count == 0)
        {
            return;
        }

        var horizontal = GradientType == Type.Horizontal;
        float Coordinate(int i) => horizontal ? vertices[i].Position.X : vertices[i].Position.Y;

        var min = Coordinate(0);
        var max = min;
        for (var i = vertices.Count - 1; i >= 1; i--)
        {
            var c = Coordinate(i);
            if (c > max)
            {
                max = c;
            }
            else if (c < min)
            {
                min = c;
            }
        }

        // Vertices that all share one coordinate span no gradient: they take the end colour.
        var span = max - min;
        for (var i = 0; i < vertices.Count; i++)
        {
            var t = span > 0f ? Math.Clamp(((Coordinate(i) - min) * (1f / span)) - Offset, 0f, 1f) : 0f;
            var v = vertices[i];
            v.Color = Blend(endColor, StartColor, t);
            vertices[i] = v;
        }
    }

    // Each channel as a whole byte, truncated, as a 32-bit colour would hold it.
    private static Color Blend(Color end, Color start, float t)
    {
        static float Channel(float e, float s, float t)
        {
            var eb = MathF.Round(e * 255f);
            var sb = MathF.Round(s * 255f);
            return MathF.Truncate(eb + ((sb - eb) * t)) / 255f;
        }

        return new Color(Channel(end.R, start.R, t), Channel(end.G, start.G, t), Channel(end.B, start.B, t), Channel(end.A, start.A, t));
    }
}
