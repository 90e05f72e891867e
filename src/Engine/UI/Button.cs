namespace Zendorra.Engine.UI;

/// <summary>A control that reports a click (press and release over it) while interactable.</summary>
public sealed class Button : Selectable
{
    /// <summary>Called on every click.</summary>
    public UiEvent OnClick { get; } = new();

    /// <summary>Clicks the button from code, as a tap would (nothing while not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected override void Click(in PointerEvent e) => OnClick.Invoke();
}
