using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>Opening and closing the online dialogs: "TriOpen" and "TriClose" to their animation, then shown or hidden.</summary>
public static class OnlineDialogs
{
    public static void Open(SceneObject dialog)
    {
        dialog.SetActive(true);
        dialog.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
    }

    /// <summary>Plays the close; the dialogs have no closing clip that would hide them at its end, so they hide now.</summary>
    public static void Close(SceneObject dialog)
    {
        dialog.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        dialog.SetActive(false);
    }
}
