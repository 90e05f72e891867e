using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The dialogs' open and close animation, one controller shared by every dialog that has it: "TriOpen" pops the
/// panel in while the dialog fades up and plays the dialog sound; "TriClose" shrinks and fades it and hides the
/// dialog at the end. It runs on real time, so a dialog opened over the paused run still moves.
/// </summary>
public static class DialogMoves
{
    public const string HiddenState = "Hidden";
    public const string OpenState = "Open";
    public const string ShownState = "Shown";
    public const string CloseState = "Close";

    /// <summary>Seconds the opening and the closing take.</summary>
    public const float OpenLength = 0.18f;
    public const float CloseLength = 0.14f;

    private static readonly Lazy<AnimatorController> Shared = new(Build);

    public static AnimatorController Controller => Shared.Value;

    /// <summary>Gives a dialog root the animation: the panel it scales, the fade, and the animation's two events.</summary>
    public static void Attach(SceneObject dialog, RectTransform panel)
    {
        var floats = dialog.GetComponent<UiFloats>() ?? dialog.AddComponent<UiFloats>();
        floats.target = panel;
        if (dialog.GetComponent<DeactiveMessageBox>() is null)
        {
            dialog.AddComponent<DeactiveMessageBox>();
        }

        var animator = dialog.GetComponent<Animator>() ?? dialog.AddComponent<Animator>();
        animator.UpdateMode = AnimationUpdateMode.UnscaledTime;
        animator.Controller = Controller;
    }

    private static AnimatorController Build()
    {
        var open = new Clip("DialogOpen", OpenLength)
            .Float("", "scale", FloatCurve.Smooth((0f, 0.86f), (OpenLength * 0.7f, 1.03f), (OpenLength, 1f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 0f), (OpenLength * 0.6f, 1f), (OpenLength, 1f)))
            .Event(0f, nameof(DeactiveMessageBox.PlayAudioShow));
        var close = new Clip("DialogClose", CloseLength)
            .Float("", "scale", FloatCurve.Smooth((0f, 1f), (CloseLength, 0.9f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 1f), (CloseLength, 0f)))
            .Event(CloseLength, nameof(DeactiveMessageBox.DeactiveBox));
        return new AnimatorController("Dialog")
            .State(HiddenState, null)
            .State(OpenState, open)
            .State(ShownState, null)
            .State(CloseState, close)
            .OnTriggerFromAny("TriOpen", OpenState)
            .OnEnd(OpenState, ShownState)
            .OnTriggerFromAny("TriClose", CloseState)
            .OnEnd(CloseState, HiddenState);
    }
}
