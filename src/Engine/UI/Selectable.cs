using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// Base of the controls: an interactable flag, and a target graphic tinted by state (normal, highlighted under
/// the pointer, pressed, disabled). The tint multiplies the graphic's own colour, so game code that recolours a
/// button keeps its colour.
/// </summary>
public abstract class Selectable : Component, IPointerTarget
{
    private readonly List<CanvasGroup> groups = [];
    private Color appliedTint = Color.White;

    /// <summary>The control reacts to the pointer only while set.</summary>
    public bool Interactable = true;

    /// <summary>The graphic whose tint shows the state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;

    public Color HighlightedColor = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The press is on this control and has not been released or handed to a scroll view.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, and no canvas group above switches interaction off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        for (var o = SceneObject; o is not null; o = o.Parent)
        {
            groups.Clear();
            o.GetComponents(groups);
            foreach (var g in groups)
            {
                if (g.IsActiveAndEnabled && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }

    protected UiSystem Ui => UiSystem.For(Runtime);

    protected override void Awake()
    {
        TargetGraphic ??= SceneObject.GetComponent<Graphic>();
    }

    protected override void LateUpdate() => ApplyTint();

    /// <summary>Sets the target's tint for the current state (called every frame after the updates).</summary>
    protected void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        var tint = !IsInteractable() ? DisabledColor
            : IsPressed ? PressedColor
            : ReferenceEquals(Ui.Hovered, this) ? HighlightedColor
            : NormalColor;
        if (tint != appliedTint || TargetGraphic.Tint != tint)
        {
            appliedTint = tint;
            TargetGraphic.Tint = tint;
        }
    }

    protected override void OnDisable() => IsPressed = false;

    /// <inheritdoc />
    public virtual bool WantsDrag => false;

    void IPointerTarget.OnPointerDown(in PointerEvent e)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            PointerDown(e);
        }
    }

    void IPointerTarget.OnPointerHeld(in PointerEvent e)
    {
        if (IsPressed)
        {
            PointerHeld(e);
        }
    }

    void IPointerTarget.OnPointerUp(in PointerEvent e)
    {
        if (IsPressed)
        {
            IsPressed = false;
            PointerUp(e);
        }
    }

    void IPointerTarget.OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable())
        {
            Click(e);
        }
    }

    void IPointerTarget.OnPointerCancel() => IsPressed = false;

    void IPointerTarget.OnDeselect() => Deselected();

    protected virtual void PointerDown(in PointerEvent e)
    {
    }

    protected virtual void PointerHeld(in PointerEvent e)
    {
    }

    protected virtual void PointerUp(in PointerEvent e)
    {
    }

    protected virtual void Click(in PointerEvent e)
    {
    }

    protected virtual void Deselected()
    {
    }
}
