using Zendorra.Engine.Core;

namespace Zendorra.Game.ui;

/// <summary>A row of the language chooser: a click switches to its language.</summary>
public sealed class ButtonLanguage : Component
{
    public int indexLang;

    public SceneObject? listLanguageBox;

    /// <summary>Bound to the row's button: asks the chooser, by its operation's name, to change the language.</summary>
    public void ClickButton() => listLanguageBox?.SendMessage(nameof(MessageListLanguage.ChangeLanguage), indexLang);
}
