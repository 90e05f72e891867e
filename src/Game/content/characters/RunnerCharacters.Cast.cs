/*
 * Describes five characters as data: each Cast method returns a CastLook holding a catalogue
 * entry, body measurements and colours, run tuning, a menu idle and a list of extra pieces, and
 * the matching Create method passes it to Hero, which yields the template. A piece names the bone
 * or prop it hangs from, then its size, its offset from that parent, a colour and sometimes a
 * turn. The idles are passed as methods, not as finished clips, because each needs the figure's
 * hip value before it can be built. They layer changes on RunnerPose.Stand and hand the poses to
 * RunnerClips.Build as timed keys.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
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
    public static Template Create003() => Hero(Cast003());

    /// <summary>"004": a martial artist in a white gi with a black belt, spiky black hair and a white headband.</summary>
    public static Template Create004() => Hero(Cast004());

    /// <summary>"005": a tall jackal-eared figure from the desert in a blue tunic, a gold collar and a linen kilt.</summary>
    public static Template Create005() => Hero(Cast005());

    /// <summary>"006": a rocker in a black leather jacket, a red mohawk, dark glasses and ripped jeans.</summary>
    public static Template Create006() => Hero(Cast006());

    /// <summary>"007": a party girl: purple hair buns, gold star glasses, pink top, a sparkly skirt and platforms.</summary>
    public static Template Create007() => Hero(Cast007());

    // ---- the looks ----

    private static CastLook Cast003()
    {
        // The Height of each look is repeated beside its code in PowerUpModels.Bodies ("003" is
        // 0.97 in both), which scales the worn power-ups and their attachment points. Change the
        // two together, or the shoes, magnet and jetpack will be fitted to the old figure.
        var look = new HumanoidLook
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
        };
        // Pieces that must follow the head or torso multiply by these two factors, so a new
        // HeadSize or Build moves them along with the body. Here the headband comes out 0.33 *
        // 1.18 = 0.389 wide and 0.23 * 1.18 = 0.271 above the Neck bone, and the sash 0.41 * 0.86
        // = 0.353 wide.
        var hs = look.HeadSize;
        var b = look.Build;
        var red = new Color(0.8f, 0.15f, 0.12f);
        var bead = new Color(0.1f, 0.85f, 0.8f);
        // Tuning parameters that are not named keep their defaults, so this character changes just
        // the first value and JumpSpeed. In the list, BothSides supplies a sign for mirroring x
        // and a suffix that keeps the names apart, and Row supplies an index from 0. MenuProp
        // introduces a named holder, and the pieces after it give that name where others give a
        // bone, so their offsets are measured from the holder; rename both together.
        return new(new CatalogueEntry("003", 15000f, 2), look, new Tuning(12f, JumpSpeed: 9.4f), WarmUp,
        [
            Box(Neck, "Headband", new Vector3(0.33f * hs, 0.045f, 0.33f * hs), new Vector3(0f, 0.23f * hs, 0f), red),
            Box(Neck, "Feather", new Vector3(0.045f, 0.24f, 0.012f), new Vector3(0.07f, 0.37f * hs, -0.12f * hs), new Color(0.97f, 0.95f, 0.9f), new Vector3(-15f, 0f, -18f)),
            Box(Neck, "FeatherTip", new Vector3(0.047f, 0.07f, 0.014f), new Vector3(0.1f, 0.47f * hs, -0.14f * hs), new Color(0.35f, 0.2f, 0.1f), new Vector3(-15f, 0f, -18f)),
            .. BothSides((side, s) =>
            [
                Capsule(Neck, "Braid" + s, new Vector3(0.075f, 0.34f, 0.075f), new Vector3(side * 0.13f * hs, 0.02f, -0.05f), look.Hair),
                Sphere(Neck, "Bead" + s, new Vector3(0.06f, 0.06f, 0.06f), new Vector3(side * 0.13f * hs, -0.17f, -0.05f), bead),
            ]),
            Box(Spine, "Sash", new Vector3(0.41f * b, 0.06f, 0.25f), new Vector3(0f, 0.05f, 0f), red),
            .. Row(3, i => Box(Spine, "Diamond" + i, new Vector3(0.06f, 0.06f, 0.012f), new Vector3((i - 1) * 0.1f * b, 0.36f, 0.125f), Color.White, new Vector3(0f, 0f, 45f))),
            .. Row(5, i =>
            {
                // Angles of -1, -0.5, 0, 0.5 and 1 radian hang the five beads on a shallow arc:
                // the middle one is lowest at y 0.47, the outer two are at x ±0.084 and y 0.484.
                // Even beads are turquoise and odd ones white.
                var a = (i - 2) * 0.5f;
                return Sphere(Spine, "Necklace" + i, new Vector3(0.04f, 0.04f, 0.04f), new Vector3(MathF.Sin(a) * 0.1f, 0.5f - (MathF.Cos(a) * 0.03f), 0.1f), i % 2 == 0 ? bead : Color.White);
            }),

            // a water bottle in the right hand
            MenuProp(Humanoid.ElbowRight, "MenuBottle", new Vector3(0f, -0.3f, 0.05f)),
            Cylinder("MenuBottle", "Bottle", new Vector3(0.08f, 0.2f, 0.08f), Vector3.Zero, new Color(0.2f, 0.55f, 0.95f)),
            Cylinder("MenuBottle", "BottleCap", new Vector3(0.05f, 0.04f, 0.05f), new Vector3(0f, 0.12f, 0f), Color.White),
        ]);
    }

    private static CastLook Cast004()
    {
        var look = new HumanoidLook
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
        };
        var hs = look.HeadSize;
        var b = look.Build;
        var belt = new Color(0.08f, 0.08f, 0.08f);
        // Slightly darker than the 0.97 shirt, otherwise the lapels would vanish into the white
        // jacket.
        var lapel = new Color(0.82f, 0.82f, 0.8f);
        // The lapels lean towards each other and overlap, so their depths differ by 0.001 (0.123
        // and 0.124); at equal depth the two surfaces would flicker where they cross. The sun's
        // offset of 0.168 * hs is just beyond half the headband's 0.335 * hs depth, so it sits
        // half sunk in the front of the band, and it stays there for another head size because
        // both scale with hs.
        return new(new CatalogueEntry("004", 20000f, 3), look, new Tuning(13f, JumpSpeed: 9.2f), Guard,
        [
            Box(Spine, "Belt", new Vector3(0.42f * b, 0.06f, 0.26f), new Vector3(0f, 0.05f, 0f), belt),
            Box(Spine, "BeltEndL", new Vector3(0.04f, 0.14f, 0.02f), new Vector3(-0.035f, -0.03f, 0.135f), belt, new Vector3(0f, 0f, 10f)),
            Box(Spine, "BeltEndR", new Vector3(0.04f, 0.14f, 0.02f), new Vector3(0.035f, -0.03f, 0.135f), belt, new Vector3(0f, 0f, -10f)),
            Box(Spine, "LapelL", new Vector3(0.05f, 0.34f, 0.015f), new Vector3(-0.045f, 0.35f, 0.123f), lapel, new Vector3(0f, 0f, -24f)),
            Box(Spine, "LapelR", new Vector3(0.05f, 0.34f, 0.015f), new Vector3(0.045f, 0.35f, 0.124f), lapel, new Vector3(0f, 0f, 24f)),
            Box(Neck, "Headband", new Vector3(0.335f * hs, 0.05f, 0.335f * hs), new Vector3(0f, 0.21f * hs, 0f), Color.White),
            Sphere(Neck, "Sun", new Vector3(0.055f, 0.055f, 0.02f), new Vector3(0f, 0.21f * hs, 0.168f * hs), new Color(0.85f, 0.1f, 0.1f)),
            Box(Neck, "TailL", new Vector3(0.035f, 0.16f, 0.015f), new Vector3(-0.03f, 0.15f * hs, -0.18f * hs), Color.White, new Vector3(25f, 0f, 12f)),
            Box(Neck, "TailR", new Vector3(0.035f, 0.16f, 0.015f), new Vector3(0.03f, 0.15f * hs, -0.18f * hs), Color.White, new Vector3(25f, 0f, -12f)),
            .. Row(5, i =>
            {
                // Five spikes stand 0.066 apart, from x -0.132 to 0.132. The same x sets the lean,
                // about 16 degrees outward at the ends and none in the middle, so the hair fans
                // out, and odd spikes are set back by 0.02 to break up the row.
                var x = (i - 2) * 0.055f * hs;
                return Cone(Neck, "Spike" + i, new Vector3(0.08f, 0.15f, 0.08f), new Vector3(x, 0.35f * hs, -0.02f * (i % 2)), look.Hair, new Vector3(-10f, 0f, -x * 120f));
            }),

            // a wooden staff slung across the back
            MenuProp(Spine, "MenuStaff", new Vector3(0f, 0.3f, -0.17f), new Vector3(0f, 0f, 40f)),
            Cylinder("MenuStaff", "Staff", new Vector3(0.04f, 1.3f, 0.04f), Vector3.Zero, new Color(0.55f, 0.35f, 0.18f)),
        ]);
    }

    private static CastLook Cast005()
    {
        // Trousers repeat the skin colour so that the legs look bare below the kilt; change both
        // together.
        var look = new HumanoidLook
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
        };
        var hs = look.HeadSize;
        var b = look.Build;
        // Layered pieces depend on small differences in size or depth. The headdress stripe is
        // 0.005 wider and deeper than the gold behind it, so it stands out by 0.0025 on each face,
        // and the inner ear is 0.025 further forward than the ear but has the same tilt. For the
        // arm bands and cuffs the side chooses the bone instead of an x offset, since each is
        // centred on its own limb. The sceptre's rod reaches 0.15 + 0.5 = 0.65 along its holder,
        // which is where the head at 0.66 covers its end.
        return new(new CatalogueEntry("005", 30000f, 4, ShopSprites.HotBadge), look, new Tuning(11.8f, JumpHeight: 5.4f), Float,
        [
            .. BothSides((side, s) =>
            [
                Cone(Neck, "Ear" + s, new Vector3(0.09f, 0.24f, 0.05f), new Vector3(side * 0.09f * hs, 0.36f * hs, -0.03f), look.Skin, new Vector3(0f, 0f, side * -10f)),
                Cone(Neck, "EarInner" + s, new Vector3(0.05f, 0.15f, 0.02f), new Vector3(side * 0.09f * hs, 0.34f * hs, -0.005f), Gold, new Vector3(0f, 0f, side * -10f)),
                Box(Neck, "Nemes" + s, new Vector3(0.05f, 0.24f, 0.16f), new Vector3(side * 0.16f * hs, 0.09f * hs, -0.03f), Gold),
                Box(Neck, "NemesStripe" + s, new Vector3(0.055f, 0.03f, 0.165f), new Vector3(side * 0.16f * hs, 0.06f * hs, -0.03f), look.Shirt),
            ]),
            Box(Neck, "Snout", new Vector3(0.1f, 0.08f, 0.14f), new Vector3(0f, 0.1f * hs, 0.17f * hs), look.Skin),
            Sphere(Neck, "NoseTip", new Vector3(0.05f, 0.04f, 0.03f), new Vector3(0f, 0.12f * hs, 0.24f * hs), new Color(0.05f, 0.05f, 0.05f)),
            Cylinder(Spine, "Collar", new Vector3(0.47f * b, 0.05f, 0.31f), new Vector3(0f, 0.52f, 0f), Gold),
            Cylinder(Spine, "CollarInner", new Vector3(0.42f * b, 0.06f, 0.28f), new Vector3(0f, 0.48f, 0f), new Color(0.1f, 0.55f, 0.75f)),
            Box(Hips, "Kilt", new Vector3(0.4f * b, 0.24f, 0.25f), new Vector3(0f, -0.08f, 0f), new Color(0.95f, 0.93f, 0.85f)),
            Box(Hips, "KiltBelt", new Vector3(0.41f * b, 0.045f, 0.26f), new Vector3(0f, 0.03f, 0f), Gold),
            Box(Hips, "KiltPanel", new Vector3(0.1f, 0.17f, 0.02f), new Vector3(0f, -0.1f, 0.13f), Gold),
            .. BothSides((side, _) =>
            [
                Cylinder(side < 0 ? Humanoid.ArmLeft : Humanoid.ArmRight, "ArmBand", new Vector3(0.13f, 0.045f, 0.13f), new Vector3(0f, -0.1f, 0f), Gold),
                Cylinder(side < 0 ? Humanoid.ElbowLeft : Humanoid.ElbowRight, "Cuff", new Vector3(0.12f, 0.06f, 0.12f), new Vector3(0f, -0.21f, 0f), Gold),
            ]),

            // a golden sceptre in the right hand
            MenuProp(Humanoid.ElbowRight, "MenuSceptre", new Vector3(0f, -0.29f, 0.03f), new Vector3(90f, 0f, 0f)),
            Cylinder("MenuSceptre", "Rod", new Vector3(0.03f, 1f, 0.03f), new Vector3(0f, 0.15f, 0f), Gold),
            Box("MenuSceptre", "Head", new Vector3(0.06f, 0.05f, 0.13f), new Vector3(0f, 0.66f, 0.03f), Gold, new Vector3(30f, 0f, 0f)),
        ]);
    }

    private static CastLook Cast006()
    {
        var look = new HumanoidLook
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
        };
        var hs = look.HeadSize;
        var b = look.Build;
        // BothSides and Row are nested for the studs, giving two on each shoulder at x ±0.137 and
        // ±0.189, with side and index both in the name. The guitar's pieces overlap so that no gap
        // shows: the body ends at y 0.11 where the neck begins at 0.09, and the neck ends at 0.59
        // where the headstock begins at 0.57. The pickguard, centred at depth 0.03 and 0.01 thick,
        // rests on the body's front face at 0.025.
        return new(new CatalogueEntry("006", 40000f, 5), look, new Tuning(12.2f, JumpSpeed: 9f), AirGuitar,
        [
            .. Row(6, i =>
            {
                // Six cones run from front to back, z 0.13 down to -0.145 before head scaling.
                // Their spacing of about 0.062 is less than their 0.1 depth, so they merge into
                // one crest, while the alternating heights of 0.17 and 0.19 and the tilt from -20
                // to 20 degrees keep its edge ragged.
                var z = 0.13f - (i * 0.055f);
                return Cone(Neck, "Mohawk" + i, new Vector3(0.06f, 0.17f + (0.02f * (i % 2)), 0.1f), new Vector3(0f, 0.34f * hs, z * hs), look.Hair, new Vector3(-20f + (i * 8f), 0f, 0f));
            }),
            Box(Neck, "Shades", new Vector3(0.27f * hs, 0.055f, 0.02f), new Vector3(0f, 0.185f * hs, 0.158f * hs), new Color(0.05f, 0.05f, 0.06f)),
            Sphere(Neck, "Earring", new Vector3(0.03f, 0.03f, 0.03f), new Vector3(0.16f * hs, 0.1f * hs, 0f), Chrome),
            Box(Spine, "Tee", new Vector3(0.16f, 0.44f, 0.015f), new Vector3(0f, 0.27f, 0.123f), Color.White),
            Box(Spine, "Chain", new Vector3(0.42f * b, 0.03f, 0.25f), new Vector3(0f, 0.04f, 0f), Chrome),
            .. BothSides((side, s) => Row(2, i =>
                Sphere(Spine, $"Stud{s}{i}", new Vector3(0.035f, 0.035f, 0.035f), new Vector3(side * (0.13f + (i * 0.05f)) * b, 0.52f, 0.05f), Chrome))),
            Box(Humanoid.KneeLeft, "Rip", new Vector3(0.08f, 0.05f, 0.02f), new Vector3(0f, 0f, 0.066f), look.Skin),
            Box(Humanoid.KneeRight, "Rip", new Vector3(0.08f, 0.05f, 0.02f), new Vector3(0f, 0f, 0.066f), look.Skin),

            // an electric guitar slung across the front
            MenuProp(Spine, "MenuGuitar", new Vector3(0f, 0.18f, 0.2f), new Vector3(0f, 0f, -35f)),
            Box("MenuGuitar", "GuitarBody", new Vector3(0.3f, 0.22f, 0.05f), Vector3.Zero, new Color(0.85f, 0.1f, 0.12f)),
            Box("MenuGuitar", "Pickguard", new Vector3(0.12f, 0.1f, 0.01f), new Vector3(0.04f, -0.02f, 0.03f), Color.White),
            Box("MenuGuitar", "GuitarNeck", new Vector3(0.05f, 0.5f, 0.03f), new Vector3(0f, 0.34f, 0f), new Color(0.35f, 0.2f, 0.1f)),
            Box("MenuGuitar", "Headstock", new Vector3(0.08f, 0.1f, 0.03f), new Vector3(0f, 0.62f, 0f), new Color(0.05f, 0.05f, 0.05f)),
        ])
        {
            // Set in an initializer because it is not among the constructor arguments; the other
            // four looks leave it at its default.
            ShavedSides = true,
        };
    }

    private static CastLook Cast007()
    {
        var look = new HumanoidLook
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
        };
        var hs = look.HeadSize;
        var b = look.Build;
        var bracelet = new Color(0.55f, 1f, 0.3f);
        // The buns, lenses and bridge carry HeadSized and give plain sizes, while their offsets
        // are already multiplied by hs. The hoops scale their offsets in the same way but are not
        // marked. The platforms take the shoe colour, so they read as thick soles and follow a
        // change to it.
        return new(new CatalogueEntry("007", 50000f, 6, ShopSprites.NewBadge), look, new Tuning(12.8f, JumpSpeed: 9.6f, JumpHeight: 5.1f), Dance,
        [
            .. BothSides((side, s) =>
            [
                Sphere(Neck, "Bun" + s, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(side * 0.14f * hs, 0.35f * hs, -0.02f), look.Hair) with { HeadSized = true },
                Sphere(Neck, "Lens" + s, new Vector3(0.1f, 0.08f, 0.02f), new Vector3(side * 0.055f * hs, 0.185f * hs, 0.16f * hs), Gold) with { HeadSized = true },
                Ring(Neck, "Hoop" + s, new Vector3(0.08f, 0f, 0.08f), new Vector3(side * 0.155f * hs, 0.05f * hs, 0f), Gold, new Vector3(0f, 0f, 90f)),
            ]),
            Box(Neck, "Bridge", new Vector3(0.04f, 0.015f, 0.015f), new Vector3(0f, 0.19f * hs, 0.165f * hs), Gold) with { HeadSized = true },
            Cylinder(Hips, "Skirt", new Vector3(0.46f * b, 0.2f, 0.32f), new Vector3(0f, -0.08f, 0f), new Color(0.6f, 0.2f, 0.85f)),
            .. Row(6, i =>
            {
                // Spreads the sparkles evenly round the skirt, 60 degrees apart; the divisor has
                // to match the Row count or the ring gets a gap or doubles up. The radii, 0.198
                // sideways and 0.15 in depth, lie just inside the skirt's 0.207 and 0.16, so each
                // 0.035 sphere shows about half of itself. Odd ones sit 0.06 higher, making a
                // zigzag.
                var a = i * MathF.Tau / 6f;
                return Sphere(Hips, "Sparkle" + i, new Vector3(0.035f, 0.035f, 0.035f), new Vector3(MathF.Sin(a) * 0.22f * b, -0.12f + (0.06f * (i % 2)), MathF.Cos(a) * 0.15f), new Color(1f, 0.95f, 0.4f));
            }),
            Box(Spine, "Star", new Vector3(0.08f, 0.08f, 0.012f), new Vector3(0f, 0.33f, 0.125f), new Color(1f, 0.92f, 0.3f), new Vector3(0f, 0f, 45f)),
            Cylinder(Humanoid.ElbowLeft, "Bracelet", new Vector3(0.12f, 0.04f, 0.12f), new Vector3(0f, -0.2f, 0f), bracelet),
            Cylinder(Humanoid.ElbowRight, "Bracelet", new Vector3(0.12f, 0.04f, 0.12f), new Vector3(0f, -0.2f, 0f), bracelet),
            Box(Humanoid.KneeLeft, "Platform", new Vector3(0.15f, 0.06f, 0.28f), new Vector3(0f, -0.48f, 0.05f), look.Shoes),
            Box(Humanoid.KneeRight, "Platform", new Vector3(0.15f, 0.06f, 0.28f), new Vector3(0f, -0.48f, 0.05f), look.Shoes),

            // a glow stick waved in the left hand
            MenuProp(Humanoid.ElbowLeft, "MenuGlowStick", new Vector3(0f, -0.32f, 0.05f), new Vector3(60f, 0f, 0f)),
            Cylinder("MenuGlowStick", "GlowStick", new Vector3(0.035f, 0.3f, 0.035f), Vector3.Zero, new Color(0.5f, 1f, 0.3f)),
        ]);
    }

    // ---- menu idles of their own ----

    private static Vector3 D(float x, float y = 0f, float z = 0f) => new(x, y, z);

    /// <summary>Jogging on the spot, knees high and arms pumping, as before a race.</summary>
    private static Clip WarmUp(float hip)
    {
        // Joints not named in a with expression keep the values of the pose it copies, here the
        // standing one, and D fills omitted axes with 0, so D(-80f) turns about x alone.
        var rest = RunnerPose.Stand with { ArmL = D(-10f, 0f, 8f), ArmR = D(-10f, 0f, -8f), ElbowL = D(-80f), ElbowR = D(-80f) };
        // The lifted leg swings with the opposite arm: the left leg at -45 goes with the right arm
        // at -40. The next pose is its mirror and also starts from rest, not from this one, so the
        // left leg comes down again.
        var left = rest with { Offset = D(0f, 0.05f), LegL = D(-45f), KneeL = D(70f), Spine = D(4f), ArmL = D(25f, 0f, 8f), ArmR = D(-40f, 0f, -8f) };
        var right = rest with { Offset = D(0f, 0.05f), LegR = D(-45f), KneeR = D(70f), Spine = D(4f), ArmR = D(25f, 0f, -8f), ArmL = D(-40f, 0f, 8f) };
        // The last key repeats the first so the loop closes without a jump, and rest between the
        // two strides lets one foot land before the other rises. All five idles are built under
        // the name IdleMenu, whichever character they belong to.
        return RunnerClips.Build("IdleMenu", hip, 1.6f, WrapMode.Loop, [(0f, rest), (0.25f, left), (0.5f, rest), (0.75f, right), (1f, rest)]);
    }

    /// <summary>A fighting stance, guard up, breathing, with a quick punch.</summary>
    private static Clip Guard(float hip)
    {
        // The other two poses copy this one, so the crouch and the footing are set here once;
        // moving a leg here moves it through the whole clip.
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
        // The punch comes from three changes together: the right elbow opens from -120 to -5, the
        // spine turns 25 degrees from 15 to -10, and the left arm drops out of its guard.
        var punch = stance with { Spine = D(8f, -10f), ArmR = D(-90f, 0f, -5f), ElbowR = D(-5f), ArmL = D(-40f, 0f, 25f) };
        // The punch goes out and back within 0.1 of the key range each way, against 0.3 and 0.25
        // for the breath, which makes it snap. The two equal keys at 0.75 and 1 hold the stance
        // before the loop restarts.
        return RunnerClips.Build("IdleMenu", hip, 2.4f, WrapMode.Loop, [(0f, stance), (0.3f, breathe), (0.55f, stance), (0.65f, punch), (0.75f, stance), (1f, stance)]);
    }

    /// <summary>Hovering a little off the ground, arms spread, turning the head slowly.</summary>
    private static Clip Float(float hip)
    {
        // Even the lowest pose keeps an offset of 0.04, so the figure does not touch down at any
        // point in the loop.
        var low = RunnerPose.Stand with { Offset = D(0f, 0.04f), ArmL = D(-10f, 0f, 55f), ArmR = D(-10f, 0f, -55f), ElbowL = D(-35f), ElbowR = D(-35f), KneeL = D(15f), KneeR = D(15f), LegL = D(-8f), LegR = D(-8f) };
        var high = low with { Offset = D(0f, 0.1f), Neck = D(-5f, 25f), ArmL = D(-15f, 0f, 65f), ArmR = D(-15f, 0f, -65f) };
        // Differs from high in the neck alone, so the body bobs twice per loop while the head
        // looks to one side on the first rise and to the other on the second.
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
        // The left arm is not overridden and so stays still on the imagined neck of the guitar,
        // while the right elbow strums through 40 degrees, and the head swings as far, from -15 to
        // 25.
        var down = up with { Offset = D(0f, -0.07f), Neck = D(25f), ElbowR = D(-110f), Spine = D(14f, -10f) };
        return RunnerClips.Build("IdleMenu", hip, 0.9f, WrapMode.Loop, [(0f, up), (0.5f, down), (1f, up)]);
    }

    /// <summary>Dancing: hips swaying, one arm up and then the other.</summary>
    private static Clip Dance(float hip)
    {
        // The two poses are exact mirrors: left and right limbs swap values, and the sideways
        // offset and the y and z turns change sign while x turns stay. Make any edit in both, or
        // the sway becomes lopsided. Both start from Stand, so the raised arm of one does not
        // carry over into the other.
        var left = RunnerPose.Stand with { Offset = D(-0.05f, -0.02f), Hips = D(0f, 15f), Spine = D(0f, -10f, 6f), Neck = D(0f, 0f, -10f), ArmL = D(0f, 0f, 150f), ElbowL = D(-30f), ArmR = D(-20f, 0f, -20f), ElbowR = D(-90f), KneeR = D(20f) };
        var right = RunnerPose.Stand with { Offset = D(0.05f, -0.02f), Hips = D(0f, -15f), Spine = D(0f, 10f, -6f), Neck = D(0f, 0f, 10f), ArmR = D(0f, 0f, -150f), ElbowR = D(-30f), ArmL = D(-20f, 0f, 20f), ElbowL = D(-90f), KneeL = D(20f) };
        return RunnerClips.Build("IdleMenu", hip, 1.2f, WrapMode.Loop, [(0f, left), (0.5f, right), (1f, left)]);
    }
}
