using Zendorra.Engine.Rendering;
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
        Assert.Same(curved.GetComponent<WorldBend>(), curved.GetComponent<CurvedController>()!.myCurved);
        Assert.True(curved.ActiveSelf);

        Assert.Same(camera.GetComponent<Sky>()!.Material, camera.GetComponent<RotateSkyBox>()!.myMatSky);

        var city = Modules.panelFakeCity!;
        Assert.True(city.ActiveInHierarchy);
        var heightFog = camera.GetComponent<ChangeHeightFog>()!;
        Assert.False(heightFog.Enabled); // it waits for a balloon ride
        Assert.Same(city.GetComponent<MeshRenderer>()!.Material, heightFog.matBGFakeCity);
        Assert.True(city.Transform.Position.Z > camera.Transform.Position.Z + 150f);

        var pool = Modules.poolTerrains!.GetComponent<CreatePoolTerrains>()!;
        var lights = pool.listUseTerrain.SelectMany(u => u.listTerrain).SelectMany(p => p.GetComponentsInChildren<ChangeLightFence>()).ToList();
        Assert.NotEmpty(lights);
        Assert.Contains(lights, l => l.lightYellow is null);
        Assert.Contains(lights, l => l.lightYellow is not null);
        s.AssertCleanLog();
    }
}
