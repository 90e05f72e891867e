using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.online;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.results;

/// <summary>
/// The pictures of the results and the run's dialogs, painted at boot like the menu's icons: the picture of a
/// player without avatar, the save-me time ring, icons for the dialogs' buttons, the sunburst behind rewards and
/// the cracked screen. Each is made once per process.
/// </summary>
public static class ResultSprites
{
    private static readonly Color White = Color.White;

    private static readonly Lazy<Sprite> RingSprite = new(() => Paint("ring", p => Layer((InRing(p, 0.47f, 0.36f), White)), size: 128, samples: 3));
    private static readonly Lazy<Sprite> HomeSprite = new(() => Paint("icon-home", Home, samples: 3));
    private static readonly Lazy<Sprite> PlaySprite = new(() => Paint("icon-play", Play, samples: 3));
    private static readonly Lazy<Sprite> CloseSprite = new(() => Paint("icon-close", Close, samples: 3));
    private static readonly Lazy<Sprite> RaysSprite = new(() => Paint("rays", RaysShape, size: 256, samples: 3));
    private static readonly Lazy<Sprite> GlowSprite = new(() => Paint("glow", GlowShape, size: 128, samples: 3));
    private static readonly Lazy<Sprite> CrackSprite = new(() => CrackGlass.Paint(270, 480, 11));

    /// <summary>The default avatar, <see cref="AvatarSprites.Placeholder"/>.</summary>
    public static Sprite AvatarNull => AvatarSprites.Placeholder;

    /// <summary>A thick white ring; filled radially it is the save-me time bar.</summary>
    public static Sprite Ring => RingSprite.Value;

    public static Sprite HomeIcon => HomeSprite.Value;

    public static Sprite PlayIcon => PlaySprite.Value;

    public static Sprite CloseIcon => CloseSprite.Value;

    /// <summary>Sixteen soft rays from the middle, white; tinted behind a reward.</summary>
    public static Sprite Rays => RaysSprite.Value;

    /// <summary>A soft white glow fading to nothing at its rim.</summary>
    public static Sprite Glow => GlowSprite.Value;

    /// <summary>The cracked screen: white cracks round an impact, transparent elsewhere.</summary>
    public static Sprite Crack => CrackSprite.Value;

    private static bool InRing(Vector2 p, float outer, float inner)
    {
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.5f));
        return d <= outer && d >= inner;
    }

    private static (Color, float) Home(Vector2 p)
    {
        var roof = Segment(p, new Vector2(0.14f, 0.5f), new Vector2(0.5f, 0.84f), 0.07f) <= 0f
            || Segment(p, new Vector2(0.5f, 0.84f), new Vector2(0.86f, 0.5f), 0.07f) <= 0f;
        var walls = Box(p, new Vector2(0.5f, 0.34f), new Vector2(0.26f, 0.2f), 0.03f) <= 0f;
        var door = Box(p, new Vector2(0.5f, 0.25f), new Vector2(0.08f, 0.12f), 0.02f) <= 0f;
        return walls && !door ? (White, 1f) : roof ? (White, 1f) : (White, 0f);
    }

    private static (Color, float) Play(Vector2 p)
    {
        // A rounded triangle pointing right.
        var a = new Vector2(0.3f, 0.2f);
        var b = new Vector2(0.3f, 0.8f);
        var c = new Vector2(0.8f, 0.5f);
        var inside = Cross(b - a, p - a) <= 0f && Cross(c - b, p - b) <= 0f && Cross(a - c, p - c) <= 0f;
        var edge = Segment(p, a, b, 0.05f) <= 0f || Segment(p, b, c, 0.05f) <= 0f || Segment(p, c, a, 0.05f) <= 0f;
        return Layer((inside || edge, White));
    }

    private static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);

    private static (Color, float) Close(Vector2 p) => Layer(
        (Segment(p, new Vector2(0.28f, 0.28f), new Vector2(0.72f, 0.72f), 0.08f) <= 0f
            || Segment(p, new Vector2(0.28f, 0.72f), new Vector2(0.72f, 0.28f), 0.08f) <= 0f, White));

    private static (Color, float) RaysShape(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        var r = d.Length();
        if (r > 0.5f)
        {
            return (White, 0f);
        }

        var angle = MathF.Atan2(d.Y, d.X);
        var wave = 0.5f + (0.5f * MathF.Cos(angle * 16f));
        var ray = MathF.Pow(wave, 3f);
        var fade = 1f - (r / 0.5f);
        return (White, ray * fade * fade * 0.9f);
    }

    private static (Color, float) GlowShape(Vector2 p)
    {
        var r = Vector2.Distance(p, new Vector2(0.5f, 0.5f)) / 0.5f;
        return r >= 1f ? (White, 0f) : (White, MathF.Pow(1f - r, 2f));
    }
}
