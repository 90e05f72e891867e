/*
 * Checks the life of a particle effect, from play through emission and pause to its end, and that
 * its randomness repeats. Setup boots a scene with frames of 0.05 seconds and steps one frame,
 * after which a test calls Play and moves time forward itself.
 */
using Zendorra.Engine.Rendering;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    private static (GameHarness H, ParticleEffect E) Setup(ParticleKind kind)
    {
        var h = GameHarness.BootScene(_ => { }, frameTime: 0.05f);
        var effect = h.Runtime.CreateObject("Effect").AddComponent<ParticleEffect>();
        // Must be set before the first frame, or the effect could start before the test calls
        // Play.
        effect.PlayOnAwake = false;
        effect.ApplyPreset(kind);
        h.StepFrames(1);
        return (h, effect);
    }

    [Fact]
    public void A_burst_plays_reports_its_duration_and_ends_by_itself()
    {
        var (h, e) = Setup(ParticleKind.Burst);
        Assert.False(e.IsPlaying);
        e.Play();
        // The whole burst is alive as soon as Play returns, with no frame stepped.
        Assert.Equal(e.BurstCount, e.AliveCount);
        Assert.True(e.IsPlaying);
        Assert.Equal(e.Duration + e.LifetimeMax, e.TotalDuration);
        h.StepSeconds(e.TotalDuration + 0.1f);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.AliveCount);
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_until_stopped_and_freezes_while_paused()
    {
        var (h, e) = Setup(ParticleKind.Smoke);
        e.Play();
        h.StepSeconds(3f);
        Assert.True(e.IsEmitting);
        var alive = e.AliveCount;
        Assert.InRange(alive, 10, e.MaxParticles);

        h.Runtime.Time.TimeScale = 0f;
        var ages = e.Particles[0].Age;
        h.StepSeconds(1f);
        Assert.Equal(ages, e.Particles[0].Age);
        // Time must run again before Stop, as live particles would otherwise not age and the
        // effect would not end.
        h.Runtime.Time.TimeScale = 1f;

        e.Stop();
        Assert.True(e.IsPlaying); // live puffs fade out first
        h.StepSeconds(e.LifetimeMax + 0.1f);
        Assert.False(e.IsPlaying);
        e.Play();
        e.Stop(clear: true);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        var (h1, a) = Setup(ParticleKind.Sparkles);
        var (h2, b) = Setup(ParticleKind.Sparkles);
        a.Play();
        b.Play();
        h1.StepFrames(20);
        h2.StepFrames(20);
        Assert.Equal(a.AliveCount, b.AliveCount);
        // Comparing the last particle covers its whole history; the counts must match first for
        // the index to mean the same particle.
        Assert.Equal(a.Particles[^1].Position, b.Particles[^1].Position);
    }
}
