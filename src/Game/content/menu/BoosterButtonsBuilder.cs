/*
 * Builds the template of a square booster button and paints three of its icons in code. The
 * template's callback lays out the children from back to front, then adds a ButtonItemBuy and
 * connects both buttons to it. Padlock, PlusOne and Video each decide the colour of one point p,
 * in coordinates that run from 0 to 1 with y upwards. Lazy fields run them on first use, and the
 * resulting sprites are shared.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.ui;
using static Zendorra.Game.content.menu.PowerUpSprites;
using static Zendorra.Game.ui.SpritePainter;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The in-run booster button's template: a chunky square with the booster's icon ("Icon"), the count owned
/// ("Number"), the lock shown under a roof ("IconLock" with its own "Icon") and a small video button beside it
/// for a random booster. The buttons stack from the bottom right of the run screen.
/// </summary>
public static class BoosterButtonsBuilder
{
    public const float Size = 70f;

    private static readonly Lazy<Sprite> LockSprite = new(() => Paint("icon-lock", Padlock));
    private static readonly Lazy<Sprite> BoosterSprite = new(() => Paint("icon-scorebooster", PlusOne));
    private static readonly Lazy<Sprite> VideoSprite = new(() => Paint("icon-video", Video));

    public static Sprite HeadStartIcon => HoverbikeIcon;

    public static Sprite ScoreBoosterIcon => BoosterSprite.Value;

    public static Template Template() => new("panelShowBuyItems", root =>
    {
        var button = UiKit.Chunky(root, "ButtonTap", new Color(0.16f, 0.6f, 0.3f), r => r.Stretch());
        var rect = RectTransform.Of(root);
        // Anchors and pivot all sit at the bottom right corner, so the button's position is its
        // offset from that corner of the parent. No position is set here.
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(1f, 0f);
        rect.SizeDelta = new Vector2(Size, Size);

        // The icon starts without a sprite, so one has to be assigned before it shows a booster.
        // It ignores raycasts because it lies over ButtonTap and would otherwise take the taps
        // meant for it.
        var icon = UiKit.Image(root, "Icon", null, Color.White);
        icon.RaycastTarget = false;
        RectTransform.Of(icon.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), new Vector2(54f, 54f));

        var badge = UiKit.Image(root, "NumberBack", UiSprites.Circle, new Color(0.9f, 0.15f, 0.2f));
        badge.RaycastTarget = false;
        RectTransform.Of(badge.SceneObject).Place(new Vector2(1f, 1f), new Vector2(4f, 4f), new Vector2(30f, 30f));
        var number = UiKit.Label(root, "Number", "0", 20f, Color.White, UiFont.Get("en", FontRole.Title));
        number.Wrap = false;
        // Same placement as the circle behind it; move or resize the two together.
        RectTransform.Of(number.SceneObject).Place(new Vector2(1f, 1f), new Vector2(4f, 4f), new Vector2(30f, 30f));

        var lockBack = UiKit.Image(root, "IconLock", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.55f));
        lockBack.Type = ImageType.Sliced;
        lockBack.RaycastTarget = false;
        // Roof and padlock are switched off as separate images, and Enabled on one does not touch
        // the other, so showing the lock means enabling both. Their objects stay active.
        lockBack.Enabled = false;
        RectTransform.Of(lockBack.SceneObject).Stretch();
        var padlock = UiKit.Image(lockBack.SceneObject, "Icon", LockSprite.Value, Color.White);
        padlock.RaycastTarget = false;
        padlock.Enabled = false;
        RectTransform.Of(padlock.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));

        var video = UiKit.RoundButton(root, "ButtonVideo", VideoSprite.Value, new Color(0.95f, 0.55f, 0.1f), new Vector2(0f, 0.5f), new Vector2(-44f, 0f), 36f);

        var item = root.AddComponent<ButtonItemBuy>();
        button.OnClick.AddListener(item.ClickButton);
        video.OnClick.AddListener(item.RandomReward);
    });

    private static (Color, float) Padlock(Vector2 p)
    {
        // The shackle is the upper half of a ring between radii 0.12 and 0.2. The legs, centred
        // 0.16 to each side and 0.08 wide, continue that ring exactly and reach down to y = 0.42,
        // inside the body whose top is at 0.5, so no gap shows.
        var shackle = In(Circle(p, new Vector2(0.5f, 0.58f), 0.2f)) && !In(Circle(p, new Vector2(0.5f, 0.58f), 0.12f)) && p.Y > 0.5f;
        var legs = In(Box(p, new Vector2(0.34f, 0.5f), new Vector2(0.04f, 0.08f))) || In(Box(p, new Vector2(0.66f, 0.5f), new Vector2(0.04f, 0.08f)));
        var body = In(Box(p, new Vector2(0.5f, 0.32f), new Vector2(0.26f, 0.18f), 0.05f));
        var hole = In(Circle(p, new Vector2(0.5f, 0.35f), 0.05f)) || In(Box(p, new Vector2(0.5f, 0.26f), new Vector2(0.02f, 0.06f)));
        // Later layers cover earlier ones, so the keyhole must follow the body.
        return Layer((shackle || legs, new Color(0.8f, 0.82f, 0.86f)), (body, new Color(1f, 0.8f, 0.2f)), (hole, new Color(0.3f, 0.2f, 0.05f)));
    }

    private static (Color, float) PlusOne(Vector2 p)
    {
        var badge = In(Circle(p, new Vector2(0.5f, 0.5f), 0.46f));
        // The plus is centred on (0.3, 0.5) with arms of 0.14, leaving the right half of the badge
        // for the digit: a stem at x = 0.66 and a short flag falling to the left from its top.
        var plus = In(Segment(p, new Vector2(0.16f, 0.5f), new Vector2(0.44f, 0.5f), 0.05f)) || In(Segment(p, new Vector2(0.3f, 0.36f), new Vector2(0.3f, 0.64f), 0.05f));
        var one = In(Segment(p, new Vector2(0.66f, 0.24f), new Vector2(0.66f, 0.76f), 0.055f)) || In(Segment(p, new Vector2(0.66f, 0.76f), new Vector2(0.56f, 0.66f), 0.045f));
        return Layer((badge, new Color(0.65f, 0.25f, 0.95f)), (plus || one, Color.White));
    }

    private static (Color, float) Video(Vector2 p)
    {
        var a = new Vector2(0.36f, 0.26f);
        var b = new Vector2(0.36f, 0.74f);
        var c = new Vector2(0.78f, 0.5f);
        // The result is positive when w lies to the left of the line from u to v, and 0 when it is
        // on the line.
        static float Cross(Vector2 u, Vector2 v, Vector2 w) => ((v.X - u.X) * (w.Y - u.Y)) - ((v.Y - u.Y) * (w.X - u.X));
        // The edges run a to c to b and back, counter-clockwise, so a point inside is left of all
        // three. For (0.5, 0.5) the first test gives 0.0672 and passes; for (0.9, 0.5), beyond the
        // tip, it gives -0.0288 and fails. Swapping the ends of one edge would break the shape.
        var inside = Cross(a, c, p) >= 0f && Cross(c, b, p) >= 0f && Cross(b, a, p) >= 0f;
        return Layer((inside, Color.White));
    }
}
