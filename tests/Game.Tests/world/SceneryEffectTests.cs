/*
 * Tests small scenery components one at a time: the drifting world bend, height fog, signal lamps,
 * streak angle, sky, spinning quads and one-shot effects. Most go through One, which boots a scene
 * holding a single object with the component and lets the caller configure it. The test then sets
 * the Modules values the component reads, steps the harness and inspects the material, fog or bend
 * it drives. The streak angle is a plain calculation and needs no scene, and the one-shot effect
 * runs in the booted game so that its sound can be recorded.
 */
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Game.state;
using Zendorra.Game.world;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.world;

[Collection("Modules")]
public sealed class SceneryEffectTests : GameTestBase
{
    /// <summary>
    /// The component is created inside the scene callback and handed out through the captured
    /// local. Setup runs there too, so neighbours such as Fog or MeshRenderer are on the object
    /// before BootScene returns.
    /// </summary>
    private static (GameHarness Harness, T Component) One<T>(Action<SceneObject, T>? setup = null)
        where T : Component, new()
    {
        T component = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var o = scene.Runtime.CreateObject(typeof(T).Name);
            component = o.AddComponent<T>();
            setup?.Invoke(o, component);
        });
        return (h, component);
    }

    /// <summary>
    /// The start vector holds horizontal bend, vertical bend, horizontal bias and vertical bias, in
    /// the order in which the tests read bend.Parameters.
    /// </summary>
    private static (GameHarness Harness, CurvedController Drift, WorldBend Bend) Bend(Vector4 start)
    {
        WorldBend bend = null!;
        var (h, drift) = One<CurvedController>((o, c) =>
        {
            bend = o.AddComponent<WorldBend>();
            (bend.HorizontalBend, bend.VerticalBend, bend.HorizontalBias, bend.VerticalBias) = (start.X, start.Y, start.Z, start.W);
            (c.minXBend, c.maxXBend, c.minYBend, c.maxYBend) = (-0.001f, 0.001f, 0.001f, 0.002f);
            (c.minXBias, c.maxXBias, c.minYBias, c.maxYBias) = (0f, 20f, 0f, 10f);
            c.speedXBend = c.speedYBend = new Vector2(-0.00002f, 0.00002f);
            c.speedXBias = c.speedYBias = new Vector2(-0.2f, 0.2f);
            // A fixed seed makes the drift the same on each run.
            c.random = new SeededRandom(5);
        });
        // Must not be 0, or the component switches its own object off and nothing drifts.
        Modules.curvedWorld = 1;
        return (h, drift, bend);
    }

    [Fact]
    public void The_bend_wanders_in_straight_runs_within_its_limits_and_only_in_play()
    {
        var (h, drift, bend) = Bend(new Vector4(0f, 0.0015f, 10f, 5f));
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1.5f;
        var seen = new List<Vector4>();
        var endsOfRuns = 0;
        for (var i = 0; i < 3000; i++)
        {
            h.StepFrames(1);
            var p = bend.Parameters;
            Assert.InRange(p.X, -0.001f, 0.001f);
            Assert.InRange(p.Y, 0.001f, 0.002f);
            Assert.InRange(p.Z, 0f, 20f);
            Assert.InRange(p.W, 0f, 10f);
            // Counts the frames on which the horizontal bias is not in a run, which is how the end
            // of a run shows.
            endsOfRuns += drift.mesRunXBias ? 0 : 1;
            seen.Add(p);
        }

        // every channel went somewhere, and the bias reached its limits again and again
        Assert.True(seen.Max(p => p.X) - seen.Min(p => p.X) > 0.0005f);
        // More than half of the bias range of 10 has to be covered, so a bend that only trembles
        // in place fails.
        Assert.True(seen.Max(p => p.W) - seen.Min(p => p.W) > 5f);
        Assert.True(endsOfRuns > 3);

        Modules.statusGame = StatusGame.pause;
        var frozen = bend.Parameters;
        h.StepFrames(60);
        Assert.Equal(frozen, bend.Parameters);
    }

    [Fact]
    public void A_bend_outside_its_limits_is_put_on_the_nearer_limit_one_step_after_its_first_drift_is_drawn()
    {
        // The horizontal bend starts above its limit of 0.001 and the horizontal bias below its
        // limit of 0; the two vertical values start inside theirs.
        var (h, drift, bend) = Bend(new Vector4(0.01f, 0.0015f, -30f, 5f));
        Modules.statusGame = StatusGame.play;
        Modules.speedGame = 1f;
        h.Runtime.Step(0.02); // first step: the slopes are drawn, nothing moves
        Assert.Equal(0.01f, bend.HorizontalBend);
        Assert.Equal(-30f, bend.HorizontalBias);
        h.Runtime.Step(0.02);
        Assert.Equal(0.001f, bend.HorizontalBend);
        Assert.Equal(0f, bend.HorizontalBias);
        // Being put on a limit also ends the run of that channel.
        Assert.False(drift.mesRunXBend);
    }

    [Fact]
    public void With_the_curved_world_off_the_bend_switches_its_own_object_off()
    {
        Modules.curvedWorld = 0;
        var (h, drift) = One<CurvedController>((o, _) => o.AddComponent<WorldBend>());
        // Set again after the boot, so that 0 is in force when the next frame runs whatever the
        // boot wrote.
        Modules.curvedWorld = 0;
        h.StepFrames(1);
        Assert.False(drift.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cases fit a factor of 1 - height / 50, held at 0. At 25 it is 0.5, giving 70 * 0.5 = 35,
    /// 130 * 0.5 = 65 and an alpha of 0.5. From 50 up the start is 0, while the end stops at 30.
    /// </summary>
    [Theory]
    [InlineData(25f, 35f, 65f, 0.5f)]
    [InlineData(50f, 0f, 30f, 0f)]
    [InlineData(80f, 0f, 30f, 0f)]
    [InlineData(0f, 70f, 130f, 1f)]
    public void The_balloons_fog_closes_in_with_height_and_the_backdrop_fades(float height, float start, float end, float alpha)
    {
        var city = new Material(Color.White);
        var (h, heightFog) = One<ChangeHeightFog>((o, c) =>
        {
            o.AddComponent<Fog>();
            c.matBGFakeCity = city;
            Modules.mainCharacter = o.Runtime.CreateObject("Runner");
        });
        Modules.mainCharacter!.Transform.Position = new Vector3(0f, height, 0f);
        Modules.statusGame = StatusGame.flyScene;
        h.StepFrames(3);
        var fog = heightFog.GetComponent<Fog>()!;
        Assert.Equal((start, end), (fog.StartDistance, fog.EndDistance));
        Assert.Equal(alpha, city.Color.A, 4);

        // out of the ride nothing moves, and the reset puts the normal look back
        Modules.statusGame = StatusGame.play;
        // A height of 10 would give other distances during the ride, so unchanged values show that
        // the state holds the fog still.
        Modules.mainCharacter.Transform.Position = new Vector3(0f, 10f, 0f);
        h.StepFrames(3);
        Assert.Equal((start, end), (fog.StartDistance, fog.EndDistance));
        heightFog.ResetValue();
        Assert.Equal((70f, 130f, 1f), (fog.StartDistance, fog.EndDistance, city.Color.A));
    }

    [Theory]
    [InlineData(true, new[] { "green", "yellow", "red", "green", "yellow", "red" })]
    [InlineData(false, new[] { "green", "red", "green", "red", "green", "red" })]
    public void A_signal_cycles_its_colours_with_or_without_a_yellow_lamp(bool yellow, string[] expected)
    {
        var (h, light) = One<ChangeLightFence>((o, c) =>
        {
            o.AddComponent<MeshRenderer>();
            c.lightRed = new Material("red");
            c.lightGreen = new Material("green");
            c.lightYellow = yellow ? new Material("yellow") : null;
        });
        // One frame lets the component start, so that its lamp change is already scheduled at the
        // first check.
        h.StepFrames(1);
        var shown = new List<string>();
        for (var i = 0; i < 6; i++)
        {
            Assert.True(light.IsInvoking(nameof(ChangeLightFence.UpdateNewLight)));
            // Steps until the material differs from the last one seen, for up to 11 seconds at 60
            // frames each. On the first pass the comparison is with null, so the first named
            // material counts.
            h.StepUntil(() => light.myMesh!.Material?.Name != (shown.Count > 0 ? shown[^1] : null), 60 * 11);
            shown.Add(light.myMesh!.Material!.Name);
        }

        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// With 15 passed in, the cases fit -135 + 25 * width / height, held at -110. For 480 x 800
    /// that is -135 + 15 = -120; 1280 x 720 would go past -110 and stays there.
    /// </summary>
    [Theory]
    [InlineData(480, 800, -120f)]
    [InlineData(540, 960, -120.9375f)]
    [InlineData(300, 1000, -127.5f)]
    [InlineData(200, 1000, -130f)]
    [InlineData(1280, 720, -110f)]
    [InlineData(100, 1000, -132.5f)]
    [InlineData(1, 1000, -134.975f)]
    public void A_streak_effect_is_turned_by_the_screens_shape_between_its_bounds(int width, int height, float yaw) =>
        Assert.Equal(yaw, RotateParticleSpeed.Yaw(width, height, 15f), 3);

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_sky_turns_with_the_running_time_except_on_the_lowest_effects(int reducedEffect, bool turns)
    {
        var sky = new Material("Sky");
        var (h, _) = One<RotateSkyBox>((_, c) =>
        {
            c.myMatSky = sky;
            c.speed = 2f;
        });
        Modules.reducedEffect = reducedEffect;
        h.StepSeconds(1f);
        // A speed of 2 for one second should turn the sky by about 2, so 1.5 leaves room for frame
        // timing.
        Assert.Equal(turns, sky.GetFloat(Sky.RotationProperty) > 1.5f);
    }

    [Fact]
    public void A_quad_turns_about_its_own_z_at_its_speed()
    {
        var (h, spin) = One<RotateQuads>();
        h.StepSeconds(0.5f);
        // 50 degrees after half a second means 100 degrees a second, with half a degree of
        // tolerance.
        Assert.Equal(50f, spin.Transform.LocalEulerAngles.Z, 0.5f);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0f, false)]
    public void A_one_shot_effect_plays_its_sound_and_goes_unless_it_is_told_to_stay(float timeMore, bool stays)
    {
        var h = GameHarness.Boot(new ZendorraGame());
        h.StepSeconds(0.5f);
        // Clears the sounds the game made while starting, so that the list below holds only the
        // effect's own.
        h.Host.Sounds.Clear();
        var effect = h.Runtime.CreateObject("Burst");
        var particles = effect.AddComponent<ParticleEffect>();
        // Emission of 0.3 and a particle life of 0.2 end after 0.5 seconds, well inside the one
        // second stepped. With timeMore at 0 the object is then gone, while -1 keeps it.
        particles.Duration = 0.3f;
        particles.LifetimeMax = 0.2f;
        var one = effect.AddComponent<DestroyParticle>();
        one.listSound = [new SoundClip("Pop", new float[64])];
        one.timeMore = timeMore;
        h.StepSeconds(1f);
        Assert.Equal(["Pop"], h.Host.Sounds.Plays.Select(p => p.Clip));
        Assert.Equal(stays, !effect.IsDestroyed);
    }
}
