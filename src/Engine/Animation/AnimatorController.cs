namespace Zendorra.Engine.Animation;

/// <summary>
/// The states and transitions an <see cref="Animator"/> runs, as data shared by every animator that uses it
/// (every dialog shares one open/close controller). The first state added is the default unless one is named.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> transitions = [];

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public string? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public AnimatorController State(string name, Clip? clip, float speed = 1f, WrapMode? wrapMode = null)
    {
        states.RemoveAll(s => s.Name == name);
        states.Add(new AnimatorState(name, clip, speed, wrapMode));
        DefaultState ??= name;
        return this;
    }

    /// <summary>From one state to another on a trigger.</summary>
    public AnimatorController OnTrigger(string from, string trigger, string to)
    {
        transitions.Add(new AnimatorTransition(from, to, trigger));
        return this;
    }

    /// <summary>From any state to <paramref name="to"/> on a trigger (not from <paramref name="to"/> itself).</summary>
    public AnimatorController OnTriggerFromAny(string trigger, string to)
    {
        transitions.Add(new AnimatorTransition(null, to, trigger));
        return this;
    }

    /// <summary>From one state to the next when it has played through (or to a fraction of its length).</summary>
    public AnimatorController OnEnd(string from, string to, float exitTime = 1f)
    {
        transitions.Add(new AnimatorTransition(from, to, null, exitTime));
        return this;
    }

    public AnimatorController Transition(AnimatorTransition transition)
    {
        transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name) => states.Find(s => s.Name == name);
}
