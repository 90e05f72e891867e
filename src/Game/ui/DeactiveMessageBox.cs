using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// On a dialog's root, for its open and close animation to call: the opening plays the dialog sound, the end of
/// the closing hides the dialog.
/// </summary>
public sealed class DeactiveMessageBox : Component
{
    public void DeactiveBox()
    {
        // The closing faded and shrank the dialog; it comes back whole, whoever shows it next and however.
        if (GetComponent<UiFloats>() is { } floats)
        {
            floats.SetAnimatedFloat(floats.ResolveAnimatedFloat("alpha"), 1f);
            floats.SetAnimatedFloat(floats.ResolveAnimatedFloat("scale"), 1f);
        }

        SceneObject.SetActive(false);
    }

    public void PlayAudioShow() => Modules.PlayAudioClipFree(Modules.audioShowMessage);
}
