namespace Zendorra.Engine.Timing;

/// <summary>
/// The clock values components read. Inside a fixed-step call <see cref="DeltaTime"/> is the fixed step length,
/// so movement written against it is right in both phases.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;
    private float frameDelta;

    /// <summary>Length of a fixed step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest raw frame time taken into account; a stall never turns into a burst of steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many fixed steps per frame; the rest of the backlog is dropped.</summary>
    public int MaximumStepsPerFrame { get; set; } = 8;

    /// <summary>Global scale of game time; 0 pauses everything that runs on game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    /// <summary>Scaled time of this frame (the fixed step length during fixed steps).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Unscaled, clamped real time of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frame time averaged over recent frames, for displays that must not flicker.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Scaled game seconds since the start.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the start.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time at the current fixed step.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    /// <summary>True while fixed-step calls and physics run.</summary>
    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(double rawDelta)
    {
        var raw = (float)Math.Clamp(double.IsFinite(rawDelta) ? rawDelta : 0.0, 0.0, MaximumDeltaTime);
        UnscaledDeltaTime = raw;
        frameDelta = raw * timeScale;
        UnscaledTime += raw;
        TimeSinceStart += frameDelta;
        SmoothDeltaTime = FrameCount == 0 ? frameDelta : SmoothDeltaTime + ((frameDelta - SmoothDeltaTime) * 0.2f);
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        InFixedStep = true;
    }
}
