using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.online;

/// <summary>
/// The default avatar, the picture of a player without one: white head and shoulders on a grey-blue disc,
/// painted once at boot. The boards, the run's rival panels and the online dialogs all show this one.
/// </summary>
public static class AvatarSprites
{
    public const int Size = 128;

    private static readonly Lazy<Sprite> PlaceholderSprite = new(() => Paint("avatar-null", Figure, size: Size, samples: 3));

    /// <summary>The picture of a player without one.</summary>
    public static Sprite Placeholder => PlaceholderSprite.Value;

    private static (Color, float) Figure(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var disc = Circle(p, c, 0.48f) <= 0f;
        var head = Circle(p, new Vector2(0.5f, 0.6f), 0.17f) <= 0f;
        var shoulders = Circle(p, new Vector2(0.5f, 0.08f), 0.33f) <= 0f && p.Y > 0.12f;
        var back = new Color(0.42f, 0.5f, 0.68f);
        return disc ? Layer((true, back), (head || (shoulders && disc), new Color(0.9f, 0.93f, 1f))) : (Color.White, 0f);
    }
}
