using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.UI;

/// <summary>
/// Runs the interface once per frame, after the after-all calls: arranges every canvas's rects (layout groups
/// included) for the current screen, routes the pointer to the top-most control under it, rebuilds the meshes
/// that changed and lists what to draw, in hierarchy order. The host draws <see cref="DrawList"/>.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>Screen pixels a press must travel before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly GameRuntime runtime;
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> sortedCanvases = [];
    private readonly List<UiDrawItem> drawList = [];
    private readonly List<Component> scratch = [];
    private readonly FixedTextMeasurer fallbackMeasurer = new();
    private IPointerTarget? pressed;
    private Canvas? pressedCanvas;
    private Vector2 pressScreen;
    private Vector2 lastScreen;
    private bool dragging;

    public UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The runtime's interface system, created on first use.</summary>
    public static UiSystem For(GameRuntime runtime) => runtime.GetOrAddSystem(static r => new UiSystem(r));

    /// <summary>What to draw this frame, back to front.</summary>
    public IReadOnlyList<UiDrawItem> DrawList => drawList;

    /// <summary>The host's text measurer, or the fixed-width fake when it provides none.</summary>
    public ITextMeasurer Measurer => runtime.Services.TryGet<ITextMeasurer>(out var m) ? m : fallbackMeasurer;

    /// <summary>The host's shaper for joined and right-to-left scripts, if any.</summary>
    public ITextShaper? Shaper => runtime.Services.TryGet<ITextShaper>(out var s) ? s : null;

    /// <summary>The control that receives typed keys (an input field being edited).</summary>
    public IPointerTarget? Focused { get; set; }

    /// <summary>The target under the pointer this frame (for highlighted looks).</summary>
    public IPointerTarget? Hovered { get; private set; }

    /// <summary>The target holding the current press, if any.</summary>
    public IPointerTarget? Pressed => pressed;

    /// <summary>Meshes rebuilt in the last frame (diagnostics).</summary>
    public int RebuiltLastFrame { get; private set; }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    public void LateFrame(GameTime time) => Refresh();

    /// <summary>Arranges, routes the pointer and rebuilds now (the system does it every frame by itself).</summary>
    public void Refresh()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var input = runtime.Input;
        sortedCanvases.Clear();
        foreach (var canvas in canvases)
        {
            if (canvas.IsActiveAndEnabled)
            {
                sortedCanvases.Add(canvas);
            }
        }

        // Stable sort by order: insertion sort keeps registration order among equals and allocates nothing.
        for (var i = 1; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            var j = i - 1;
            while (j >= 0 && sortedCanvases[j].SortOrder > c.SortOrder)
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }

            sortedCanvases[j + 1] = c;
        }

        drawList.Clear();
        foreach (var canvas in sortedCanvases)
        {
            canvas.Resize(input.ScreenWidth, input.ScreenHeight);
            var root = RectTransform.Of(canvas.SceneObject);
            root.ArrangeAsRoot(canvas.Size);
            root.EffectiveAlpha = GroupAlpha(canvas.SceneObject, 1f, out var blocks);
            Visit(canvas, canvas.SceneObject, root, default, false, root.EffectiveAlpha, blocks);
        }

        RoutePointer(input);
        RebuildMeshes();
        LastRefreshMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>CPU time of the last <see cref="Refresh"/> (layout, pointer, rebuilds), for the frame-cost report.</summary>
    public double LastRefreshMilliseconds { get; private set; }

    /// <summary>
    /// The pointer target hit by a screen point (pixels, y up) and the canvas it lies on; null when nothing that
    /// takes the pointer is there. A graphic without a target above it still hides what is behind it.
    /// </summary>
    public IPointerTarget? HitTest(Vector2 screen, out Canvas? canvas)
    {
        canvas = null;
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            var g = item.Graphic;
            if (!g.RaycastTarget || !item.BlocksRaycasts)
            {
                continue;
            }

            var p = screen / item.Canvas.ScaleFactor;
            if (!g.RectTransform.CanvasRect.Contains(p) || (item.Clipped && !item.Clip.Contains(p)))
            {
                continue;
            }

            canvas = item.Canvas;
            return FindTarget(g.SceneObject);
        }

        return null;
    }

    private IPointerTarget? FindTarget(SceneObject start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            scratch.Clear();
            o.GetComponents(scratch);
            foreach (var c in scratch)
            {
                if (c is IPointerTarget target && c.IsActiveAndEnabled)
                {
                    return target;
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private IPointerTarget? FindDragAncestor(IPointerTarget from)
    {
        if (from.WantsDrag)
        {
            return from;
        }

        for (var o = (from as Component)?.SceneObject.Parent; o is not null; o = o.Parent)
        {
            scratch.Clear();
            o.GetComponents(scratch);
            foreach (var c in scratch)
            {
                if (c is IPointerTarget { WantsDrag: true } target && c.IsActiveAndEnabled)
                {
                    return target;
                }
            }
        }

        return null;
    }

    private void RoutePointer(Hosting.InputState input)
    {
        var screen = input.PointerPosition;
        Hovered = HitTest(screen, out var hoverCanvas);
        if (input.PointerPressed)
        {
            pressed = Hovered;
            pressedCanvas = hoverCanvas;
            pressScreen = screen;
            lastScreen = screen;
            dragging = false;
            if (Focused is not null && !ReferenceEquals(Focused, pressed))
            {
                var old = Focused;
                Focused = null;
                old.OnDeselect();
            }

            if (pressed is not null)
            {
                var e = Event(screen);
                pressed.OnPointerDown(e);
            }

            return;
        }

        if (pressed is null)
        {
            return;
        }

        if (input.PointerHeld)
        {
            if (!dragging && Vector2.Distance(screen, pressScreen) > DragThreshold)
            {
                dragging = true;
                var taker = FindDragAncestor(pressed);
                if (taker is not null && !ReferenceEquals(taker, pressed))
                {
                    pressed.OnPointerCancel();
                    pressed = taker;
                    pressed.OnPointerDown(Event(pressScreen));
                }
            }

            pressed.OnPointerHeld(Event(screen));
            lastScreen = screen;
        }
        else
        {
            var target = pressed;
            pressed = null;
            var e = Event(screen);
            target.OnPointerUp(e);
            if (!dragging && ReferenceEquals(Hovered, target))
            {
                target.OnPointerClick(e);
            }
        }
    }

    private PointerEvent Event(Vector2 screen)
    {
        var scale = pressedCanvas?.ScaleFactor ?? 1f;
        return new PointerEvent(screen / scale, (screen - lastScreen) / scale, pressScreen / scale, screen, scale);
    }

    private void RebuildMeshes()
    {
        var measurer = Measurer;
        foreach (var item in drawList)
        {
            if (item.Graphic is Label label)
            {
                label.RequireGlyphs(measurer);
            }
        }

        measurer.Flush();
        var rebuilt = 0;
        foreach (var item in drawList)
        {
            if (item.Graphic.RebuildIfDirty(this))
            {
                rebuilt++;
            }
        }

        RebuiltLastFrame = rebuilt;
    }

    private void Visit(Canvas canvas, SceneObject node, RectTransform rect, UiRect clip, bool clipped, float alpha, bool blocks)
    {
        if (rect.SceneObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true })
        {
            var own = rect.CanvasRect;
            clip = clipped ? clip.Intersect(own) : own;
            clipped = true;
        }

        scratch.Clear();
        node.GetComponents(scratch);
        LayoutGroup? group = null;
        foreach (var c in scratch)
        {
            if (c is Graphic { IsActiveAndEnabled: true } g)
            {
                drawList.Add(new UiDrawItem(g, canvas, clip, clipped, alpha, blocks));
            }
            else if (c is LayoutGroup { IsActiveAndEnabled: true } lg)
            {
                group = lg;
            }
        }

        group?.ArrangeChildren(rect);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } childRect)
            {
                continue;
            }

            if (child.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } childGroup)
            {
                childGroup.FitSelf(childRect);
            }

            childRect.Arrange(rect.Rect, rect.CanvasPivot, rect.CanvasScale);
            var childAlpha = GroupAlpha(child, alpha, out var childBlocks);
            childRect.EffectiveAlpha = childAlpha;
            Visit(canvas, child, childRect, clip, clipped, childAlpha, blocks && childBlocks);
        }
    }

    private static float GroupAlpha(SceneObject node, float alpha, out bool blocks)
    {
        blocks = true;
        if (node.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            blocks = group.BlocksRaycasts;
            return alpha * Math.Clamp(group.Alpha, 0f, 1f);
        }

        return alpha;
    }
}
