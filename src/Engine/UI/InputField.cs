using Zendorra.Engine.Hosting;

namespace Zendorra.Engine.UI;

/// <summary>
/// A one-line text the player types on the desktop keyboard after clicking the field: typed characters up to
/// <see cref="CharacterLimit"/>, Backspace deletes, Enter finishes. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private float caretClock;

    /// <summary>Shows the text (drawn as typed, without colour tags).</summary>
    public Label? TextComponent;

    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder;

    /// <summary>Longest text accepted; 0 means no limit.</summary>
    public int CharacterLimit;

    /// <summary>Called on every change of the text.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called when editing ends (Enter, or a press elsewhere).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>The field has the keyboard.</summary>
    public bool IsFocused => ReferenceEquals(Ui.Focused, this);

    /// <summary>The text; longer texts set from code are cut to the limit.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", true);
    }

    /// <summary>Gives the field the keyboard, as a click does.</summary>
    public void Focus()
    {
        if (IsInteractable())
        {
            Ui.Focused = this;
            caretClock = 0f;
        }
    }

    protected override void Click(in PointerEvent e) => Focus();

    protected override void Deselected() => OnEndEdit.Invoke(text);

    protected override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        var input = Runtime.Input;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var room = CharacterLimit > 0 ? CharacterLimit - text.Length : int.MaxValue;
            if (room > 0)
            {
                // Line breaks and control characters never enter a one-line field.
                var accepted = new System.Text.StringBuilder();
                foreach (var c in typed)
                {
                    if (!char.IsControl(c) && accepted.Length < room)
                    {
                        accepted.Append(c);
                    }
                }

                if (accepted.Length > 0)
                {
                    SetText(text + accepted, true);
                }
            }
        }

        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            SetText(text[..^1], true);
        }

        if (input.WasPressed(Key.Enter))
        {
            Ui.Focused = null;
            OnEndEdit.Invoke(text);
        }

        caretClock += Time.UnscaledDeltaTime;
    }

    protected override void LateUpdate()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            var caret = IsFocused && (caretClock % 1f) < 0.5f;
            TextComponent.Text = caret ? text + "|" : text;
        }

        if (Placeholder is not null && Placeholder.SceneObject.ActiveSelf != (text.Length == 0 && !IsFocused))
        {
            Placeholder.SceneObject.SetActive(text.Length == 0 && !IsFocused);
        }

        ApplyTint();
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == text)
        {
            return;
        }

        text = value;
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }
}
