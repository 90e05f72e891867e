/*
 * Gives the rating, share and invite dialogs one common layout through Lay, which takes each
 * dialog's action and close handlers and returns its title, note and button labels through out
 * parameters. Each dialog's component is added just before its Lay call, since the handlers are
 * its methods and the labels land in its fields. A null box on the page skips only that dialog,
 * while the two menu buttons are made regardless. Note and button texts start empty.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Lays out the rating, share and invite dialogs in their shells (the note, the action button above the back
/// button), gives the first-play bonus dialog its closing button, and puts the share and invite buttons on the
/// menu below the settings button.
/// </summary>
public static class SmallDialogsBuilder
{
    public static void Build(PageMainGame page, SceneObject menu)
    {
        if (page.rateBox is { } rate)
        {
            var dialog = rate.AddComponent<MessageRate>();
            Lay(rate, dialog.ButtonRateClick, dialog.ButtonCloseClick, out dialog.textTitle, out dialog.textNote, out dialog.textButton);
        }

        if (page.shareFBBox is { } share)
        {
            var dialog = share.AddComponent<MessageShareFB>();
            Lay(share, dialog.ButtonShareClick, dialog.ButtonCloseClick, out dialog.textTitle, out dialog.textNote, out dialog.textButton);
        }

        if (page.inviteFBBox is { } invite)
        {
            var dialog = invite.AddComponent<MessageInviteFB>();
            Lay(invite, dialog.ButtonInviteClick, dialog.ButtonCloseClick, out dialog.textTitle, out dialog.textNote, out dialog.textButton);
        }

        if (page.bonusFirstBox is { } bonus)
        {
            var close = bonus.AddComponent<MessageBonusFirst>();
            var back = bonus.FindChild("Panel")?.FindChild("ButtonBack")?.GetComponent<Button>();
            // Here the panel and the back button may be missing, in which case nothing is rewired;
            // Lay insists on both.
            if (back is not null)
            {
                back.OnClick.RemoveAllListeners();
                back.OnClick.AddListener(close.ButtonCloseBox);
            }
        }

        // The two buttons hang 72 and 126 below the menu's top right corner: a step of 54 at size
        // 46 leaves 8 between them.
        var shareButton = UiKit.RoundButton(menu, "ButtonShareFacebook", DialogSprites.ShareIcon, new Color(0.23f, 0.4f, 0.8f), new Vector2(1f, 1f), new Vector2(-12f, -72f), 46f);
        shareButton.OnClick.AddListener(page.ButtonShareFacebook);
        var inviteButton = UiKit.RoundButton(menu, "ButtonInviteFacebook", DialogSprites.InviteIcon, new Color(0.2f, 0.62f, 0.45f), new Vector2(1f, 1f), new Vector2(-12f, -126f), 46f);
        inviteButton.OnClick.AddListener(page.ButtonInviteFacebook);
    }

    /// <summary>
    /// A missing title only yields a null label, which Shrink accepts.
    /// </summary>
    private static void Lay(SceneObject box, Action action, Action close, out Label? title, out Label? note, out Label? button)
    {
        var panel = box.FindChild("Panel")!;
        RectTransform.Of(panel).SizeDelta = new Vector2(420f, 340f);
        DialogMoves.Attach(box, RectTransform.Of(panel));
        title = panel.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>();
        SettingsBuilder.Shrink(title);

        note = UiKit.Label(panel, "textNote", "", 20f, Color.White);
        // A width of 372 in the 420 panel leaves 24 on each side.
        RectTransform.Of(note.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(372f, 150f));
        SettingsBuilder.Shrink(note);

        var act = UiKit.Chunky(panel, "ButtonAction", new Color(1f, 0.55f, 0.12f), new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(240f, 56f));
        act.OnClick.AddListener(action);
        button = SettingsBuilder.FaceText(act, 24f);

        var back = panel.FindChild("ButtonBack")!.GetComponent<Button>()!;
        // Clearing must come before adding, or the close handler would be removed with the earlier
        // ones.
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(close);
    }
}
