/*
 * Checks that the effects and special track pieces in the loaded scenes are wired to the objects
 * that drive them. The first two tests only inspect a fresh session: they reach the camera, pools
 * and pages through Modules and the session's page, and look at components, layers and shared
 * references. The other two step the game, one through several window sizes to measure the speed
 * lines' direction, one through the start of a flight to follow its effect until it is gone.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>The scenery effects as the real scenes place them.</summary>
[Collection("Modules")]
public sealed class SceneryPlacementTests : GameTestBase
{
    [Fact]
    public void The_main_scene_places_the_bend_drift_the_sky_the_far_city_its_fog_and_the_signals()
    {
        using var s = new GameSession();
        var camera = Modules.containMainGame!.FindChild("MainCamera")!;

        var curved = camera.FindChild("CurvedWorld")!;
        // Same demands one shared instance: if the controller held another WorldBend, its changes
        // would not reach the component placed here.
        Assert.Same(curved.GetComponent<WorldBend>(), curved.GetComponent<CurvedController>()!.myCurved);
        Assert.True(curved.ActiveSelf);

        Assert.Same(camera.GetComponent<Sky>()!.Material, camera.GetComponent<RotateSkyBox>()!.myMatSky);

        var city = Modules.panelFakeCity!;
        Assert.True(city.ActiveInHierarchy);
        var heightFog = camera.GetComponent<ChangeHeightFog>()!;
        Assert.False(heightFog.Enabled); // it waits for a balloon ride
        Assert.Same(city.GetComponent<MeshRenderer>()!.Material, heightFog.matBGFakeCity);
        Assert.True(city.Transform.Position.Z > camera.Transform.Position.Z + 150f);

        // The pool is nested as scenes, then pieces, then components, hence the two SelectMany
        // steps before the lights can be listed.
        var pool = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!;
        var lights = pool.listUseTerrain.SelectMany(u => u.listTerrain).SelectMany(p => p.GetComponentsInChildren<ChangeLightFence>()).ToList();
        Assert.NotEmpty(lights);
        // Both variants must occur, so a null lightYellow is a valid setup and code using these
        // lights has to allow for it.
        Assert.Contains(lights, l => l.lightYellow is null);
        Assert.Contains(lights, l => l.lightYellow is not null);
        s.AssertCleanLog();
    }

    [Fact]
    public void The_bonus_road_its_backdrop_and_the_balloon_are_in_the_real_scenes()
    {
        using var s = new GameSession();
        var backdrop = Modules.panelBGEffectBonus!;
        Assert.False(backdrop.ActiveSelf);
        Assert.NotNull(backdrop.GetComponent<PageTriggerAnimation>());
        // The state is looked up by the constant in HeroController, so renaming it on one side
        // only makes this fail.
        Assert.NotNull(backdrop.GetComponent<Animator>()!.Controller!.FindState(HeroController.BackdropCoverState));

        var track = s.Page.GetComponent<TerrainController>()!;
        var pool = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!;
        // Without this check an empty list would skip the loop below and let the test pass with
        // nothing examined.
        Assert.NotEmpty(track.listIndexScenesBonus);
        foreach (var scene in track.listIndexScenesBonus)
        {
            // Each bonus entry is an index into the pool's scene list, so the two lists must keep
            // the same order.
            foreach (var piece in pool.listUseTerrain[scene].listTerrain)
            {
                var info = piece.GetComponent<TerrainInformation>()!;
                Assert.NotEmpty(info.listBonusRoads); // the piece raises its fallen tiles when it is laid
                Assert.All(info.listBonusRoads, t => Assert.Equal(Layers.NameToLayer("DOZ-Terrain"), t.SceneObject.Layer));
            }

            // Only the final piece of a bonus scene is checked for chests, and it must carry
            // exactly three.
            var last = pool.listUseTerrain[scene].listTerrain[^1];
            Assert.Equal(3, last.GetComponentsInChildren<ItemInformation>().Count(i => i.typeItem == TypeItems.boxBonus));
        }

        var kinds = pool.listUseTerrain.SelectMany(u => u.listTerrain).SelectMany(p => p.GetComponentsInChildren<ItemInformation>()).Select(i => i.typeItem).ToHashSet();
        Assert.Contains(TypeItems.balloon, kinds);
        Assert.Contains(TypeItems.roadBonus, kinds);

        var hero = s.Hero;
        Assert.Equal(Layers.NameToLayer(BonusRoadDown.HeroLayerName), hero.myCollider!.Layer);
        Assert.NotNull(hero.balloonTemplate);
        Assert.True(hero.timeFlying > 0f);
    }

    [Fact]
    public void The_flight_speed_lines_come_straight_at_the_camera_in_the_reference_portrait_and_slant_with_the_window()
    {
        using var s = new GameSession();
        var lines = Modules.parSpeedFly!;
        var turn = lines.Parent!.GetComponent<RotateParticleSpeed>()!;
        var effect = lines.GetComponent<ParticleEffect>()!;
        var input = s.Harness.Runtime.Input;
        // The portrait slants fit 25 × (width / height - 0.6): 540×960 gives 25 × (0.5625 - 0.6) =
        // -0.94 and 720×1600 gives -3.75. The landscape size does not follow that line, which
        // would give about 29.4; it expects 10.
        foreach (var (width, height, slant) in new[] { (480, 800, 0f), (540, 960, -0.94f), (1280, 720, 10f), (720, 1600, -3.75f) })
        {
            (input.ScreenWidth, input.ScreenHeight) = (width, height);
            // A frame must pass after the size change so the parent's rotation is updated before
            // the direction is read.
            s.Harness.StepFrames(1);
            // TransformNormal leaves out the translation and Normalize removes any scale, which
            // leaves a pure world direction.
            var streaks = Vector3.Normalize(Vector3.TransformNormal(effect.Direction, lines.Transform.WorldMatrix));
            var expected = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEulerDegrees(new Vector3(0f, RotateParticleSpeed.Yaw(width, height, turn.numChange) + 120f, 0f)));
            Assert.True(Vector3.Distance(expected, streaks) < 1e-4f, $"{width}x{height}: {streaks}, expected {expected}");
            // The angle is 0 for streaks running along -Z. Comparing it with fixed numbers catches
            // a wrong Yaw formula, which the check above would miss because it uses Yaw itself.
            var degrees = MathF.Atan2(-streaks.X, -streaks.Z) * MathUtil.Rad2Deg;
            Assert.Equal(slant, degrees, 0.05f);
        }

        s.AssertCleanLog();
    }

    [Theory]
    [InlineData(TypeItems.jetpack, "Rocket", "Ignition")]
    [InlineData(TypeItems.hoverbike, "Cable", "Launch")]
    public void A_flight_starts_with_a_one_shot_effect_on_its_worn_model_that_removes_itself(TypeItems kind, string model, string name)
    {
        using var s = new GameSession(3);
        s.Harness.Runtime.CreateObject("AutoPlay").AddComponent<AutoRunner>();
        s.StartRun();
        s.Harness.StepFrames(10);
        // Calling the item's function directly starts the flight without waiting for such a pickup
        // to appear on the track.
        s.Hero.RunFunctionItem(kind, 0f, false);
        s.Harness.StepFrames(2);

        var worn = Modules.mainCharacter!.FindDescendant(model)!;
        var shot = worn.FindChild(name)!;
        Assert.NotNull(shot.GetComponent<DestroyParticle>());
        var effect = shot.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        Assert.True(effect.AliveCount > 0);

        // The duration is read while the effect still exists; the extra 0.1 s carries the game
        // past its end, so the removal has happened.
        s.Harness.StepSeconds(effect.TotalDuration + 0.1f);
        Assert.True(shot.IsDestroyed);
        Assert.Same(worn, Modules.mainCharacter.FindDescendant(model)); // still flying, the model as it was
        Assert.Null(worn.FindChild(name));
        s.AssertCleanLog();
    }
}
