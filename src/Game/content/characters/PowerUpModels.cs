using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.track;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The power-ups the runner wears: winged sneakers on its shins, the magnet in its hand, the jetpack on its back
/// and the hoverbike under it. Each template carries its attachment recipe for every character (bone, place, turn
/// and scale), and the magnet and the left sneaker carry their coin magnets.
/// </summary>
public static class PowerUpModels
{
    /// <summary>The characters' body codes with their heights (the recipes scale with the figure).</summary>
    private static readonly (string Code, float Height)[] Bodies = [("001", 1f), ("002", 0.94f), ("003", 0.97f), ("004", 0.9f), ("005", 1.05f), ("006", 1.03f), ("007", 0.9f)];

    public static Template ShoeLeft() => Worn("ShoeLeft", Humanoid.KneeLeft, new Vector3(0f, -0.43f, 0.06f), Vector3.Zero, o => Shoe(o, -1, true));

    public static Template ShoeRight() => Worn("ShoeRight", Humanoid.KneeRight, new Vector3(0f, -0.43f, 0.06f), Vector3.Zero, o => Shoe(o, 1, false));

    public static Template Magnet() => Worn("Magnet", Humanoid.ElbowRight, new Vector3(0f, -0.36f, 0.1f), new Vector3(-90f, 0f, 0f), BuildMagnet);

    public static Template Rocket() => Worn("Rocket", Humanoid.Spine, new Vector3(0f, 0.28f, -0.24f), Vector3.Zero, BuildRocket);

    public static Template Cable() => Worn("Cable", Humanoid.Hips, new Vector3(0f, -0.62f, 0.1f), Vector3.Zero, BuildCable);

    /// <summary>Sets the page's worn models and the flights' speed lines under the run camera.</summary>
    public static void Place(PageMainGame page, SceneObject camera)
    {
        page.itemShoeLeft = ShoeLeft();
        page.itemShoeRight = ShoeRight();
        page.itemMagnet = Magnet();
        page.itemRocket = Rocket();
        page.itemCable = Cable();

        // The lines turn with the window's shape: RotateParticleSpeed gives their pivot its yaw, and the lines sit
        // turned back by the yaw of the interface's reference portrait (480 × 800), so there they come straight at
        // the camera, as in a portrait window, and a wider window slants them a little.
        var turn = camera.Runtime.CreateObject("SpeedFlyTurn", camera);
        turn.Transform.LocalPosition = new Vector3(0f, -1f, 18f);
        var yaw = turn.AddComponent<RotateParticleSpeed>();
        var lines = camera.Runtime.CreateObject("parSpeedFly", turn);
        lines.Transform.LocalEulerAngles = new Vector3(0f, -RotateParticleSpeed.Yaw(480f, 800f, yaw.numChange), 0f);
        var effect = lines.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.SpeedLines);
        effect.PlayOnAwake = false;
        page.parSpeedFly = lines;
    }

    private static Template Worn(string name, string bone, Vector3 point, Vector3 angle, Action<SceneObject> build)
    {
        var recipes = new List<SetupItemBody>();
        foreach (var (code, h) in Bodies)
        {
            recipes.Add(new SetupItemBody(code, bone, point * h, angle, new Vector3(h)));
        }

        return new Template(name, root =>
        {
            root.AddComponent<ItemAddHero>().setupItem = recipes;
            build(root);
        }, data: recipes);
    }

    private static void Shoe(SceneObject root, int side, bool magnet)
    {
        var green = new Color(0.2f, 0.85f, 0.35f);
        var m = ModelKit.Group(root, "Shoe");
        ModelKit.Box(m, "Sole", new Vector3(0f, -0.05f, 0.03f), new Vector3(0.17f, 0.06f, 0.32f), Color.White);
        ModelKit.Box(m, "Upper", new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.12f, 0.26f), green);
        ModelKit.Shape(m, "Toe", PrimitiveShape.Sphere, new Vector3(0f, 0.0f, 0.12f), new Vector3(0.16f, 0.11f, 0.14f), green);
        var wing = ModelKit.Box(m, "Wing", new Vector3(side * 0.1f, 0.1f, -0.1f), new Vector3(0.02f, 0.16f, 0.1f), new Color(1f, 0.9f, 0.3f));
        wing.Transform.LocalEulerAngles = new Vector3(35f, 0f, side * -25f);
        ModelKit.Bake(m, "worn:shoe:" + side);
        if (magnet)
        {
            // the coins of the runner's lane it has jumped over come to it
            var pull = root.AddComponent<MagnetController>();
            pull.typeMagnet = TypeMagnet.sneaker;
            pull.radiusMagnet = 4f;
            pull.speedMove = 0.6f;
            pull.radiusEnd = 0.5f;
        }
    }

    private static void BuildMagnet(SceneObject root)
    {
        var red = new Color(0.92f, 0.15f, 0.15f);
        var m = ModelKit.Group(root, "Horseshoe");
        var arch = ModelKit.Shape(m, "Arch", PrimitiveShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.12f, 0.36f), red);
        arch.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Box(m, "Leg", new Vector3(side * 0.13f, -0.05f, 0f), new Vector3(0.1f, 0.22f, 0.12f), red);
            ModelKit.Box(m, "Tip", new Vector3(side * 0.13f, -0.19f, 0f), new Vector3(0.1f, 0.07f, 0.12f), new Color(0.85f, 0.88f, 0.92f));
        }

        ModelKit.Bake(m, "worn:magnet");
        var glow = root.Runtime.CreateObject("Field", root);
        glow.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        var field = glow.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Sparkles, new Color(1f, 0.55f, 0.55f));
        field.Rate = 14f;
        field.EmitBox = new Vector3(0.3f, 0.1f, 0.3f);

        var pull = root.AddComponent<MagnetController>();
        pull.typeMagnet = TypeMagnet.magnet;
        pull.radiusMagnet = 12f;
        pull.speedMove = 0.6f;
        pull.radiusEnd = 0.5f;
    }

    private static void BuildRocket(SceneObject root)
    {
        var steel = new Color(0.75f, 0.78f, 0.85f);
        var m = ModelKit.Group(root, "Jetpack");
        ModelKit.Box(m, "Frame", Vector3.Zero, new Vector3(0.26f, 0.4f, 0.08f), new Color(0.3f, 0.3f, 0.35f));
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Shape(m, "Tank", PrimitiveShape.Capsule, new Vector3(side * 0.11f, 0f, -0.08f), new Vector3(0.16f, 0.5f, 0.16f), steel);
            ModelKit.Shape(m, "Cap", PrimitiveShape.Sphere, new Vector3(side * 0.11f, 0.24f, -0.08f), new Vector3(0.12f), Palette.Red);
        }

        ModelKit.Bake(m, "worn:rocket");
        for (var side = -1; side <= 1; side += 2)
        {
            var flame = root.Runtime.CreateObject("Flame", root);
            flame.Transform.LocalPosition = new Vector3(side * 0.11f, -0.3f, -0.08f);
            var fire = flame.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Smoke, new Color(1f, 0.55f, 0.15f, 0.9f));
            fire.Direction = -Vector3.UnitY;
            fire.Rate = 30f;
            fire.SizeStart = 0.18f;
            fire.SizeEnd = 0.02f;
            fire.LifetimeMin = 0.15f;
            fire.LifetimeMax = 0.3f;
            fire.SpeedMin = 3f;
            fire.SpeedMax = 5f;
            fire.Blend = BlendMode.Additive;
        }

        // the tanks light with a puff of fire below them
        var ignition = OneShot(root, "Ignition", new Vector3(0f, -0.35f, -0.08f), new Color(1f, 0.6f, 0.2f));
        (ignition.Direction, ignition.Spread) = (-Vector3.UnitY, 70f);
    }

    /// <summary>
    /// A one-shot effect played when the model is put on: its DestroyParticle removes it once its particles are
    /// gone, and the worn model stays as it was. It is left in the world where it went off, so the runner flies out
    /// of it.
    /// </summary>
    private static ParticleEffect OneShot(SceneObject root, string name, Vector3 at, Color tint)
    {
        var o = root.Runtime.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        var effect = o.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Burst, tint);
        (effect.BurstCount, effect.SpeedMin, effect.SpeedMax, effect.LifetimeMin, effect.LifetimeMax) = (28, 1.5f, 4f, 0.3f, 0.6f);
        (effect.SizeStart, effect.SizeEnd, effect.Gravity, effect.Blend) = (0.22f, 0.04f, new Vector3(0f, -2f, 0f), BlendMode.Additive);
        effect.ColorEnd = tint.WithAlpha(0f);
        effect.WorldSpace = true;
        o.AddComponent<DestroyParticle>();
        return effect;
    }

    private static void BuildCable(SceneObject root)
    {
        var cyan = new Color(0.1f, 0.8f, 0.85f);
        var m = ModelKit.Group(root, "Hoverbike");
        var body = ModelKit.Shape(m, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.55f, 0.45f, 1.6f), cyan);
        body.Transform.LocalEulerAngles = Vector3.Zero;
        ModelKit.Box(m, "Nose", new Vector3(0f, 0.12f, 0.7f), new Vector3(0.3f, 0.3f, 0.2f), cyan * 0.8f);
        ModelKit.Box(m, "Bars", new Vector3(0f, 0.45f, 0.55f), new Vector3(0.7f, 0.06f, 0.06f), new Color(0.2f, 0.2f, 0.25f));
        for (var side = -1; side <= 1; side += 2)
        {
            ModelKit.Shape(m, "Jet", PrimitiveShape.Cylinder, new Vector3(side * 0.38f, -0.2f, -0.2f), new Vector3(0.26f, 0.26f, 0.26f), new Color(0.25f, 0.28f, 0.35f));
        }

        ModelKit.Bake(m, "worn:cable");
        ModelKit.Shape(root, "Glow", PrimitiveShape.Disc, new Vector3(0f, -0.4f, 0f), new Vector3(1.2f, 1f, 1.8f), new Color(0.5f, 1f, 1f, 0.5f), ModelKit.Glow);

        // the jets start with a ring of sparks thrown out round the bike
        var start = OneShot(root, "Launch", new Vector3(0f, -0.3f, 0f), new Color(0.5f, 1f, 1f));
        (start.Direction, start.Spread, start.Gravity) = (Vector3.UnitY, 100f, Vector3.Zero);
    }
}
