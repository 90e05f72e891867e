using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The icons of the settings and the small dialogs, painted at boot like the menu's: share, invite a friend, and
/// the tick a saved setting shows. 64 × 64, white, 4 × 4 supersampled, made once per process.
/// </summary>
public static class DialogSprites
{
    private static readonly Lazy<Sprite> ShareSprite = new(() => PaintMask("icon-share", Share));
    private static readonly Lazy<Sprite> InviteSprite = new(() => PaintMask("icon-invite", Invite));
    private static readonly Lazy<Sprite> TickSprite = new(() => PaintMask("icon-tick", Tick));

    /// <summary>Three linked dots.</summary>
    public static Sprite ShareIcon => ShareSprite.Value;

    /// <summary>A person with a plus.</summary>
    public static Sprite InviteIcon => InviteSprite.Value;

    /// <summary>A tick in a round badge.</summary>
    public static Sprite TickIcon => TickSprite.Value;

    private static float Inside(bool inside) => inside ? 1f : 0f;

    private static float Share(Vector2 p)
    {
        var left = new Vector2(0.26f, 0.5f);
        var top = new Vector2(0.72f, 0.76f);
        var bottom = new Vector2(0.72f, 0.24f);
        var dots = Vector2.Distance(p, left) < 0.12f || Vector2.Distance(p, top) < 0.12f || Vector2.Distance(p, bottom) < 0.12f;
        var links = Segment(p, left, top, 0f) < 0.045f || Segment(p, left, bottom, 0f) < 0.045f;
        return Inside(dots || links);
    }

    private static float Invite(Vector2 p)
    {
        var head = Vector2.Distance(p, new Vector2(0.4f, 0.66f)) < 0.15f;
        var body = Vector2.Distance(p, new Vector2(0.4f, 0.12f)) < 0.32f && p.Y > 0.12f;
        var plus = (MathF.Abs(p.X - 0.8f) < 0.045f && MathF.Abs(p.Y - 0.62f) < 0.15f) || (MathF.Abs(p.Y - 0.62f) < 0.045f && MathF.Abs(p.X - 0.8f) < 0.15f);
        return Inside(head || body || plus);
    }

    private static float Tick(Vector2 p)
    {
        var disc = Vector2.Distance(p, new Vector2(0.5f, 0.5f)) < 0.46f;
        var mark = Segment(p, new Vector2(0.27f, 0.52f), new Vector2(0.43f, 0.34f), 0f) < 0.07f || Segment(p, new Vector2(0.43f, 0.34f), new Vector2(0.74f, 0.68f), 0f) < 0.07f;
        // The tick is cut out of the badge, so it reads on any background in the badge's tint.
        return disc && !mark ? 1f : 0f;
    }
}
