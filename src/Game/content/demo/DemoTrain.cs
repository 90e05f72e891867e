/*
 * Builds one train car out of primitive parts under a single batched root and returns that root's
 * scene object. The nose parts all sit at negative z, the direction in which DemoStreamer moves
 * trains, so the car faces the way it travels.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;

namespace Zendorra.Game.content.demo;

/// <summary>A commuter train car from primitives: body, rounded roof, window band, nose, stripe and wheels, one draw.</summary>
public static class DemoTrain
{
    public static SceneObject Build(GameRuntime runtime, string name, Color colour, Vector3 at, SceneObject? parent = null)
    {
        var train = ModelPart.Create(runtime, name, parent, at).Batch();
        const float length = 11f;
        train.Box("Body", new Vector3(2.2f, 2.3f, length), new Vector3(0f, 1.75f, 0f), colour);
        // The 90 degree turn about x lays the cylinder along the car, so its y size of 11 becomes
        // length and its z size of 0.7 becomes height. Its centre is level with the body's top
        // (1.75 + 2.3 / 2 = 2.9), so only the upper half shows.
        train.Cylinder("Roof", new Vector3(2.2f, length, 0.7f), new Vector3(0f, 2.9f, 0f), DemoPalette.Shade(colour, 0.92f), new Vector3(90f, 0f, 0f));
        // Being 0.05 wider than the body, the band stands 0.025 proud of each side instead of
        // lying in the same plane.
        train.Box("Windows", new Vector3(2.25f, 0.7f, length - 1.6f), new Vector3(0f, 2.2f, 0f), DemoPalette.Window);
        train.Box("Stripe", new Vector3(2.25f, 0.2f, length - 0.2f), new Vector3(0f, 1.3f, 0f), Color.White);
        train.Box("FrontWindow", new Vector3(1.7f, 0.8f, 0.1f), new Vector3(0f, 2.25f, -length / 2f - 0.02f), DemoPalette.Window);
        train.Box("Bumper", new Vector3(2.3f, 0.35f, 0.3f), new Vector3(0f, 0.75f, -length / 2f - 0.1f), new Color(0.2f, 0.2f, 0.22f));
        train.Sphere("LampL", new Vector3(0.25f, 0.25f, 0.1f), new Vector3(-0.7f, 1.2f, -length / 2f - 0.05f), new Color(1f, 1f, 0.8f));
        train.Sphere("LampR", new Vector3(0.25f, 0.25f, 0.1f), new Vector3(0.7f, 1.2f, -length / 2f - 0.05f), new Color(1f, 1f, 0.8f));
        for (var axle = -1; axle <= 1; axle += 2)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                train.Cylinder($"Wheel{axle}{side}", new Vector3(0.8f, 0.25f, 0.8f), new Vector3(side * 0.75f, 0.45f, axle * 3.6f), new Color(0.15f, 0.15f, 0.17f), new Vector3(0f, 0f, 90f));
            }
        }

        return train.Object;
    }
}
