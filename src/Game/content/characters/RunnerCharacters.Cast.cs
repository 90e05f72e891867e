using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.shop;
using Zendorra.Game.shop;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The five characters sold on the character page: each its own build, colours, clothes and props, and a menu idle
/// of its own (the rest of the clip set is the shared one, fitted to its height).
/// </summary>
public static partial class RunnerCharacters
{
    /// <summary>"003": a long-distance runner, two black braids with beads, a feather in her headband, turquoise top.</summary>
    public static Template Create003() => Hero(new CatalogueEntry("003", 15000f, 2), new HumanoidLook
    {
        Skin = new Color(0.74f, 0.5f, 0.36f),
        Hair = new Color(0.08f, 0.06f, 0.07f),
        Shirt = new Color(0.1f, 0.68f, 0.66f),
        Trousers = new Color(0.42f, 0.25f, 0.15f),
        Shoes = new Color(0.78f, 0.56f, 0.32f),
        Cap = null,
        Backpack = null,
        Height = 0.97f,
        Build = 0.86f,
        HeadSize = 1.18f,
    }, Dress003, tune: h =>
    {
        h.speedMoveLeftRight = 12f;
        h.speedJumpNormal = 9.4f;
    }, idle: WarmUp);

    /// <summary>"004": a martial artist in a white gi with a black belt, spiky black hair and a white headband.</summary>
    public static Template Create004() => Hero(new CatalogueEntry("004", 20000f, 3), new HumanoidLook
    {
        Skin = new Color(0.96f, 0.82f, 0.66f),
        Hair = new Color(0.06f, 0.06f, 0.08f),
        Shirt = new Color(0.97f, 0.97f, 0.95f),
        Trousers = new Color(0.9f, 0.9f, 0.88f),
        Shoes = new Color(0.12f, 0.12f, 0.14f),
        Cap = null,
        Backpack = null,
        Height = 0.9f,
        Build = 1.02f,
        HeadSize = 1.2f,
    }, Dress004, tune: h =>
    {
        h.speedMoveLeftRight = 13f;
        h.speedJumpNormal = 9.2f;
    }, idle: Guard);

    /// <summary>"005": a tall jackal-eared figure from the desert in a blue tunic, a gold collar and a linen kilt.</summary>
    public static Template Create005() => Hero(new CatalogueEntry("005", 30000f, 4, ShopSprites.HotBadge), new HumanoidLook
    {
        Skin = new Color(0.2f, 0.18f, 0.22f),
        Hair = new Color(0.12f, 0.1f, 0.14f),
        Shirt = new Color(0.12f, 0.25f, 0.62f),
        Trousers = new Color(0.2f, 0.18f, 0.22f),
        Shoes = new Color(0.95f, 0.74f, 0.2f),
        Cap = null,
        Backpack = null,
        Height = 1.05f,
        Build = 0.94f,
        HeadSize = 1.1f,
    }, Dress005, tune: h =>
    {
        h.speedMoveLeftRight = 11.8f;
        h.jumpNormalHeight = 5.4f;
    }, idle: Float);

    /// <summary>"006": a rocker in a black leather jacket, a red mohawk, dark glasses and ripped jeans.</summary>
    public static Template Create006() => Hero(new CatalogueEntry("006", 40000f, 5), new HumanoidLook
    {
        Skin = new Color(0.9f, 0.7f, 0.58f),
        Hair = new Color(0.88f, 0.1f, 0.16f),
        Shirt = new Color(0.1f, 0.1f, 0.12f),
        Trousers = new Color(0.34f, 0.4f, 0.52f),
        Shoes = new Color(0.06f, 0.06f, 0.06f),
        Cap = null,
        Backpack = null,
        Height = 1.03f,
        Build = 1.05f,
        HeadSize = 1.12f,
    }, Dress006, tune: h =>
    {
        h.speedMoveLeftRight = 12.2f;
        h.speedJumpNormal = 9f;
    }, idle: AirGuitar);

    /// <summary>"007": a party girl: purple hair buns, gold star glasses, pink top, a sparkly skirt and platforms.</summary>
    public static Template Create007() => Hero(new CatalogueEntry("007", 50000f, 6, ShopSprites.NewBadge), new HumanoidLook
    {
        Skin = new Color(0.55f, 0.36f, 0.26f),
        Hair = new Color(0.55f, 0.2f, 0.8f),
        Shirt = new Color(1f, 0.3f, 0.6f),
        Trousers = new Color(0.1f, 0.65f, 0.7f),
        Shoes = new Color(0.98f, 0.98f, 0.98f),
        Cap = null,
        Backpack = null,
        Height = 0.9f,
        Build = 0.9f,
        HeadSize = 1.3f,
    }, Dress007, tune: h =>
    {
        h.speedMoveLeftRight = 12.8f;
        h.speedJumpNormal = 9.6f;
        h.jumpNormalHeight = 5.1f;
    }, idle: Dance);

    // ---- clothes and props ----

    private static readonly Color Gold = new(0.98f, 0.76f, 0.2f);
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);

    private static void Dress003(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var h = look.Height;
        var hs = look.HeadSize;
        var b = look.Build;
        var neck = Part(model, Humanoid.Neck);
        neck.Box("Headband", new Vector3(0.33f * hs, 0.045f, 0.33f * hs) * h, new Vector3(0f, 0.23f * hs, 0f) * h, new Color(0.8f, 0.15f, 0.12f));
        neck.Box("Feather", new Vector3(0.045f, 0.24f, 0.012f) * h, new Vector3(0.07f, 0.37f * hs, -0.12f * hs) * h, new Color(0.97f, 0.95f, 0.9f), new Vector3(-15f, 0f, -18f));
        neck.Box("FeatherTip", new Vector3(0.047f, 0.07f, 0.014f) * h, new Vector3(0.1f, 0.47f * hs, -0.14f * hs) * h, new Color(0.35f, 0.2f, 0.1f), new Vector3(-15f, 0f, -18f));
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            neck.Capsule("Braid" + s, new Vector3(0.075f, 0.34f, 0.075f) * h, new Vector3(side * 0.13f * hs, 0.02f, -0.05f) * h, look.Hair);
            neck.Sphere("Bead" + s, new Vector3(0.06f, 0.06f, 0.06f) * h, new Vector3(side * 0.13f * hs, -0.17f, -0.05f) * h, new Color(0.1f, 0.85f, 0.8f));
        }

        var spine = Part(model, Humanoid.Spine);
        spine.Box("Sash", new Vector3(0.41f * b, 0.06f, 0.25f) * h, new Vector3(0f, 0.05f, 0f) * h, new Color(0.8f, 0.15f, 0.12f));
        for (var i = -1; i <= 1; i++)
        {
            spine.Box("Diamond" + (i + 1), new Vector3(0.06f, 0.06f, 0.012f) * h, new Vector3(i * 0.1f * b, 0.36f, 0.125f) * h, Color.White, new Vector3(0f, 0f, 45f));
        }

        for (var i = 0; i < 5; i++)
        {
            var a = (i - 2) * 0.5f;
            spine.Sphere("Necklace" + i, new Vector3(0.04f, 0.04f, 0.04f) * h, new Vector3(MathF.Sin(a) * 0.1f, 0.5f - (MathF.Cos(a) * 0.03f), 0.1f) * h, i % 2 == 0 ? new Color(0.1f, 0.85f, 0.8f) : Color.White);
        }

        // Menu only: a water bottle in the right hand.
        var bottle = Part(model, Humanoid.ElbowRight).Joint("MenuBottle", new Vector3(0f, -0.3f, 0.05f) * h);
        bottle.Cylinder("Bottle", new Vector3(0.08f, 0.2f, 0.08f) * h, Vector3.Zero, new Color(0.2f, 0.55f, 0.95f));
        bottle.Cylinder("BottleCap", new Vector3(0.05f, 0.04f, 0.05f) * h, new Vector3(0f, 0.12f, 0f) * h, Color.White);
        hidden.Add(bottle.Object);
    }

    private static void Dress004(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var h = look.Height;
        var hs = look.HeadSize;
        var b = look.Build;
        var spine = Part(model, Humanoid.Spine);
        var belt = new Color(0.08f, 0.08f, 0.08f);
        spine.Box("Belt", new Vector3(0.42f * b, 0.06f, 0.26f) * h, new Vector3(0f, 0.05f, 0f) * h, belt);
        spine.Box("BeltEndL", new Vector3(0.04f, 0.14f, 0.02f) * h, new Vector3(-0.035f, -0.03f, 0.135f) * h, belt, new Vector3(0f, 0f, 10f));
        spine.Box("BeltEndR", new Vector3(0.04f, 0.14f, 0.02f) * h, new Vector3(0.035f, -0.03f, 0.135f) * h, belt, new Vector3(0f, 0f, -10f));
        var lapel = new Color(0.82f, 0.82f, 0.8f);
        spine.Box("LapelL", new Vector3(0.05f, 0.34f, 0.015f) * h, new Vector3(-0.045f, 0.35f, 0.123f) * h, lapel, new Vector3(0f, 0f, -24f));
        spine.Box("LapelR", new Vector3(0.05f, 0.34f, 0.015f) * h, new Vector3(0.045f, 0.35f, 0.124f) * h, lapel, new Vector3(0f, 0f, 24f));

        var neck = Part(model, Humanoid.Neck);
        neck.Box("Headband", new Vector3(0.335f * hs, 0.05f, 0.335f * hs) * h, new Vector3(0f, 0.21f * hs, 0f) * h, Color.White);
        neck.Sphere("Sun", new Vector3(0.055f, 0.055f, 0.02f) * h, new Vector3(0f, 0.21f * hs, 0.168f * hs) * h, new Color(0.85f, 0.1f, 0.1f));
        neck.Box("TailL", new Vector3(0.035f, 0.16f, 0.015f) * h, new Vector3(-0.03f, 0.15f * hs, -0.18f * hs) * h, Color.White, new Vector3(25f, 0f, 12f));
        neck.Box("TailR", new Vector3(0.035f, 0.16f, 0.015f) * h, new Vector3(0.03f, 0.15f * hs, -0.18f * hs) * h, Color.White, new Vector3(25f, 0f, -12f));
        for (var i = 0; i < 5; i++)
        {
            var x = (i - 2) * 0.055f * hs;
            neck.Cone("Spike" + i, new Vector3(0.08f, 0.15f, 0.08f) * h, new Vector3(x, 0.35f * hs, -0.02f * (i % 2)) * h, look.Hair, new Vector3(-10f, 0f, -x * 120f));
        }

        // Menu only: a wooden staff slung across the back.
        var staff = spine.Joint("MenuStaff", new Vector3(0f, 0.3f, -0.17f) * h, new Vector3(0f, 0f, 40f));
        staff.Cylinder("Staff", new Vector3(0.04f, 1.3f, 0.04f) * h, Vector3.Zero, new Color(0.55f, 0.35f, 0.18f));
        hidden.Add(staff.Object);
    }

    private static void Dress005(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var h = look.Height;
        var hs = look.HeadSize;
        var b = look.Build;
        var neck = Part(model, Humanoid.Neck);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            neck.Cone("Ear" + s, new Vector3(0.09f, 0.24f, 0.05f) * h, new Vector3(side * 0.09f * hs, 0.36f * hs, -0.03f) * h, look.Skin, new Vector3(0f, 0f, side * -10f));
            neck.Cone("EarInner" + s, new Vector3(0.05f, 0.15f, 0.02f) * h, new Vector3(side * 0.09f * hs, 0.34f * hs, -0.005f) * h, Gold, new Vector3(0f, 0f, side * -10f));
            neck.Box("Nemes" + s, new Vector3(0.05f, 0.24f, 0.16f) * h, new Vector3(side * 0.16f * hs, 0.09f * hs, -0.03f) * h, Gold);
            neck.Box("NemesStripe" + s, new Vector3(0.055f, 0.03f, 0.165f) * h, new Vector3(side * 0.16f * hs, 0.06f * hs, -0.03f) * h, look.Shirt);
        }

        neck.Box("Snout", new Vector3(0.1f, 0.08f, 0.14f) * h, new Vector3(0f, 0.1f * hs, 0.17f * hs) * h, look.Skin);
        neck.Sphere("NoseTip", new Vector3(0.05f, 0.04f, 0.03f) * h, new Vector3(0f, 0.12f * hs, 0.24f * hs) * h, new Color(0.05f, 0.05f, 0.05f));

        var spine = Part(model, Humanoid.Spine);
        spine.Cylinder("Collar", new Vector3(0.47f * b, 0.05f, 0.31f) * h, new Vector3(0f, 0.52f, 0f) * h, Gold);
        spine.Cylinder("CollarInner", new Vector3(0.42f * b, 0.06f, 0.28f) * h, new Vector3(0f, 0.48f, 0f) * h, new Color(0.1f, 0.55f, 0.75f));
        var hips = Part(model, Humanoid.Hips);
        hips.Box("Kilt", new Vector3(0.4f * b, 0.24f, 0.25f) * h, new Vector3(0f, -0.08f, 0f) * h, new Color(0.95f, 0.93f, 0.85f));
        hips.Box("KiltBelt", new Vector3(0.41f * b, 0.045f, 0.26f) * h, new Vector3(0f, 0.03f, 0f) * h, Gold);
        hips.Box("KiltPanel", new Vector3(0.1f, 0.17f, 0.02f) * h, new Vector3(0f, -0.1f, 0.13f) * h, Gold);
        foreach (var (arm, elbow) in new[] { (Humanoid.ArmLeft, Humanoid.ElbowLeft), (Humanoid.ArmRight, Humanoid.ElbowRight) })
        {
            Part(model, arm).Cylinder("ArmBand", new Vector3(0.13f, 0.045f, 0.13f) * h, new Vector3(0f, -0.1f, 0f) * h, Gold);
            Part(model, elbow).Cylinder("Cuff", new Vector3(0.12f, 0.06f, 0.12f) * h, new Vector3(0f, -0.21f, 0f) * h, Gold);
        }

        // Menu only: a golden sceptre in the right hand.
        var sceptre = Part(model, Humanoid.ElbowRight).Joint("MenuSceptre", new Vector3(0f, -0.29f, 0.03f) * h, new Vector3(90f, 0f, 0f));
        sceptre.Cylinder("Rod", new Vector3(0.03f, 1f, 0.03f) * h, new Vector3(0f, 0.15f, 0f) * h, Gold);
        sceptre.Box("Head", new Vector3(0.06f, 0.05f, 0.13f) * h, new Vector3(0f, 0.66f, 0.03f) * h, Gold, new Vector3(30f, 0f, 0f));
        hidden.Add(sceptre.Object);
    }

    private static void Dress006(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var h = look.Height;
        var hs = look.HeadSize;
        var b = look.Build;
        var neck = Part(model, Humanoid.Neck);
        // Shaved sides: the hair cap becomes stubble and the colour goes to the mohawk.
        if (neck.Find("Hair")?.Object.GetComponent<MeshRenderer>() is { } stubble)
        {
            stubble.Color = look.Skin * 0.8f;
        }

        for (var i = 0; i < 6; i++)
        {
            var z = 0.13f - (i * 0.055f);
            neck.Cone("Mohawk" + i, new Vector3(0.06f, 0.17f + (0.02f * (i % 2)), 0.1f) * h, new Vector3(0f, 0.34f * hs, z * hs) * h, look.Hair, new Vector3(-20f + (i * 8f), 0f, 0f));
        }

        neck.Box("Shades", new Vector3(0.27f * hs, 0.055f, 0.02f) * h, new Vector3(0f, 0.185f * hs, 0.158f * hs) * h, new Color(0.05f, 0.05f, 0.06f));
        neck.Sphere("Earring", new Vector3(0.03f, 0.03f, 0.03f) * h, new Vector3(0.16f * hs, 0.1f * hs, 0f) * h, Chrome);

        var spine = Part(model, Humanoid.Spine);
        spine.Box("Tee", new Vector3(0.16f, 0.44f, 0.015f) * h, new Vector3(0f, 0.27f, 0.123f) * h, Color.White);
        spine.Box("Chain", new Vector3(0.42f * b, 0.03f, 0.25f) * h, new Vector3(0f, 0.04f, 0f) * h, Chrome);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 2; i++)
            {
                spine.Sphere($"Stud{(side < 0 ? "L" : "R")}{i}", new Vector3(0.035f, 0.035f, 0.035f) * h, new Vector3(side * (0.13f + (i * 0.05f)) * b, 0.52f, 0.05f) * h, Chrome);
            }
        }

        foreach (var knee in new[] { Humanoid.KneeLeft, Humanoid.KneeRight })
        {
            Part(model, knee).Box("Rip", new Vector3(0.08f, 0.05f, 0.02f) * h, new Vector3(0f, 0f, 0.066f) * h, look.Skin);
        }

        // Menu only: an electric guitar slung across the front.
        var guitar = spine.Joint("MenuGuitar", new Vector3(0f, 0.18f, 0.2f) * h, new Vector3(0f, 0f, -35f));
        guitar.Box("GuitarBody", new Vector3(0.3f, 0.22f, 0.05f) * h, Vector3.Zero, new Color(0.85f, 0.1f, 0.12f));
        guitar.Box("Pickguard", new Vector3(0.12f, 0.1f, 0.01f) * h, new Vector3(0.04f, -0.02f, 0.03f) * h, Color.White);
        guitar.Box("GuitarNeck", new Vector3(0.05f, 0.5f, 0.03f) * h, new Vector3(0f, 0.34f, 0f) * h, new Color(0.35f, 0.2f, 0.1f));
        guitar.Box("Headstock", new Vector3(0.08f, 0.1f, 0.03f) * h, new Vector3(0f, 0.62f, 0f) * h, new Color(0.05f, 0.05f, 0.05f));
        hidden.Add(guitar.Object);
    }

    private static void Dress007(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var h = look.Height;
        var hs = look.HeadSize;
        var b = look.Build;
        var neck = Part(model, Humanoid.Neck);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            neck.Sphere("Bun" + s, new Vector3(0.17f, 0.17f, 0.17f) * h * hs, new Vector3(side * 0.14f * hs, 0.35f * hs, -0.02f) * h, look.Hair);
            neck.Sphere("Lens" + s, new Vector3(0.1f, 0.08f, 0.02f) * h * hs, new Vector3(side * 0.055f * hs, 0.185f * hs, 0.16f * hs) * h, Gold);
            neck.Shape(PrimitiveShape.Ring, "Hoop" + s, new Vector3(0.08f, 0f, 0.08f) * h, new Vector3(side * 0.155f * hs, 0.05f * hs, 0f) * h, Gold, new Vector3(0f, 0f, 90f));
        }

        neck.Box("Bridge", new Vector3(0.04f, 0.015f, 0.015f) * h * hs, new Vector3(0f, 0.19f * hs, 0.165f * hs) * h, Gold);
        var hips = Part(model, Humanoid.Hips);
        hips.Cylinder("Skirt", new Vector3(0.46f * b, 0.2f, 0.32f) * h, new Vector3(0f, -0.08f, 0f) * h, new Color(0.6f, 0.2f, 0.85f));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            hips.Sphere("Sparkle" + i, new Vector3(0.035f, 0.035f, 0.035f) * h, new Vector3(MathF.Sin(a) * 0.22f * b, -0.12f + (0.06f * (i % 2)), MathF.Cos(a) * 0.15f) * h, new Color(1f, 0.95f, 0.4f));
        }

        var spine = Part(model, Humanoid.Spine);
        spine.Box("Star", new Vector3(0.08f, 0.08f, 0.012f) * h, new Vector3(0f, 0.33f, 0.125f) * h, new Color(1f, 0.92f, 0.3f), new Vector3(0f, 0f, 45f));
        foreach (var elbow in new[] { Humanoid.ElbowLeft, Humanoid.ElbowRight })
        {
            Part(model, elbow).Cylinder("Bracelet", new Vector3(0.12f, 0.04f, 0.12f) * h, new Vector3(0f, -0.2f, 0f) * h, new Color(0.55f, 1f, 0.3f));
        }

        foreach (var knee in new[] { Humanoid.KneeLeft, Humanoid.KneeRight })
        {
            Part(model, knee).Box("Platform", new Vector3(0.15f, 0.06f, 0.28f) * h, new Vector3(0f, -0.48f, 0.05f) * h, look.Shoes);
        }

        // Menu only: a glow stick waved in the left hand.
        var stick = Part(model, Humanoid.ElbowLeft).Joint("MenuGlowStick", new Vector3(0f, -0.32f, 0.05f) * h, new Vector3(60f, 0f, 0f));
        stick.Cylinder("GlowStick", new Vector3(0.035f, 0.3f, 0.035f) * h, Vector3.Zero, new Color(0.5f, 1f, 0.3f));
        hidden.Add(stick.Object);
    }

    // ---- menu idles of their own ----

    private static Vector3 D(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>Jogging on the spot, knees high and arms pumping, as before a race.</summary>
    private static Clip WarmUp(float hip)
    {
        var rest = RunnerPose.Stand with { ArmL = D(-10f, 0f, 8f), ArmR = D(-10f, 0f, -8f), ElbowL = D(-80f), ElbowR = D(-80f) };
        var left = rest with { Offset = D(0f, 0.05f), LegL = D(-45f), KneeL = D(70f), Spine = D(4f), ArmL = D(25f, 0f, 8f), ArmR = D(-40f, 0f, -8f) };
        var right = rest with { Offset = D(0f, 0.05f), LegR = D(-45f), KneeR = D(70f), Spine = D(4f), ArmR = D(25f, 0f, -8f), ArmL = D(-40f, 0f, 8f) };
        return RunnerClips.Build("IdleMenu", hip, 1.6f, WrapMode.Loop, [(0f, rest), (0.25f, left), (0.5f, rest), (0.75f, right), (1f, rest)]);
    }

    /// <summary>A fighting stance, guard up, breathing, with a quick punch.</summary>
    private static Clip Guard(float hip)
    {
        var stance = RunnerPose.Stand with
        {
            Offset = D(0f, -0.07f),
            Hips = D(0f, -20f),
            Spine = D(5f, 15f),
            Neck = D(0f, 10f),
            ArmL = D(-70f, 0f, 15f),
            ElbowL = D(-100f),
            ArmR = D(-45f, 0f, -20f),
            ElbowR = D(-120f),
            LegL = D(-20f, 0f, -8f),
            LegR = D(15f, 0f, 8f),
            KneeL = D(25f),
            KneeR = D(25f),
        };
        var breathe = stance with { Offset = D(0f, -0.085f), Spine = D(7f, 15f) };
        var punch = stance with { Spine = D(8f, -10f), ArmR = D(-90f, 0f, -5f), ElbowR = D(-5f), ArmL = D(-40f, 0f, 25f) };
        return RunnerClips.Build("IdleMenu", hip, 2.4f, WrapMode.Loop, [(0f, stance), (0.3f, breathe), (0.55f, stance), (0.65f, punch), (0.75f, stance), (1f, stance)]);
    }

    /// <summary>Hovering a little off the ground, arms spread, turning the head slowly.</summary>
    private static Clip Float(float hip)
    {
        var low = RunnerPose.Stand with { Offset = D(0f, 0.04f), ArmL = D(-10f, 0f, 55f), ArmR = D(-10f, 0f, -55f), ElbowL = D(-35f), ElbowR = D(-35f), KneeL = D(15f), KneeR = D(15f), LegL = D(-8f), LegR = D(-8f) };
        var high = low with { Offset = D(0f, 0.1f), Neck = D(-5f, 25f), ArmL = D(-15f, 0f, 65f), ArmR = D(-15f, 0f, -65f) };
        var other = high with { Neck = D(-5f, -25f) };
        return RunnerClips.Build("IdleMenu", hip, 3.2f, WrapMode.Loop, [(0f, low), (0.25f, high), (0.5f, low), (0.75f, other), (1f, low)]);
    }

    /// <summary>Air guitar: one hand on the neck, the other strumming, head banging in time.</summary>
    private static Clip AirGuitar(float hip)
    {
        var up = RunnerPose.Stand with
        {
            Offset = D(0f, -0.03f),
            Spine = D(8f, -10f),
            Neck = D(-15f),
            ArmL = D(-55f, 0f, 25f),
            ElbowL = D(-50f),
            ArmR = D(-25f, 0f, -10f),
            ElbowR = D(-70f),
            KneeL = D(15f),
            KneeR = D(15f),
        };
        var down = up with { Offset = D(0f, -0.07f), Neck = D(25f), ElbowR = D(-110f), Spine = D(14f, -10f) };
        return RunnerClips.Build("IdleMenu", hip, 0.9f, WrapMode.Loop, [(0f, up), (0.5f, down), (1f, up)]);
    }

    /// <summary>Dancing: hips swaying, one arm up and then the other.</summary>
    private static Clip Dance(float hip)
    {
        var left = RunnerPose.Stand with { Offset = D(-0.05f, -0.02f), Hips = D(0f, 15f), Spine = D(0f, -10f, 6f), Neck = D(0f, 0f, -10f), ArmL = D(0f, 0f, 150f), ElbowL = D(-30f), ArmR = D(-20f, 0f, -20f), ElbowR = D(-90f), KneeR = D(20f) };
        var right = RunnerPose.Stand with { Offset = D(0.05f, -0.02f), Hips = D(0f, -15f), Spine = D(0f, 10f, -6f), Neck = D(0f, 0f, 10f), ArmR = D(0f, 0f, -150f), ElbowR = D(-30f), ArmL = D(-20f, 0f, 20f), ElbowL = D(-90f), KneeL = D(20f) };
        return RunnerClips.Build("IdleMenu", hip, 1.2f, WrapMode.Loop, [(0f, left), (0.5f, right), (1f, left)]);
    }
}
