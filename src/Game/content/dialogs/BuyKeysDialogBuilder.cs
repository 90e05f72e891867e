/*
 * Fills an existing dialog shell with the content for a player short of keys and wires its two
 * buttons to the MessageBuyKeys component. The labels are handed out as they are made: the title
 * goes to that component, the others to the main page. The shell must already hold the panel,
 * header and back button that DialogKit looks up by name.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.results;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.dialogs;

/// <summary>The keys dialog over its shell: the keys a revive needs, the keys owned, Apply and Cancel (its back).</summary>
public static class BuyKeysDialogBuilder
{
    public static MessageBuyKeys Build(SceneObject dialog, PageMainGame page)
    {
        // An existing component on the shell is reused, so the buttons and the caller share one
        // instance.
        var keys = dialog.GetComponent<MessageBuyKeys>() ?? dialog.AddComponent<MessageBuyKeys>();
        var panel = DialogKit.Panel(dialog, new Vector2(360f, 330f), new Vector2(0f, 20f));
        keys.textTitle = DialogKit.Header(dialog, DialogKit.Orange, 280f);
        keys.textTitle.Text = "NOT ENOUGH KEYS";
        keys.textTitle.FontSize = 26f;

        DialogKit.Icon(panel, "Glow", ResultSprites.Glow, new Color(1f, 0.85f, 0.4f, 0.5f), new Vector2(0.5f, 1f), new Vector2(0f, -92f), 150f);
        DialogKit.Icon(panel, "Key", MenuSprites.KeyIcon, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -92f), 96f);
        page.textNeedKeys = DialogKit.Text(panel, "textNeedKeys", "NEED KEYS: 1", 28f, DialogKit.Gold);
        DialogKit.Centre(page.textNeedKeys.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -164f), new Vector2(320f, 40f));

        var owned = UiKit.Image(panel, "KeysOwned", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.35f));
        owned.Type = ImageType.Sliced;
        owned.RaycastTarget = false;
        DialogKit.Centre(owned.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -208f), new Vector2(120f, 38f));
        DialogKit.Icon(owned.SceneObject, "IconKeyOwned", MenuSprites.KeyIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 34f);
        page.textTotalKeySave = DialogKit.Text(owned.SceneObject, "textTotalKeySave", "0", 24f, Color.White);
        page.textTotalKeySave.Alignment = TextAnchor.MiddleRight;
        // After stretching to the pill, the negative width leaves the label 24 units narrower than
        // it, which keeps the right-aligned count off the rounded edge.
        RectTransform.Of(page.textTotalKeySave.SceneObject).Stretch().SizeDelta = new Vector2(-24f, 0f);

        var apply = UiKit.Chunky(panel, "ButtonApply", DialogKit.Blue, DialogKit.CentreAt(new Vector2(0.5f, 0f), new Vector2(84f, 52f), new Vector2(150f, 62f)));
        page.textButApply = DialogKit.Text(apply.SceneObject.FindChild("Face")!, "Text", "Apply", 26f, Color.White);
        RectTransform.Of(page.textButApply.SceneObject).Stretch();
        apply.OnClick.AddListener(keys.ButtonApply);

        // Cancel is the shell's own back button, moved. Centres at -84 and 84 with widths of 150
        // leave an 18 unit gap between it and Apply.
        var cancel = DialogKit.BackButton(dialog, DialogKit.Grey, new Vector2(0.5f, 0f), new Vector2(-84f, 52f), new Vector2(150f, 62f), out var cancelText);
        cancelText.Text = "Cancel";
        // Listeners the back button already carries are dropped first; otherwise a press would run
        // them as well as ButtonCancel.
        cancel.OnClick.RemoveAllListeners();
        cancel.OnClick.AddListener(keys.ButtonCancel);
        page.textButCancel = cancelText;

        DialogKit.Animate(dialog);
        return keys;
    }
}
