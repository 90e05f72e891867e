/*
 * Fires an opening trigger on awakening and schedules the object's destruction; closing fires only
 * a trigger and leaves that schedule unchanged.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>A panel that opens when created and removes itself <see cref="timeRun"/> seconds later.</summary>
public sealed class RunEffectPanel : Component
{
    public bool startOpen = true;
    public float timeRun = 1.1f;

    public void CallClose() => Trigger("TriClose");

    protected override void Awake()
    {
        // When false, nothing opens and no removal is scheduled here.
        if (startOpen)
        {
            Trigger("TriOpen");
            Runtime.Destroy(SceneObject, timeRun);
        }
    }

    private void Trigger(string trigger)
    {
        // The page animation takes precedence over an Animator; with neither present, the trigger
        // is silently dropped.
        if (GetComponent<PageTriggerAnimation>() is { } page)
        {
            page.SetTrigger(trigger);
        }
        else
        {
            GetComponent<Zendorra.Engine.Animation.Animator>()?.SetTrigger(trigger);
        }
    }
}
