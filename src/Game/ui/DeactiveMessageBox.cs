using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The end of a dialog's or effect's clips: the opening clip plays the dialog sound, the closing clip hides the
/// dialog at its last frame. Both are called as animation events, never from code.
/// </summary>
public sealed class DeactiveMessageBox : Component
{
    public void DeactiveBox() => SceneObject.SetActive(false);

    public void PlayAudioShow() => Modules.PlayAudioClipFree(Modules.audioShowMessage);
}
