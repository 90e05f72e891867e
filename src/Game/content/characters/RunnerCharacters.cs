using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.shop;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.world;

namespace Zendorra.Game.content.characters;

/// <summary>
/// The playable characters as templates: a figure from primitives with a face and clothes, its clips, the
/// physics body with the collider child "myCollider", the ray point "pointCheckRay", the menu anchor and the
/// menu-only decorations, the runner's tunings and its catalogue entry (price, description row, badge). The
/// five characters after the first two are in <c>RunnerCharacters.Cast</c>.
/// </summary>
public static partial class RunnerCharacters
{
    /// <summary>Every character, in the order the character page lists them.</summary>
    public static List<Template> All() => [Create001(), Create002(), Create003(), Create004(), Create005(), Create006(), Create007()];

    /// <summary>"001": a street runner in a red hoodie, jeans, a blue cap worn backwards and a yellow backpack.</summary>
    public static Template Create001() => Hero(Cast001());

    /// <summary>"002": a quick girl in a green jacket and purple leggings, orange hair in a ponytail, a headband.</summary>
    public static Template Create002() => Hero(Cast002());

    /// <summary>
    /// A character as data, read by one recipe: its catalogue entry, colours and proportions, tunings, the
    /// clothes and props on its bones in the order they are put on, and its menu idle (none: the shared one).
    /// </summary>
    private sealed record CastLook(CatalogueEntry Entry, HumanoidLook Look, Tuning Tune, Func<float, Clip>? Idle, Trim[] Trims)
    {
        /// <summary>Shaved sides: the hair cap becomes stubble (the hair's colour goes to what the trims grow).</summary>
        public bool ShavedSides { get; init; }
    }

    /// <summary>The runner's tunings that differ between characters; a missing one keeps the runner's default.</summary>
    private readonly record struct Tuning(float SideSpeed, float? JumpSpeed = null, float? JumpHeight = null);

    /// <summary>
    /// One piece put on a bone (or on a menu prop's pivot, by its name): a shape of <see cref="Size"/> at
    /// <see cref="At"/>, both in units of the figure's height, or, without a shape, the pivot of a prop shown only on
    /// the menu.
    /// </summary>
    private readonly record struct Trim(string On, PrimitiveShape? Shape, string Name, Vector3 Size, Vector3 At, Color Color, Vector3 Turn = default)
    {
        /// <summary>Sized with the head as well (buns, glasses).</summary>
        public bool HeadSized { get; init; }
    }

    private static Trim Box(string on, string name, Vector3 size, Vector3 at, Color color, Vector3 turn = default) => new(on, PrimitiveShape.Box, name, size, at, color, turn);

    private static Trim Sphere(string on, string name, Vector3 size, Vector3 at, Color color, Vector3 turn = default) => new(on, PrimitiveShape.Sphere, name, size, at, color, turn);

    private static Trim Cylinder(string on, string name, Vector3 size, Vector3 at, Color color, Vector3 turn = default) => new(on, PrimitiveShape.Cylinder, name, size, at, color, turn);

    private static Trim Capsule(string on, string name, Vector3 size, Vector3 at, Color color, Vector3 turn = default) => new(on, PrimitiveShape.Capsule, name, size, at, color, turn);

    private static Trim Cone(string on, string name, Vector3 size, Vector3 at, Color color, Vector3 turn = default) => new(on, PrimitiveShape.Cone, name, size, at, color, turn);

    private static Trim Ring(string on, string name, Vector3 size, Vector3 at, Color color, Vector3 turn = default) => new(on, PrimitiveShape.Ring, name, size, at, color, turn);

    /// <summary>The pivot of a prop shown only on the menu; its pieces go on it by <paramref name="name"/>.</summary>
    private static Trim MenuProp(string on, string name, Vector3 at, Vector3 turn = default) => new(on, null, name, default, at, default, turn);

    /// <summary>The pieces <paramref name="make"/> gives for the left side (-1, "L") and then the right (1, "R").</summary>
    private static IEnumerable<Trim> BothSides(Func<int, string, IEnumerable<Trim>> make) => [.. make(-1, "L"), .. make(1, "R")];

    /// <summary>The pieces <paramref name="make"/> gives for 0 to <paramref name="count"/> - 1.</summary>
    private static IEnumerable<Trim> Row(int count, Func<int, Trim> make) => Enumerable.Range(0, count).Select(make);

    /// <summary>Puts a character's pieces on, in their order; the menu props go to the hidden list.</summary>
    private static void Dress(ModelPart model, HumanoidLook look, CastLook cast, List<SceneObject> hidden)
    {
        var h = look.Height;
        if (cast.ShavedSides && Part(model, Humanoid.Neck).Find("Hair")?.Object.GetComponent<MeshRenderer>() is { } stubble)
        {
            stubble.Color = look.Skin * 0.8f;
        }

        foreach (var trim in cast.Trims)
        {
            var on = Part(model, trim.On);
            if (trim.Shape is not { } shape)
            {
                hidden.Add(on.Joint(trim.Name, trim.At * h, trim.Turn).Object);
                continue;
            }

            var size = trim.Size * h;
            if (trim.HeadSized)
            {
                size *= look.HeadSize;
            }

            on.Shape(shape, trim.Name, size, trim.At * h, trim.Color, trim.Turn);
        }
    }

    /// <summary>A character's template, carrying its catalogue entry.</summary>
    private static Template Hero(CastLook cast)
    {
        var code = cast.Entry.Code;
        lock (ClipGate)
        {
            ClipMakers[code] = () => ClipsOf(code, cast.Look, cast.Idle);
        }

        return new("Hero" + code, o => Build(o, cast), code: code, data: cast.Entry);
    }

    /// <summary>
    /// Keys every character's clips now, once per process (a few milliseconds each). The loading scene calls it, so
    /// the first character page shown later only copies models.
    /// </summary>
    public static void PrepareClips()
    {
        _ = All();
        List<Func<List<Clip>>> makers;
        lock (ClipGate)
        {
            makers = [.. ClipMakers.Values];
        }

        foreach (var make in makers)
        {
            make();
        }
    }

    private static void Build(SceneObject o, CastLook cast)
    {
        var (entry, look, idle) = (cast.Entry, cast.Look, cast.Idle);
        var code = entry.Code;
        var rt = o.Runtime;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 60f;

        var collider = rt.CreateObject("myCollider", o);
        collider.Layer = Layers.Define(BonusRoadDown.HeroLayerName);
        collider.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var capsule = collider.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2f;

        var ray = rt.CreateObject("pointCheckRay", o);
        ray.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var show = rt.CreateObject("pointShowHero", o);
        show.Transform.LocalPosition = new Vector3(0f, 0f, 1.5f);

        var model = Humanoid.Build(rt, "Model", look, o);
        var hidden = new List<SceneObject>();
        AddFace(model, look);
        Dress(model, look, cast, hidden);
        SpareBoard.Attach(o, model, look);
        var player = model.Add<ClipPlayer>();
        foreach (var clip in ClipsOf(code, look, idle))
        {
            player.AddClip(clip);
        }

        var hero = o.AddComponent<HeroController>();
        hero.idHero = code;
        hero.codeBody = code;
        hero.costHero = entry.Cost;
        hero.noteHero = entry.Note;
        hero.iconSale = entry.IconSale;
        hero.myCollider = collider;
        hero.pointCheckRay = ray;
        hero.pointShowHero = show;
        hero.listObjectHide.AddRange(hidden);
        hero.aniHero = player;
        hero.skisDefault = HoverboardModels.Starter;
        hero.balloonTemplate = BalloonModel.Template();
        hero.balloonHeight = 60f;
        hero.speedBalloonFly = 8f;
        hero.timeFlying = 1.5f;
        hero.speedJumpBonus = 6f;
        o.AddComponent<ShadowFixed>();

        // The figures' clips are authored at their on-screen length, so they play at a base speed of 1.
        hero.numSpeedAni = 1f;
        hero.speedMoveBack = 6f;
        hero.speedJumpPower = 9f;

        // the flights climb to their height in about a second
        hero.speedJumpRocket = hero.speedJumpCable = 10f;
        hero.speedJumpJumper = 12f;
        hero.speedMoveLeftRight = cast.Tune.SideSpeed;
        if (cast.Tune.JumpSpeed is { } jumpSpeed)
        {
            hero.speedJumpNormal = jumpSpeed;
        }

        if (cast.Tune.JumpHeight is { } jumpHeight)
        {
            hero.jumpNormalHeight = jumpHeight;
        }
    }

    private static readonly Dictionary<string, List<Clip>> ClipSets = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<List<Clip>>> ClipMakers = new(StringComparer.Ordinal);
    private static readonly Lock ClipGate = new();

    /// <summary>
    /// A character's clip set, made once per process and shared by every copy of it: clips are data, and the menu
    /// pages build many copies (thumbnails, previews), each of which would otherwise key dozens of clips again.
    /// </summary>
    private static List<Clip> ClipsOf(string code, HumanoidLook look, Func<float, Clip>? idle)
    {
        lock (ClipGate)
        {
            if (!ClipSets.TryGetValue(code, out var clips))
            {
                var hip = Humanoid.HipHeight * look.Height;
                clips = [.. RunnerClips.All(hip, 1f / look.Height).Select(c => idle is not null && c.Name == "IdleMenu" ? idle(hip) : c)];
                ClipSets[code] = clips;
            }

            return clips;
        }
    }

    /// <summary>Eyes with a glint, brows, a nose and a smile, on the front of the head.</summary>
    private static void AddFace(ModelPart model, HumanoidLook look)
    {
        var neck = new ModelPart(model.Object.FindDescendant(Humanoid.Neck)!);
        var h = look.Height;
        var hs = look.HeadSize;
        var r = 0.15f * hs * h; // head radius
        var centre = new Vector3(0f, 0.16f * hs * h, 0f);
        var eye = new Color(0.08f, 0.08f, 0.12f);
        var white = new Color(1f, 1f, 1f);
        for (var side = -1; side <= 1; side += 2)
        {
            var s = side < 0 ? "L" : "R";
            var at = centre + new Vector3(side * 0.055f * hs * h, 0.025f * hs * h, r * 0.9f);
            neck.Sphere("EyeWhite" + s, new Vector3(0.065f, 0.075f, 0.03f) * hs * h, at, white);
            neck.Sphere("Eye" + s, new Vector3(0.04f, 0.05f, 0.02f) * hs * h, at + new Vector3(0f, -0.005f, 0.012f * hs * h), eye);
            neck.Sphere("Glint" + s, new Vector3(0.012f, 0.012f, 0.006f) * hs * h, at + new Vector3(0.008f, 0.01f, 0.02f * hs * h), white);
            neck.Box("Brow" + s, new Vector3(0.06f, 0.012f, 0.015f) * hs * h, at + new Vector3(0f, 0.055f * hs * h, 0.005f), look.Hair, new Vector3(0f, 0f, side * -8f));
        }

        neck.Sphere("Nose", new Vector3(0.035f, 0.035f, 0.04f) * hs * h, centre + new Vector3(0f, -0.02f * hs * h, r * 0.98f), look.Skin * 0.92f);
        neck.Box("Smile", new Vector3(0.07f, 0.014f, 0.015f) * hs * h, centre + new Vector3(0f, -0.065f * hs * h, r * 0.9f), new Color(0.55f, 0.15f, 0.15f));
        for (var side = -1; side <= 1; side += 2)
        {
            neck.Sphere(side < 0 ? "EarL" : "EarR", new Vector3(0.04f, 0.07f, 0.05f) * hs * h, centre + new Vector3(side * r, 0f, 0f), look.Skin);
        }
    }

    private static readonly Color Gold = new(0.98f, 0.76f, 0.2f);
    private static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);

    private const string Neck = Humanoid.Neck;
    private const string Spine = Humanoid.Spine;
    private const string Hips = Humanoid.Hips;

    private static CastLook Cast001()
    {
        var look = new HumanoidLook
        {
            Skin = new Color(0.93f, 0.72f, 0.55f),
            Hair = new Color(0.2f, 0.13f, 0.08f),
            Shirt = new Color(0.86f, 0.2f, 0.18f),
            Trousers = new Color(0.2f, 0.32f, 0.62f),
            Shoes = new Color(0.97f, 0.97f, 0.95f),
            Cap = new Color(0.12f, 0.55f, 0.92f),
            Backpack = new Color(0.98f, 0.76f, 0.12f),
            Height = 1f,
            Build = 1f,
            HeadSize = 1.2f,
        };
        var pad = new Color(0.1f, 0.1f, 0.1f);
        var sole = new Color(0.85f, 0.2f, 0.15f);
        return new(new CatalogueEntry("001", 0f, 0), look, new Tuning(11.5f, JumpSpeed: 9f), null,
        [
            Box(Spine, "Hood", new Vector3(0.3f, 0.1f, 0.14f), new Vector3(0f, 0.53f, -0.1f), look.Shirt * 0.85f),
            Box(Spine, "Pocket", new Vector3(0.26f, 0.1f, 0.02f), new Vector3(0f, 0.12f, 0.125f), look.Shirt * 0.8f),
            Box(Spine, "Zip", new Vector3(0.02f, 0.42f, 0.02f), new Vector3(0f, 0.3f, 0.125f), new Color(0.9f, 0.9f, 0.9f)),

            // headphones over the cap
            MenuProp(Neck, "MenuHeadphones", new Vector3(0f, 0.2f, 0f)),
            Box("MenuHeadphones", "Band", new Vector3(0.38f, 0.04f, 0.05f), new Vector3(0f, 0.17f, 0f), pad),
            Sphere("MenuHeadphones", "PadL", new Vector3(0.08f, 0.12f, 0.12f), new Vector3(-0.19f, 0f, 0f), pad),
            Sphere("MenuHeadphones", "PadR", new Vector3(0.08f, 0.12f, 0.12f), new Vector3(0.19f, 0f, 0f), pad),

            Box(Humanoid.KneeLeft, "Sole", new Vector3(0.14f, 0.03f, 0.27f), new Vector3(0f, -0.47f, 0.05f), sole),
            Box(Humanoid.KneeRight, "Sole", new Vector3(0.14f, 0.03f, 0.27f), new Vector3(0f, -0.47f, 0.05f), sole),
        ]);
    }

    private static CastLook Cast002()
    {
        var look = new HumanoidLook
        {
            Skin = new Color(0.78f, 0.56f, 0.4f),
            Hair = new Color(0.92f, 0.45f, 0.12f),
            Shirt = new Color(0.18f, 0.7f, 0.42f),
            Trousers = new Color(0.45f, 0.2f, 0.55f),
            Shoes = new Color(0.95f, 0.35f, 0.55f),
            Cap = null,
            Backpack = null,
            Height = 0.94f,
            Build = 0.9f,
            HeadSize = 1.25f,
        };
        var hs = look.HeadSize;
        var wheel = new Color(0.95f, 0.9f, 0.3f);
        return new(new CatalogueEntry("002", 10000f, 1), look, new Tuning(12.5f, JumpSpeed: 9.5f, JumpHeight: 5.2f), null,
        [
            Sphere(Neck, "Ponytail", new Vector3(0.12f, 0.2f, 0.12f), new Vector3(0f, 0.2f * hs, -0.2f * hs), look.Hair, new Vector3(-30f, 0f, 0f)),
            Box(Neck, "Headband", new Vector3(0.33f * hs, 0.04f, 0.33f * hs), new Vector3(0f, 0.24f * hs, 0f), new Color(0.98f, 0.85f, 0.2f)),
            Box(Spine, "Collar", new Vector3(0.34f, 0.06f, 0.22f), new Vector3(0f, 0.51f, 0f), look.Shirt * 0.8f),
            Box(Spine, "Stripe", new Vector3(0.41f * look.Build, 0.05f, 0.25f), new Vector3(0f, 0.3f, 0f), new Color(0.97f, 0.97f, 0.97f)),

            // a skateboard held under the arm
            MenuProp(Humanoid.ElbowRight, "MenuSkateboard", new Vector3(0.05f, -0.25f, 0f), new Vector3(0f, 0f, 80f)),
            Box("MenuSkateboard", "Deck", new Vector3(0.7f, 0.03f, 0.2f), Vector3.Zero, new Color(0.2f, 0.45f, 0.9f)),
            Cylinder("MenuSkateboard", "WheelA", new Vector3(0.06f, 0.04f, 0.06f), new Vector3(0.25f, -0.03f, 0f), wheel),
            Cylinder("MenuSkateboard", "WheelB", new Vector3(0.06f, 0.04f, 0.06f), new Vector3(-0.25f, -0.03f, 0f), wheel),
        ]);
    }

    private static ModelPart Part(ModelPart model, string bone) => new(model.Object.FindDescendant(bone)!);
}
