using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Lines up the active children of its object one after another (shop rows, lists), from the top-left, with
/// padding and spacing. With <see cref="FitContent"/> the object grows along the axis to hold them all, which is
/// what a scroll view's content needs.
/// </summary>
public abstract class LayoutGroup : Component
{
    /// <summary>Inner margin: left, bottom, right, top.</summary>
    public UiBorder Padding;

    /// <summary>Gap between neighbours.</summary>
    public float Spacing;

    /// <summary>Stretches every child across the group's other axis.</summary>
    public bool ControlChildCrossSize = true;

    /// <summary>Resizes the group's own rect along its axis to its content.</summary>
    public bool FitContent;

    /// <summary>Children are laid out along x when true, along y (downwards) when false.</summary>
    protected abstract bool Horizontal { get; }

    /// <summary>The size a child takes: its layout element's preferred size, else its rect's size delta.</summary>
    public static Vector2 PreferredSize(SceneObject child, RectTransform rect)
    {
        var size = rect.SizeDelta;
        if (child.GetComponent<LayoutElement>() is { } element)
        {
            if (element.PreferredWidth >= 0f)
            {
                size.X = element.PreferredWidth;
            }

            if (element.PreferredHeight >= 0f)
            {
                size.Y = element.PreferredHeight;
            }
        }

        return size;
    }

    /// <summary>Before the group's rect is arranged: grow it to the content when asked.</summary>
    internal void FitSelf(RectTransform self)
    {
        if (!FitContent)
        {
            return;
        }

        var total = 0f;
        var count = 0;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child, out var rect))
            {
                continue;
            }

            var size = PreferredSize(child, rect);
            total += Horizontal ? size.X : size.Y;
            count++;
        }

        total += Math.Max(0, count - 1) * Spacing;
        if (Horizontal)
        {
            self.SizeDelta = self.SizeDelta with { X = total + Padding.Left + Padding.Right };
        }
        else
        {
            self.SizeDelta = self.SizeDelta with { Y = total + Padding.Top + Padding.Bottom };
        }
    }

    /// <summary>After the group's rect is arranged: place the children inside it.</summary>
    internal void ArrangeChildren(RectTransform self)
    {
        var rect = self.Rect;
        var cursor = Horizontal ? Padding.Left : Padding.Top;
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child, out var childRect))
            {
                continue;
            }

            var size = PreferredSize(child, childRect);
            childRect.AnchorMin = new Vector2(0f, 1f);
            childRect.AnchorMax = new Vector2(0f, 1f);
            childRect.Pivot = new Vector2(0f, 1f);
            if (Horizontal)
            {
                var height = ControlChildCrossSize ? rect.Height - Padding.Top - Padding.Bottom : size.Y;
                childRect.AnchoredPosition = new Vector2(cursor, -Padding.Top);
                childRect.SizeDelta = new Vector2(size.X, height);
                cursor += size.X + Spacing;
            }
            else
            {
                var width = ControlChildCrossSize ? rect.Width - Padding.Left - Padding.Right : size.X;
                childRect.AnchoredPosition = new Vector2(Padding.Left, -cursor);
                childRect.SizeDelta = new Vector2(width, size.Y);
                cursor += size.Y + Spacing;
            }
        }
    }

    private static bool Takes(SceneObject child, out RectTransform rect)
    {
        rect = null!;
        if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r)
        {
            return false;
        }

        if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true })
        {
            return false;
        }

        rect = r;
        return true;
    }
}
