using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// The two looks of a button that can be switched off: the background, the caption and the icon take the
/// enabled or the disabled colours, and the button takes touches only while enabled.
/// </summary>
public sealed class ButtonStatus : Component
{
    public Image? myBackground;

    public Label? myText;

    public Image? myIcon;

    public Color enableColorBackground = Color.White;

    public Color disableColorBackground = new(0.45f, 0.45f, 0.5f);

    public Color enableColorText = Color.White;

    public Color disableColorText = new(0.75f, 0.75f, 0.78f);

    /// <summary>Whether the button is enabled now.</summary>
    public bool IsEnabled => GetComponent<Selectable>()?.Interactable ?? true;

    public void Enable() => Set(true);

    public void Disable() => Set(false);

    private void Set(bool enabled)
    {
        foreach (var control in SceneObject.GetComponents<Selectable>())
        {
            control.Interactable = enabled;
            // The look is this component's; the control's own disabled tint would darken it a second time.
            control.DisabledColor = control.NormalColor;
        }

        if (myBackground is not null)
        {
            myBackground.Color = enabled ? enableColorBackground : disableColorBackground;
        }

        var text = enabled ? enableColorText : disableColorText;
        if (myText is not null)
        {
            myText.Color = text;
        }

        if (myIcon is not null)
        {
            myIcon.Color = text;
        }
    }
}
