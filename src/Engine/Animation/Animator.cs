using Zendorra.Engine.Core;

namespace Zendorra.Engine.Animation;

/// <summary>
/// A state machine of clips: named states, triggers that are set until a transition takes them (or they are reset),
/// transitions on a trigger or at a state's end, "current state is" queries, and playing a state by name. Disabling
/// the component freezes it where it is. On <see cref="AnimationUpdateMode.UnscaledTime"/> it runs while the game
/// is paused.
/// </summary>
public sealed class Animator : Component, IAnimated
{
    private readonly List<string> triggers = [];
    private readonly Dictionary<AnimatorState, ClipState> clipStates = [];
    private AnimatorController? controller;
    private AnimatorState? current;
    private ClipState? currentClip;
    private float stateTime;

    public AnimationUpdateMode UpdateMode { get; set; } = AnimationUpdateMode.Normal;

    /// <summary>A factor on every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            clipStates.Clear();
            current = null;
            currentClip = null;
            triggers.Clear();
        }
    }

    /// <summary>The name of the state now playing, or the empty text before the first frame.</summary>
    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => stateTime;

    /// <summary>Play position of the current state as a fraction of its clip (1 when it has played through once).</summary>
    public float NormalizedTime => currentClip is { Length: > 0f } c ? c.Time / c.Length : 1f;

    /// <summary>True while the current state's name is <paramref name="stateName"/>.</summary>
    public bool IsInState(string stateName)
    {
        EnsureStarted();
        return current is not null && current.Name == stateName;
    }

    public bool IsTriggerSet(string trigger) => triggers.Contains(trigger);

    /// <summary>Sets a trigger; it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string trigger)
    {
        if (!triggers.Contains(trigger))
        {
            triggers.Add(trigger);
        }
    }

    public void ResetTrigger(string trigger) => triggers.Remove(trigger);

    /// <summary>Jumps to a state by name at a fraction of its length; false for an unknown name.</summary>
    public bool Play(string stateName, float normalizedTime = 0f)
    {
        var state = controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{SceneObject.Path}' has no state '{stateName}'.");
            return false;
        }

        Enter(state, normalizedTime);
        return true;
    }

    void IAnimated.Advance(float deltaTime)
    {
        EnsureStarted();
        if (current is null)
        {
            return;
        }

        // At most a few transitions per frame, so a loop of instant transitions cannot hang the frame.
        for (var hop = 0; hop < 8 && TryTransition(); hop++)
        {
        }

        var dt = deltaTime * Speed;
        stateTime += dt;
        if (currentClip is not null)
        {
            if (!currentClip.IsPlaying && currentClip.WrapMode == WrapMode.Once)
            {
                return; // played through: the pose stays
            }

            currentClip.IsPlaying = ClipPlayback.Advance(currentClip, dt, SceneObject);
        }

        TryTransition();
    }

    protected override void OnEnable() => AnimationSystem.For(Runtime).Register(this);

    protected override void OnDisable() => AnimationSystem.For(Runtime).Unregister(this);

    private void EnsureStarted()
    {
        if (current is null && controller?.DefaultState is { } name && controller.FindState(name) is { } state)
        {
            Enter(state, 0f);
        }
    }

    private bool TryTransition()
    {
        var transitions = controller!.Transitions;
        // Transitions from any state are checked first, as the usual state machines do.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var t in transitions)
            {
                var fromAny = t.From is null;
                if (fromAny != (pass == 0))
                {
                    continue;
                }

                if (fromAny ? t.To == current!.Name : t.From != current!.Name)
                {
                    continue;
                }

                if (t.Trigger is null && t.ExitTime is null)
                {
                    continue;
                }

                if (t.Trigger is not null && !triggers.Contains(t.Trigger))
                {
                    continue;
                }

                if (t.ExitTime is { } exit && NormalizedTime < exit)
                {
                    continue;
                }

                var target = controller.FindState(t.To);
                if (target is null)
                {
                    Log.Warning($"Animator on '{SceneObject.Path}': transition to unknown state '{t.To}'.");
                    continue;
                }

                if (t.Trigger is not null)
                {
                    triggers.Remove(t.Trigger);
                }

                Enter(target, 0f);
                return true;
            }
        }

        return false;
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        current = state;
        stateTime = 0f;
        if (state.Clip is null)
        {
            currentClip = null;
            return;
        }

        if (!clipStates.TryGetValue(state, out var clipState))
        {
            clipState = new ClipState(state.Clip);
            clipStates[state] = clipState;
        }

        clipState.Speed = state.Speed;
        clipState.WrapMode = state.Wrap;
        clipState.SetTimeQuiet(normalizedTime * clipState.Length);
        clipState.IsPlaying = true;
        clipState.JustStarted = true;
        currentClip = clipState;
        // The new state's first pose shows at once, not a frame late.
        ClipPlayback.SampleNow(clipState, SceneObject);
    }
}
