/*
 * Scrolls a content rect by writing its AnchoredPosition from two places, with the dragging flag
 * deciding which one has control. While it is set, OnPointerHeld places the content relative to
 * the positions stored at the press, and LateUpdate only measures the speed. Once it clears,
 * LateUpdate applies the wheel, then the spring or the decaying speed. Both rely on Offset for the
 * bounds; it compares the viewport's rect from the last layout with a content rect computed afresh
 * by ContentRect. The normalized positions map the same two rects to a 0 to 1 range and back.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Moves a content rect inside a viewport by dragging, with inertia after release, deceleration, and an elastic
/// pull past the ends that springs back. Presses on buttons inside the content turn into a scroll once they move.
/// The content must be a child of the viewport (a <see cref="RectMask"/> on the viewport clips it).
/// </summary>
public sealed class ScrollView : Component, IPointerTarget
{
    private Vector2 velocity;
    /// <summary>
    /// Press point in the viewport's own units, the same units as the content's AnchoredPosition,
    /// so the two can be added whatever the canvas scale.
    /// </summary>
    private Vector2 pointerStart;
    private Vector2 contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate, or after a normalized position was set;
    /// the speed during a drag is measured against it.
    /// </summary>
    private Vector2 previousPosition;
    private bool dragging;

    public RectTransform? Content;

    /// <summary>Defaults to this object's rect.</summary>
    public RectTransform? Viewport;

    public bool Horizontal;

    public bool Vertical = true;

    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Seconds the spring takes to bring the content back.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Units per wheel notch.</summary>
    public float ScrollSensitivity = 30f;

    /// <summary>Current speed of the content in units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        // A speed set here moves the content only with Inertia on and no drag in progress; a press
        // resets it to zero.
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    public bool WantsDrag => true;

    private RectTransform View => Viewport ?? RectTransform.Of(SceneObject);

    /// <summary>0 at the left or bottom end, 1 at the right or top end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    void IPointerTarget.OnPointerDown(in PointerEvent e)
    {
        // Without content the drag never starts, so the held events that follow are ignored too.
        if (Content is null)
        {
            return;
        }

        dragging = true;
        velocity = Vector2.Zero;
        pointerStart = View.CanvasToLocal(e.Position);
        contentStart = Content.AnchoredPosition;
    }

    void IPointerTarget.OnPointerHeld(in PointerEvent e)
    {
        if (!dragging || Content is null)
        {
            return;
        }

        var delta = View.CanvasToLocal(e.Position) - pointerStart;
        // Works from the press positions instead of adding up per-frame deltas, so pulling past an
        // end and returning brings the content back under the same pointer point.
        var position = contentStart + Restrict(delta);
        var offset = Offset(position);
        // Puts the content exactly at the bound; the elastic case below then gives back part of
        // the overshoot.
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = View.Rect;
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }

        Content.AnchoredPosition = position;
    }

    void IPointerTarget.OnPointerUp(in PointerEvent e) => dragging = false;

    protected override void OnDisable()
    {
        // A held event after re-enabling does nothing until a new press sets the flag again.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (!dragging && Runtime.Input.ScrollDelta != 0f && IsUnderPointer())
        {
            // One wheel axis drives one scroll axis, and vertical wins when both are enabled.
            // Since y grows upwards, a positive wheel delta lowers the content and shows what is
            // above.
            var wheel = Vertical ? new Vector2(0f, -Runtime.Input.ScrollDelta) : new Vector2(Runtime.Input.ScrollDelta, 0f);
            Content.AnchoredPosition += wheel * ScrollSensitivity;
            if (MovementType == ScrollMovement.Clamped || MovementType == ScrollMovement.Elastic)
            {
                // The wheel stops at the ends even in elastic mode; only dragging and inertia can
                // go past them.
                Content.AnchoredPosition += Offset(Content.AnchoredPosition);
            }
        }

        var position = Content.AnchoredPosition;
        if (!dragging && dt > 0f)
        {
            var offset = Offset(position);
            for (var axis = 0; axis < 2; axis++)
            {
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                var o = axis == 0 ? offset.X : offset.Y;
                if (MovementType == ScrollMovement.Elastic && o != 0f)
                {
                    // The spring starts from the speed inertia carried past the end, and the
                    // target is worked out again each frame from the current offset. This branch
                    // runs even with Inertia off.
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // The power makes the decay independent of frame rate: at 0.135, a speed of
                    // 1000 is 135 after one second, however many frames that took. Below 1 unit
                    // per second it is cut to zero, as decay alone would never end.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    velocity.X = v;
                    position.X = p;
                }
                else
                {
                    velocity.Y = v;
                    position.Y = p;
                }
            }

            if (MovementType == ScrollMovement.Clamped)
            {
                position += Offset(position);
            }

            Content.AnchoredPosition = position;
        }

        if (dragging && Inertia && dt > 0f)
        {
            var measured = (position - previousPosition) / dt;
            // Blends in the newest measurement by ten times the frame time, about a sixth at 60
            // frames per second, so one uneven frame does not decide the release speed.
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, dt * 10f));
        }

        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>The content's rect in the viewport's own units, with the content at <paramref name="anchored"/>.</summary>
    private UiRect ContentRect(Vector2 anchored)
    {
        // Repeats the arithmetic of RectTransform.Arrange for a position not yet laid out, so the
        // two must stay in step. The content's own Scale is not included.
        var c = Content!;
        var parent = View.Rect;
        var lo = new Vector2(parent.X + (c.AnchorMin.X * parent.Width), parent.Y + (c.AnchorMin.Y * parent.Height));
        var hi = new Vector2(parent.X + (c.AnchorMax.X * parent.Width), parent.Y + (c.AnchorMax.Y * parent.Height));
        var size = (hi - lo) + c.SizeDelta;
        var pivot = lo + ((hi - lo) * c.Pivot) + anchored;
        return new UiRect(pivot.X - (c.Pivot.X * size.X), pivot.Y - (c.Pivot.Y * size.Y), size.X, size.Y);
    }

    /// <summary>How far the content at a position must move to sit inside the viewport's bounds.</summary>
    private Vector2 Offset(Vector2 anchored)
    {
        if (MovementType == ScrollMovement.Unrestricted || Content is null)
        {
            return Vector2.Zero;
        }

        var view = View.Rect;
        var content = ContentRect(anchored);
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            // Content that fits is pinned to the left edge here and to the top edge below. Larger
            // content is corrected only when a gap opens at one end: with a view from 0 to 100 and
            // content from 20 to 320, the offset is -20.
            if (content.Width <= view.Width)
            {
                offset.X = view.X - content.X;
            }
            else if (content.X > view.X)
            {
                offset.X = view.X - content.X;
            }
            else if (content.XMax < view.XMax)
            {
                offset.X = view.XMax - content.XMax;
            }
        }

        if (Vertical)
        {
            if (content.Height <= view.Height)
            {
                offset.Y = view.YMax - content.YMax;
            }
            else if (content.YMax < view.YMax)
            {
                offset.Y = view.YMax - content.YMax;
            }
            else if (content.Y > view.Y)
            {
                offset.Y = view.Y - content.Y;
            }
        }

        return offset;
    }

    // The wheel scrolls the view when the pointer is over it or over anything inside it (its rows).
    private bool IsUnderPointer()
    {
        if (UiSystem.For(Runtime).Hovered is not Component hovered)
        {
            return false;
        }

        return hovered.SceneObject == SceneObject || hovered.SceneObject.IsChildOf(SceneObject);
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        var view = View.Rect;
        var content = ContentRect(Content.AnchoredPosition);
        var contentSize = axis == 0 ? content.Width : content.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        // Nothing can scroll here, and returning early also avoids dividing by zero when the sizes
        // are equal.
        if (contentSize <= viewSize)
        {
            return viewMin > contentMin ? 1f : 0f;
        }

        // With 300 units of content in a view of 100, a content edge 50 before the view's edge
        // gives 50 / 200 = 0.25. An elastic pull can take the result outside 0 to 1.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        value = Math.Clamp(value, 0f, 1f);
        var view = View.Rect;
        var content = ContentRect(Content.AnchoredPosition);
        var contentSize = axis == 0 ? content.Width : content.Height;
        var viewSize = axis == 0 ? view.Width : view.Height;
        var contentMin = axis == 0 ? content.X : content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var wantedMin = viewMin - (value * MathF.Max(0f, contentSize - viewSize));
        var shift = wantedMin - contentMin;
        Content.AnchoredPosition += axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
        // Stops leftover inertia from moving the content off the new position, and the next line
        // keeps the jump from being measured as speed.
        velocity = Vector2.Zero;
        previousPosition = Content.AnchoredPosition;
    }

    /// <summary>
    /// Turns an overshoot into a smaller visible one with the same sign that approaches the view
    /// size but never reaches it. In a view of 100, an overshoot of 100 shows as about 35 and one
    /// of 400 as about 69.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);

    /// <summary>
    /// Critically damped spring step, with a polynomial standing in for the exponential decay. It
    /// divides by deltaTime, so the caller must pass a positive one.
    /// </summary>
    private static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (currentVelocity + (omega * change)) * deltaTime;
        currentVelocity = (currentVelocity - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        // True when the step reached or passed the target from either side; the output then lands
        // on the target and the speed becomes zero, so the spring does not oscillate.
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            currentVelocity = (output - target) / deltaTime;
        }

        return output;
    }
}
