/*
 * Steps clip states without keeping any state of its own: time, binding and flags live in the
 * ClipState passed in. Advance stores the time unwrapped; SampleTime folds it into the clip only
 * for posing, while FireEvents needs the unwrapped values to tell which cycles were crossed. The
 * pose is sampled before events fire, so handlers run after it. SampleNow only poses, moving no
 * time and firing nothing.
 */
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Animation;

/// <summary>Moves a clip state on, samples its pose and fires the events the play head passed.</summary>
internal static class ClipPlayback
{
    private const int MaxCyclesPerStep = 64;

    /// <summary>The time inside the clip that <paramref name="time"/> shows.</summary>
    public static float SampleTime(float time, float length, WrapMode mode)
    {
        // Without this, the remainder by zero below would give NaN.
        if (length <= 0f)
        {
            return 0f;
        }

        switch (mode)
        {
            case WrapMode.Loop:
                var t = time % length;
                // The remainder keeps the sign of time, so with length 2, −0.5 becomes 1.5.
                return t < 0f ? t + length : t;
            case WrapMode.PingPong:
                var p = time % (2f * length);
                if (p < 0f)
                {
                    p += 2f * length;
                }

                // The second half of the period mirrors the first: with length 2, time 3 shows 1.
                return p <= length ? p : (2f * length) - p;
            default:
                return Math.Clamp(time, 0f, length);
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> real or game seconds; returns false when a once clip ended.</summary>
    public static bool Advance(ClipState state, float deltaTime, SceneObject owner)
    {
        var clip = state.Clip;
        // The binding is kept between steps and rebuilt only when the clip's version has moved on.
        if (state.Binding is null || state.Binding.Version != clip.Version)
        {
            state.Binding = new ClipBinding(owner, clip);
        }

        var length = state.Length;
        var previous = state.Time;
        var now = previous + (deltaTime * state.Speed);
        var includeStart = state.JustStarted;
        state.JustStarted = false;
        var ended = false;
        if (state.WrapMode is WrapMode.Once or WrapMode.ClampForever)
        {
            if (now >= length)
            {
                now = length;
                ended = state.WrapMode == WrapMode.Once;
            }
            else if (now <= 0f && state.Speed < 0f)
            {
                now = 0f;
                ended = state.WrapMode == WrapMode.Once;
            }
        }

        // The Time setter would also write TimeSetWhileStopped, which decides where the next Play
        // starts.
        state.SetTimeQuiet(now);
        state.Binding.Sample(SampleTime(now, length, state.WrapMode));
        if (ended)
        {
            // Cleared before events fire, so a handler that plays this clip again is not stopped
            // afterwards.
            state.IsPlaying = false;
        }

        if (clip.Events.Count > 0 && now >= previous)
        {
            FireEvents(clip, state.WrapMode, length, previous, now, includeStart, owner);
        }

        return !ended;
    }

    /// <summary>Puts the state's pose at its current time without moving it.</summary>
    public static void SampleNow(ClipState state, SceneObject owner)
    {
        if (state.Binding is null || state.Binding.Version != state.Clip.Version)
        {
            state.Binding = new ClipBinding(owner, state.Clip);
        }

        state.Binding.Sample(SampleTime(state.Time, state.Length, state.WrapMode));
    }

    private static void FireEvents(Clip clip, WrapMode mode, float length, float from, float to, bool includeStart, SceneObject owner)
    {
        var events = clip.Events;
        if (mode is WrapMode.Once or WrapMode.ClampForever || length <= 0f)
        {
            foreach (var e in events)
            {
                // The start is excluded and the end included, so consecutive steps never fire an
                // event twice; includeStart admits one lying exactly on the first step's start.
                if ((e.Time > from || (includeStart && e.Time >= from)) && e.Time <= to)
                {
                    Fire(e, owner);
                }
            }

            return;
        }

        var period = mode == WrapMode.PingPong ? 2f * length : length;
        var firstCycle = (int)MathF.Floor(from / period);
        // Events in cycles beyond the cap are dropped, which bounds the work of a huge step.
        var lastCycle = Math.Min((int)MathF.Floor(to / period), firstCycle + MaxCyclesPerStep);
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            var start = cycle * period;
            foreach (var e in events)
            {
                Check(start + e.Time, e);
                // The way back passes the event again: length 2 and event 0.5 give 0.5 and 3.5.
                // Events at 0 or the length are turning points, met once per period.
                if (mode == WrapMode.PingPong && e.Time < length && e.Time > 0f)
                {
                    Check(start + period - e.Time, e);
                }
            }
        }

        void Check(float at, ClipEvent e)
        {
            if ((at > from || (includeStart && at >= from)) && at <= to)
            {
                Fire(e, owner);
            }
        }
    }

    private static void Fire(ClipEvent e, SceneObject owner)
    {
        // A throwing handler is logged, so later events and the caller's loop carry on.
        try
        {
            owner.SendMessage(e.MethodName, e.Argument);
        }
        catch (Exception ex)
        {
            Log.Exception($"Animation event '{e.MethodName}' on '{owner.Path}'", ex);
        }
    }
}
