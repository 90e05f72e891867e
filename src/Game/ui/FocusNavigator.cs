using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// Menus and dialogs without a mouse: a gamepad's d-pad or stick (or the arrow keys) moves a visible mark among
/// the buttons and sliders a tap could reach now (shown, live, not covered by an open dialog, so only the
/// front-most page or dialog's), to the nearest one in the pushed direction; a pad's A or Enter presses the marked
/// button, and left and right move a marked slider. When the
/// marked button goes away or gets covered (a dialog opened or closed) the mark goes back to the button marked
/// last that can be reached again, else to the top one. The mouse hides the mark; in a run the pad steers the
/// runner instead, so the mark hides while the run goes on. It acts after every per-frame call, as the back key's
/// buttons do.
/// </summary>
public sealed class FocusNavigator : Component
{
    /// <summary>The mark's four edges (bottom, top, left, right), on a canvas drawn over everything.</summary>
    public RectTransform[] edges = [];

    /// <summary>The mark's root, shown while a button is marked.</summary>
    public SceneObject? mark;

    /// <summary>Interface units the mark stands out from its button.</summary>
    public float margin = 4f;

    /// <summary>Interface units of the mark's edge.</summary>
    public float thickness = 4f;

    /// <summary>The share of a marked slider's range one push left or right moves it.</summary>
    public const float SliderStep = 0.05f;

    private readonly List<Selectable> candidates = [];
    private readonly List<Selectable> history = [];
    private readonly List<Component> scratch = [];
    private Vector2 lastPointer;
    private bool seeking;
    private long ignoredFrame = -1;

    /// <summary>The marked button, or null while no mark shows.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>True while the mark shows: Enter and a pad's A go to the marked button, not to the menu's play.</summary>
    public bool Showing => Focused is not null;

    /// <summary>The buttons the mark may go to this frame (valid after this component's last frame).</summary>
    public IReadOnlyList<Selectable> Candidates => candidates;

    /// <summary>The scene's navigator, if it has one.</summary>
    public static FocusNavigator? Find(GameRuntime runtime)
    {
        var roots = runtime.Scenes.ActiveScene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].GetComponent<FocusNavigator>() is { } navigator)
            {
                return navigator;
            }
        }

        return null;
    }

    protected override void OnEnable() => lastPointer = Runtime.Input.PointerPosition;

    protected override void LateUpdate()
    {
        var input = Runtime.Input;
        var pointerMoved = input.PointerPressed || Vector2.DistanceSquared(input.PointerPosition, lastPointer) > 1f;
        lastPointer = input.PointerPosition;
        var ui = UiSystem.For(Runtime);
        if (pointerMoved || RunTakesThePad() || ui.Focused is not null)
        {
            Hide();
            return;
        }

        if (ignoredFrame == Time.FrameCount)
        {
            PlaceMark();
            return;
        }

        var direction = Pushed(input);
        var press = input.AnyPadPressed(PadButton.A) || input.WasPressed(Key.Enter);
        if (Focused is not null && !Reachable(ui, Focused))
        {
            // The marked button went away or a dialog covers it: the mark moves to the page now in front, and the
            // push or press of this frame was meant for the page that went away.
            Focused = null;
            seeking = true;
            direction = null;
            press = false;
        }

        if (seeking || (Focused is null && (direction is not null || (press && !MenuPlays()))))
        {
            // The first push or press only shows the mark; on the bare menu a press plays (the tap-to-play area
            // takes it).
            Collect(ui);
            Focus(Fallback());
            seeking = Focused is null;
        }
        else if (Focused is Slider slider && direction is { X: not 0f } across)
        {
            // Across a marked slider the push moves it a step.
            slider.Value = Math.Clamp(slider.Value + (across.X * SliderStep * (slider.MaxValue - slider.MinValue)), slider.MinValue, slider.MaxValue);
        }
        else if (Focused is not null && direction is { } d)
        {
            Collect(ui);
            Focus(Nearest(Focused, d) ?? Focused);
        }
        else if (Focused is Button button && press)
        {
            button.Press();
        }

        PlaceMark();
    }

    // A tap at the button's centre would reach it.
    private static bool Reachable(UiSystem ui, Selectable button)
    {
        if (!button.IsActiveAndEnabled || !button.SceneObject.ActiveInHierarchy || !button.IsInteractable())
        {
            return false;
        }

        if (ReferenceEquals(ui.HitTest(Centre(button), out _), button))
        {
            return true;
        }

        // Scrolled out of sight in a list that is itself in front still counts.
        return ScrollOf(button.SceneObject) is { } scroll
            && ui.HitTest(RectTransform.Of(scroll.SceneObject).CanvasRect.Center * Scale(scroll), out _) is Component hit
            && ScrollOf(hit.SceneObject) == scroll;
    }

    /// <summary>This frame's keys and pad were taken by something else (a key being bound): the mark stays put.</summary>
    public void IgnoreThisFrame() => ignoredFrame = Time.FrameCount;

    /// <summary>Hides the mark; the next push shows it again.</summary>
    public void Hide()
    {
        Focused = null;
        seeking = false;
        mark?.SetActive(false);
    }

    private static Vector2? Pushed(InputState input)
    {
        if (input.AnyPadPushed(PadButton.DPadLeft) || input.WasPressed(Key.Left))
        {
            return -Vector2.UnitX;
        }

        if (input.AnyPadPushed(PadButton.DPadRight) || input.WasPressed(Key.Right))
        {
            return Vector2.UnitX;
        }

        if (input.AnyPadPushed(PadButton.DPadUp) || input.WasPressed(Key.Up))
        {
            return Vector2.UnitY;
        }

        if (input.AnyPadPushed(PadButton.DPadDown) || input.WasPressed(Key.Down))
        {
            return -Vector2.UnitY;
        }

        return null;
    }

    // While the runner runs (no dialog over the run), the pad and the arrows steer it.
    private static bool RunTakesThePad() =>
        Modules.statusGame == StatusGame.play && PageMainGame.Find() is { } page && page.CheckNoMessageShow();

    private bool MenuPlays() =>
        Modules.statusGame == StatusGame.menu && PageMainGame.Find() is { } page && page.CheckNoMessageShow()
        && Time.TimeScale > 0f && page.containUIMenu is { ActiveInHierarchy: true };

    private void Focus(Selectable? button)
    {
        Focused = button;
        if (button is null)
        {
            return;
        }

        history.Remove(button);
        history.Add(button);
        if (history.Count > 16)
        {
            history.RemoveAt(0);
        }

        ScrollIntoView(button);
    }

    // The button marked last that can be reached again (the one that opened a closed dialog), else the top one.
    private Selectable? Fallback()
    {
        for (var i = history.Count - 1; i >= 0; i--)
        {
            if (candidates.Contains(history[i]))
            {
                return history[i];
            }
        }

        Selectable? best = null;
        var bestKey = Vector2.Zero;
        foreach (var b in candidates)
        {
            var c = Centre(b);
            if (best is null || c.Y > bestKey.Y + 1f || (MathF.Abs(c.Y - bestKey.Y) <= 1f && c.X < bestKey.X))
            {
                best = b;
                bestKey = c;
            }
        }

        return best;
    }

    // The nearest button ahead in the pushed direction; sideways distance counts double, so a row beats a diagonal.
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var origin = Centre(from);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in candidates)
        {
            if (b == from)
            {
                continue;
            }

            var offset = Centre(b) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }

        return best;
    }

    private static Vector2 Centre(Selectable b) => RectTransform.Of(b.SceneObject).CanvasRect.Center * Scale(b);

    private static float Scale(Component c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                return canvas.ScaleFactor;
            }
        }

        return 1f;
    }

    /// <summary>
    /// Every live button a tap could reach: its centre hits it, or, in a scrolling list, the list itself shows
    /// there (the button is only scrolled out of sight).
    /// </summary>
    private void Collect(UiSystem ui)
    {
        candidates.Clear();
        foreach (var item in ui.DrawList)
        {
            if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts || item.Alpha < 0.05f || OwnButton(item.Graphic) is not { } button
                || candidates.Contains(button) || !button.IsInteractable())
            {
                continue;
            }

            var rect = RectTransform.Of(button.SceneObject).CanvasRect;
            var scale = item.Canvas.ScaleFactor;
            var centre = rect.Center;
            if (ReferenceEquals(ui.HitTest(centre * scale, out _), button))
            {
                candidates.Add(button);
                continue;
            }

            if (item.Clipped && !item.Clip.Contains(centre) && ScrollOf(button.SceneObject) is { } scroll)
            {
                var inside = new Vector2(Math.Clamp(centre.X, item.Clip.X + 1f, item.Clip.XMax - 1f), Math.Clamp(centre.Y, item.Clip.Y + 1f, item.Clip.YMax - 1f));
                if (ui.HitTest(inside * scale, out _) is Component hit && ScrollOf(hit.SceneObject) == scroll)
                {
                    candidates.Add(button);
                }
            }
        }
    }

    private Selectable? OwnButton(Graphic graphic)
    {
        for (var o = graphic.SceneObject; o is not null; o = o.Parent)
        {
            scratch.Clear();
            o.GetComponents(scratch);
            foreach (var c in scratch)
            {
                if (c is IPointerTarget && c.IsActiveAndEnabled)
                {
                    return c as Button ?? (Selectable?)(c as Slider);
                }
            }

            if (o.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private static ScrollView? ScrollOf(SceneObject o)
    {
        for (var node = o; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true } scroll)
            {
                return scroll;
            }
        }

        return null;
    }

    // A marked button in a scrolling list is brought into its viewport.
    private static void ScrollIntoView(Selectable button)
    {
        if (ScrollOf(button.SceneObject) is not { Content: { } content } scroll)
        {
            return;
        }

        var view = RectTransform.Of(scroll.Viewport?.SceneObject ?? scroll.SceneObject).CanvasRect;
        var rect = RectTransform.Of(button.SceneObject).CanvasRect;
        var shift = 0f;
        if (rect.Y < view.Y)
        {
            shift = view.Y - rect.Y + 6f;
        }
        else if (rect.YMax > view.YMax)
        {
            shift = view.YMax - rect.YMax - 6f;
        }

        if (shift != 0f)
        {
            var scale = content.CanvasScale.Y == 0f ? 1f : content.CanvasScale.Y;
            content.AnchoredPosition += new Vector2(0f, shift / scale);
            scroll.Velocity = Vector2.Zero;
        }
    }

    private void PlaceMark()
    {
        if (mark is null)
        {
            return;
        }

        if (Focused is null)
        {
            mark.SetActive(false);
            return;
        }

        // From the button's canvas to the mark's, through screen pixels.
        var own = RectTransform.Of(Focused.SceneObject).CanvasRect;
        var markScale = Scale(this);
        var k = Scale(Focused) / (markScale == 0f ? 1f : markScale);
        var r = new UiRect((own.X * k) - margin, (own.Y * k) - margin, (own.Width * k) + (2f * margin), (own.Height * k) + (2f * margin));
        mark.SetActive(true);
        if (edges.Length == 4)
        {
            edges[0].Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(r.Width, thickness));
            edges[1].Place(Vector2.Zero, new Vector2(r.X, r.YMax - thickness), new Vector2(r.Width, thickness));
            edges[2].Place(Vector2.Zero, new Vector2(r.X, r.Y), new Vector2(thickness, r.Height));
            edges[3].Place(Vector2.Zero, new Vector2(r.XMax - thickness, r.Y), new Vector2(thickness, r.Height));
        }
    }
}
