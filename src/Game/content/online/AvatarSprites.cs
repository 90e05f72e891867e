using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.online;

/// <summary>The default avatar: a grey head and shoulders on a round light ground, painted once at boot.</summary>
public static class AvatarSprites
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> PlaceholderSprite = new(() => Paint("avatar-null", Figure, size: Size, samples: 3));

    /// <summary>The picture of a player without one.</summary>
    public static Sprite Placeholder => PlaceholderSprite.Value;

    private static (Color, float) Figure(Vector2 p)
    {
        var ground = new Color(0.78f, 0.82f, 0.9f);
        var figure = new Color(0.45f, 0.5f, 0.62f);
        var centre = p - new Vector2(0.5f, 0.5f);
        if (centre.Length() > 0.49f)
        {
            return (Color.White, 0f);
        }

        var head = Vector2.Distance(p, new Vector2(0.5f, 0.6f)) < 0.18f;
        var body = ((p.X - 0.5f) * (p.X - 0.5f) / (0.3f * 0.3f)) + ((p.Y - 0.12f) * (p.Y - 0.12f) / (0.3f * 0.3f)) < 1f;
        return (head || body ? figure : ground, 1f);
    }
}
