using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// What lies around the run beyond the track: the far city on the horizon, the turning sky, the drift of the
/// world's bend, and the height fog of the balloon ride, placed on the main page's camera.
/// </summary>
public static class Skyline
{
    /// <summary>Name of the far city backdrop under the main page's root.</summary>
    public const string BackdropName = "panelFakeCity";

    /// <summary>The far city's one material: its alpha fades while a balloon climbs.</summary>
    public static Material CityMaterial() => new(Color.White, "FakeCity") { Unlit = true, Fogged = false, Blend = BlendMode.Transparent };

    /// <summary>The bend's drift, the sky's turn and the far city, on the camera and the bend's own object.</summary>
    public static void PlaceScenery(SceneObject camera, SceneObject curved, Sky sky, Fog fog)
    {
        var drift = curved.AddComponent<CurvedController>();
        // Limits in the bend's own units: a sideways sweep of about 25 units at the fog's end and a dip of 30 to
        // 60, the bends starting within the first 10 to 20 units ahead.
        drift.minXBend = -0.0009f;
        drift.maxXBend = 0.0009f;
        drift.minYBend = 0.0011f;
        drift.maxYBend = 0.0021f;
        drift.minXBias = 0f;
        drift.maxXBias = 20f;
        drift.minYBias = 0f;
        drift.maxYBias = 10f;
        drift.speedXBend = new Vector2(-0.000004f, 0.000004f);
        drift.speedYBend = new Vector2(-0.000004f, 0.000004f);
        drift.speedXBias = new Vector2(-0.08f, 0.08f);
        drift.speedYBias = new Vector2(-0.05f, 0.05f);

        camera.AddComponent<RotateSkyBox>().myMatSky = sky.Material;

        var city = Backdrop(camera.Parent ?? camera, fog.Color);
        var follow = city.AddComponent<FakeCityBackdrop>();
        follow.followCamera = camera;
        follow.worldBend = curved.GetComponent<WorldBend>();
    }

    /// <summary>The balloon's height fog on the camera, fading the far city; it waits switched off for a ride.</summary>
    public static ChangeHeightFog PlaceHeightFog(SceneObject camera, PageMainGame page)
    {
        var heightFog = camera.AddComponent<ChangeHeightFog>();
        var fog = camera.GetComponent<Fog>();
        heightFog.fog = fog;
        heightFog.fogOrigin = fog is null ? heightFog.fogOrigin : new Vector2(fog.StartDistance, fog.EndDistance);
        var city = camera.Parent?.FindChild(BackdropName);
        heightFog.matBGFakeCity = city?.GetComponent<MeshRenderer>()?.Material;
        heightFog.colorOrigin = Color.White;
        heightFog.Enabled = false;
        page.panelFakeCity = city;
        return heightFog;
    }

    /// <summary>A skyline of towers in one mesh, in the haze's colour a little darker, so it reads as far away.</summary>
    private static SceneObject Backdrop(SceneObject parent, Color haze)
    {
        var root = parent.Runtime.CreateObject(BackdropName, parent);
        var mesh = new MeshData("fakeCity");
        var random = new Random(11);
        var near = ModelKit.Shade(haze, 0.78f).WithAlpha(1f);
        var far = ModelKit.Shade(haze, 0.88f).WithAlpha(1f);
        for (var row = 0; row < 2; row++)
        {
            var x = -260f;
            while (x < 260f)
            {
                var width = 6f + ((float)random.NextDouble() * 14f);
                var height = (row == 0 ? 14f : 26f) + ((float)random.NextDouble() * (row == 0 ? 30f : 44f));
                // a gap by the track keeps the skyline off the rails' vanishing point
                if (MathF.Abs(x + (width * 0.5f)) > 14f || row == 1)
                {
                    PrimitiveMeshes.AddBox(mesh, new Vector3(x + (width * 0.5f), height * 0.5f, row * 25f), new Vector3(width, height, 4f), row == 0 ? near : far, false);
                }

                x += width + ((float)random.NextDouble() * 3f);
            }
        }

        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = CityMaterial();
        renderer.Merge = false;
        return root;
    }
}
