using Zendorra.Engine.Core;

namespace Zendorra.Engine.Animation;

/// <summary>
/// Plays named clips on its object and its descendants: play by name with speed, start time and wrap mode; playing
/// a clip stops the others of its layer; is-playing and length queries; clip events call methods on this object.
/// </summary>
public sealed class ClipPlayer : Component, IAnimated
{
    private readonly List<ClipState> states = [];

    /// <summary>Played when the player starts, if set.</summary>
    public string? DefaultClip;

    /// <summary>Game time, or real time for animations that run while the game is paused.</summary>
    public AnimationUpdateMode UpdateMode { get; set; } = AnimationUpdateMode.Normal;

    public IReadOnlyList<ClipState> States => states;

    /// <summary>The state of a clip by name, or null.</summary>
    public ClipState? this[string name] => Find(name);

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny
    {
        get
        {
            foreach (var s in states)
            {
                if (s.IsPlaying)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Adds a clip (a clip of the same name is replaced) and returns its state.</summary>
    public ClipState AddClip(Clip clip)
    {
        var index = states.FindIndex(s => s.Name == clip.Name);
        var state = new ClipState(clip);
        if (index >= 0)
        {
            states[index] = state;
        }
        else
        {
            states.Add(state);
        }

        return state;
    }

    public bool HasClip(string name) => Find(name) is not null;

    /// <summary>
    /// Plays the clip and stops the others of its layer. A clip already playing carries on from where it is unless a
    /// time was set; a stopped one starts at 0 or at the time set on its state. Returns false for an unknown name.
    /// </summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state is null)
        {
            Log.Warning($"Clip player on '{SceneObject.Path}' has no clip '{name}'.");
            return false;
        }

        foreach (var other in states)
        {
            if (!ReferenceEquals(other, state) && other.Layer == state.Layer)
            {
                other.IsPlaying = false;
            }
        }

        if (!state.IsPlaying && !state.TimeSetWhileStopped)
        {
            state.SetTimeQuiet(0f);
        }

        state.TimeSetWhileStopped = false;
        state.IsPlaying = true;
        state.JustStarted = true;
        return true;
    }

    /// <summary>Sets speed, start time and wrap mode, then plays: the one call the game's clip slots need.</summary>
    public bool Play(string name, float speed, float startTime, WrapMode wrapMode)
    {
        var state = Find(name);
        if (state is null)
        {
            return Play(name);
        }

        state.Speed = speed;
        state.WrapMode = wrapMode;
        state.SetTimeQuiet(startTime);
        state.TimeSetWhileStopped = true;
        return Play(name);
    }

    public bool IsPlaying(string name) => Find(name)?.IsPlaying ?? false;

    /// <summary>The clip's length in seconds, or 0 for an unknown name.</summary>
    public float GetLength(string name) => Find(name)?.Length ?? 0f;

    /// <summary>Stops every clip; poses stay where they are.</summary>
    public void Stop()
    {
        foreach (var s in states)
        {
            s.IsPlaying = false;
        }
    }

    public void Stop(string name)
    {
        if (Find(name) is { } state)
        {
            state.IsPlaying = false;
        }
    }

    /// <summary>Poses the object at the clip's current time without playing it.</summary>
    public void Sample(string name)
    {
        if (Find(name) is { } state)
        {
            ClipPlayback.SampleNow(state, SceneObject);
        }
    }

    void IAnimated.Advance(float deltaTime)
    {
        // Lower layers first so higher ones win where they overlap.
        var minLayer = int.MaxValue;
        var maxLayer = int.MinValue;
        foreach (var s in states)
        {
            if (s.IsPlaying)
            {
                minLayer = Math.Min(minLayer, s.Layer);
                maxLayer = Math.Max(maxLayer, s.Layer);
            }
        }

        if (minLayer == int.MaxValue)
        {
            return;
        }

        for (var layer = minLayer; layer <= maxLayer; layer++)
        {
            for (var i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (s.IsPlaying && s.Layer == layer)
                {
                    ClipPlayback.Advance(s, deltaTime, SceneObject);
                }
            }

            if (maxLayer - minLayer > 64)
            {
                break; // layers are small numbers; do not spin over a huge gap
            }
        }
    }

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(DefaultClip))
        {
            Play(DefaultClip);
        }
    }

    protected override void OnEnable() => AnimationSystem.For(Runtime).Register(this);

    protected override void OnDisable() => AnimationSystem.For(Runtime).Unregister(this);

    private ClipState? Find(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return states[i];
            }
        }

        return null;
    }
}
