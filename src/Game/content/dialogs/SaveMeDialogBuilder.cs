using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.results;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.dialogs;

/// <summary>
/// The save-me dialog over its shell: the title ribbon, a big key inside the emptying time ring, the revive
/// button with this revive's key cost, the keys owned, a close button, and the dim round it as the tap outside.
/// </summary>
public static class SaveMeDialogBuilder
{
    public static MessageSaveMe Build(SceneObject dialog)
    {
        var saveMe = dialog.GetComponent<MessageSaveMe>() ?? dialog.AddComponent<MessageSaveMe>();
        DialogKit.Outside(dialog).OnClick.AddListener(saveMe.PanelOutsideClick);
        var panel = DialogKit.Panel(dialog, new Vector2(360f, 430f), new Vector2(0f, 30f));
        saveMe.textSaveMe = DialogKit.Header(dialog, DialogKit.Orange, 260f);
        saveMe.textSaveMe.Text = "Save me!";
        saveMe.textSaveMe.FontSize = 34f;

        // The time ring: a dark track, the ring that empties over the offer, and the key it guards.
        var ring = UiKit.Node(panel, "Timer");
        DialogKit.Centre(ring, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(190f, 190f));
        DialogKit.Icon(ring, "Glow", ResultSprites.Glow, new Color(0.45f, 0.75f, 1f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, 230f);
        DialogKit.Icon(ring, "Track", ResultSprites.Ring, new Color(0.05f, 0.07f, 0.16f, 0.9f), new Vector2(0.5f, 0.5f), Vector2.Zero, 190f);
        var bar = DialogKit.Icon(ring, "iconCooldown", ResultSprites.Ring, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, 190f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Radial360;
        bar.FillOrigin = 0;
        bar.FillClockwise = true;
        bar.FillAmount = 1f;
        bar.SceneObject.AddComponent<FillTint>();
        saveMe.iconCooldown = bar;
        DialogKit.Icon(ring, "Key", MenuSprites.KeyIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), 118f);

        // The revive button: the key icon and the cost of this revive.
        var revive = UiKit.Chunky(panel, "ButtonSaveMe", DialogKit.Blue, DialogKit.CentreAt(new Vector2(0.5f, 0f), new Vector2(0f, 122f), new Vector2(230f, 84f)));
        var face = revive.SceneObject.FindChild("Face")!;
        DialogKit.Icon(face, "IconKey", MenuSprites.KeyIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-38f, 0f), 58f);
        saveMe.textKey = DialogKit.Text(face, "TextKey", "1", 44f, Color.White);
        saveMe.textKey.Alignment = TextAnchor.MiddleLeft;
        saveMe.textKey.Wrap = false;
        DialogKit.Centre(saveMe.textKey.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(38f, 0f), new Vector2(90f, 64f));
        revive.OnClick.AddListener(saveMe.ButtonSaveMeClick);
        revive.SceneObject.AddComponent<PulseScale>().amount = 0.05f;

        // The keys owned, in a pill under the button.
        var owned = UiKit.Image(panel, "KeysOwned", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.35f));
        owned.Type = ImageType.Sliced;
        owned.RaycastTarget = false;
        DialogKit.Centre(owned.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(120f, 38f));
        DialogKit.Icon(owned.SceneObject, "IconKeyOwned", MenuSprites.KeyIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(22f, 0f), 34f);
        saveMe.totalTextKey = DialogKit.Text(owned.SceneObject, "TotalKey", "0", 24f, Color.White);
        saveMe.totalTextKey.Alignment = TextAnchor.MiddleRight;
        RectTransform.Of(saveMe.totalTextKey.SceneObject).Stretch().SizeDelta = new Vector2(-24f, 0f);
        RectTransform.Of(saveMe.totalTextKey.SceneObject).AnchoredPosition = new Vector2(6f, 0f);

        // Declining: a round close button on the panel's corner, as the tap outside.
        var back = DialogKit.BackButton(dialog, new Color(0.85f, 0.25f, 0.3f), new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(52f, 52f), out var caption);
        caption.SceneObject.SetActive(false);
        DialogKit.Icon(back.SceneObject.FindChild("Face")!, "Icon", ResultSprites.CloseIcon, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, 34f);
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(() =>
        {
            Modules.PlayButtonSound(Modules.audioButton);
            saveMe.PanelOutsideClick();
        });

        DialogKit.Animate(dialog);
        return saveMe;
    }
}
