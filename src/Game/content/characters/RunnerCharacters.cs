using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.content.shop;
using Zendorra.Game.runner;
using Zendorra.Game.shop;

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
    public static Template Create001() => Hero(new CatalogueEntry("001", 0f, 0), new HumanoidLook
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
    }, Dress001, tune: h =>
    {
        h.speedMoveLeftRight = 11.5f;
        h.speedJumpNormal = 9f;
    });

    /// <summary>"002": a quick girl in a green jacket and purple leggings, orange hair in a ponytail, a headband.</summary>
    public static Template Create002() => Hero(new CatalogueEntry("002", 10000f, 1), new HumanoidLook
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
    }, Dress002, tune: h =>
    {
        h.speedMoveLeftRight = 12.5f;
        h.speedJumpNormal = 9.5f;
        h.jumpNormalHeight = 5.2f;
    });

    /// <summary>A character's template, carrying its catalogue entry; <paramref name="idle"/> replaces the shared menu idle.</summary>
    private static Template Hero(CatalogueEntry entry, HumanoidLook look, Action<ModelPart, HumanoidLook, List<SceneObject>> dress, Action<HeroController> tune, Func<float, Clip>? idle = null)
    {
        lock (ClipGate)
        {
            ClipMakers[entry.Code] = () => ClipsOf(entry.Code, look, idle);
        }

        return new("Hero" + entry.Code, o => Build(o, entry, look, dress, tune, idle), code: entry.Code, data: entry);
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

    private static void Build(SceneObject o, CatalogueEntry entry, HumanoidLook look, Action<ModelPart, HumanoidLook, List<SceneObject>> dress, Action<HeroController> tune, Func<float, Clip>? idle)
    {
        var code = entry.Code;
        var rt = o.Runtime;
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 60f;

        var collider = rt.CreateObject("myCollider", o);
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
        dress(model, look, hidden);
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
        o.AddComponent<GroundShadow>();

        // The figures' clips are authored at their on-screen length, so they play at a base speed of 1.
        hero.numSpeedAni = 1f;
        hero.speedMoveBack = 6f;
        hero.speedJumpPower = 9f;

        // the flights climb to their height in about a second
        hero.speedJumpRocket = hero.speedJumpCable = 10f;
        hero.speedJumpJumper = 12f;
        tune(hero);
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

    private static void Dress001(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var spine = Part(model, Humanoid.Spine);
        var h = look.Height;
        spine.Box("Hood", new Vector3(0.3f, 0.1f, 0.14f) * h, new Vector3(0f, 0.53f, -0.1f) * h, look.Shirt * 0.85f);
        spine.Box("Pocket", new Vector3(0.26f, 0.1f, 0.02f) * h, new Vector3(0f, 0.12f, 0.125f) * h, look.Shirt * 0.8f);
        spine.Box("Zip", new Vector3(0.02f, 0.42f, 0.02f) * h, new Vector3(0f, 0.3f, 0.125f) * h, new Color(0.9f, 0.9f, 0.9f));
        var neck = Part(model, Humanoid.Neck);
        // Menu only: headphones over the cap.
        var phones = neck.Joint("MenuHeadphones", new Vector3(0f, 0.2f, 0f) * h);
        phones.Box("Band", new Vector3(0.38f, 0.04f, 0.05f) * h, new Vector3(0f, 0.17f, 0f) * h, new Color(0.1f, 0.1f, 0.1f));
        phones.Sphere("PadL", new Vector3(0.08f, 0.12f, 0.12f) * h, new Vector3(-0.19f, 0f, 0f) * h, new Color(0.1f, 0.1f, 0.1f));
        phones.Sphere("PadR", new Vector3(0.08f, 0.12f, 0.12f) * h, new Vector3(0.19f, 0f, 0f) * h, new Color(0.1f, 0.1f, 0.1f));
        hidden.Add(phones.Object);
        foreach (var knee in new[] { Humanoid.KneeLeft, Humanoid.KneeRight })
        {
            Part(model, knee).Box("Sole", new Vector3(0.14f, 0.03f, 0.27f) * h, new Vector3(0f, -0.47f, 0.05f) * h, new Color(0.85f, 0.2f, 0.15f));
        }
    }

    private static void Dress002(ModelPart model, HumanoidLook look, List<SceneObject> hidden)
    {
        var h = look.Height;
        var hs = look.HeadSize;
        var neck = Part(model, Humanoid.Neck);
        neck.Sphere("Ponytail", new Vector3(0.12f, 0.2f, 0.12f) * h, new Vector3(0f, 0.2f * hs, -0.2f * hs) * h, look.Hair, new Vector3(-30f, 0f, 0f));
        neck.Box("Headband", new Vector3(0.33f * hs, 0.04f, 0.33f * hs) * h, new Vector3(0f, 0.24f * hs, 0f) * h, new Color(0.98f, 0.85f, 0.2f));
        var spine = Part(model, Humanoid.Spine);
        spine.Box("Collar", new Vector3(0.34f, 0.06f, 0.22f) * h, new Vector3(0f, 0.51f, 0f) * h, look.Shirt * 0.8f);
        spine.Box("Stripe", new Vector3(0.41f * look.Build, 0.05f, 0.25f) * h, new Vector3(0f, 0.3f, 0f) * h, new Color(0.97f, 0.97f, 0.97f));
        // Menu only: a skateboard held under the arm.
        var arm = Part(model, Humanoid.ElbowRight);
        var deck = arm.Joint("MenuSkateboard", new Vector3(0.05f, -0.25f, 0f) * h, new Vector3(0f, 0f, 80f));
        deck.Box("Deck", new Vector3(0.7f, 0.03f, 0.2f) * h, Vector3.Zero, new Color(0.2f, 0.45f, 0.9f));
        deck.Cylinder("WheelA", new Vector3(0.06f, 0.04f, 0.06f) * h, new Vector3(0.25f, -0.03f, 0f) * h, new Color(0.95f, 0.9f, 0.3f));
        deck.Cylinder("WheelB", new Vector3(0.06f, 0.04f, 0.06f) * h, new Vector3(-0.25f, -0.03f, 0f) * h, new Color(0.95f, 0.9f, 0.3f));
        hidden.Add(deck.Object);
    }

    private static ModelPart Part(ModelPart model, string bone) => new(model.Object.FindDescendant(bone)!);
}
