using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// The main page's animation as far as the run flow sees it: "TriPlay" moves the camera into play position and
/// then raises the event that starts the run; "TriReset" returns to the menu pose. Keyframed clips replace the
/// timing when the animation system is wired in; the triggers and the event stay.
/// </summary>
public sealed class PageTriggerAnimation : Component
{
    /// <summary>Seconds from "TriPlay" to the start event.</summary>
    public float playMoveLength = 1f;

    /// <summary>The last trigger fired.</summary>
    public string lastTrigger = "";

    public void SetTrigger(string trigger)
    {
        lastTrigger = trigger;
        // A camera animator on the same object plays the keyframed moves; this component keeps the run's timing.
        // The two triggers are opposite intents: a reset still waiting (sent while already on the menu) must not
        // pull the camera back out of the swing a play starts, nor the other way round.
        if (GetComponent<Zendorra.Engine.Animation.Animator>() is { } animator)
        {
            animator.ResetTrigger(trigger == "TriPlay" ? "TriReset" : "TriPlay");
            animator.SetTrigger(trigger);
        }
        switch (trigger)
        {
            case "TriPlay":
                CancelInvoke(nameof(PlayMoveEnded));
                Invoke(nameof(PlayMoveEnded), playMoveLength);
                break;
            case "TriReset":
                CancelInvoke(nameof(PlayMoveEnded));
                break;
        }
    }

    private void PlayMoveEnded()
    {
        if (Enabled)
        {
            GetComponent<PageMainGame>()?.StartMainGame();
        }
    }
}
