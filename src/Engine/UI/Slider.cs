using System.Numerics;

namespace Zendorra.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging along the
/// control from left to right; the fill rect grows to the value and the handle follows it.
/// </summary>
public sealed class Slider : Selectable
{
    private float value;

    public float MinValue;

    public float MaxValue = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    /// <summary>Stretched from the left edge to the value.</summary>
    public RectTransform? FillRect;

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect;

    /// <summary>Called when the value changes by the pointer or by code.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public override bool WantsDrag => true;

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + ((MaxValue - MinValue) * value);
    }

    /// <summary>Sets the value without calling the listeners.</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    protected override void PointerDown(in PointerEvent e) => FromPointer(e.Position);

    protected override void PointerHeld(in PointerEvent e) => FromPointer(e.Position);

    protected override void LateUpdate()
    {
        var t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }

        ApplyTint();
    }

    private void FromPointer(Vector2 canvasPoint)
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is null || rect.Rect.Width <= 0f)
        {
            return;
        }

        var local = rect.CanvasToLocal(canvasPoint);
        NormalizedValue = Math.Clamp((local.X - rect.Rect.X) / rect.Rect.Width, 0f, 1f);
    }

    private void Set(float newValue, bool notify)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        newValue = Math.Clamp(float.IsNaN(newValue) ? lo : newValue, lo, hi);
        if (WholeNumbers)
        {
            newValue = MathF.Round(newValue, MidpointRounding.ToEven);
        }

        if (newValue == value)
        {
            return;
        }

        value = newValue;
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }
}
