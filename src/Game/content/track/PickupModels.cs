/*
 * Makes the coins, pickups, challenge letters and mission models as templates of primitives whose
 * plain parts are baked into shared meshes. Coin and Pickup place instances on a parent; Pickup
 * turns a kind's name into an enum value, gets that kind's template from Of and writes the
 * placement's settings on the new instance. A pickup's builder adds the item data and a trigger,
 * lets Look shape the model, bakes it under a key of its own and then adds the halo. Letters and
 * MissionModels give bare models without item data or trigger.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.content.track;

/// <summary>
/// Builds coins and pickups: a trigger to touch and a model that spins, each kind its own shape and colours so it
/// reads at a glance at run speed. Every kind is a template, so a pickup can be copied (the balloon the runner
/// takes hold of).
/// </summary>
public static class PickupModels
{
    /// <summary>
    /// Three tones, so that the stacked discs of a coin stay apart: deep for the rim, this one for
    /// the face, pale for the centre.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.12f);
    private static readonly Color GoldDeep = new(0.86f, 0.56f, 0.05f);
    private static readonly Color GoldPale = new(1f, 0.93f, 0.5f);

    private static readonly Template CoinTemplate = new("Coin", BuildCoin);
    /// <summary>
    /// Filled by Of on the first request for a kind and kept in a static field, so it outlives a
    /// scene.
    /// </summary>
    private static readonly Dictionary<TypeItems, Template> Templates = [];

    /// <summary>A coin: a spinning gold disc with a raised rim, a star on its face and a glint.</summary>
    public static SceneObject Coin(SceneObject parent, Vector3 position) =>
        CoinTemplate.Instantiate(parent.Runtime, parent, position, local: true);

    /// <summary>A pickup of a named kind; unknown kinds are a content error and give null.</summary>
    public static SceneObject? Pickup(SceneObject parent, PickupData p, Vector3 position)
    {
        // Parsing is case-sensitive, so "Magnet" fails where "magnet" passes. TryParse also takes
        // numbers, hence the digit test, which turns away "3", and IsDefined, which turns away
        // values outside the enum. An empty name already fails TryParse, so Type[0] is not read on
        // it.
        if (!Enum.TryParse<TypeItems>(p.Type, false, out var type) || !Enum.IsDefined(type) || char.IsDigit(p.Type[0]))
        {
            Log.Error($"Track content error: unknown pickup kind '{p.Type}'.");
            return null;
        }

        var root = Of(type).Instantiate(parent.Runtime, parent, position, local: true);
        // BuildPickup adds this component for every kind, which is what the "!" relies on.
        var item = root.GetComponent<ItemInformation>()!;
        // These two belong to the place on the track, not to the kind, so they go on the instance
        // and leave the template as it was.
        item.percentShow = p.Show;
        item.heightItem = p.High;
        return root;
    }

    /// <summary>The template of a pickup kind.</summary>
    public static Template Of(TypeItems type)
    {
        if (!Templates.TryGetValue(type, out var template))
        {
            // The lambda captures the kind, so one builder method serves all of them.
            template = new Template("Pickup " + type, root => BuildPickup(root, type));
            Templates[type] = template;
        }

        return template;
    }

    private static void BuildCoin(SceneObject root)
    {
        var item = root.AddComponent<ItemInformation>();
        item.typeItem = TypeItems.coin;
        item.speedRotate = 180f;
        var trigger = root.AddComponent<SphereCollider>();
        // Wider than the visible coin, whose radius is 0.45, so a near pass still collects it.
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        var mesh = ModelKit.Group(root, "Mesh");
        // The discs get narrower but thicker, 0.16, 0.2 and 0.24, so each stands 0.02 out of the
        // last on both sides and the coin looks the same from behind. All three are round, the one
        // named "Star" included.
        Upright(mesh, "Rim", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.16f, 0.9f), GoldDeep);
        Upright(mesh, "Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.72f, 0.2f, 0.72f), Gold);
        Upright(mesh, "Star", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.24f, 0.3f), GoldPale);
        // The first coin's parts become the shared "coin" mesh; later coins build the same parts,
        // drop them and reuse it. The glints come after the bake because they carry the Glow
        // material.
        ModelKit.Bake(mesh, "coin");
        // It lies about 0.3 from the centre, on the face disc, whose front is at z = -0.1; -0.13
        // brings it just clear, on the side the runner comes from.
        var glint = ModelKit.Shape(mesh, "Glint", PrimitiveShape.Sphere, new Vector3(-0.2f, 0.22f, -0.13f), new Vector3(0.13f, 0.13f, 0.05f), Color.White, ModelKit.Glow);
        glint.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // A thin bar through the glint at the same 45 degrees, which makes the spot look like a
        // sparkle.
        ModelKit.Shape(mesh, "GlintBar", PrimitiveShape.Box, new Vector3(-0.2f, 0.22f, -0.13f), new Vector3(0.3f, 0.04f, 0.02f), new Color(1f, 1f, 0.85f), ModelKit.Glow).Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        // The item gets the model group apart from the root, which carries the trigger.
        item.meshShow = mesh;
    }

    private static void BuildPickup(SceneObject root, TypeItems type)
    {
        var item = root.AddComponent<ItemInformation>();
        item.typeItem = type;
        var trigger = root.AddComponent<SphereCollider>();
        // A little wider than a coin's trigger, and the same for every kind whatever the size of
        // its model.
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        var mesh = ModelKit.Group(root, "Mesh");
        // The colour is returned instead of used in Look, so the halo can be added after the bake
        // and outside the model group.
        var halo = Look(mesh, type);
        // Meshes are shared by key alone, so the kind has to be part of it; two kinds with one key
        // would show the same model.
        ModelKit.Bake(mesh, "pickup:" + type);
        // The ring hangs on the root at a fixed 0.9 below it: for a pickup placed 1 unit up it
        // lies 0.1 above the ground, and a higher pickup carries it along.
        if (halo is { } glow)
        {
            // a soft ring on the ground under it, so it stands out from the rails
            ModelKit.Shape(root, "Halo", PrimitiveShape.Ring, new Vector3(0f, -0.9f, 0f), new Vector3(1.9f, 1f, 1.9f), glow.WithAlpha(0.8f), ModelKit.Glow);
        }

        item.meshShow = mesh;
    }

    /// <summary>Builds the kind's model under <paramref name="m"/>; returns the colour of its halo, or null for none.</summary>
    private static Color? Look(SceneObject m, TypeItems type)
    {
        // In these models x runs across the track, y is up and negative z faces the runner. Parts
        // are laid out round the origin, which is also the centre of the trigger.
        switch (type)
        {
            case TypeItems.key:
                {
                    var blue = new Color(0.25f, 0.6f, 1f);
                    Upright(m, "Bow", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.62f, 0.16f, 0.62f), blue);
                    // Nothing is cut out: a dark disc, thicker than the bow and shifted forward,
                    // stands 0.04 in front of it and reads as a hole.
                    Upright(m, "Eye", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, -0.02f), new Vector3(0.26f, 0.2f, 0.26f), new Color(0.1f, 0.2f, 0.45f));
                    ModelKit.Box(m, "Shaft", new Vector3(0f, -0.15f, 0f), new Vector3(0.16f, 0.8f, 0.14f), blue);
                    // Both teeth start at x = 0.06, inside the shaft's edge at 0.08, so no gap
                    // shows between them.
                    ModelKit.Box(m, "Tooth1", new Vector3(0.15f, -0.42f, 0f), new Vector3(0.18f, 0.12f, 0.14f), blue);
                    ModelKit.Box(m, "Tooth2", new Vector3(0.13f, -0.22f, 0f), new Vector3(0.14f, 0.1f, 0.14f), blue);
                    return blue;
                }

            case TypeItems.sneaker:
                {
                    var green = new Color(0.2f, 0.85f, 0.35f);
                    ModelKit.Box(m, "Sole", new Vector3(0f, -0.3f, 0f), new Vector3(0.5f, 0.16f, 1.1f), Color.White);
                    ModelKit.Box(m, "Upper", new Vector3(0f, -0.05f, -0.1f), new Vector3(0.46f, 0.36f, 0.8f), green);
                    ModelKit.Shape(m, "Toe", PrimitiveShape.Sphere, new Vector3(0f, -0.12f, 0.32f), new Vector3(0.46f, 0.3f, 0.46f), green);
                    ModelKit.Box(m, "Collar", new Vector3(0f, 0.22f, -0.32f), new Vector3(0.44f, 0.3f, 0.34f), green * 0.85f);
                    // side takes only -1 and 1, and multiplying by it mirrors a part; the other
                    // models use the same loop for their pairs.
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var wing = ModelKit.Box(m, "Wing", new Vector3(side * 0.34f, 0.2f, -0.35f), new Vector3(0.06f, 0.42f, 0.22f), new Color(1f, 0.9f, 0.3f));
                        // The sign follows the side, so the tops of both wings lean outward.
                        wing.Transform.LocalEulerAngles = new Vector3(35f, 0f, side * -25f);
                    }

                    return green;
                }

            case TypeItems.magnet:
                {
                    var red = new Color(0.92f, 0.15f, 0.15f);
                    var tip = new Color(0.85f, 0.88f, 0.92f);
                    Upright(m, "Arch", PrimitiveShape.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(1.1f, 0.34f, 1.1f), red);
                    // The horseshoe is painted, not cut. This dark drum and the "Gap" box below
                    // are 0.36 deep against the red parts' 0.34, so they cover them by 0.01 at
                    // front and back.
                    Upright(m, "Hole", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.5f, 0.36f, 0.5f), new Color(0.25f, 0.05f, 0.05f));
                    for (var side = -1; side <= 1; side += 2)
                    {
                        ModelKit.Box(m, "Leg", new Vector3(side * 0.4f, -0.2f, 0f), new Vector3(0.3f, 0.6f, 0.34f), red);
                        ModelKit.Box(m, "Tip", new Vector3(side * 0.4f, -0.58f, 0f), new Vector3(0.3f, 0.2f, 0.34f), tip);
                    }

                    // It is 0.5 wide and so fills the space between the legs, whose inner edges
                    // are at 0.4 - 0.15 = 0.25, and hides the lower part of the red drum there.
                    ModelKit.Box(m, "Gap", new Vector3(0f, -0.3f, 0f), new Vector3(0.5f, 0.8f, 0.36f), new Color(0.25f, 0.05f, 0.05f));
                    return red;
                }

            case TypeItems.jetpack:
                {
                    var steel = new Color(0.75f, 0.78f, 0.85f);
                    for (var side = -1; side <= 1; side += 2)
                    {
                        ModelKit.Shape(m, "Tank", PrimitiveShape.Capsule, new Vector3(side * 0.26f, 0.05f, 0f), new Vector3(0.42f, 1.15f, 0.42f), steel);
                        ModelKit.Shape(m, "Cap", PrimitiveShape.Sphere, new Vector3(side * 0.26f, 0.56f, 0f), new Vector3(0.3f), Palette.Red);
                        var flame = ModelKit.Shape(m, "Flame", PrimitiveShape.Cone, new Vector3(side * 0.26f, -0.75f, 0f), new Vector3(0.3f, 0.45f, 0.3f), new Color(1f, 0.5f, 0.1f));
                        // A cone points up, so half a turn sends the flame down. Its wide end then
                        // lies at -0.75 + 0.225 = -0.525, exactly the bottom of the tank.
                        flame.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
                    }

                    ModelKit.Box(m, "Strap", new Vector3(0f, 0.15f, 0.02f), new Vector3(0.3f, 0.5f, 0.3f), new Color(0.3f, 0.3f, 0.35f));
                    return new Color(1f, 0.55f, 0.15f);
                }

            case TypeItems.trampoline:
                {
                    var blue = new Color(0.2f, 0.55f, 0.95f);
                    // This one lies flat, so it uses Shape and not Upright. The tops rise inward,
                    // -0.175, -0.13 and -0.105, which keeps each smaller disc visible on the
                    // larger one.
                    ModelKit.Shape(m, "Frame", PrimitiveShape.Cylinder, new Vector3(0f, -0.3f, 0f), new Vector3(2.6f, 0.25f, 2.6f), Palette.Red);
                    ModelKit.Shape(m, "Mat", PrimitiveShape.Cylinder, new Vector3(0f, -0.26f, 0f), new Vector3(2.2f, 0.26f, 2.2f), blue);
                    ModelKit.Shape(m, "Spot", PrimitiveShape.Cylinder, new Vector3(0f, -0.24f, 0f), new Vector3(0.8f, 0.27f, 0.8f), Palette.Warning);
                    for (var i = 0; i < 4; i++)
                    {
                        // The quarter turn between legs starts at 45 degrees, so they stand at 45,
                        // 135, 225 and 315, each about 0.74 from the centre in x and z.
                        var a = i * MathF.PI / 2f + (MathF.PI / 4f);
                        ModelKit.Box(m, "Leg", new Vector3(MathF.Cos(a) * 1.05f, -0.7f, MathF.Sin(a) * 1.05f), new Vector3(0.12f, 0.6f, 0.12f), Palette.Steel);
                    }

                    // No halo: the frame is 2.6 across and would cover the 1.9 ring.
                    return null;
                }

            case TypeItems.xpoint:
                {
                    var orange = new Color(1f, 0.55f, 0.1f);
                    // The discs are 0.18, 0.22 and 0.24 thick, so the dark ring shows as a line
                    // between the orange edge and the face.
                    Upright(m, "Badge", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.15f, 0.18f, 1.15f), orange);
                    Upright(m, "Ring", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.95f, 0.22f, 0.95f), new Color(0.75f, 0.3f, 0.05f));
                    Upright(m, "Face", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.85f, 0.24f, 0.85f), orange);
                    for (var s = -1; s <= 1; s += 2)
                    {
                        // Two bars in one place, turned 40 degrees either way, form the "x". At z
                        // = -0.13 they stand out of the face, whose front is at -0.12.
                        var bar = ModelKit.Box(m, "Cross", new Vector3(-0.17f, -0.02f, -0.13f), new Vector3(0.07f, 0.36f, 0.04f), Color.White);
                        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, s * 40f);
                    }

                    // Five bars draw the "2" from the top down: top, upper right, middle, lower
                    // left and foot.
                    ModelKit.Box(m, "TwoTop", new Vector3(0.18f, 0.13f, -0.13f), new Vector3(0.24f, 0.07f, 0.04f), Color.White);
                    ModelKit.Box(m, "TwoSide", new Vector3(0.27f, 0.06f, -0.13f), new Vector3(0.07f, 0.14f, 0.04f), Color.White);
                    ModelKit.Box(m, "TwoMid", new Vector3(0.18f, -0.01f, -0.13f), new Vector3(0.24f, 0.07f, 0.04f), Color.White);
                    ModelKit.Box(m, "TwoLow", new Vector3(0.09f, -0.08f, -0.13f), new Vector3(0.07f, 0.14f, 0.04f), Color.White);
                    ModelKit.Box(m, "TwoFoot", new Vector3(0.18f, -0.15f, -0.13f), new Vector3(0.24f, 0.07f, 0.04f), Color.White);
                    return orange;
                }

            case TypeItems.hoverboard:
                {
                    var pink = new Color(0.95f, 0.3f, 0.6f);
                    var deck = ModelKit.Shape(m, "Deck", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.6f, 1.7f, 0.16f), pink);
                    // The capsule is long in y, so 70 degrees about z lays it almost level.
                    deck.Transform.LocalEulerAngles = new Vector3(0f, 0f, 70f);
                    var stripe = ModelKit.Box(m, "Stripe", new Vector3(0f, 0f, -0.07f), new Vector3(1.2f, 0.12f, 0.04f), new Color(1f, 0.95f, 0.3f));
                    // The stripe is long in x, not y, so it needs 70 - 90 = -20 degrees to run
                    // along the deck.
                    stripe.Transform.LocalEulerAngles = new Vector3(0f, 0f, -20f);
                    return new Color(0.4f, 0.9f, 1f);
                }

            case TypeItems.scoreBooster:
                {
                    var green = new Color(0.3f, 0.9f, 0.3f);
                    Upright(m, "Badge", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.05f, 0.18f, 1.05f), new Color(0.1f, 0.45f, 0.15f));
                    // Two equal bars crossed at right angles make the plus; they reach z = -0.15,
                    // in front of the badge at -0.09.
                    ModelKit.Box(m, "PlusA", new Vector3(0f, 0f, -0.1f), new Vector3(0.7f, 0.22f, 0.1f), green);
                    ModelKit.Box(m, "PlusB", new Vector3(0f, 0f, -0.1f), new Vector3(0.22f, 0.7f, 0.1f), green);
                    return green;
                }

            case TypeItems.headStart:
                {
                    ModelKit.Shape(m, "Body", PrimitiveShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.45f, 0.9f, 0.45f), Color.White);
                    // The nose starts at 0.6 - 0.225 = 0.375, just inside the body's top at 0.4,
                    // so no seam opens between them.
                    ModelKit.Shape(m, "Nose", PrimitiveShape.Cone, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.45f, 0.45f), Palette.Red);
                    ModelKit.Shape(m, "Window", PrimitiveShape.Sphere, new Vector3(0f, 0.15f, -0.2f), new Vector3(0.2f, 0.2f, 0.08f), new Color(0.3f, 0.7f, 1f));
                    for (var side = -1; side <= 1; side += 2)
                    {
                        ModelKit.Box(m, "Fin", new Vector3(side * 0.3f, -0.4f, 0f), new Vector3(0.2f, 0.35f, 0.08f), Palette.Red);
                    }

                    return new Color(1f, 0.35f, 0.3f);
                }

            case TypeItems.mysteryBox:
                {
                    var purple = new Color(0.62f, 0.3f, 0.9f);
                    ModelKit.Box(m, "Box", Vector3.Zero, new Vector3(1.05f, 1.05f, 1.05f), purple);
                    // The ribbons are 1.1 against the box's 1.05 and so stand 0.025 out of its
                    // faces.
                    ModelKit.Box(m, "RibbonA", Vector3.Zero, new Vector3(1.1f, 1.1f, 0.22f), Gold);
                    ModelKit.Box(m, "RibbonB", Vector3.Zero, new Vector3(0.22f, 1.1f, 1.1f), Gold);
                    for (var side = -1; side <= 1; side += 2)
                    {
                        var bow = ModelKit.Shape(m, "Bow", PrimitiveShape.Sphere, new Vector3(side * 0.18f, 0.66f, 0f), new Vector3(0.34f, 0.2f, 0.2f), Gold);
                        // Each loop is turned so that its outer end rises.
                        bow.Transform.LocalEulerAngles = new Vector3(0f, 0f, side * 30f);
                    }

                    return purple;
                }

            case TypeItems.hoverbike:
                {
                    var cyan = new Color(0.1f, 0.8f, 0.85f);
                    // The capsule is stretched along z instead of being turned, so it needs no
                    // rotation to become a long hull.
                    ModelKit.Shape(m, "Body", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.6f, 0.55f, 1.7f), cyan);
                    ModelKit.Box(m, "Seat", new Vector3(0f, 0.3f, -0.2f), new Vector3(0.4f, 0.12f, 0.6f), new Color(0.2f, 0.2f, 0.25f));
                    ModelKit.Box(m, "Bars", new Vector3(0f, 0.45f, 0.55f), new Vector3(0.8f, 0.08f, 0.08f), new Color(0.2f, 0.2f, 0.25f));
                    for (var side = -1; side <= 1; side += 2)
                    {
                        ModelKit.Shape(m, "Jet", PrimitiveShape.Cylinder, new Vector3(side * 0.4f, -0.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f), new Color(0.25f, 0.28f, 0.35f));
                    }

                    return cyan;
                }

            case TypeItems.balloon:
                {
                    var red = new Color(0.95f, 0.3f, 0.3f);
                    ModelKit.Shape(m, "Envelope", PrimitiveShape.Sphere, new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 1.5f, 1.3f), red);
                    // Slightly wider than the envelope, so it shows as a belt 0.02 proud at the
                    // widest point.
                    ModelKit.Shape(m, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(1.34f, 0.2f, 1.34f), Palette.Warning);
                    ModelKit.Box(m, "Basket", new Vector3(0f, -0.75f, 0f), new Vector3(0.5f, 0.35f, 0.5f), new Color(0.55f, 0.35f, 0.15f));
                    return red;
                }

            case TypeItems.missions:
                // Star also serves the mission star in MissionModels, with another gold and
                // another bake key.
                Star(m, Gold);
                return Gold;

            case TypeItems.challenge:
                Tile(m);
                return new Color(0.2f, 0.8f, 1f);

            // Kinds without a case above get a plain ball and no halo. That includes coin, whose
            // real model comes from BuildCoin.
            default:
                ModelKit.Shape(m, "Body", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), Palette.White);
                return null;
        }
    }

    /// <summary>A disc or drum standing upright and facing the runner.</summary>
    private static SceneObject Upright(SceneObject parent, string name, PrimitiveShape shape, Vector3 center, Vector3 size, Color color)
    {
        var o = ModelKit.Shape(parent, name, shape, center, size, color);
        // A cylinder's axis is y; the quarter turn about x points its round face along z. The size
        // is given before the turn, so x is the width, y the thickness and z the height.
        o.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return o;
    }

    /// <summary>A five-pointed star of five slanted bars round a centre, facing the runner.</summary>
    private static void Star(SceneObject m, Color color)
    {
        // The hub's radius of 0.25 covers the inner ends of the points, which start at 0.38 - 0.21
        // = 0.17.
        Upright(m, "Hub", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.5f, 0.22f, 0.5f), color);
        for (var i = 0; i < 5; i++)
        {
            // The first point is at 90 degrees, straight up, and the rest follow every 72: 162,
            // 234, 306 and 378, which is 18.
            var a = 90f + (i * 72f);
            // Cos and Sin need radians, while the rotation below takes the angle in degrees.
            var r = a * MathF.PI / 180f;
            var point = ModelKit.Shape(m, "Point", PrimitiveShape.Cone, new Vector3(MathF.Cos(r) * 0.38f, MathF.Sin(r) * 0.38f, 0f), new Vector3(0.34f, 0.42f, 0.2f), color);
            // An unturned cone already points up, so 90 is taken off: the first point turns 0
            // degrees, the second 72, each facing away from the hub.
            point.Transform.LocalEulerAngles = new Vector3(0f, 0f, a - 90f);
        }
    }

    /// <summary>The blank letter tile a challenge token shows before its letter is set.</summary>
    private static void Tile(SceneObject m) =>
        ModelKit.Box(m, "Tile", Vector3.Zero, new Vector3(1.1f, 1.1f, 0.25f), new Color(0.1f, 0.35f, 0.75f));

    // ---- challenge letters and mission kinds ----

    /// <summary>The letters A to Z, 5 × 7 dots each, rows from the top ('#' is a dot).</summary>
    private static readonly string[] Font =
    [
        ".###.#...##...#######...##...##...#", "####.#...##...#####.#...##...#####.", ".###.#...##....#....#....#...#.###.",
        "####.#...##...##...##...##...#####.", "######....#....####.#....#....#####", "######....#....####.#....#....#....",
        ".###.#...##....#.####...##...#.####", "#...##...##...#######...##...##...#", ".###...#....#....#....#....#...###.",
        "..###...#....#....#....#.#..#..##..", "#...##..#.#.#..##...#.#..#..#.#...#", "#....#....#....#....#....#....#####",
        "#...###.###.#.##.#.##...##...##...#", "#...###..##.#.##..###...##...##...#", ".###.#...##...##...##...##...#.###.",
        "####.#...##...#####.#....#....#....", ".###.#...##...##...##.#.##..#..##.#", "####.#...##...#####.#.#..#..#.#...#",
        ".#####....#.....###.....#....#####.", "#####..#....#....#....#....#....#..", "#...##...##...##...##...##...#.###.",
        "#...##...##...##...##...#.#.#..#...", "#...##...##...##.#.##.#.##.#.#.#.#.", "#...##...#.#.#...#...#.#.#...##...#",
        "#...##...#.#.#...#....#....#....#..", "#####....#...#...#...#...#....#####",
    ];

    /// <summary>The letter models of the challenge tokens: a bright letter standing out of a blue tile.</summary>
    public static List<(string Letter, Template Model)> Letters()
    {
        var list = new List<(string, Template)>();
        // One pass per entry of Font, which has to stay in the order A to Z: index 0 is 'A' and 25
        // is 'Z'.
        for (var i = 0; i < 26; i++)
        {
            var letter = ((char)('A' + i)).ToString();
            // Read into a local of the loop body, because the builder runs later. A lambda using i
            // itself would see its final value, 26, beyond the end of Font.
            var dots = Font[i];
            list.Add((letter, new Template("Letter " + letter, root => BuildLetter(root, letter, dots))));
        }

        return list;
    }

    private static void BuildLetter(SceneObject root, string letter, string dots)
    {
        var m = ModelKit.Group(root, "Letter");
        ModelKit.Box(m, "Tile", new Vector3(0f, 0f, 0.08f), new Vector3(1.2f, 1.4f, 0.2f), new Color(0.1f, 0.35f, 0.75f));
        // Larger than the tile all round but set back: its front is at 0.02 against the tile's
        // -0.02, so it shows as a white border.
        ModelKit.Box(m, "Edge", new Vector3(0f, 0f, 0.1f), new Vector3(1.3f, 1.5f, 0.16f), Color.White);
        // Pitch and size of a dot are the same, so neighbours join into solid strokes. The letter
        // takes 5 × 0.17 = 0.85 by 7 × 0.17 = 1.19 and fits the 1.2 by 1.4 tile.
        const float dot = 0.17f;
        for (var row = 0; row < 7; row++)
        {
            for (var col = 0; col < 5; col++)
            {
                // The rows follow each other in one string, so row 6, column 4 is character 34;
                // each string needs at least 35.
                if (dots[(row * 5) + col] == '#')
                {
                    // Column 2 and row 3 are the centre. Rows count down from the top, so y is
                    // flipped: row 0 lies at 3 × 0.17 = 0.51 and row 6 at -0.51.
                    ModelKit.Box(m, "Dot", new Vector3((col - 2) * dot, (3 - row) * dot, -0.06f), new Vector3(dot, dot, 0.14f), new Color(1f, 0.92f, 0.05f));
                }
            }
        }

        // The letter is part of the key, otherwise all the tokens would show the first letter
        // baked.
        ModelKit.Bake(m, "letter:" + letter);
    }

    /// <summary>The models of the mission kinds, by kind: 0 a gold star, 1 a trophy, 2 a bag of money.</summary>
    public static List<Template> MissionModels() =>
    [
        new Template("Mission star", root =>
        {
            var m = ModelKit.Group(root, "Star");
            Star(m, new Color(1f, 0.85f, 0.1f));
            // Colours are baked into the mesh, so this star needs a key apart from the missions
            // pickup's, which has a different gold.
            ModelKit.Bake(m, "mission:star");
        }),
        new Template("Mission trophy", root =>
        {
            var m = ModelKit.Group(root, "Trophy");
            // The parts overlap from cup to foot: the bowl reaches down to -0.25, the stem runs
            // from -0.15 to -0.55 and the foot starts at -0.53.
            ModelKit.Shape(m, "Cup", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Gold);
            ModelKit.Shape(m, "Bowl", PrimitiveShape.Sphere, new Vector3(0f, 0.05f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Gold);
            for (var side = -1; side <= 1; side += 2)
            {
                // Each handle is a disc centred just outside the cup's radius of 0.4, so part of
                // it is buried and the rest sticks out as an ear.
                Upright(m, "Handle", PrimitiveShape.Cylinder, new Vector3(side * 0.45f, 0.25f, 0f), new Vector3(0.3f, 0.1f, 0.3f), GoldDeep);
            }

            ModelKit.Box(m, "Stem", new Vector3(0f, -0.35f, 0f), new Vector3(0.15f, 0.4f, 0.15f), GoldDeep);
            ModelKit.Box(m, "Foot", new Vector3(0f, -0.6f, 0f), new Vector3(0.55f, 0.14f, 0.55f), new Color(0.45f, 0.25f, 0.1f));
            ModelKit.Bake(m, "mission:trophy");
        }),
        new Template("Mission bag", root =>
        {
            var m = ModelKit.Group(root, "Bag");
            ModelKit.Shape(m, "Sack", PrimitiveShape.Sphere, new Vector3(0f, -0.1f, 0f), new Vector3(1f, 0.95f, 0.9f), new Color(0.45f, 0.7f, 0.3f));
            ModelKit.Shape(m, "Neck", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.35f, 0.2f, 0.35f), new Color(0.35f, 0.55f, 0.22f));
            ModelKit.Shape(m, "Tie", PrimitiveShape.Sphere, new Vector3(0f, 0.6f, 0f), new Vector3(0.45f, 0.2f, 0.45f), new Color(0.8f, 0.2f, 0.15f));
            // The sack is 0.45 deep at the front and the coin reaches -0.42 - 0.05 = -0.47, so it
            // shows as a badge barely proud of the cloth.
            Upright(m, "Coin", PrimitiveShape.Cylinder, new Vector3(0f, -0.1f, -0.42f), new Vector3(0.42f, 0.1f, 0.42f), Gold);
            ModelKit.Bake(m, "mission:bag");
        }),
    ];
}
