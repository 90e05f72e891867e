using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.characters;
using Zendorra.Game.runner;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Game.content.shop;

/// <summary>
/// The ten hoverboards: each a deck of its own shape and colours merged into one mesh, a glow of its own colour
/// beneath and, for some, sparks. Boards lie along +z. A board is attached to the runner's root under the name
/// "Skis"; its parts hang from the child "Lift", which raises the deck's top to <see cref="RunnerClips.BoardLift"/>,
/// where the riding clips put the runner's feet. Each template carries its catalogue entry and a
/// <see cref="SkisController"/>.
/// </summary>
public static class HoverboardModels
{
    /// <summary>The child that raises a board's parts to riding height; a thumbnail lowers it to turn about the deck.</summary>
    public const string LiftName = PageConstructHero.BoardLiftName;

    /// <summary>Deck thickness; the top of every deck mesh is at <see cref="DeckTop"/> above its own origin.</summary>
    private const float Thick = 0.07f;

    private const float DeckTop = 0.03f;

    private static readonly float Mid = DeckTop - (Thick * 0.5f);

    /// <summary>One board: its code, price, description row, deck colour (the board's main colour), glow and deck.</summary>
    private sealed record BoardDesign(string Code, float Cost, int Note, Color Main, Color Glow, bool Sparks, Func<MeshData> Deck, Func<Sprite?>? Badge = null);

    private static readonly BoardDesign[] Designs =
    [
        new("001", 0f, 0, new Color(0.15f, 0.55f, 0.95f), new Color(0.3f, 0.9f, 1f), false, Tourister),
        new("002", 8000f, 1, new Color(0.6f, 0.35f, 0.9f), new Color(1f, 0.3f, 0.9f), false, Outspace),
        new("003", 12000f, 2, new Color(0.85f, 0.12f, 0.12f), new Color(1f, 0.55f, 0.1f), false, Splitex),
        new("004", 15000f, 3, new Color(1f, 0.82f, 0.1f), new Color(1f, 0.95f, 0.3f), true, Speedster, () => ShopSprites.HotBadge),
        new("005", 20000f, 4, new Color(0.15f, 0.45f, 0.2f), new Color(0.45f, 1f, 0.3f), false, Impedus),
        new("006", 22000f, 5, new Color(1f, 0.55f, 0.75f), new Color(1f, 0.5f, 0.8f), true, HunnyBunny),
        new("007", 28000f, 6, new Color(0.8f, 0.1f, 0.15f), new Color(0.7f, 0.35f, 1f), false, RockGuitar),
        new("008", 40000f, 7, new Color(1f, 0.78f, 0.2f), new Color(1f, 0.85f, 0.35f), true, HorusWings, () => ShopSprites.NewBadge),
        new("009", 32000f, 8, new Color(0.3f, 0.55f, 0.25f), new Color(0.2f, 1f, 0.85f), false, Kareta),
        new("010", 50000f, 9, new Color(0.95f, 0.95f, 0.97f), new Color(0.4f, 0.7f, 1f), true, TurboGx, () => ShopSprites.NewBadge),
    ];

    private static readonly Lazy<MeshData>[] Decks = [.. Designs.Select(s => new Lazy<MeshData>(s.Deck))];

    private static readonly Lazy<Material> DeckMaterial = new(() => new Material(Color.White, "BoardDeck"));

    /// <summary>Every board, in the order the character page lists them.</summary>
    public static List<Template> All()
    {
        var list = new List<Template>(Designs.Length);
        for (var i = 0; i < Designs.Length; i++)
        {
            var board = Designs[i];
            var deck = Decks[i];
            var entry = new CatalogueEntry(board.Code, board.Cost, board.Note, board.Badge?.Invoke());
            list.Add(new Template("Skis" + board.Code, o => Build(o, board, entry, deck.Value), code: board.Code, data: entry));
        }

        return list;
    }

    /// <summary>The deck look of every board, for the generic board model's look changer.</summary>
    public static List<SetupMeshHoverboard> Looks()
    {
        var looks = new List<SetupMeshHoverboard>(Designs.Length);
        for (var i = 0; i < Designs.Length; i++)
        {
            looks.Add(new SetupMeshHoverboard(Designs[i].Code, Decks[i].Value, DeckMaterial.Value));
        }

        return looks;
    }

    private static readonly Lazy<Template> StarterBoard = new(() => All()[0]);

    /// <summary>The starter board "001", which a runner rides when the catalogue gives it none.</summary>
    public static Template Starter => StarterBoard.Value;

    /// <summary>The first board's deck, the generic model's look until it takes the board in use.</summary>
    public static MeshData DefaultDeck => Decks[0].Value;

    public static Material Material => DeckMaterial.Value;

    private static void Build(SceneObject o, BoardDesign board, CatalogueEntry entry, MeshData deck)
    {
        var skis = o.AddComponent<SkisController>();
        skis.idSkis = entry.Code;
        skis.costSkis = entry.Cost;
        skis.noteSkis = entry.Note;
        skis.iconSale = entry.IconSale;

        // the coins of its lane the board has jumped over come to the runner
        var pull = o.AddComponent<MagnetController>();
        (pull.typeMagnet, pull.radiusMagnet, pull.speedMove, pull.radiusEnd) = (TypeMagnet.hoverboard, 4f, 0.6f, 0.5f);
        BoardSparks.Add(o, RunnerClips.BoardLift - (Thick * 0.5f), 0.3f);

        var rt = o.Runtime;
        var lift = rt.CreateObject(LiftName, o);
        lift.Transform.LocalPosition = new Vector3(0f, RunnerClips.BoardLift - DeckTop, 0f);
        o = lift;
        var deckObject = rt.CreateObject("Deck", o);
        var renderer = deckObject.AddComponent<MeshRenderer>();
        renderer.Mesh = deck;
        renderer.Material = DeckMaterial.Value;

        // The hover glow: a soft additive pool of light under the deck, and a brighter core.
        var glow = new Material(board.Glow, "BoardGlow" + board.Code) { Blend = BlendMode.Additive, Unlit = true, Fogged = false };
        var halo = rt.CreateObject("Glow", o);
        halo.Transform.LocalPosition = new Vector3(0f, -0.16f, 0f);
        halo.Transform.LocalScale = new Vector3(0.9f, 1f, 1.7f);
        var haloRenderer = halo.AddComponent<MeshRenderer>();
        haloRenderer.Shape = PrimitiveShape.Disc;
        haloRenderer.Material = glow;
        var core = rt.CreateObject("GlowCore", o);
        core.Transform.LocalPosition = new Vector3(0f, -0.07f, 0f);
        core.Transform.LocalScale = new Vector3(0.45f, 1f, 1.1f);
        var coreRenderer = core.AddComponent<MeshRenderer>();
        coreRenderer.Shape = PrimitiveShape.Disc;
        coreRenderer.Material = glow;
        coreRenderer.Color = new Color(1f, 1f, 1f, 0.8f);

        if (board.Sparks)
        {
            var sparks = rt.CreateObject("Sparks", o);
            sparks.Transform.LocalPosition = new Vector3(0f, -0.08f, -0.5f);
            var effect = sparks.AddComponent<ParticleEffect>();
            effect.ApplyPreset(ParticleKind.Sparkles, board.Glow);
            effect.Looping = true;
            effect.Rate = 10f;
            effect.MaxParticles = 16;
            effect.EmitBox = new Vector3(0.3f, 0.02f, 0.2f);
            effect.Direction = -Vector3.UnitY;
        }
    }

    // ---- the decks ----

    private static readonly Color White = new(0.96f, 0.96f, 0.96f);
    private static readonly Color Black = new(0.1f, 0.1f, 0.12f);
    private static readonly Color Chrome = new(0.75f, 0.78f, 0.82f);

    /// <summary>"Tourister 2000": the classic rounded board, blue with a white stripe and grip.</summary>
    private static MeshData Tourister() => new BoardMesh("Deck001")
        .Slab(0.42f, 1.3f, Thick, new Vector3(0f, Mid, 0f), Designs[0].Main)
        .Box(new Vector3(0.1f, 0.012f, 1.0f), new Vector3(0f, DeckTop + 0.004f, 0f), White)
        .Box(new Vector3(0.3f, 0.012f, 0.22f), new Vector3(0f, DeckTop + 0.004f, 0.36f), Black)
        .Box(new Vector3(0.3f, 0.012f, 0.22f), new Vector3(0f, DeckTop + 0.004f, -0.36f), Black)
        .Done();

    /// <summary>"Outspace SL": a slim arrow with a pointed nose and two tail fins, violet and chrome.</summary>
    private static MeshData Outspace() => new BoardMesh("Deck002")
        .Slab(0.36f, 1.05f, Thick, new Vector3(0f, Mid, -0.1f), Designs[1].Main)
        .Box(new Vector3(0.26f, Thick, 0.26f), new Vector3(0f, Mid, 0.5f), Designs[1].Main, new Vector3(0f, 45f, 0f))
        .Box(new Vector3(0.04f, 0.14f, 0.22f), new Vector3(0.15f, DeckTop + 0.06f, -0.52f), Chrome, new Vector3(0f, 0f, -15f))
        .Box(new Vector3(0.04f, 0.14f, 0.22f), new Vector3(-0.15f, DeckTop + 0.06f, -0.52f), Chrome, new Vector3(0f, 0f, 15f))
        .Box(new Vector3(0.05f, 0.012f, 0.9f), new Vector3(0f, DeckTop + 0.004f, 0f), new Color(1f, 0.4f, 0.95f))
        .Done();

    /// <summary>"Splitex G Force": short and stubby, its tail split into two prongs, red with black flashes.</summary>
    private static MeshData Splitex() => new BoardMesh("Deck003")
        .Slab(0.4f, 0.8f, Thick, new Vector3(0f, Mid, 0.15f), Designs[2].Main)
        .Slab(0.14f, 0.6f, Thick, new Vector3(0.13f, Mid, -0.3f), Designs[2].Main)
        .Slab(0.14f, 0.6f, Thick, new Vector3(-0.13f, Mid, -0.3f), Designs[2].Main)
        .Box(new Vector3(0.3f, 0.012f, 0.08f), new Vector3(0f, DeckTop + 0.004f, 0.3f), Black, new Vector3(0f, 30f, 0f))
        .Box(new Vector3(0.3f, 0.012f, 0.08f), new Vector3(0f, DeckTop + 0.004f, 0.1f), Black, new Vector3(0f, 30f, 0f))
        .Done();

    /// <summary>"Speedster": long and flat with a rear spoiler, yellow with black racing stripes.</summary>
    private static MeshData Speedster() => new BoardMesh("Deck004")
        .Slab(0.4f, 1.45f, Thick, new Vector3(0f, Mid, 0f), Designs[3].Main)
        .Box(new Vector3(0.05f, 0.012f, 1.2f), new Vector3(0.08f, DeckTop + 0.004f, 0f), Black)
        .Box(new Vector3(0.05f, 0.012f, 1.2f), new Vector3(-0.08f, DeckTop + 0.004f, 0f), Black)
        .Box(new Vector3(0.04f, 0.12f, 0.04f), new Vector3(0.14f, DeckTop + 0.06f, -0.62f), Black)
        .Box(new Vector3(0.04f, 0.12f, 0.04f), new Vector3(-0.14f, DeckTop + 0.06f, -0.62f), Black)
        .Box(new Vector3(0.44f, 0.03f, 0.12f), new Vector3(0f, DeckTop + 0.13f, -0.64f), Black, new Vector3(-12f, 0f, 0f))
        .Done();

    /// <summary>"Impedus Magnus": a broad, heavy board with side rails and bolts, dark green with lime.</summary>
    private static MeshData Impedus() => new BoardMesh("Deck005")
        .Slab(0.5f, 1.4f, Thick * 1.4f, new Vector3(0f, Mid - 0.015f, 0f), Designs[4].Main)
        .Box(new Vector3(0.05f, 0.06f, 1.1f), new Vector3(0.26f, DeckTop, 0f), new Color(0.55f, 0.95f, 0.2f))
        .Box(new Vector3(0.05f, 0.06f, 1.1f), new Vector3(-0.26f, DeckTop, 0f), new Color(0.55f, 0.95f, 0.2f))
        .Sphere(new Vector3(0.05f, 0.03f, 0.05f), new Vector3(0.15f, DeckTop + 0.01f, 0.45f), Chrome)
        .Sphere(new Vector3(0.05f, 0.03f, 0.05f), new Vector3(-0.15f, DeckTop + 0.01f, 0.45f), Chrome)
        .Sphere(new Vector3(0.05f, 0.03f, 0.05f), new Vector3(0.15f, DeckTop + 0.01f, -0.45f), Chrome)
        .Sphere(new Vector3(0.05f, 0.03f, 0.05f), new Vector3(-0.15f, DeckTop + 0.01f, -0.45f), Chrome)
        .Done();

    /// <summary>"Hunny Bunny": pink and round, two bunny ears up at the nose and a white puff of a tail.</summary>
    private static MeshData HunnyBunny() => new BoardMesh("Deck006")
        .Slab(0.44f, 1.2f, Thick, new Vector3(0f, Mid, 0f), Designs[5].Main)
        .Sphere(new Vector3(0.1f, 0.28f, 0.05f), new Vector3(0.1f, DeckTop + 0.13f, 0.52f), Designs[5].Main, new Vector3(0f, 0f, -12f))
        .Sphere(new Vector3(0.1f, 0.28f, 0.05f), new Vector3(-0.1f, DeckTop + 0.13f, 0.52f), Designs[5].Main, new Vector3(0f, 0f, 12f))
        .Sphere(new Vector3(0.05f, 0.18f, 0.03f), new Vector3(0.1f, DeckTop + 0.13f, 0.545f), White, new Vector3(0f, 0f, -12f))
        .Sphere(new Vector3(0.05f, 0.18f, 0.03f), new Vector3(-0.1f, DeckTop + 0.13f, 0.545f), White, new Vector3(0f, 0f, 12f))
        .Sphere(new Vector3(0.16f, 0.14f, 0.16f), new Vector3(0f, DeckTop + 0.03f, -0.6f), White)
        .Box(new Vector3(0.26f, 0.012f, 0.5f), new Vector3(0f, DeckTop + 0.004f, 0f), new Color(1f, 0.85f, 0.9f))
        .Done();

    /// <summary>"Rock Guitar": a guitar lying flat, body at the tail, neck and head to the nose, red with white.</summary>
    private static MeshData RockGuitar() => new BoardMesh("Deck007")
        .Cylinder(new Vector3(0.5f, Thick, 0.46f), new Vector3(0f, Mid, -0.38f), Designs[6].Main)
        .Cylinder(new Vector3(0.4f, Thick, 0.36f), new Vector3(0f, Mid, -0.05f), Designs[6].Main)
        .Box(new Vector3(0.11f, Thick * 0.8f, 0.62f), new Vector3(0f, Mid, 0.42f), new Color(0.35f, 0.2f, 0.1f))
        .Box(new Vector3(0.16f, Thick * 0.8f, 0.14f), new Vector3(0f, Mid, 0.78f), Black)
        .Box(new Vector3(0.2f, 0.012f, 0.3f), new Vector3(0.05f, DeckTop + 0.004f, -0.25f), White, new Vector3(0f, 20f, 0f))
        .Box(new Vector3(0.06f, 0.016f, 1.0f), new Vector3(0f, DeckTop + 0.006f, 0.2f), Chrome)
        .Done();

    /// <summary>"Gold Wings of Horus": a gold board with wings spread to both sides and a blue eye on the nose.</summary>
    private static MeshData HorusWings() => new BoardMesh("Deck008")
        .Slab(0.38f, 1.3f, Thick, new Vector3(0f, Mid, 0f), Designs[7].Main)
        .Box(new Vector3(0.42f, 0.03f, 0.34f), new Vector3(0.32f, DeckTop - 0.01f, -0.05f), Designs[7].Main, new Vector3(0f, -25f, 8f))
        .Box(new Vector3(0.42f, 0.03f, 0.34f), new Vector3(-0.32f, DeckTop - 0.01f, -0.05f), Designs[7].Main, new Vector3(0f, 25f, -8f))
        .Box(new Vector3(0.3f, 0.03f, 0.18f), new Vector3(0.46f, DeckTop - 0.005f, -0.22f), new Color(0.95f, 0.6f, 0.1f), new Vector3(0f, -40f, 8f))
        .Box(new Vector3(0.3f, 0.03f, 0.18f), new Vector3(-0.46f, DeckTop - 0.005f, -0.22f), new Color(0.95f, 0.6f, 0.1f), new Vector3(0f, 40f, -8f))
        .Sphere(new Vector3(0.14f, 0.02f, 0.09f), new Vector3(0f, DeckTop + 0.004f, 0.45f), new Color(0.1f, 0.3f, 0.85f))
        .Sphere(new Vector3(0.05f, 0.024f, 0.05f), new Vector3(0f, DeckTop + 0.008f, 0.45f), Black)
        .Done();

    /// <summary>"Kareta": a sea turtle's shell, an oval dome of plates with flippers, green and brown.</summary>
    private static MeshData Kareta() => new BoardMesh("Deck009")
        .Cylinder(new Vector3(0.6f, Thick, 1.2f), new Vector3(0f, Mid, 0f), new Color(0.45f, 0.32f, 0.18f))
        .Sphere(new Vector3(0.5f, 0.08f, 1.0f), new Vector3(0f, DeckTop, 0f), Designs[8].Main)
        .Cylinder(new Vector3(0.18f, 0.02f, 0.2f), new Vector3(0f, DeckTop + 0.035f, 0.15f), new Color(0.55f, 0.7f, 0.3f))
        .Cylinder(new Vector3(0.18f, 0.02f, 0.2f), new Vector3(0f, DeckTop + 0.035f, -0.15f), new Color(0.55f, 0.7f, 0.3f))
        .Sphere(new Vector3(0.22f, 0.04f, 0.12f), new Vector3(0.36f, Mid, 0.35f), new Color(0.5f, 0.6f, 0.35f), new Vector3(0f, -30f, 0f))
        .Sphere(new Vector3(0.22f, 0.04f, 0.12f), new Vector3(-0.36f, Mid, 0.35f), new Color(0.5f, 0.6f, 0.35f), new Vector3(0f, 30f, 0f))
        .Sphere(new Vector3(0.16f, 0.08f, 0.16f), new Vector3(0f, Mid, 0.66f), new Color(0.5f, 0.6f, 0.35f))
        .Done();

    /// <summary>"Turbo GX Sport": a very wide jet board with twin turbines at the tail, white with red.</summary>
    private static MeshData TurboGx() => new BoardMesh("Deck010")
        .Slab(0.62f, 1.35f, Thick, new Vector3(0f, Mid, 0f), Designs[9].Main)
        .Box(new Vector3(0.66f, 0.014f, 0.1f), new Vector3(0f, DeckTop + 0.004f, 0.25f), new Color(0.9f, 0.15f, 0.15f))
        .Box(new Vector3(0.66f, 0.014f, 0.05f), new Vector3(0f, DeckTop + 0.004f, 0.1f), new Color(0.9f, 0.15f, 0.15f))
        .Cylinder(new Vector3(0.18f, 0.4f, 0.18f), new Vector3(0.2f, Mid - 0.06f, -0.5f), Chrome, new Vector3(90f, 0f, 0f))
        .Cylinder(new Vector3(0.18f, 0.4f, 0.18f), new Vector3(-0.2f, Mid - 0.06f, -0.5f), Chrome, new Vector3(90f, 0f, 0f))
        .Cylinder(new Vector3(0.12f, 0.02f, 0.12f), new Vector3(0.2f, Mid - 0.06f, -0.71f), new Color(0.3f, 0.6f, 1f), new Vector3(90f, 0f, 0f))
        .Cylinder(new Vector3(0.12f, 0.02f, 0.12f), new Vector3(-0.2f, Mid - 0.06f, -0.71f), new Color(0.3f, 0.6f, 1f), new Vector3(90f, 0f, 0f))
        .Done();
}
