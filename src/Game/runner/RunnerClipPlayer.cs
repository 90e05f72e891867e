namespace Zendorra.Game.runner;

/// <summary>
/// The runner's animation player: one clip at a time, no blending, each clip known by name with its length.
/// It keeps the play clock the runner's actions read ("has the clip ended?"); a character model listens to
/// <see cref="Played"/> and <see cref="Time"/> to pose its parts.
/// </summary>
public sealed class RunnerClipPlayer
{
    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);

    /// <summary>The clip now playing, or the empty text.</summary>
    public string Current { get; private set; } = "";

    /// <summary>Seconds into the current clip, scaled by its speed (wraps when looping).</summary>
    public float Time { get; private set; }

    public float Speed { get; private set; } = 1f;

    public bool Loop { get; private set; }

    /// <summary>True while a clip plays: always for a looping one, until its end for a single play.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Raised when a clip starts, with its name.</summary>
    public event Action<string>? Played;

    /// <summary>Makes a clip known, with its length in seconds at speed 1.</summary>
    public void AddClip(string name, float length)
    {
        if (!string.IsNullOrEmpty(name))
        {
            lengths[name] = MathF.Max(0f, length);
        }
    }

    public bool HasClip(string? name) => !string.IsNullOrEmpty(name) && lengths.ContainsKey(name);

    /// <summary>The clip's length in seconds at speed 1, or 0 when it is unknown.</summary>
    public float Length(string? name) => name is not null && lengths.TryGetValue(name, out var l) ? l : 0f;

    /// <summary>Plays a clip from its start, stopping the one before; unknown clips are ignored.</summary>
    public bool Play(string? name, float speed, bool loop)
    {
        if (!HasClip(name))
        {
            return false;
        }

        Current = name!;
        Speed = speed;
        Loop = loop;
        Time = 0f;
        IsPlaying = true;
        Played?.Invoke(Current);
        return true;
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Moves the clip on by a frame.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsPlaying)
        {
            return;
        }

        var length = lengths[Current];
        Time += deltaTime * Speed;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            Time %= length;
        }
        else
        {
            Time = length;
            IsPlaying = false;
        }
    }
}
