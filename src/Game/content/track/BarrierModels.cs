/*
 * Turns a barrier from the content files into a scene object the runner can meet on the track.
 * Build places a root in the barrier's lane, gives it a controller and lets the kind choose a
 * private builder, which adds the parts to look at and, apart from them, the solid parts that Info
 * marks with their effect. Parts are placed in the root's own space: Z 0 is the barrier's middle
 * and negative Z faces the runner. Extent and Length work from the data alone, without a scene. A
 * new kind needs an entry in Kinds, a length in Length and a case in Build.
 */
using Zendorra.Engine.Audio;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>Builds each kind of barrier: its model, its solid parts with their meaning, and its controller.</summary>
public static class BarrierModels
{
    /// <summary>
    /// Distance between lane centres: lane -1 lies at x = -5, lane 0 at 0, lane 1 at 5.
    /// </summary>
    public const float LaneWidth = 5f;
    public const float TrainWidth = 3.8f;
    /// <summary>
    /// Height of the roof, of the train's solid top and of the last ramp step; the three must agree
    /// for the runner to get from ramp to roof.
    /// </summary>
    public const float TrainHeight = 4.3f;
    /// <summary>
    /// Room a ramp takes up in front of its train, on top of the train's own length.
    /// </summary>
    public const float RampLength = 9f;
    /// <summary>
    /// Used for an oncoming train whose data gives speed 0, so that kind cannot be made to stand
    /// still.
    /// </summary>
    public const float OncomingSpeed = -0.3f;

    /// <summary>The kinds a piece may name, with the way past each in its lane.</summary>
    public static readonly Dictionary<string, PassBy> Kinds = new(StringComparer.Ordinal)
    {
        ["train"] = PassBy.None,
        ["rampTrain"] = PassBy.Run,
        ["oncoming"] = PassBy.None,
        ["rollBar"] = PassBy.Roll,
        ["jumpBar"] = PassBy.Jump,
        ["fence"] = PassBy.Jump,
        ["slow"] = PassBy.Jump,
    };

    /// <summary>The stretch of its lane a barrier occupies, as (near, far) along the piece.</summary>
    public static (float Near, float Far) Extent(BarrierData b)
    {
        // Z is the middle of the barrier, so half its length lies on either side. A rampTrain at Z
        // 30 with length 20 spans 20 to 40, and its ramp moves the near end to 11.
        var half = Length(b) * 0.5f;
        var near = b.Z - half;
        if (b.Kind == "rampTrain")
        {
            near -= RampLength;
        }

        return (near, b.Z + half);
    }

    /// <summary>The barrier's own length along the track.</summary>
    public static float Length(BarrierData b) => b.Kind switch
    {
        "train" or "rampTrain" or "oncoming" => b.Length,
        "rollBar" => 0.6f,
        "jumpBar" => 0.5f,
        "fence" => 0.5f,
        "slow" => 1.6f,
        _ => 1f,
    };

    /// <summary>
    /// Returns the finished root. The horn is handed on for oncoming trains and ignored for the
    /// other kinds.
    /// </summary>
    public static SceneObject Build(SceneObject parent, BarrierData b, SoundClip? horn)
    {
        var root = ModelKit.Group(parent, $"Barrier {b.Kind} {b.Id}".TrimEnd(), new Vector3(b.Lane * LaneWidth, 0f, b.Z));
        ModelKit.Batch(root);
        var controller = root.AddComponent<BarrierController>();
        // The ramp is not counted here; Extent is the one that includes it.
        controller.lengthBarrier = Length(b);
        controller.percentShow = b.Show;
        controller.speedMove = b.Speed;
        switch (b.Kind)
        {
            case "train":
                Train(root, b, false);
                break;
            case "rampTrain":
                Train(root, b, false);
                Ramp(root, -b.Length * 0.5f);
                break;
            case "oncoming":
                // Replaces the speed set above only when the data leaves it at 0.
                controller.speedMove = b.Speed != 0f ? b.Speed : OncomingSpeed;
                controller.listLights = Train(root, b, true);
                controller.audioHorn = horn;
                controller.percentPlay = 100;
                break;
            case "rollBar":
                RollBar(root);
                break;
            case "jumpBar":
                JumpBar(root);
                break;
            case "fence":
                Fence(root);
                break;
            case "slow":
                SlowPile(root);
                break;
            default:
                // An unknown kind still gives a root with its controller, but one with nothing to
                // see or hit.
                Log.Error($"Track content error: unknown barrier kind '{b.Kind}'.");
                break;
        }

        // Comes after the switch, once the parts exist. The key holds the data the parts are
        // shaped by: kind, length and livery. Lane and Z only place the root, so they are left
        // out.
        ModelKit.Bake(root, $"barrier:{b.Kind}:{b.Length}:{b.Livery}", controller.listLights);
        return root;
    }

    /// <summary>
    /// Marks a solid with what hitting it means and links it to the root, because one barrier can
    /// have several solids: a rampTrain has seven, six steps and the train.
    /// </summary>
    private static void Info(SceneObject root, SceneObject part, TypeBarrier type, TypeFalling falling)
    {
        var info = part.AddComponent<BarrierInformation>();
        info.typeBarrier = type;
        info.typeFalling = falling;
        info.parentBarrier = root;
    }

    /// <summary>A train of cars; returns the lights group of its front end (lit only when it is oncoming).</summary>
    private static SceneObject? Train(SceneObject root, BarrierData b, bool oncoming)
    {
        // An index past the end of the table wraps round, and a negative one counts as its
        // positive twin.
        var (body, stripe) = Palette.Liveries[Math.Abs(b.Livery) % Palette.Liveries.Length];
        var length = b.Length;
        // Cars are about 13 long and stretch or shrink to fill the train exactly: length 20 gives
        // 20 / 13 = 1.54, rounded to 2 cars of 10. A very short train still gets one.
        var cars = Math.Max(1, (int)MathF.Round(length / 13f));
        var carLength = length / cars;
        var model = ModelKit.Group(root, "Model");
        for (var i = 0; i < cars; i++)
        {
            var cz = (-length * 0.5f) + ((i + 0.5f) * carLength);
            // Leaves a gap of 0.5 between cars. It is only visual, as the solid below runs the
            // whole length.
            var l = carLength - 0.5f;
            var car = ModelKit.Group(model, "Car" + i, new Vector3(0f, 0f, cz));
            ModelKit.Box(car, "Body", new Vector3(0f, 2.35f, 0f), new Vector3(TrainWidth, 3.5f, l), body);
            // Slightly wider than the body, like the stripe, so that its sides stand proud instead
            // of lying in the same plane.
            ModelKit.Box(car, "Windows", new Vector3(0f, 2.75f, 0f), new Vector3(TrainWidth + 0.04f, 0.95f, l - 1.2f), Palette.Glass);
            ModelKit.Box(car, "Stripe", new Vector3(0f, 1.45f, 0f), new Vector3(TrainWidth + 0.05f, 0.3f, l), stripe);
            ModelKit.Box(car, "Roof", new Vector3(0f, 4.2f, 0f), new Vector3(TrainWidth - 0.2f, 0.2f, l - 0.2f), Palette.Roof);
            ModelKit.Box(car, "RoofUnit", new Vector3(0f, 4.4f, 0f), new Vector3(1.6f, 0.25f, l * 0.35f), Palette.DarkConcrete);
            for (var side = -1; side <= 1; side += 2)
            {
                ModelKit.Box(car, "Bogie", new Vector3(0f, 0.35f, side * l * 0.33f), new Vector3(TrainWidth - 0.8f, 0.6f, 2.4f), Palette.Bogie);
                ModelKit.Box(car, "Door", new Vector3(side * ((TrainWidth * 0.5f) + 0.01f), 2.1f, 0f), new Vector3(0.05f, 2.6f, 1.4f), ModelKit.Shade(body, 0.8f));
            }
        }

        // the end that faces the runner
        var front = ModelKit.Group(model, "Front", new Vector3(0f, 0f, -length * 0.5f));
        ModelKit.Box(front, "Face", new Vector3(0f, 2.35f, 0.12f), new Vector3(TrainWidth - 0.1f, 3.4f, 0.3f), ModelKit.Shade(body, 0.85f));
        ModelKit.Box(front, "Windscreen", new Vector3(0f, 3.0f, -0.05f), new Vector3(TrainWidth - 0.9f, 1.0f, 0.1f), Palette.Glass);
        ModelKit.Box(front, "Bumper", new Vector3(0f, 0.8f, -0.1f), new Vector3(TrainWidth - 0.4f, 0.5f, 0.3f), Palette.Warning);
        SceneObject? lights = null;
        if (oncoming)
        {
            lights = ModelKit.Group(front, "Lights");
            ModelKit.Shape(lights, "LampL", PrimitiveShape.Sphere, new Vector3(-1.2f, 1.5f, -0.25f), new Vector3(0.5f), Palette.Lamp, ModelKit.Glow);
            ModelKit.Shape(lights, "LampR", PrimitiveShape.Sphere, new Vector3(1.2f, 1.5f, -0.25f), new Vector3(0.5f), Palette.Lamp, ModelKit.Glow);
            ModelKit.Shape(lights, "Beam", PrimitiveShape.Disc, new Vector3(0f, 0.05f, -4f), new Vector3(4f, 1f, 8f), new Color(1f, 0.95f, 0.7f, 0.35f), ModelKit.Glow);
        }
        else
        {
            ModelKit.Shape(front, "TailL", PrimitiveShape.Sphere, new Vector3(-1.3f, 1.5f, -0.05f), new Vector3(0.3f), Palette.Red, ModelKit.Glow);
            ModelKit.Shape(front, "TailR", PrimitiveShape.Sphere, new Vector3(1.3f, 1.5f, -0.05f), new Vector3(0.3f), Palette.Red, ModelKit.Glow);
        }

        // a train coming the other way throws the runner back out of the scene; a standing one stops it dead
        var solid = ModelKit.Solid(root, "Solid", new Vector3(0f, (TrainHeight + 0.3f) * 0.5f, 0f), new Vector3(TrainWidth, TrainHeight - 0.3f, length), ModelKit.BarrierLayer);
        // The kind decides the fall, not the speed: a "train" given a speed of its own still
        // counts as standing.
        Info(root, solid, TypeBarrier.normal, oncoming ? TypeFalling.backScene : TypeFalling.front);
        return lights;
    }

    // A ramp up to the roof of the train in front of it: a slab to look at, steps to run on.
    private static void Ramp(SceneObject root, float nearEnd)
    {
        // The slab is the long side of a triangle 9 along and 4.3 up: about 9.97 long, tilted
        // about 25.5 degrees.
        var angle = MathF.Atan2(TrainHeight, RampLength);
        var slope = MathF.Sqrt((TrainHeight * TrainHeight) + (RampLength * RampLength));
        var slab = ModelKit.Box(root, "Ramp", new Vector3(0f, TrainHeight * 0.5f, nearEnd - (RampLength * 0.5f)), new Vector3(TrainWidth - 0.4f, 0.25f, slope), Palette.Steel);
        // The negative angle about X lifts the far end, the one that meets the train.
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        for (var side = -1; side <= 1; side += 2)
        {
            var rail = ModelKit.Box(root, "RampEdge", new Vector3(side * ((TrainWidth * 0.5f) - 0.15f), (TrainHeight * 0.5f) + 0.2f, nearEnd - (RampLength * 0.5f)), new Vector3(0.15f, 0.3f, slope), Palette.Warning);
            rail.Transform.LocalRotation = slab.Transform.LocalRotation;
        }

        const int steps = 6;
        for (var i = 0; i < steps; i++)
        {
            // Each step is a block from the ground up, 1.5 deep and about 0.72 higher than the one
            // before; the sixth reaches 4.3 and ends where the train begins.
            var top = TrainHeight * (i + 1) / steps;
            var z0 = nearEnd - RampLength + (RampLength * i / steps);
            var solid = ModelKit.Solid(root, "RampStep" + i, new Vector3(0f, top * 0.5f, z0 + (RampLength / steps * 0.5f)),
                new Vector3(TrainWidth - 0.4f, top, RampLength / steps), ModelKit.BarrierLayer);
            // Steps are neverFall, since the runner meets their fronts on the way up.
            Info(root, solid, TypeBarrier.neverFall, TypeFalling.front);
        }
    }

    /// <summary>
    /// Adds looks only, without a solid. The feet reach x = 2.5 on either side, the edge of the
    /// lane.
    /// </summary>
    private static void Posts(SceneObject root, float height, Color color)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Block(root, "Post", new Vector3(side * 2.2f, 0f, 0f), new Vector3(0.25f, height, 0.25f), color);
            ModelKit.Block(root, "Foot", new Vector3(side * 2.2f, 0f, 0f), new Vector3(0.6f, 0.15f, 0.8f), Palette.DarkConcrete);
        }
    }

    // An overhead bar: too low to run under, high enough to roll under.
    private static void RollBar(SceneObject root)
    {
        Posts(root, 3.2f, Palette.Steel);
        for (var i = 0; i < 6; i++)
        {
            // Six beams of 0.74 set edge to edge, from -2.22 to 2.22, in alternating colours.
            ModelKit.Box(root, "Beam" + i, new Vector3(-1.85f + (i * 0.74f), 2.35f, 0f), new Vector3(0.74f, 1.2f, 0.5f), i % 2 == 0 ? Palette.Red : Palette.White);
        }

        ModelKit.Shape(root, "Lamp", PrimitiveShape.Sphere, new Vector3(0f, 3.15f, 0f), new Vector3(0.35f), Palette.Warning, ModelKit.Glow);
        // Spans heights 1.7 to 3.1; the space beneath is what a rolling runner passes through. Its
        // depth of 0.6 matches Length.
        var solid = ModelKit.Solid(root, "Solid", new Vector3(0f, 2.4f, 0f), new Vector3(4.4f, 1.4f, 0.6f), ModelKit.BarrierLayer);
        Info(root, solid, TypeBarrier.normal, TypeFalling.back);
    }

    // A hurdle to jump over.
    private static void JumpBar(SceneObject root)
    {
        Posts(root, 1.2f, Palette.White);
        for (var i = 0; i < 6; i++)
        {
            ModelKit.Box(root, "Plank" + i, new Vector3(-1.85f + (i * 0.74f), 0.85f, 0f), new Vector3(0.74f, 0.5f, 0.15f), i % 2 == 0 ? Palette.Red : Palette.White);
        }

        // Stands on the ground and reaches 1.2, a little above the planks, which end at 1.1. Its
        // depth matches Length.
        var solid = ModelKit.Solid(root, "Solid", new Vector3(0f, 0.6f, 0f), new Vector3(4.4f, 1.2f, 0.5f), ModelKit.BarrierLayer);
        Info(root, solid, TypeBarrier.normal, TypeFalling.front);
    }

    // A low mesh fence across the lane, jumped like a hurdle.
    private static void Fence(SceneObject root)
    {
        Posts(root, 1.3f, Palette.Steel);
        ModelKit.Box(root, "Mesh", new Vector3(0f, 0.7f, 0f), new Vector3(4.3f, 1.1f, 0.06f), new Color(0.3f, 0.55f, 0.35f));
        ModelKit.Box(root, "TopRail", new Vector3(0f, 1.28f, 0f), new Vector3(4.4f, 0.08f, 0.08f), Palette.Steel);
        ModelKit.Box(root, "Sign", new Vector3(0f, 0.8f, -0.06f), new Vector3(1.2f, 0.5f, 0.04f), Palette.Warning);
        // caught in the mesh, the runner is the guard's
        var solid = ModelKit.Solid(root, "Solid", new Vector3(0f, 0.65f, 0f), new Vector3(4.4f, 1.3f, 0.5f), ModelKit.BarrierLayer);
        Info(root, solid, TypeBarrier.alwaysFall, TypeFalling.policeCatch);
    }

    // Sandbags and a works sign: it only slows the runner down.
    private static void SlowPile(SceneObject root)
    {
        for (var i = 0; i < 5; i++)
        {
            // Every second bag sits 0.3 further back, so the row looks piled up by hand.
            ModelKit.Box(root, "Bag" + i, new Vector3(-1.6f + (i * 0.8f), 0.25f, (i % 2) * 0.3f), new Vector3(0.75f, 0.45f, 0.6f), new Color(0.72f, 0.64f, 0.45f));
        }

        ModelKit.Box(root, "BagTop", new Vector3(0f, 0.65f, 0.1f), new Vector3(2.0f, 0.4f, 0.6f), new Color(0.68f, 0.6f, 0.42f));
        ModelKit.Block(root, "SignPost", new Vector3(1.5f, 0f, 0.4f), new Vector3(0.1f, 1.8f, 0.1f), Palette.Steel);
        var sign = ModelKit.Shape(root, "Sign", PrimitiveShape.Cone, new Vector3(1.5f, 1.9f, 0.4f), new Vector3(0.8f, 0.7f, 0.1f), Palette.Warning);
        sign.Transform.LocalEulerAngles = new Vector3(0f, 0f, 0f);
        // Covers the bags up to 0.9; the upper part of the sign has no solid. Its depth of 1.6
        // matches Length.
        var solid = ModelKit.Solid(root, "Solid", new Vector3(0f, 0.45f, 0f), new Vector3(4f, 0.9f, 1.6f), ModelKit.BarrierLayer);
        Info(root, solid, TypeBarrier.slowSpeed, TypeFalling.back);
    }
}
