using System.Runtime.InteropServices;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// A colour gradient over a label, applied each time the label's glyphs are rebuilt: <see cref="EndColor"/> at
/// the bottom (vertical) or left (horizontal) edge to <see cref="StartColor"/> at the other, pushed towards the
/// end colour by <see cref="Offset"/>. A label whose glyphs all share the one coordinate is all end colour.
/// </summary>
public sealed class Gradient : Component, IMeshModifier
{
    public enum Type
    {
        Vertical = 0,
        Horizontal = 1,
    }

    private Type gradientType = Type.Vertical;
    private float offset;
    private Color startColor = Color.FromBytes(255, 255, 255);
    private Color endColor = Color.FromBytes(0, 0, 0);

    public Type GradientType
    {
        get => gradientType;
        set => Set(ref gradientType, value);
    }

    public float Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>The colour at the top (vertical) or right edge.</summary>
    public Color StartColor
    {
        get => startColor;
        set => Set(ref startColor, value);
    }

    /// <summary>The colour at the bottom (vertical) or left edge; pages tint a banner by setting it.</summary>
    public Color EndColor
    {
        get => endColor;
        set => Set(ref endColor, value);
    }

    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        if (!IsActiveAndEnabled || mesh.Vertices.Count == 0)
        {
            return;
        }

        var vertices = CollectionsMarshal.AsSpan(mesh.Vertices);
        var horizontal = gradientType == Type.Horizontal;
        var min = Coordinate(vertices[0], horizontal);
        var max = min;
        for (var i = vertices.Length - 1; i >= 1; i--)
        {
            var c = Coordinate(vertices[i], horizontal);
            if (c > max)
            {
                max = c;
            }
            else if (c < min)
            {
                min = c;
            }
        }

        var span = max - min;
        for (var i = 0; i < vertices.Length; i++)
        {
            var t = span > 0f ? ((Coordinate(vertices[i], horizontal) - min) * (1f / span)) - offset : 0f;
            vertices[i].Color = Blend(Math.Clamp(t, 0f, 1f));
        }
    }

    /// <summary>The colour at a fraction of the way from the end colour to the start colour, each channel truncated to a byte.</summary>
    public Color Blend(float t) => Color.FromBytes(
        Channel(endColor.R8, startColor.R8, t),
        Channel(endColor.G8, startColor.G8, t),
        Channel(endColor.B8, startColor.B8, t),
        Channel(endColor.A8, startColor.A8, t));

    private static byte Channel(byte end, byte start, float t) => (byte)Math.Clamp((int)(end + ((start - end) * t)), 0, 255);

    private static float Coordinate(UiVertex vertex, bool horizontal) => horizontal ? vertex.Position.X : vertex.Position.Y;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            GetComponent<Graphic>()?.SetVerticesDirty();
        }
    }
}
