/*
 * Supplies the parts of a mystery-box opening: chest, aura, burst and reward models come as
 * templates whose lambdas assemble the object, while `Stand` adds an animator to an object the
 * caller already has. The chest, the aura and the stand each run their own animator, and all three
 * listen for the trigger "TriOpen", so each has to receive it to move together. Clips find their
 * targets by joint path, such as "Body/Lid", with "" meaning the animated object itself, so
 * renaming a joint means changing its clips too. Rewards are tied to `Ranges` by their kind
 * number.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Game.shop;

namespace Zendorra.Game.content.shop;

/// <summary>
/// The mystery box's stage pieces: the chest (it wobbles while closed and bursts open on "TriOpen"), the glow of
/// light rays around it, the burst of sparks when it opens, the reward stand that pops each reward up, and the five
/// reward models with the range of what each pays.
/// </summary>
public static class MysteryBoxModels
{
    private static readonly Color Violet = new(0.5f, 0.25f, 0.78f);
    private static readonly Color VioletDark = new(0.32f, 0.14f, 0.52f);
    private static readonly Color Gold = new(1f, 0.8f, 0.22f);
    private static readonly Color GoldDark = new(0.85f, 0.55f, 0.08f);

    /// <summary>The amounts each reward kind pays, lowest and highest (both included), by kind.</summary>
    public static readonly IReadOnlyList<Vector2> Ranges =
    [
        new(100f, 1500f), // coins, paid in hundreds
        new(1f, 3f), // keys
        new(1f, 3f), // hoverboards
        new(1f, 2f), // head starts
        new(1f, 2f), // score boosters
    ];

    /// <summary>The closed chest. Its animator idles with a wobble; "TriOpen" shakes it and throws the lid open.</summary>
    public static Template Chest() => new("MysteryBox", o =>
    {
        var chest = new ModelPart(o);
        // The body's pivot is at floor level, since the base box is 0.62 high and centred at 0.31.
        // The lid and studs hang from it too, so the clips on "Body" rock and squash the whole
        // chest about its bottom.
        var body = chest.Joint("Body", Vector3.Zero);
        body.Box("Base", new Vector3(1.2f, 0.62f, 0.82f), new Vector3(0f, 0.31f, 0f), Violet);
        // Each side is 0.02 larger than the base, so the band stands 0.01 proud of it and their
        // faces don't flicker in one plane.
        body.Box("BandFront", new Vector3(0.16f, 0.64f, 0.84f), new Vector3(0f, 0.31f, 0f), Gold);
        body.Box("TrimBottom", new Vector3(1.24f, 0.08f, 0.86f), new Vector3(0f, 0.04f, 0f), GoldDark);
        body.Box("TrimTop", new Vector3(1.24f, 0.06f, 0.86f), new Vector3(0f, 0.6f, 0f), GoldDark);
        body.Box("Lock", new Vector3(0.2f, 0.24f, 0.06f), new Vector3(0f, 0.5f, -0.43f), GoldDark);
        // The front of the chest is its -z side. The lock's face is at -0.46 and the keyhole
        // reaches -0.475, so it shows in front of the lock.
        body.Sphere("Keyhole", new Vector3(0.06f, 0.08f, 0.02f), new Vector3(0f, 0.48f, -0.465f), new Color(0.15f, 0.05f, 0.2f));
        // The lid turns open about its back edge.
        var lid = body.Joint("Lid", new Vector3(0f, 0.63f, 0.41f));
        // The -0.41 cancels the hinge's +0.41 and centres the lid over the body while its pivot
        // stays at the back edge. The other lid pieces need the same offset.
        lid.Box("LidBox", new Vector3(1.2f, 0.2f, 0.82f), new Vector3(0f, 0.1f, -0.41f), VioletDark);
        // Turned 90 degrees about z, the cylinder's 1.2 length runs across the chest and its 0.36
        // becomes the height of the rounded top.
        lid.Cylinder("LidRound", new Vector3(0.36f, 1.2f, 0.82f), new Vector3(0f, 0.2f, -0.41f), VioletDark, new Vector3(0f, 0f, 90f));
        lid.Box("LidBand", new Vector3(0.16f, 0.36f, 0.84f), new Vector3(0f, 0.16f, -0.41f), Gold);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks front or back: 0 gives (-0.56,
            // -0.37), 1 gives (0.56, -0.37), 2 and 3 the same at z 0.37.
            var x = (i % 2 == 0 ? -1f : 1f) * 0.56f;
            var z = (i < 2 ? -1f : 1f) * 0.37f;
            body.Sphere("Stud" + i, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(x, 0.58f, z), Gold);
        }

        // Both tracks end on the values they start with, so the loop has no jump. The chest rises
        // 0.05 at each 3 degree tilt and is down again whenever it is upright.
        var idle = new Clip("ChestIdle", 2f, WrapMode.Loop)
            .Rotation("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0f, 3f)), (1f, Vector3.Zero), (1.5f, new Vector3(0f, 0f, -3f)), (2f, Vector3.Zero))
            .Position("Body", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.05f, 0f)), (1f, Vector3.Zero), (1.5f, new Vector3(0f, 0.05f, 0f)), (2f, Vector3.Zero));
        // The lid's second zero key at 0.25 s holds it still until the shaking ends; without it
        // the lid would start to turn at once. The squash overlaps both phases and returns to full
        // size at 0.4 s.
        var open = new Clip("ChestOpen", 0.4f)
            .Rotation("Body", (0f, Vector3.Zero), (0.05f, new Vector3(0f, 0f, 8f)), (0.1f, new Vector3(0f, 0f, -8f)), (0.15f, new Vector3(0f, 0f, 8f)), (0.2f, new Vector3(0f, 0f, -6f)), (0.25f, Vector3.Zero))
            .Scale("Body", (0f, Vector3.One), (0.2f, new Vector3(0.92f, 1.08f, 0.92f)), (0.3f, new Vector3(1.12f, 0.9f, 1.12f)), (0.4f, Vector3.One))
            .Rotation("Body/Lid", (0f, Vector3.Zero), (0.25f, Vector3.Zero), (0.4f, new Vector3(-115f, 0f, 0f)));
        // No transition leads back to "Idle", so a chest that has been opened does not close again
        // through this controller.
        o.AddComponent<Animator>().Controller = new AnimatorController("MysteryBox") { DefaultState = "Idle" }
            .State("Idle", idle)
            .State("Open", open)
            .OnTriggerFromAny("TriOpen", "Open");
    });

    /// <summary>The glow round the box: turning rays and a soft pool of light; "TriOpen" makes it flare.</summary>
    public static Template Aura() => new("EffectAura", o =>
    {
        var glow = new Material(new Color(1f, 0.82f, 0.35f, 0.35f), "AuraGlow") { Blend = BlendMode.Additive, Unlit = true, Fogged = false };
        var part = new ModelPart(o);
        // At z 0.8 the rays stand behind the chest, whose back is at 0.41.
        var rays = part.Joint("Rays", new Vector3(0f, 0.6f, 0.8f));
        for (var i = 0; i < 8; i++)
        {
            // Each box is centred on the joint and so makes two opposite rays. Eight steps of 22.5
            // degrees stop at 157.5 and give 16 even spokes; steps of 45 would lay boxes over one
            // another.
            rays.Box("Ray" + i, new Vector3(0.1f, 2.6f, 0.01f), Vector3.Zero, Color.White, new Vector3(0f, 0f, i * 22.5f)).WithMaterial(glow);
        }

        var pool = part.Shape(PrimitiveShape.Disc, "Pool", new Vector3(2.6f, 0f, 2.6f), new Vector3(0f, 0.02f, 0f), new Color(1f, 1f, 1f, 0.6f)).WithMaterial(glow);
        _ = pool;
        var sparkles = part.Joint("Sparkles", new Vector3(0f, 0.7f, 0f));
        var effect = sparkles.Add<ParticleEffect>();
        effect.ApplyPreset(ParticleKind.Sparkles, new Color(1f, 0.9f, 0.5f));
        effect.Looping = true;
        effect.EmitBox = new Vector3(1.6f, 0.8f, 1f);
        effect.Rate = 14f;

        // The spin has its own player on the "Rays" joint, so it runs on while the animator below
        // scales the root. The last key is a full turn, which looks the same as the first when the
        // clip loops.
        var spin = rays.Add<ClipPlayer>();
        spin.AddClip(new Clip("RaysSpin", 12f, WrapMode.Loop).Rotation("", (0f, Vector3.Zero), (6f, new Vector3(0f, 0f, 180f)), (12f, new Vector3(0f, 0f, 360f))));
        spin.DefaultClip = "RaysSpin";

        var calm = new Clip("AuraCalm", 1f).Scale("", (0f, Vector3.One));
        // Scaling the root enlarges rays, pool and sparkles together. The flare peaks at 1.9 and
        // ends at 1.35, larger than the calm size.
        var flare = new Clip("AuraFlare", 0.6f).Scale("", (0f, Vector3.One), (0.2f, new Vector3(1.9f)), (0.6f, new Vector3(1.35f)));
        // "Flare" also leads to itself, so another "TriOpen" while it is the current state plays
        // the flare again. Nothing leads back to "Calm".
        o.AddComponent<Animator>().Controller = new AnimatorController("EffectAura") { DefaultState = "Calm" }
            .State("Calm", calm)
            .State("Flare", flare)
            .OnTrigger("Calm", "TriOpen", "Flare")
            .OnTrigger("Flare", "TriOpen", "Flare");
    });

    /// <summary>The burst when the lid flies: gold pieces thrown out and falling, and a flash of sparks.</summary>
    public static Template Explosion() => new("EffectExplosion", o =>
    {
        // There is no animator here, so "TriOpen" has no effect on the burst; its timing is up to
        // whoever creates it.
        var pieces = o.Runtime.CreateObject("Pieces", o);
        pieces.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var burst = pieces.AddComponent<ParticleEffect>();
        burst.ApplyPreset(ParticleKind.Burst, Gold);
        burst.BurstCount = 40;
        var flash = o.Runtime.CreateObject("Flash", o);
        flash.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var sparks = flash.AddComponent<ParticleEffect>();
        sparks.ApplyPreset(ParticleKind.Sparkles, Color.White);
        sparks.BurstCount = 30;
        // With no steady rate, the sparkles come only from the burst of 30, unlike the aura's
        // continuous stream.
        sparks.Rate = 0f;
        sparks.SpeedMin = 2f;
        sparks.SpeedMax = 4f;
        sparks.Spread = 180f;
        sparks.Blend = BlendMode.Additive;
    });

    /// <summary>The five rewards by kind: coins, keys, a hoverboard in the look of the board in use, a head start, a score booster.</summary>
    public static List<Template> Rewards() =>
    [
        Reward("RewardCoins", 0, o =>
        {
            for (var i = 0; i < 6; i++)
            {
                // The step of 0.075 is just over the coin's thickness of 0.07, so coins don't
                // intersect. Coin 5 lies at (0.12, 0.375, 0.05); the pile ends near 0.41, below
                // the upright coin's lower edge at 0.45.
                o.Cylinder("Coin" + i, new Vector3(0.5f, 0.07f, 0.5f), new Vector3((i % 3 - 1) * 0.12f, i * 0.075f, (i % 2) * 0.05f), Gold);
            }

            o.Cylinder("CoinUp", new Vector3(0.6f, 0.08f, 0.6f), new Vector3(0f, 0.75f, 0f), Gold, new Vector3(90f, 0f, 0f));
            o.Cylinder("CoinFace", new Vector3(0.4f, 0.09f, 0.4f), new Vector3(0f, 0.75f, -0.005f), GoldDark, new Vector3(90f, 0f, 0f));
        }),
        Reward("RewardKeys", 1, o =>
        {
            o.Cylinder("Bow", new Vector3(0.5f, 0.1f, 0.5f), new Vector3(0f, 0.95f, 0f), Gold, new Vector3(90f, 0f, 0f));
            // The hole is a darker disc, not an opening. It is thicker than the bow and shifted
            // forward, so its face is at -0.07 against the bow's -0.05.
            o.Cylinder("BowHole", new Vector3(0.24f, 0.12f, 0.24f), new Vector3(0f, 0.95f, -0.01f), new Color(0.35f, 0.2f, 0.45f), new Vector3(90f, 0f, 0f));
            o.Box("Shaft", new Vector3(0.1f, 0.7f, 0.1f), new Vector3(0f, 0.38f, 0f), Gold);
            o.Box("Bit1", new Vector3(0.2f, 0.08f, 0.08f), new Vector3(0.1f, 0.12f, 0f), Gold);
            o.Box("Bit2", new Vector3(0.16f, 0.08f, 0.08f), new Vector3(0.08f, 0.26f, 0f), Gold);
        }),
        Reward("RewardHoverboard", 2, o =>
        {
            // A deck lies flat along +z; the -60 degree tilt lifts its nose and turns its top
            // towards the viewer on the -z side.
            var board = o.Joint("Board", new Vector3(0f, 0.5f, 0f), new Vector3(-60f, 20f, 0f));
            var renderer = board.Object.AddComponent<MeshRenderer>();
            renderer.Mesh = HoverboardModels.DefaultDeck;
            renderer.Material = HoverboardModels.Material;
            board.Transform.LocalScale = new Vector3(0.9f);
            // `Looks` is called inside the lambda, so the list is made only when this inner
            // template is built. That call needs all ten decks, but each is built once and shared
            // afterwards.
            board.Add<AddChangeMesh>().objectCheck = new Template("LookOfBoardInUse", c => c.AddComponent<ChangeMeshHoverboard>().listHoverboard = HoverboardModels.Looks());
        }),
        Reward("RewardHeadStart", 3, o =>
        {
            var bike = o.Joint("Bike", new Vector3(0f, 0.4f, 0f), new Vector3(0f, 30f, 0f));
            bike.Capsule("Body", new Vector3(0.4f, 1.1f, 0.4f), Vector3.Zero, new Color(0.55f, 0.35f, 0.95f), new Vector3(90f, 0f, 0f));
            bike.Box("Seat", new Vector3(0.26f, 0.08f, 0.4f), new Vector3(0f, 0.22f, -0.12f), new Color(0.15f, 0.15f, 0.2f));
            bike.Cylinder("Bars", new Vector3(0.05f, 0.5f, 0.05f), new Vector3(0f, 0.3f, 0.38f), new Color(0.15f, 0.15f, 0.2f), new Vector3(0f, 0f, 90f));
            // The bike's nose points along +z, so the cone is turned by -90 degrees to point
            // backwards from the tail.
            bike.Cone("Flame", new Vector3(0.28f, 0.45f, 0.28f), new Vector3(0f, 0f, -0.72f), new Color(1f, 0.6f, 0.15f), new Vector3(-90f, 0f, 0f));
        }),
        Reward("RewardScoreBooster", 4, o =>
        {
            o.Cylinder("Badge", new Vector3(0.9f, 0.12f, 0.9f), new Vector3(0f, 0.6f, 0f), new Color(0.2f, 0.7f, 0.3f), new Vector3(90f, 0f, 0f));
            // The arrow pieces reach z -0.13 while the badge's face is at -0.06, so they stand out
            // from it.
            o.Cone("Arrow", new Vector3(0.4f, 0.3f, 0.1f), new Vector3(0f, 0.78f, -0.08f), Color.White);
            o.Box("ArrowShaft", new Vector3(0.16f, 0.3f, 0.1f), new Vector3(0f, 0.5f, -0.08f), Color.White);
        }),
    ];

    /// <summary>The stand the reward pops up on: hidden until "TriOpen", then it springs up, turns and keeps turning.</summary>
    public static void Stand(SceneObject stand)
    {
        // Zero scale hides the stand while leaving the object active, so its animator can still
        // take the trigger.
        var hidden = new Clip("StandHidden", 0.1f).Scale("", (0f, Vector3.Zero));
        // The pop overshoots to 1.25 and ends at full size and zero rotation, exactly where
        // "StandTurn" begins, so the change of state shows no jump.
        var show = new Clip("StandShow", 0.5f)
            .Scale("", (0f, Vector3.Zero), (0.3f, new Vector3(1.25f)), (0.5f, Vector3.One))
            .Rotation("", (0f, new Vector3(0f, -180f, 0f)), (0.5f, Vector3.Zero));
        // This is a sway of 25 degrees to either side rather than a full turn, which keeps the
        // reward's front in view.
        var turn = new Clip("StandTurn", 6f, WrapMode.Loop)
            .Scale("", (0f, Vector3.One))
            .Rotation("", (0f, Vector3.Zero), (1.5f, new Vector3(0f, 25f, 0f)), (4.5f, new Vector3(0f, -25f, 0f)), (6f, Vector3.Zero));
        // Triggering from any state lets "TriOpen" replay the pop for a further reward while the
        // last one is still turning.
        stand.AddComponent<Animator>().Controller = new AnimatorController("ItemBonus") { DefaultState = "Hidden" }
            .State("Hidden", hidden)
            .State("Show", show)
            .State("Turn", turn)
            .OnTriggerFromAny("TriOpen", "Show")
            .OnEnd("Show", "Turn");
    }

    private static Template Reward(string name, int kind, Action<ModelPart> build) => new(name, o =>
    {
        // `kind` must be a valid index into `Ranges`, or building the template throws. It also
        // equals the reward's position in `Rewards`, so a new kind needs an entry at the same
        // place in both.
        var info = o.AddComponent<ItemBonusInformation>();
        info.indexInfo = kind;
        info.valueItem = Ranges[kind];
        build(new ModelPart(o));
    });
}
