/*
 * Draws the menu's icons in code. A painter takes a point p in the unit square, y growing upward,
 * and answers with a colour and an opacity; Paint turns it into a named sprite. The Lazy fields
 * bind painters to names and the public properties read them, so an icon is painted at its first
 * read and the same Sprite is handed out afterwards. Most painters join boolean shape tests and
 * give them to Layer as pairs of hit and colour, listed from back to front.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The menu's and HUD's icons, painted at boot from distance functions (the game ships no image files). Each is
/// 64 × 64 with its colours baked in, antialiased by 4 × 4 supersampling, and made once per process.
/// </summary>
public static class MenuSprites
{
    private static readonly Color Gold = new(1f, 0.8f, 0.16f);
    private static readonly Color GoldDark = new(0.85f, 0.55f, 0.05f);
    private static readonly Color White = Color.White;

    /// <summary>
    /// Lazy runs its delegate once even when threads race for the value. It also keeps an
    /// exception, so a painter that throws would throw again at every later read.
    /// </summary>
    private static readonly Lazy<Sprite> CoinSprite = new(() => Paint("icon-coin", Coin));
    private static readonly Lazy<Sprite> KeySprite = new(() => Paint("icon-key", Key));
    private static readonly Lazy<Sprite> BoardSprite = new(() => Paint("icon-board", Board));
    private static readonly Lazy<Sprite> GearSprite = new(() => Paint("icon-gear", Gear));
    private static readonly Lazy<Sprite> PauseSprite = new(() => Paint("icon-pause", Pause));
    private static readonly Lazy<Sprite> PlusSprite = new(() => Paint("icon-plus", Plus));
    private static readonly Lazy<Sprite> StarSprite = new(() => Paint("icon-star", Star));
    private static readonly Lazy<Sprite> BagSprite = new(() => Paint("icon-bag", Bag));
    private static readonly Lazy<Sprite> PersonSprite = new(() => Paint("icon-person", Person));
    private static readonly Lazy<Sprite> GlobeSprite = new(() => Paint("icon-globe", Globe));
    private static readonly Lazy<Sprite> TrophySprite = new(() => Paint("icon-trophy", Trophy));
    private static readonly Lazy<Sprite> ArrowSprite = new(() => Paint("icon-arrow", Arrow));
    /// <summary>
    /// Despite the field's name this holds the letter tiles, which LettersIcon returns.
    /// </summary>
    private static readonly Lazy<Sprite> FlagSprite = new(() => Paint("icon-letters", Letters));

    public static Sprite CoinIcon => CoinSprite.Value;

    public static Sprite KeyIcon => KeySprite.Value;

    public static Sprite BoardIcon => BoardSprite.Value;

    public static Sprite GearIcon => GearSprite.Value;

    public static Sprite PauseIcon => PauseSprite.Value;

    public static Sprite PlusIcon => PlusSprite.Value;

    public static Sprite StarIcon => StarSprite.Value;

    public static Sprite BagIcon => BagSprite.Value;

    public static Sprite PersonIcon => PersonSprite.Value;

    public static Sprite GlobeIcon => GlobeSprite.Value;

    public static Sprite TrophyIcon => TrophySprite.Value;

    /// <summary>An arrow pointing left (the tutorial turns it).</summary>
    public static Sprite ArrowIcon => ArrowSprite.Value;

    /// <summary>Three letter tiles (the challenge card).</summary>
    public static Sprite LettersIcon => FlagSprite.Value;

    private static (Color, float) Coin(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        // Order matters: the gold disc of 0.4 over the dark one of 0.46 leaves a rim 0.06 wide,
        // and the ring, bar and pale glint must come after the gold or it would cover them.
        return Layer(
            (In(Circle(p, c, 0.46f)), GoldDark),
            (In(Circle(p, c, 0.4f)), Gold),
            (In(Circle(p, c, 0.3f)) && !In(Circle(p, c, 0.25f)), GoldDark),
            (In(Box(p, c, new Vector2(0.05f, 0.15f), 0.03f)), GoldDark),
            (In(Circle(p, new Vector2(0.36f, 0.66f), 0.06f)), new Color(1f, 0.96f, 0.7f)));
    }

    private static (Color, float) Key(Vector2 p)
    {
        // The parts overlap so that the silhouette has no gaps: the shaft starts at x 0.42, inside
        // the ring's outer edge at 0.48, and the teeth reach y 0.52, past the shaft's lower edge
        // at 0.505.
        var ring = new Vector2(0.28f, 0.56f);
        var body = In(Circle(p, ring, 0.2f)) && !In(Circle(p, ring, 0.09f));
        var shaft = In(Box(p, new Vector2(0.62f, 0.56f), new Vector2(0.2f, 0.055f)));
        var tooth1 = In(Box(p, new Vector2(0.7f, 0.44f), new Vector2(0.04f, 0.08f)));
        var tooth2 = In(Box(p, new Vector2(0.8f, 0.46f), new Vector2(0.035f, 0.06f)));
        return Layer((body || shaft || tooth1 || tooth2, new Color(1f, 0.78f, 0.2f)));
    }

    private static (Color, float) Board(Vector2 p)
    {
        // A hoverboard seen from above, tilted, with a stripe down its length.
        var q = Rotate(p - new Vector2(0.5f, 0.5f), -0.6f);
        // Box takes half sizes, so a corner radius of 0.13 equals half the deck's width and rounds
        // its ends fully. Reaching 0.42 from the centre, the deck stays inside the picture at any
        // tilt.
        var deck = In(Box(q, Vector2.Zero, new Vector2(0.42f, 0.13f), 0.13f));
        var stripe = In(Box(q, Vector2.Zero, new Vector2(0.3f, 0.035f), 0.03f));
        return Layer((deck, new Color(0.2f, 0.8f, 1f)), (stripe, new Color(1f, 0.95f, 0.3f)));
    }

    private static (Color, float) Gear(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        var angle = MathF.Atan2(d.Y, d.X);
        // The cosine peaks eight times per turn, giving eight teeth: at angle 0 it is 1 and the
        // edge lies at 0.42, at 22.5 degrees it is -1 and the edge drops to 0.33. The factor must
        // stay whole, or the outline would break where Atan2 jumps between pi and -pi.
        var teeth = MathF.Cos(angle * 8f) > 0.2f ? 0.42f : 0.33f;
        var inside = d.Length() <= teeth && d.Length() >= 0.13f;
        return Layer((inside, White));
    }

    private static (Color, float) Pause(Vector2 p) => Layer(
        (In(Box(p, new Vector2(0.35f, 0.5f), new Vector2(0.08f, 0.28f), 0.04f)) || In(Box(p, new Vector2(0.65f, 0.5f), new Vector2(0.08f, 0.28f), 0.04f)), White));

    private static (Color, float) Plus(Vector2 p) => Layer(
        (In(Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.32f, 0.09f), 0.05f)) || In(Box(p, new Vector2(0.5f, 0.5f), new Vector2(0.09f, 0.32f), 0.05f)), White));

    private static (Color, float) Star(Vector2 p) => Layer((InStar(p, new Vector2(0.5f, 0.48f), 0.46f, 0.2f), Gold));

    private static (Color, float) Bag(Vector2 p)
    {
        var body = In(Box(p, new Vector2(0.5f, 0.4f), new Vector2(0.32f, 0.28f), 0.06f));
        // The ring's centre lies on the body's top edge (0.4 + 0.28 = 0.68), so its lower half
        // merges into the bag and the upper half remains as the handle.
        var handle = In(Circle(p, new Vector2(0.5f, 0.68f), 0.17f)) && !In(Circle(p, new Vector2(0.5f, 0.68f), 0.1f));
        var coin = In(Circle(p, new Vector2(0.5f, 0.38f), 0.11f));
        return Layer((handle || body, White), (coin, GoldDark));
    }

    private static (Color, float) Person(Vector2 p)
    {
        var head = In(Circle(p, new Vector2(0.5f, 0.7f), 0.16f));
        // The disc's top is at 0.48, leaving a gap of 0.06 under the head; the cut at 0.1 gives
        // the shoulders a flat base.
        var body = In(Circle(p, new Vector2(0.5f, 0.12f), 0.36f)) && p.Y > 0.1f;
        return Layer((head || body, White));
    }

    private static (Color, float) Globe(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var disc = In(Circle(p, c, 0.42f));
        var d = p - c;
        // A straight centre line plus a mirrored pair of curves that narrow towards the poles:
        // 0.22 from the centre at the equator, about 0.156 at d.Y = 0.3. Max keeps the root real
        // beyond the poles, where d.Y = 0.5 would give 1 - 0.25 / 0.18, a negative number.
        var meridian = MathF.Abs(d.X) < 0.035f || MathF.Abs(MathF.Abs(d.X) - (0.22f * MathF.Sqrt(MathF.Max(0f, 1f - (d.Y * d.Y / 0.18f))))) < 0.03f;
        var parallel = MathF.Abs(d.Y) < 0.03f || MathF.Abs(MathF.Abs(d.Y) - 0.21f) < 0.03f;
        var ring = !In(Circle(p, c, 0.36f));
        // Answers directly instead of through Layer because the surface between the lines is a
        // quarter opaque. The disc test comes first, since ring is also true outside the globe.
        return disc ? (ring || meridian || parallel ? (White, 1f) : (White, 0.25f)) : (White, 0f);
    }

    private static (Color, float) Trophy(Vector2 p)
    {
        // The cut at 0.8 flattens the bowl's top, where the rim lies; the stem reaches up to 0.4
        // and so overlaps the bowl's bottom at 0.36.
        var cup = In(Circle(p, new Vector2(0.5f, 0.62f), 0.26f)) && p.Y < 0.8f && p.Y > 0.36f;
        var rim = In(Box(p, new Vector2(0.5f, 0.8f), new Vector2(0.28f, 0.04f), 0.02f));
        var handles = (In(Circle(p, new Vector2(0.24f, 0.64f), 0.11f)) && !In(Circle(p, new Vector2(0.24f, 0.64f), 0.06f)))
            || (In(Circle(p, new Vector2(0.76f, 0.64f), 0.11f)) && !In(Circle(p, new Vector2(0.76f, 0.64f), 0.06f)));
        var stem = In(Box(p, new Vector2(0.5f, 0.3f), new Vector2(0.05f, 0.1f)));
        var foot = In(Box(p, new Vector2(0.5f, 0.15f), new Vector2(0.2f, 0.05f), 0.02f));
        return Layer((cup || rim || handles || stem || foot, White));
    }

    private static (Color, float) Arrow(Vector2 p)
    {
        var shaft = In(Segment(p, new Vector2(0.3f, 0.5f), new Vector2(0.85f, 0.5f), 0.07f));
        var head1 = In(Segment(p, new Vector2(0.15f, 0.5f), new Vector2(0.42f, 0.75f), 0.07f));
        var head2 = In(Segment(p, new Vector2(0.15f, 0.5f), new Vector2(0.42f, 0.25f), 0.07f));
        return Layer((shaft || head1 || head2, White));
    }

    private static (Color, float) Letters(Vector2 p)
    {
        var a = In(Box(p, new Vector2(0.22f, 0.42f), new Vector2(0.16f, 0.2f), 0.05f));
        var b = In(Box(p, new Vector2(0.5f, 0.58f), new Vector2(0.16f, 0.2f), 0.05f));
        var c = In(Box(p, new Vector2(0.78f, 0.42f), new Vector2(0.16f, 0.2f), 0.05f));
        return Layer((a || b || c, White));
    }

}
