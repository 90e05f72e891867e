using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.shop;

/// <summary>
/// The shop side's shared interface pieces, in the menu's look: page roots and backdrops, counter pills, captioned
/// chunky buttons, the tab strip, the top and bottom bars and the pop-up box. Labels start in the English fonts;
/// the pages set their language's fonts.
/// </summary>
public static class ShopUi
{
    public static readonly Color Panel = new(0.06f, 0.08f, 0.18f, 0.72f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    public static readonly Color Shade = new(0.05f, 0.03f, 0.12f, 0.85f);
    public static readonly Color Green = new(0.2f, 0.72f, 0.3f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);
    public static readonly Color Blue = new(0.2f, 0.55f, 1f);
    public static readonly Color Purple = new(0.55f, 0.3f, 0.9f);
    public static readonly Color Row = new(0.14f, 0.2f, 0.42f, 0.94f);

    /// <summary>A page root with its "MainCamera" child and a full-screen canvas; both returned, the root hidden by the caller.</summary>
    public static (SceneObject Root, SceneObject Camera, SceneObject Canvas) PageRoot(GameRuntime runtime, string name)
    {
        var root = runtime.CreateObject(name);
        var camera = runtime.CreateObject("MainCamera", root);
        var canvas = UiKit.Canvas(runtime, "Canvas", root);
        return (root, camera, canvas);
    }

    /// <summary>
    /// A label in the English title font (or the note font), centred, letting taps through; it shrinks to stay in its
    /// rect, as the other languages' texts run longer.
    /// </summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color color, bool note = false, bool fit = true)
    {
        var label = UiKit.Label(parent, name, text, size, color, UiFont.Get("en", note ? FontRole.Note : FontRole.Title));
        label.RaycastTarget = false;
        if (fit)
        {
            label.SceneObject.AddComponent<ShrinkToFit>();
        }

        return label;
    }

    /// <summary>A placed label.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box, bool note = false)
    {
        var label = Text(parent, name, text, size, color, note);
        RectTransform.Of(label.SceneObject).Place(anchor, position, box);
        return label;
    }

    /// <summary>A shadowed title across the top of a page.</summary>
    public static Label Title(SceneObject parent, string text, float y, float size = 44f)
    {
        var holder = UiKit.Node(parent, "Title");
        RectTransform.Of(holder).Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(440f, 60f));
        var shadow = Text(holder, "Shadow", text, size, Shade);
        RectTransform.Of(shadow.SceneObject).Stretch().AnchoredPosition = new Vector2(2f, -4f);
        var title = Text(holder, "Text", text, size, Gold);
        RectTransform.Of(title.SceneObject).Stretch();
        shadow.SceneObject.AddComponent<LabelShadow>().source = title;
        return title;
    }

    /// <summary>A counter pill with its icon overlapping the left end; with <paramref name="onPlus"/>, a "+" at its right end.</summary>
    public static Label Counter(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float width, Action? onPlus = null)
    {
        const float height = 40f;
        var pill = UiKit.Image(parent, name, UiSprites.RoundedPanel, Panel);
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        RectTransform.Of(pill.SceneObject).Place(anchor, position, new Vector2(width, height));
        var iconImage = UiKit.Image(pill.SceneObject, "Icon", icon, Color.White);
        iconImage.RaycastTarget = false;
        RectTransform.Of(iconImage.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(-4f, 0f), new Vector2(height + 4f, height + 4f));
        // A count keeps its size: the best score's counting effect swells it on purpose.
        var value = Text(pill.SceneObject, "Text", "0", 22f, Color.White, fit: false);
        value.Alignment = TextAnchor.MiddleRight;
        value.Wrap = false;
        var plus = onPlus is null ? 0f : height - 6f;
        var rect = RectTransform.Of(value.SceneObject).Stretch();
        rect.SizeDelta = new Vector2(-(height + 12f + plus), 0f);
        rect.AnchoredPosition = new Vector2((height - plus) * 0.5f, 0f);
        if (onPlus is not null)
        {
            var button = UiKit.RoundButton(pill.SceneObject, "ButtonPlus", MenuSprites.PlusIcon, Green, new Vector2(1f, 0.5f), new Vector2(-3f, 0f), height - 6f);
            button.OnClick.AddListener(onPlus);
        }

        return value;
    }

    /// <summary>
    /// The strip along the top of a shop-side page: a shade, the coin counter on the left, the key counter in the
    /// middle (with a "+" when <paramref name="freeKeys"/> is given) and the page's own counter on the right.
    /// </summary>
    public static (Label Coins, Label Keys, Label Right) TopBar(SceneObject canvas, (string Name, Sprite Icon, float Width) right, Action? freeKeys = null)
    {
        var shade = UiKit.Image(canvas, "TopShade", null, new Color(0f, 0f, 0f, 0.28f));
        shade.RaycastTarget = false;
        var rect = RectTransform.Of(shade.SceneObject);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, 62f);
        var coins = Counter(canvas, "Coins", MenuSprites.CoinIcon, new Vector2(0f, 1f), new Vector2(16f, -11f), 136f);
        var keys = Counter(canvas, "Keys", MenuSprites.KeyIcon, new Vector2(0.5f, 1f), new Vector2(4f, -11f), freeKeys is null ? 112f : 124f, freeKeys);
        var other = Counter(canvas, right.Name, right.Icon, new Vector2(1f, 1f), new Vector2(-12f, -11f), right.Width);
        return (coins, keys, other);
    }

    /// <summary>The buttons along the bottom of a shop-side page: home, play and the boards; returns the play caption.</summary>
    public static Label BottomBar(SceneObject canvas, Action home, Action play, Action boards)
    {
        UiKit.RoundButton(canvas, "ButtonHome", ShopSprites.HomeIcon, Blue, new Vector2(0f, 0f), new Vector2(16f, 22f), 64f).OnClick.AddListener(home);
        var (button, caption) = Captioned(canvas, "ButtonPlay", Green, "PLAY", 34f, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(220f, 70f));
        button.OnClick.AddListener(play);
        UiKit.RoundButton(canvas, "ButtonRank", MenuSprites.TrophyIcon, Purple, new Vector2(1f, 0f), new Vector2(-16f, 22f), 64f).OnClick.AddListener(boards);
        return caption;
    }

    /// <summary>A chunky button with a caption filling its face; the caption is returned with the button.</summary>
    public static (Button Button, Label Caption) Captioned(SceneObject parent, string name, Color color, string caption, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var button = UiKit.Chunky(parent, name, color, anchor, position, box);
        var label = Text(button.SceneObject.FindChild("Face")!, "Text", caption, size, Color.White);
        label.Wrap = false;
        RectTransform.Of(label.SceneObject).Stretch(4f);
        return (button, label);
    }

    /// <summary>
    /// The strip of a two-tab page, built on each tab's own panel, its middle <paramref name="y"/> below the top: the
    /// panel's tab is chosen, a bright plate; the other is a dim button that switches over. Returns the two
    /// captions, left and right.
    /// </summary>
    public static (Label Left, Label Right) TabStrip(SceneObject panel, float y, (string Name, string Caption) left, (string Name, string Caption) right, bool leftChosen, Action switchOver)
    {
        var (chosen, other) = leftChosen ? (left, right) : (right, left);
        var chosenLabel = Tab(panel, chosen, y, right: !leftChosen, null);
        var otherLabel = Tab(panel, other, y, right: leftChosen, switchOver);
        return leftChosen ? (chosenLabel, otherLabel) : (otherLabel, chosenLabel);
    }

    private static Label Tab(SceneObject panel, (string Name, string Caption) tab, float y, bool right, Action? click)
    {
        var anchor = new Vector2(0.5f, 1f);
        var position = new Vector2(right ? 116f : -116f, y);
        var size = new Vector2(224f, 50f);
        if (click is null)
        {
            var plate = UiKit.Image(panel, tab.Name, UiSprites.RoundedPanel, Orange);
            plate.Type = ImageType.Sliced;
            plate.RaycastTarget = false;
            RectTransform.Of(plate.SceneObject).Place(anchor, position, size);
            var label = Text(plate.SceneObject, "Text", tab.Caption, 24f, Color.White);
            RectTransform.Of(label.SceneObject).Stretch();
            return label;
        }

        var (button, text) = Captioned(panel, tab.Name, new Color(0.2f, 0.26f, 0.5f), tab.Caption, 22f, anchor, position, size);
        text.Color = new Color(0.75f, 0.8f, 0.95f);
        button.OnClick.AddListener(click);
        return text;
    }

    /// <summary>An image that lets taps through.</summary>
    public static Image Picture(SceneObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var image = UiKit.Image(parent, name, sprite, color);
        image.RaycastTarget = false;
        RectTransform.Of(image.SceneObject).Place(anchor, position, box);
        return image;
    }

    /// <summary>
    /// A pop-up box over the page: a dim screen that swallows taps and a panel (returned) in the middle. The box grows
    /// in on "TriOpen" and shrinks away and hides itself on "TriClose"; it starts hidden.
    /// </summary>
    public static (SceneObject Box, SceneObject Panel) Popup(SceneObject parent, string name, Vector2 size, Color header, string title, out Label titleLabel)
    {
        var dim = UiKit.Image(parent, name, null, new Color(0f, 0f, 0f, 0.6f));
        RectTransform.Of(dim.SceneObject).Stretch();
        var panel = UiKit.Image(dim.SceneObject, "Panel", UiSprites.RoundedPanel, new Color(0.12f, 0.16f, 0.34f));
        panel.Type = ImageType.Sliced;
        RectTransform.Of(panel.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        dim.SceneObject.AddComponent<PopupAnimation>();
        dim.SceneObject.AddComponent<Zendorra.Engine.Animation.Animator>().Controller = PopupAnimation.Controller();
        var band = UiKit.Image(panel.SceneObject, "Header", UiSprites.RoundedPanel, header);
        band.Type = ImageType.Sliced;
        band.RaycastTarget = false;
        RectTransform.Of(band.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, 24f), new Vector2(size.X - 100f, 56f));
        titleLabel = Text(band.SceneObject, "Title", title, 28f, Color.White);
        RectTransform.Of(titleLabel.SceneObject).Stretch();
        dim.SceneObject.SetActive(false);
        return (dim.SceneObject, panel.SceneObject);
    }
}
