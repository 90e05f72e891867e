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
        // Pairs of triggers are opposite intents: a reset still waiting (sent while already on the menu) must not
        // pull the camera back out of the swing a play starts, nor a close left over from a dialog hidden by code
        // shut it again as it opens, nor the other way round.
        if (GetComponent<Zendorra.Engine.Animation.Animator>() is { } animator)
        {
            animator.ResetTrigger(trigger switch
            {
                "TriPlay" => "TriReset",
                "TriOpen" => "TriClose",
                "TriClose" => "TriOpen",
                _ => "TriPlay",
            });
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
