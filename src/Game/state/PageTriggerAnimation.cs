using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// The run flow's side of a page's or dialog's animation: each trigger goes on to an animator on the same object
/// when there is one, which plays the keyframed moves. On the main page "TriPlay" raises the event that starts the
/// run once the camera move's length has passed; "TriReset" cancels a pending start.
/// </summary>
public sealed class PageTriggerAnimation : Component
{
    /// <summary>Seconds from "TriPlay" to the start event.</summary>
    public float playMoveLength = 1f;

    public void SetTrigger(string trigger)
    {
        // A camera animator on the same object plays the keyframed moves; this component keeps the run's timing.
        // The two triggers of a pair are opposite intents: a reset still waiting (sent while already on the menu)
        // must not pull the camera back out of the swing a play starts, nor the other way round; a close sent twice
        // must not shut a dialog again the moment it next opens.
        if (GetComponent<Zendorra.Engine.Animation.Animator>() is { } animator)
        {
            animator.ResetTrigger(Opposite(trigger));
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

    private static string Opposite(string trigger) => trigger switch
    {
        "TriPlay" => "TriReset",
        "TriReset" => "TriPlay",
        "TriOpen" => "TriClose",
        "TriClose" => "TriOpen",
        _ => "TriPlay",
    };

    private void PlayMoveEnded()
    {
        if (Enabled)
        {
            GetComponent<PageMainGame>()?.StartMainGame();
        }
    }
}
