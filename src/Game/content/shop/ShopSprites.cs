/*
 * Draws the shop's icons, frame and badges from formulas, so no image files are needed for them.
 * Each picture has a painter that takes a point and answers with a colour and how strongly it
 * covers, a Lazy that runs the painter through Paint, and a property that reads the Lazy. A sprite
 * is painted when its property is first read and then reused. Points run from 0 to 1 with y going
 * up, boxes are given by centre and half size, and Layer's shapes are listed from back to front.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.shop;

/// <summary>
/// The shop side's pictures, painted at boot from distance functions like the menu's icons: the goods and power-ups
/// of the shop rows, the page buttons, the video mark, the thumbnail frames and the badges.
/// </summary>
public static class ShopSprites
{
    /// <summary>
    /// Shared by several painters, so changing one of these recolours more than one picture.
    /// Colours used in a single picture are written in its painter.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.16f);
    private static readonly Color GoldDark = new(0.85f, 0.55f, 0.05f);
    private static readonly Color White = Color.White;
    private static readonly Color Red = new(0.92f, 0.2f, 0.18f);
    private static readonly Color Blue = new(0.2f, 0.55f, 1f);
    private static readonly Color Dark = new(0.15f, 0.15f, 0.2f);

    /// <summary>
    /// Nothing is painted while the class loads, only when Value is first read. Lazy runs its
    /// function once even if several threads ask together, and an exception thrown by it is kept
    /// and thrown again on later reads.
    /// </summary>
    private static readonly Lazy<Sprite> ChestSprite = new(() => Paint("shop-chest", Chest));
    private static readonly Lazy<Sprite> HeadStartSprite = new(() => Paint("shop-headstart", HeadStart));
    private static readonly Lazy<Sprite> ScoreBoosterSprite = new(() => Paint("shop-scorebooster", ScoreBooster));
    private static readonly Lazy<Sprite> JetpackSprite = new(() => Paint("shop-jetpack", Jetpack));
    private static readonly Lazy<Sprite> SneakerSprite = new(() => Paint("shop-sneaker", Sneaker));
    private static readonly Lazy<Sprite> MagnetSprite = new(() => Paint("shop-magnet", Magnet));
    private static readonly Lazy<Sprite> MultiplierSprite = new(() => Paint("shop-multiplier", Multiplier));
    private static readonly Lazy<Sprite> HoverbikeSprite = new(() => Paint("shop-hoverbike", Hoverbike));
    private static readonly Lazy<Sprite> HomeSprite = new(() => Paint("shop-home", Home));
    private static readonly Lazy<Sprite> VideoSprite = new(() => Paint("shop-video", Video));
    private static readonly Lazy<Sprite> ChevronSprite = new(() => Paint("shop-chevron", Chevron));
    /// <summary>
    /// The 16 wide border marks the parts that keep their size when the frame is stretched over a
    /// tile, so its rounded corners are not distorted.
    /// </summary>
    private static readonly Lazy<Sprite> FrameSprite = new(() => Paint("shop-frame", Frame, border: new UiBorder(16f, 16f, 16f, 16f)));
    private static readonly Lazy<Sprite> HotSprite = new(() => Paint("badge-hot", Hot));
    private static readonly Lazy<Sprite> NewSprite = new(() => Paint("badge-new", New));
    private static readonly Lazy<Sprite> GiftSprite = new(() => Paint("shop-gift", Gift));
    private static readonly Lazy<Sprite> CloseSprite = new(() => Paint("shop-close", Close));

    public static Sprite ChestIcon => ChestSprite.Value;

    public static Sprite HeadStartIcon => HeadStartSprite.Value;

    public static Sprite ScoreBoosterIcon => ScoreBoosterSprite.Value;

    public static Sprite JetpackIcon => JetpackSprite.Value;

    public static Sprite SneakerIcon => SneakerSprite.Value;

    public static Sprite MagnetIcon => MagnetSprite.Value;

    public static Sprite MultiplierIcon => MultiplierSprite.Value;

    public static Sprite HoverbikeIcon => HoverbikeSprite.Value;

    public static Sprite HomeIcon => HomeSprite.Value;

    /// <summary>The watch-a-video mark: a play triangle on a screen.</summary>
    public static Sprite VideoIcon => VideoSprite.Value;

    /// <summary>A chevron pointing down (a row's expand handle).</summary>
    public static Sprite ChevronIcon => ChevronSprite.Value;

    /// <summary>A rounded outline, nine-sliced: a thumbnail tile's frame, see-through so its 3D model shows.</summary>
    public static Sprite TileFrame => FrameSprite.Value;

    /// <summary>A red badge with a flame.</summary>
    public static Sprite HotBadge => HotSprite.Value;

    /// <summary>A gold burst with a white star.</summary>
    public static Sprite NewBadge => NewSprite.Value;

    /// <summary>A wrapped present (the free rewards).</summary>
    public static Sprite GiftIcon => GiftSprite.Value;

    /// <summary>A white cross (close).</summary>
    public static Sprite CloseIcon => CloseSprite.Value;

    /// <summary>
    /// The body reaches from y = 0.16 to 0.56 and the lid from 0.53 to 0.79, so they overlap and
    /// leave no gap. The gold trim at 0.51 to 0.57 hides that seam, and the lock plate comes last
    /// because it sits where band and trim cross.
    /// </summary>
    private static (Color, float) Chest(Vector2 p)
    {
        var body = In(Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.38f, 0.2f), 0.04f));
        var lid = In(Box(p, new Vector2(0.5f, 0.66f), new Vector2(0.38f, 0.13f), 0.08f));
        var band = MathF.Abs(p.X - 0.5f) < 0.06f && p.Y > 0.14f && p.Y < 0.8f;
        var trim = MathF.Abs(p.Y - 0.54f) < 0.03f && MathF.Abs(p.X - 0.5f) < 0.38f;
        var lockPlate = In(Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.08f, 0.09f), 0.02f));
        return Layer((body || lid, new Color(0.62f, 0.34f, 0.85f)), (band || trim, Gold), (lockPlate, GoldDark));
    }

    private static (Color, float) HeadStart(Vector2 p)
    {
        // A rocket climbing to the right, with its flame.
        var q = Rotate(p - new Vector2(0.5f, 0.5f), -0.75f);
        // From here on shapes are placed in the rocket's own frame: its centre is (0, 0), the nose
        // points along +x and the flame along -x. The turn of 0.75 radians, about 43 degrees, was
        // already applied to the point, so no shape has to be tilted itself.
        var body = In(Box(q, new Vector2(0.05f, 0f), new Vector2(0.22f, 0.1f), 0.09f));
        var nose = InTriangle(q, new Vector2(0.25f, 0.1f), new Vector2(0.25f, -0.1f), new Vector2(0.4f, 0f));
        // Two fins, the second being the first with its y values negated. Change both together to
        // keep the rocket symmetrical.
        var fin = InTriangle(q, new Vector2(-0.12f, 0.08f), new Vector2(-0.24f, 0.2f), new Vector2(-0.2f, 0.05f))
            || InTriangle(q, new Vector2(-0.12f, -0.08f), new Vector2(-0.24f, -0.2f), new Vector2(-0.2f, -0.05f));
        var flame = InTriangle(q, new Vector2(-0.18f, 0.07f), new Vector2(-0.18f, -0.07f), new Vector2(-0.42f, 0f));
        var window = In(Circle(q, new Vector2(0.08f, 0f), 0.045f));
        return Layer((flame, new Color(1f, 0.55f, 0.1f)), (body || nose, White), (fin, Red), (window, Blue));
    }

    private static (Color, float) ScoreBooster(Vector2 p)
    {
        var badge = In(Circle(p, new Vector2(0.5f, 0.5f), 0.42f));
        // The shaft reaches up to y = 0.54 while the head's base is at 0.52, and this small
        // overlap joins them into one arrow.
        var arrow = InTriangle(p, new Vector2(0.5f, 0.82f), new Vector2(0.26f, 0.52f), new Vector2(0.74f, 0.52f))
            || In(Box(p, new Vector2(0.5f, 0.38f), new Vector2(0.1f, 0.16f)));
        return Layer((badge, new Color(0.2f, 0.7f, 0.3f)), (arrow, White));
    }

    private static (Color, float) Jetpack(Vector2 p)
    {
        // The tanks mirror each other around x = 0.5, covering 0.22 to 0.46 and 0.54 to 0.78. A
        // corner radius of 0.11 on a half width of 0.12 makes them almost capsules.
        var tankL = In(Box(p, new Vector2(0.34f, 0.56f), new Vector2(0.12f, 0.26f), 0.11f));
        var tankR = In(Box(p, new Vector2(0.66f, 0.56f), new Vector2(0.12f, 0.26f), 0.11f));
        // Bridges the gap between the tanks, reaching 0.06 into each. It is the last layer,
        // otherwise the tanks would cover its ends.
        var strap = In(Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.1f, 0.05f)));
        var flameL = InTriangle(p, new Vector2(0.25f, 0.3f), new Vector2(0.43f, 0.3f), new Vector2(0.34f, 0.06f));
        var flameR = InTriangle(p, new Vector2(0.57f, 0.3f), new Vector2(0.75f, 0.3f), new Vector2(0.66f, 0.06f));
        return Layer((flameL || flameR, new Color(1f, 0.6f, 0.1f)), (tankL || tankR, new Color(0.8f, 0.82f, 0.86f)), (strap, Red));
    }

    private static (Color, float) Sneaker(Vector2 p)
    {
        var sole = In(Box(p, new Vector2(0.5f, 0.26f), new Vector2(0.38f, 0.06f), 0.05f));
        // Two boxes make the shoe: a long low one for the foot and a taller one at the left for
        // the ankle, so the toe points right. The sole is layered over them and hides the lower
        // edge.
        var upper = In(Box(p, new Vector2(0.44f, 0.42f), new Vector2(0.3f, 0.12f), 0.1f)) || In(Box(p, new Vector2(0.3f, 0.56f), new Vector2(0.14f, 0.16f), 0.08f));
        var wing = InTriangle(p, new Vector2(0.18f, 0.62f), new Vector2(0.02f, 0.8f), new Vector2(0.12f, 0.5f))
            || InTriangle(p, new Vector2(0.18f, 0.52f), new Vector2(0.0f, 0.62f), new Vector2(0.14f, 0.44f));
        var laces = MathF.Abs(p.Y - 0.48f) < 0.02f && p.X > 0.4f && p.X < 0.6f;
        return Layer((upper, new Color(0.2f, 0.75f, 0.95f)), (sole, White), (wing, White), (laces, White));
    }

    private static (Color, float) Magnet(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.55f);
        // Only the upper half of the ring is kept, which leaves an arch. Its band is 0.16 wide,
        // from radius 0.14 to 0.3, so at y = 0.55 it covers x = 0.2 to 0.36 on the left. The leg
        // below has just that width and ends at that height, so moving or resizing one means
        // adjusting the other.
        var ring = In(Circle(p, c, 0.3f)) && !In(Circle(p, c, 0.14f)) && p.Y >= 0.55f;
        var legL = In(Box(p, new Vector2(0.28f, 0.4f), new Vector2(0.08f, 0.15f)));
        var legR = In(Box(p, new Vector2(0.72f, 0.4f), new Vector2(0.08f, 0.15f)));
        var tips = In(Box(p, new Vector2(0.28f, 0.2f), new Vector2(0.08f, 0.06f))) || In(Box(p, new Vector2(0.72f, 0.2f), new Vector2(0.08f, 0.06f)));
        return Layer((ring || legL || legR, Red), (tips, new Color(0.85f, 0.85f, 0.9f)));
    }

    private static (Color, float) Multiplier(Vector2 p)
    {
        var badge = In(Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.3f), 0.12f));
        // A "2" drawn as four strokes, each starting where the previous one ends so that no gaps
        // show. With the two crossing strokes below, the badge reads "2x".
        var two = In(Segment(p, new Vector2(0.24f, 0.6f), new Vector2(0.36f, 0.66f), 0.045f)) || In(Segment(p, new Vector2(0.36f, 0.66f), new Vector2(0.42f, 0.56f), 0.045f))
            || In(Segment(p, new Vector2(0.42f, 0.56f), new Vector2(0.24f, 0.36f), 0.045f)) || In(Segment(p, new Vector2(0.24f, 0.36f), new Vector2(0.44f, 0.36f), 0.045f));
        var x = In(Segment(p, new Vector2(0.56f, 0.38f), new Vector2(0.76f, 0.62f), 0.045f)) || In(Segment(p, new Vector2(0.56f, 0.62f), new Vector2(0.76f, 0.38f), 0.045f));
        return Layer((badge, new Color(1f, 0.55f, 0.1f)), (two || x, White));
    }

    private static (Color, float) Hoverbike(Vector2 p)
    {
        var body = In(Box(p, new Vector2(0.5f, 0.46f), new Vector2(0.34f, 0.09f), 0.09f));
        var seat = In(Box(p, new Vector2(0.4f, 0.58f), new Vector2(0.14f, 0.04f), 0.04f));
        var bars = In(Segment(p, new Vector2(0.7f, 0.5f), new Vector2(0.76f, 0.72f), 0.03f));
        // The glow ends at y = 0.3 and the body starts at 0.37; the space between them makes the
        // bike float.
        var glow = In(Box(p, new Vector2(0.5f, 0.26f), new Vector2(0.3f, 0.04f), 0.04f));
        return Layer((glow, new Color(0.4f, 0.9f, 1f)), (body, new Color(0.55f, 0.35f, 0.95f)), (seat, Dark), (bars, Dark));
    }

    private static (Color, float) Home(Vector2 p)
    {
        var roof = InTriangle(p, new Vector2(0.12f, 0.5f), new Vector2(0.88f, 0.5f), new Vector2(0.5f, 0.86f));
        var walls = In(Box(p, new Vector2(0.5f, 0.32f), new Vector2(0.26f, 0.2f)));
        var door = In(Box(p, new Vector2(0.5f, 0.22f), new Vector2(0.07f, 0.1f)));
        // The door is a hole, not a white shape: zero coverage lets the background show through.
        // It has to be tested before the layers, because the walls cover the same points and would
        // fill it.
        return door ? (White, 0f) : Layer((roof || walls, White));
    }

    private static (Color, float) Video(Vector2 p)
    {
        var screen = In(Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.42f, 0.32f), 0.1f));
        // The triangle's corners average to about x = 0.49, so it looks centred although its tip
        // reaches further right than its base does left.
        var play = InTriangle(p, new Vector2(0.4f, 0.66f), new Vector2(0.4f, 0.34f), new Vector2(0.68f, 0.5f));
        return Layer((screen, new Color(0.95f, 0.25f, 0.3f)), (play, White));
    }

    /// <summary>
    /// Both strokes meet at (0.5, 0.34), lower than their outer ends at 0.62. As y goes up, that
    /// makes the chevron point down.
    /// </summary>
    private static (Color, float) Chevron(Vector2 p) => Layer(
        (In(Segment(p, new Vector2(0.22f, 0.62f), new Vector2(0.5f, 0.34f), 0.08f)) || In(Segment(p, new Vector2(0.5f, 0.34f), new Vector2(0.78f, 0.62f), 0.08f)), White));

    private static (Color, float) Frame(Vector2 p)
    {
        // Kept as a distance because it is tested twice. Adding 0.07 moves the edge inwards by
        // that much, so the second test cuts out the middle and leaves an outline 0.07 thick.
        var outer = Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.48f, 0.48f), 0.2f);
        return Layer((In(outer) && !In(outer + 0.07f), White));
    }

    private static (Color, float) Hot(Vector2 p)
    {
        var disc = In(Circle(p, new Vector2(0.5f, 0.5f), 0.44f));
        // A round base with a pointed top. At y = 0.44 the circle is about 0.35 wide and the
        // triangle's base 0.34, so the sides run into each other without a step.
        var flame = In(Circle(p, new Vector2(0.5f, 0.4f), 0.18f)) || InTriangle(p, new Vector2(0.33f, 0.44f), new Vector2(0.67f, 0.44f), new Vector2(0.52f, 0.84f));
        var core = In(Circle(p, new Vector2(0.5f, 0.36f), 0.09f));
        return Layer((disc, Red), (flame, new Color(1f, 0.75f, 0.15f)), (core, White));
    }

    /// <summary>
    /// The burst has twelve points between radius 0.36 and 0.48, the star five between 0.1 and
    /// 0.24. As 0.24 is less than 0.36, gold surrounds the star on all sides.
    /// </summary>
    private static (Color, float) New(Vector2 p) => Layer(
        (InStar(p, new Vector2(0.5f, 0.5f), 0.48f, 0.36f, 12), Gold),
        (InStar(p, new Vector2(0.5f, 0.5f), 0.24f, 0.1f, 5), White));

    private static (Color, float) Gift(Vector2 p)
    {
        var box = In(Box(p, new Vector2(0.5f, 0.36f), new Vector2(0.32f, 0.22f), 0.03f));
        var lid = In(Box(p, new Vector2(0.5f, 0.62f), new Vector2(0.36f, 0.07f), 0.03f));
        // The upper limit of 0.69 is the lid's top edge, so it has to move with the lid. The two
        // bow circles start at 0.68 and so touch the lid.
        var ribbon = MathF.Abs(p.X - 0.5f) < 0.06f && p.Y < 0.69f;
        var bow = In(Circle(p, new Vector2(0.4f, 0.76f), 0.08f)) || In(Circle(p, new Vector2(0.6f, 0.76f), 0.08f));
        return Layer((box || lid, Red), (ribbon || bow, Gold));
    }

    /// <summary>
    /// Two diagonals of equal length that cross at the centre of the picture.
    /// </summary>
    private static (Color, float) Close(Vector2 p) => Layer(
        (In(Segment(p, new Vector2(0.26f, 0.26f), new Vector2(0.74f, 0.74f), 0.08f)) || In(Segment(p, new Vector2(0.26f, 0.74f), new Vector2(0.74f, 0.26f), 0.08f)), White));

}
