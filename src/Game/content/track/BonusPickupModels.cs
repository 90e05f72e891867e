using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// The looks of the pickups that lead off the track: the golden gate into the bonus road, the reward chest at
/// its end with its turning rays, and the small hot-air balloon.
/// </summary>
public static class BonusPickupModels
{
    private static readonly Color ChestWood = new(0.62f, 0.16f, 0.2f);
    private static readonly Color Envelope = new(0.92f, 0.22f, 0.22f);

    /// <summary>The rays behind the chest: bright, and seen through.</summary>
    public static readonly Material RayGlow = new(new Color(1f, 0.95f, 0.6f, 0.55f), "ChestRays") { Unlit = true, Blend = BlendMode.Additive };

    /// <summary>
    /// Builds the look of <paramref name="type"/> into the pickup's spinning <paramref name="mesh"/> (and, for the
    /// chest, its rays beside it on <paramref name="root"/>); the colour of its halo, or null for other kinds.
    /// </summary>
    public static Color? Build(SceneObject root, SceneObject mesh, TypeItems type)
    {
        switch (type)
        {
            case TypeItems.roadBonus:
                Gate(mesh);
                return BonusRoadBuilder.Gold;
            case TypeItems.boxBonus:
                Chest(mesh);
                Rays(root, new Vector3(0f, 0.2f, 0.9f), 3.4f);
                return BonusRoadBuilder.PaleGold;
            case TypeItems.balloon:
                Balloon(mesh, 1f);
                return Envelope;
            default:
                return null;
        }
    }

    // A standing golden ring with a bright star in it: the way up into the bonus road.
    private static void Gate(SceneObject m)
    {
        var ring = ModelKit.Shape(m, "Ring", PrimitiveShape.Ring, new Vector3(0f, 0.6f, 0f), new Vector3(2.6f, 1f, 2.6f), BonusRoadBuilder.Gold);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var inner = ModelKit.Shape(m, "Inner", PrimitiveShape.Ring, new Vector3(0f, 0.6f, 0f), new Vector3(2f, 1f, 2f), BonusRoadBuilder.PaleGold);
        inner.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ModelKit.Shape(m, "Core", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f), Color.White, BonusRoadBuilder.Glow);
        for (var i = 0; i < 4; i++)
        {
            var spike = ModelKit.Box(m, "Spike", new Vector3(0f, 0.6f, 0f), new Vector3(0.18f, 1.7f, 0.12f), BonusRoadBuilder.PaleGold);
            spike.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 45f);
        }

        ModelKit.Box(m, "Foot", new Vector3(0f, -0.75f, 0f), new Vector3(1.2f, 0.2f, 0.5f), BonusRoadBuilder.DeepGold);
    }

    // A treasure chest with golden bands and a lock, its lid a little open and light spilling out.
    private static void Chest(SceneObject m)
    {
        ModelKit.Box(m, "Body", new Vector3(0f, -0.15f, 0f), new Vector3(1.6f, 0.9f, 1.05f), ChestWood);
        var lid = ModelKit.Shape(m, "Lid", PrimitiveShape.Cylinder, new Vector3(0f, 0.35f, -0.05f), new Vector3(1.05f, 1.6f, 1.05f), ModelKit.Shade(ChestWood, 1.1f));
        lid.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 90f);
        for (var x = -0.55f; x <= 0.56f; x += 1.1f)
        {
            ModelKit.Box(m, "Band", new Vector3(x, -0.15f, 0f), new Vector3(0.16f, 0.94f, 1.1f), BonusRoadBuilder.Gold);
            var lidBand = ModelKit.Shape(m, "LidBand", PrimitiveShape.Cylinder, new Vector3(x, 0.35f, -0.05f), new Vector3(1.1f, 0.16f, 1.1f), BonusRoadBuilder.Gold);
            lidBand.Transform.LocalEulerAngles = new Vector3(-12f, 0f, 90f);
        }

        ModelKit.Box(m, "Rim", new Vector3(0f, 0.3f, 0f), new Vector3(1.66f, 0.12f, 1.1f), BonusRoadBuilder.Gold);
        ModelKit.Box(m, "Lock", new Vector3(0f, 0.15f, 0.56f), new Vector3(0.3f, 0.36f, 0.1f), BonusRoadBuilder.PaleGold);
        ModelKit.Box(m, "Spill", new Vector3(0f, 0.42f, 0.35f), new Vector3(1.3f, 0.08f, 0.3f), Color.White, BonusRoadBuilder.Glow);
    }

    /// <summary>A fan of light rays facing back down the track, turning slowly.</summary>
    public static SceneObject Rays(SceneObject parent, Vector3 at, float size)
    {
        var rays = ModelKit.Group(parent, "Rays", at);
        for (var i = 0; i < 6; i++)
        {
            var ray = ModelKit.Box(rays, "Ray", Vector3.Zero, new Vector3(size * 0.08f, size, 0.02f), Color.White, RayGlow);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
        }

        rays.AddComponent<RotateQuads>().speedRotate = 40f;
        return rays;
    }

    /// <summary>A hot-air balloon: a striped envelope, its ropes and a basket, <paramref name="scale"/> times a pickup's size.</summary>
    public static void Balloon(SceneObject m, float scale)
    {
        var s = scale;
        ModelKit.Shape(m, "Envelope", PrimitiveShape.Sphere, new Vector3(0f, 0.35f * s, 0f), new Vector3(1.4f, 1.6f, 1.4f) * s, Envelope);
        ModelKit.Shape(m, "Neck", PrimitiveShape.Cone, new Vector3(0f, -0.45f * s, 0f), new Vector3(0.8f, 0.5f, 0.8f) * s, Envelope).Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        for (var k = -1; k <= 1; k++)
        {
            ModelKit.Shape(m, "Stripe", PrimitiveShape.Cylinder, new Vector3(0f, (0.35f + (k * 0.42f)) * s, 0f),
                new Vector3(1.42f - (MathF.Abs(k) * 0.25f), 0.16f, 1.42f - (MathF.Abs(k) * 0.25f)) * s, k == 0 ? Palette.Warning : Palette.White);
        }

        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Box(m, "Rope", new Vector3(side * 0.2f * s, -0.8f * s, 0f), new Vector3(0.03f, 0.5f, 0.03f) * s, Palette.Bogie);
        }

        ModelKit.Box(m, "Basket", new Vector3(0f, -1.1f * s, 0f), new Vector3(0.5f, 0.3f, 0.5f) * s, new Color(0.55f, 0.35f, 0.15f));
    }
}
