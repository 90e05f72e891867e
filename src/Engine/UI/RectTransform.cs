using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Places an interface object inside its parent's rect: anchors (fractions of the parent rect), a pivot (fraction
/// of its own rect), the pivot's offset from the anchor point and the size beyond the anchor span. Units are
/// interface units with y growing upwards. <see cref="Scale"/> and the alpha of a <see cref="CanvasGroup"/> are
/// what opening and closing clips drive.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of the own rect that sits at the anchored position, as a fraction of its size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition;

    /// <summary>Size added to the anchor span (the full size when both anchors are equal).</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Scale around the pivot; applies to the children too.</summary>
    public Vector2 Scale = Vector2.One;

    /// <summary>The rect in its own units, relative to the pivot, as of the last layout.</summary>
    public UiRect Rect { get; internal set; }

    /// <summary>Where the pivot lies on the canvas, in canvas units, as of the last layout.</summary>
    public Vector2 CanvasPivot { get; internal set; }

    /// <summary>Product of the scales of this rect and its ancestors.</summary>
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;

    /// <summary>The rect on the canvas in canvas units (scale included), as of the last layout.</summary>
    public UiRect CanvasRect => new(
        CanvasPivot.X + (Rect.X * CanvasScale.X),
        CanvasPivot.Y + (Rect.Y * CanvasScale.Y),
        Rect.Width * CanvasScale.X,
        Rect.Height * CanvasScale.Y);

    /// <summary>Width and height of the own rect in its own units, as of the last layout.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Alpha of the object after every canvas group above it, as of the last layout.</summary>
    public float EffectiveAlpha { get; internal set; } = 1f;

    /// <summary>The rect transform of the object, added when missing.</summary>
    public static RectTransform Of(SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>Stretches the rect over the whole parent rect with the given inset on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return this;
    }

    /// <summary>Anchors and pivots at one point of the parent (fractions) with a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Sets the width, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetWidth(float width, float parentWidth) => SizeDelta = SizeDelta with { X = width - ((AnchorMax.X - AnchorMin.X) * parentWidth) };

    /// <summary>Sets the height, keeping the anchors.</summary>
    public void SetHeight(float height, float parentHeight) => SizeDelta = SizeDelta with { Y = height - ((AnchorMax.Y - AnchorMin.Y) * parentHeight) };

    /// <summary>Converts a canvas point to this rect's own units relative to its pivot.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) => new(
        CanvasScale.X == 0f ? 0f : (canvasPoint.X - CanvasPivot.X) / CanvasScale.X,
        CanvasScale.Y == 0f ? 0f : (canvasPoint.Y - CanvasPivot.Y) / CanvasScale.Y);

    /// <summary>Computes the own rect inside a parent rect given in the parent's own units.</summary>
    internal void Arrange(UiRect parentRect, Vector2 parentPivot, Vector2 parentScale)
    {
        var anchorLo = new Vector2(parentRect.X + (AnchorMin.X * parentRect.Width), parentRect.Y + (AnchorMin.Y * parentRect.Height));
        var anchorHi = new Vector2(parentRect.X + (AnchorMax.X * parentRect.Width), parentRect.Y + (AnchorMax.Y * parentRect.Height));
        var size = (anchorHi - anchorLo) + SizeDelta;
        var reference = anchorLo + ((anchorHi - anchorLo) * Pivot);
        var pivotInParent = reference + AnchoredPosition;
        Rect = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        CanvasPivot = parentPivot + (pivotInParent * parentScale);
        CanvasScale = parentScale * Scale;
    }

    internal void ArrangeAsRoot(Vector2 canvasSize)
    {
        Rect = new UiRect(0f, 0f, canvasSize.X, canvasSize.Y);
        CanvasPivot = Vector2.Zero;
        CanvasScale = Scale;
    }
}
