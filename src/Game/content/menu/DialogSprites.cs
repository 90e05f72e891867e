using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The icons of the settings and the small dialogs, painted at boot like the menu's: share, invite a friend, and
/// the tick a saved setting shows. 64 × 64, white, 4 × 4 supersampled, made once per process.
/// </summary>
public static class DialogSprites
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> ShareSprite = new(() => Paint("icon-share", Share));
    private static readonly Lazy<Sprite> InviteSprite = new(() => Paint("icon-invite", Invite));
    private static readonly Lazy<Sprite> TickSprite = new(() => Paint("icon-tick", Tick));

    /// <summary>Three linked dots.</summary>
    public static Sprite ShareIcon => ShareSprite.Value;

    /// <summary>A person with a plus.</summary>
    public static Sprite InviteIcon => InviteSprite.Value;

    /// <summary>A tick in a round badge.</summary>
    public static Sprite TickIcon => TickSprite.Value;

    private static Sprite Paint(string name, Func<Vector2, float> coverage)
    {
        var texture = new UiTexture(Size, Size, name);
        const int samples = 4;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                var a = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        var u = (px + ((sx + 0.5f) / samples)) / Size;
                        var v = 1f - ((py + ((sy + 0.5f) / samples)) / Size);
                        a += Math.Clamp(coverage(new Vector2(u, v)), 0f, 1f);
                    }
                }

                texture.SetPixel(px, py, 255, 255, 255, (byte)Math.Clamp((int)MathF.Round(a / (samples * samples) * 255f), 0, 255));
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, default, name);
    }

    private static float Inside(bool inside) => inside ? 1f : 0f;

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length();
    }

    private static float Share(Vector2 p)
    {
        var left = new Vector2(0.26f, 0.5f);
        var top = new Vector2(0.72f, 0.76f);
        var bottom = new Vector2(0.72f, 0.24f);
        var dots = Vector2.Distance(p, left) < 0.12f || Vector2.Distance(p, top) < 0.12f || Vector2.Distance(p, bottom) < 0.12f;
        var links = Segment(p, left, top) < 0.045f || Segment(p, left, bottom) < 0.045f;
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
        var mark = Segment(p, new Vector2(0.27f, 0.52f), new Vector2(0.43f, 0.34f)) < 0.07f || Segment(p, new Vector2(0.43f, 0.34f), new Vector2(0.74f, 0.68f)) < 0.07f;
        // The tick is cut out of the badge, so it reads on any background in the badge's tint.
        return disc && !mark ? 1f : 0f;
    }
}
