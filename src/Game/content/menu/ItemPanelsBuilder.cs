using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The run HUD's power-up timers: the holder of the timer panels with a floor under each column for the panels
/// to drop onto, the two panel templates (left and right column), and the "+n" pop-up by the multiplier. The
/// holder lays its panels out in units of 980 across (the columns at −490 and +250), scaled to the screen.
/// </summary>
public static class ItemPanelsBuilder
{
    /// <summary>The holder's width in its own units; it is scaled to the HUD's width.</summary>
    public const float HolderWidth = 980f;

    /// <summary>The holder's units to the HUD's: the columns end a little inside the screen's edges.</summary>
    public const float HolderScale = 0.46f;

    public const float PanelWidth = 240f;

    public const float PanelHeight = 56f;

    private static readonly Color Back = new(0.06f, 0.08f, 0.18f, 0.8f);

    public static void Build(SceneObject play, PageMainGame page)
    {
        var holder = play.Runtime.CreateObject("containMesItems", play);
        var rect = RectTransform.Of(holder);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(HolderWidth, 1200f);
        rect.AnchoredPosition = new Vector2(0f, 62f); // above the hoverboard and key counters
        rect.Scale = new Vector2(HolderScale);
        var floors = holder.AddComponent<PanelFloors>();
        (floors.leftX, floors.rightX, floors.width, floors.height) = (Modules.PanelLeftX, Modules.PanelRightX, PanelWidth, Modules.PanelFirstRowY);
        floors.Ensure();
        page.containMesItems = holder;

        page.panelShowEatItemsLeft = PanelTemplate("panelShowEatItemsLeft", new Color(0.2f, 0.75f, 1f));
        page.panelShowEatItemsRight = PanelTemplate("panelShowEatItemsRight", new Color(1f, 0.75f, 0.2f));
        page.panelEffectAddPoint = new Template("panelEffectAddPoint", BuildAddPoint);

        var effects = UiKit.Node(play, "containEffectAddPoint");
        RectTransform.Of(effects).Place(new Vector2(1f, 1f), new Vector2(-216f, -62f), new Vector2(90f, 50f)); // just under the multiplier
        page.containEffectAddPoint = effects;
    }

    /// <summary>A timer panel: its icon, the bar that empties ("RunTime") and a count ("Number", for hoverboards).</summary>
    private static Template PanelTemplate(string name, Color bar) => new(name, root =>
    {
        var r = RectTransform.Of(root);
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
        r.Pivot = Vector2.Zero;
        r.SizeDelta = new Vector2(PanelWidth, PanelHeight);
        var back = root.AddComponent<Image>();
        back.Sprite = UiSprites.RoundedPanel;
        back.Type = ImageType.Sliced;
        back.Color = Back;
        back.RaycastTarget = false;

        var iconBack = UiKit.Image(root, "IconBack", UiSprites.Circle, new Color(1f, 1f, 1f, 0.18f));
        iconBack.RaycastTarget = false;
        RectTransform.Of(iconBack.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(50f, 50f));
        var icon = UiKit.Image(root, "Icon", null, Color.White);
        icon.RaycastTarget = false;
        RectTransform.Of(icon.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(46f, 46f));

        var track = UiKit.Image(root, "RunTimeBack", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.55f));
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        RectTransform.Of(track.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(88f, -8f), new Vector2(140f, 20f));
        var fill = UiKit.Image(root, "RunTime", null, bar);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        RectTransform.Of(fill.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(91f, -8f), new Vector2(134f, 14f));

        var number = UiKit.Label(root, "Number", "", 22f, Color.White, UiFont.Get("en", FontRole.Title));
        number.Alignment = TextAnchor.MiddleRight;
        RectTransform.Of(number.SceneObject).Place(new Vector2(1f, 1f), new Vector2(-10f, -4f), new Vector2(60f, 24f));

        var body = root.AddComponent<UiBody2D>();
        body.Mass = 1f;
        root.AddComponent<PageTriggerAnimation>();
    });

    private static void BuildAddPoint(SceneObject root)
    {
        RectTransform.Of(root).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 50f));
        var text = UiKit.Label(root, "TextXPoint", "", 40f, new Color(1f, 0.85f, 0.2f), UiFont.Get("en", FontRole.Title));
        RectTransform.Of(text.SceneObject).Stretch();
    }
}
