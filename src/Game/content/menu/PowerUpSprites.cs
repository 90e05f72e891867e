/*
 * Paints the power-up icons the same way as the menu's: painters test a point of the unit square,
 * y upward, and Layer stacks the hits from back to front. The sprites are made on first read and
 * then shared, while Items builds a new list per call, which reads the five Lazy values here and
 * the hoverboard icon from MenuSprites. Callers pick icons from that list by index,
 * MissionPanelsBuilder among them, so its order must hold.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The power-ups' icons for their timer panels, painted at boot like the menu's (64 × 64, 4 × 4 supersampled), in
/// the colours of their models on the track, so a panel says at a glance which power-up it times.
/// </summary>
public static class PowerUpSprites
{
    private static readonly Lazy<Sprite> SneakerSprite = new(() => Paint("icon-sneaker", Sneaker));
    private static readonly Lazy<Sprite> MagnetSprite = new(() => Paint("icon-magnet", Magnet));
    private static readonly Lazy<Sprite> JetpackSprite = new(() => Paint("icon-jetpack", Jetpack));
    private static readonly Lazy<Sprite> DoubleSprite = new(() => Paint("icon-double", Double));
    private static readonly Lazy<Sprite> HoverbikeSprite = new(() => Paint("icon-hoverbike", Hoverbike));

    /// <summary>The hoverbike's icon, which the head-start button shows too.</summary>
    public static Sprite HoverbikeIcon => HoverbikeSprite.Value;

    /// <summary>The double multiplier's icon.</summary>
    public static Sprite DoubleIcon => DoubleSprite.Value;

    /// <summary>The icons in the registry's order: hoverboard, sneakers, magnet, jetpack, double multiplier, hoverbike.</summary>
    public static List<Sprite> Items() =>
        [MenuSprites.BoardIcon, SneakerSprite.Value, MagnetSprite.Value, JetpackSprite.Value, DoubleSprite.Value, HoverbikeSprite.Value];

    private static (Color, float) Sneaker(Vector2 p)
    {
        var sole = In(Box(p, new Vector2(0.5f, 0.25f), new Vector2(0.38f, 0.07f), 0.05f));
        var upper = In(Box(p, new Vector2(0.42f, 0.42f), new Vector2(0.26f, 0.14f), 0.1f)) || In(Box(p, new Vector2(0.3f, 0.55f), new Vector2(0.14f, 0.18f), 0.06f));
        // The toe cap's circle reaches down to 0.22, but the sole spans 0.18 to 0.32 and is
        // painted first; the cut at 0.28 keeps the cap from covering more of it.
        var toe = In(Circle(p, new Vector2(0.7f, 0.36f), 0.14f)) && p.Y > 0.28f;
        var stripe = In(Segment(p, new Vector2(0.3f, 0.36f), new Vector2(0.55f, 0.5f), 0.035f));
        var wing = In(Segment(p, new Vector2(0.2f, 0.66f), new Vector2(0.06f, 0.8f), 0.04f)) || In(Segment(p, new Vector2(0.26f, 0.7f), new Vector2(0.16f, 0.88f), 0.04f));
        return Layer((sole, Color.White), (upper || toe, new Color(0.2f, 0.85f, 0.35f)), (stripe, Color.White), (wing, new Color(1f, 0.9f, 0.3f)));
    }

    private static (Color, float) Magnet(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.52f);
        var d = Vector2.Distance(p, c);
        // The upper half of a ring, tested on the plain distance. Its left limb spans x 0.16 to
        // 0.33, exactly the width of the left leg (0.245 ± 0.085), and the legs rise to 0.53, just
        // past the arch's start at 0.52, so the joint is flush.
        var arch = d < 0.34f && d > 0.17f && p.Y >= c.Y;
        var legs = (In(Box(p, new Vector2(0.245f, 0.38f), new Vector2(0.085f, 0.15f))) || In(Box(p, new Vector2(0.755f, 0.38f), new Vector2(0.085f, 0.15f))));
        var tips = In(Box(p, new Vector2(0.245f, 0.17f), new Vector2(0.085f, 0.07f))) || In(Box(p, new Vector2(0.755f, 0.17f), new Vector2(0.085f, 0.07f)));
        return Layer((arch || legs, new Color(0.92f, 0.15f, 0.15f)), (tips, new Color(0.85f, 0.88f, 0.92f)));
    }

    private static (Color, float) Jetpack(Vector2 p)
    {
        var tanks = In(Box(p, new Vector2(0.34f, 0.56f), new Vector2(0.12f, 0.26f), 0.11f)) || In(Box(p, new Vector2(0.66f, 0.56f), new Vector2(0.12f, 0.26f), 0.11f));
        var strap = In(Box(p, new Vector2(0.5f, 0.6f), new Vector2(0.1f, 0.05f)));
        // The flames end at y 0.29, just under the tanks' lower edge at 0.30; the smaller cores
        // come last in Layer so that they show on top.
        var flame = In(Circle(p, new Vector2(0.34f, 0.2f), 0.09f)) || In(Circle(p, new Vector2(0.66f, 0.2f), 0.09f));
        var core = In(Circle(p, new Vector2(0.34f, 0.22f), 0.045f)) || In(Circle(p, new Vector2(0.66f, 0.22f), 0.045f));
        return Layer((tanks || strap, new Color(0.75f, 0.78f, 0.85f)), (flame, new Color(1f, 0.45f, 0.1f)), (core, new Color(1f, 0.95f, 0.4f)));
    }

    private static (Color, float) Double(Vector2 p)
    {
        // a round badge with "x2": the cross, then a 2 from three strokes and a curve
        var badge = In(Circle(p, new Vector2(0.5f, 0.5f), 0.46f));
        var x = In(Segment(p, new Vector2(0.16f, 0.36f), new Vector2(0.38f, 0.6f), 0.045f)) || In(Segment(p, new Vector2(0.16f, 0.6f), new Vector2(0.38f, 0.36f), 0.045f));
        // The 2's curve is a ring without its lower left quarter. The point (0.53, 0.67) is kept,
        // while (0.53, 0.57), equally far from the centre, is dropped. The slope starts inside the
        // remaining ring at (0.75, 0.56) and ends where the foot begins, so the strokes join up.
        var top = In(Circle(p, new Vector2(0.63f, 0.62f), 0.14f)) && !In(Circle(p, new Vector2(0.63f, 0.62f), 0.06f)) && (p.Y > 0.62f || p.X > 0.63f);
        var slope = In(Segment(p, new Vector2(0.75f, 0.56f), new Vector2(0.5f, 0.3f), 0.045f));
        var foot = In(Segment(p, new Vector2(0.5f, 0.3f), new Vector2(0.8f, 0.3f), 0.045f));
        return Layer((badge, new Color(1f, 0.55f, 0.1f)), (x || top || slope || foot, Color.White));
    }

    private static (Color, float) Hoverbike(Vector2 p)
    {
        var body = In(Box(p, new Vector2(0.5f, 0.48f), new Vector2(0.36f, 0.1f), 0.09f));
        var seat = In(Box(p, new Vector2(0.42f, 0.62f), new Vector2(0.14f, 0.04f), 0.03f));
        // The handlebar starts inside the body, whose top edge is at 0.58, and is painted after it
        // in the darker colour, so its lower end shows on the body.
        var bars = In(Segment(p, new Vector2(0.72f, 0.55f), new Vector2(0.8f, 0.75f), 0.035f));
        var jets = In(Box(p, new Vector2(0.3f, 0.3f), new Vector2(0.1f, 0.05f), 0.04f)) || In(Box(p, new Vector2(0.7f, 0.3f), new Vector2(0.1f, 0.05f), 0.04f));
        // The glow tops out at y 0.24, just below the jets' lower edge at 0.25, and is slightly
        // narrower than they are.
        var glow = In(Box(p, new Vector2(0.3f, 0.2f), new Vector2(0.08f, 0.04f), 0.03f)) || In(Box(p, new Vector2(0.7f, 0.2f), new Vector2(0.08f, 0.04f), 0.03f));
        return Layer((body || seat, new Color(0.1f, 0.8f, 0.85f)), (bars || jets, new Color(0.25f, 0.28f, 0.35f)), (glow, new Color(0.6f, 1f, 1f)));
    }

}
