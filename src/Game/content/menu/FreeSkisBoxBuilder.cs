/*
 * Fills an existing dialog shell with a cooldown display and adds the menu button that leads to
 * it. Build puts a CooldownSkis on the box, creates the note, bar, status and watch button, and
 * hands that component the labels and the fill it works with. The page's getSkisBox and textSkis
 * must be set before the call, since both are read here once. The shell must already contain
 * "Panel" with a "ButtonBack" inside.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Lays out the free-hoverboards box in its shell (the note, the cooldown bar with its status, the watch button
/// above the back button) and puts the button that opens it on the menu, under the share and invite buttons.
/// </summary>
public static class FreeSkisBoxBuilder
{
    private static readonly Color BarBack = new(0.05f, 0.06f, 0.14f, 0.9f);
    private static readonly Color BarFill = new(0.3f, 0.85f, 0.35f);

    public static void Build(PageMainGame page, SceneObject menu)
    {
        if (page.getSkisBox is not { } box)
        {
            // Without a box the menu button is not made either, so the menu offers nothing that
            // could not open.
            return;
        }

        var cooldown = box.AddComponent<CooldownSkis>();
        cooldown.messageBox = box;
        cooldown.textNumMenu = page.textSkis;

        var panel = box.FindChild("Panel")!;
        RectTransform.Of(panel).SizeDelta = new Vector2(420f, 360f);
        DialogMoves.Attach(box, RectTransform.Of(panel));
        // The title is optional: if the header, the title or its label is missing, textTitle is
        // null.
        cooldown.textTitle = panel.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>();

        var note = UiKit.Label(panel, "textInfo", "", 20f, Color.White);
        RectTransform.Of(note.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(372f, 90f));
        SettingsBuilder.Shrink(note);
        cooldown.textInfo = note;

        var bar = UiKit.Image(panel, "Bar", UiSprites.RoundedPanel, BarBack);
        bar.Type = ImageType.Sliced;
        RectTransform.Of(bar.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -162f), new Vector2(320f, 40f));
        var fill = UiKit.Image(bar.SceneObject, "runProgress", null, BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        // FillAmount is the share of the width shown, from 0 to 1: 0.5 fills half the bar. It
        // starts empty.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        RectTransform.Of(fill.SceneObject).Stretch(5f);
        cooldown.runProgress = fill;
        // Made after the fill, so the text draws over it and stays readable as the bar grows.
        var status = UiKit.Label(bar.SceneObject, "textStatus", "", 22f, Color.White);
        status.Wrap = false;
        RectTransform.Of(status.SceneObject).Stretch(4f);
        SettingsBuilder.Shrink(status);
        cooldown.textStatus = status;

        var watch = UiKit.Chunky(panel, "ButtonViewAds", new Color(1f, 0.55f, 0.12f), new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(240f, 56f));
        watch.OnClick.AddListener(cooldown.ButtonViewAdsClick);
        var watchIcon = UiKit.Image(watch.SceneObject.FindChild("Face")!, "Icon", MenuSprites.BoardIcon, Color.White);
        // The icon covers the button's face, so it must let taps through.
        watchIcon.RaycastTarget = false;
        RectTransform.Of(watchIcon.SceneObject).Stretch(8f);

        var back = panel.FindChild("ButtonBack")!.GetComponent<Button>()!;
        // The shell's button may already carry a click handler; it is cleared first so that
        // closing runs through the cooldown component alone.
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(cooldown.ButtonCloseClick);

        var open = UiKit.RoundButton(menu, "ButtonFreeSkis", MenuSprites.BoardIcon, new Color(0.95f, 0.45f, 0.2f), new Vector2(1f, 1f), new Vector2(-12f, -180f), 46f);
        open.OnClick.AddListener(page.ButtonFreeSkisClick);
    }
}
