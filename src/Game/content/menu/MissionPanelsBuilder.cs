/*
 * Builds the insides of the mission, challenge and reward interface on objects that the page
 * already holds. Build goes through five optional page fields; for the two dialogs it adds a
 * controller, has Lay create the shared parts and store them in that controller's fields, then
 * puts the dialog's own widgets into the group Lay returns. The three run panels get children with
 * fixed names instead of stored references, so those names and the order of the children are part
 * of the contract. Build adds components and children on every call, so it should run once per
 * page.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.track;
using Zendorra.Game.missions;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Lays out the missions and the challenge dialogs in their shells (the offer, the no-offer note, the Apply/Cancel
/// button above the back button) and fills the run's mission, letter and reward panels.
/// </summary>
public static class MissionPanelsBuilder
{
    /// <summary>
    /// The reward pop-up takes this colour with its own opacity of 0.95 in place of 0.72.
    /// </summary>
    private static readonly Color Panel = new(0.06f, 0.08f, 0.18f, 0.72f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);

    /// <summary>Seconds the reward pop-up stays before it hides itself.</summary>
    public const float BonusShowSeconds = 3f;

    /// <summary>The reward kinds' icons in their order: coins, keys, hoverboards, head starts, score boosters.</summary>
    public static List<Sprite> RewardIcons()
    {
        // Picked by position: in the list from Items, index 3 is the jetpack icon and index 4 the
        // double multiplier's. Reordering that list changes the reward icons here without any
        // compile error.
        var items = PowerUpSprites.Items();
        return [MenuSprites.CoinIcon, MenuSprites.KeyIcon, MenuSprites.BoardIcon, items[3], items[4]];
    }

    public static void Build(PageMainGame page)
    {
        // A field that is null is skipped, so a page may have any subset of these boxes and
        // panels.
        if (page.missionsBox is { } missionsBox)
        {
            var dialog = missionsBox.AddComponent<MissionsController>();
            // The controller must exist before Lay runs, because Lay writes the created widgets
            // into it and hooks its methods to the buttons. The offer reads from left to right:
            // required icon and amount, then result icon and amount.
            var content = Lay(missionsBox, dialog, dialog.ButtonApplyCancelClick);
            dialog.iconRequire = Icon(content, "IconRequire", new Vector2(-120f, 0f));
            dialog.numRequire = Number(content, "NumRequire", new Vector2(-50f, 0f));
            dialog.iconResult = Icon(content, "IconResult", new Vector2(70f, 0f));
            dialog.numResult = Number(content, "NumResult", new Vector2(140f, 0f));
        }

        if (page.challengeBox is { } challengeBox)
        {
            var dialog = challengeBox.AddComponent<ChallengeController>();
            var content = Lay(challengeBox, dialog, dialog.ButtonApplyCancelClick);
            // The challenge offer is one text, so a single label fills the whole group instead of
            // icons and numbers.
            dialog.textValueText = UiKit.Label(content, "TextValue", "", 46f, Gold, UiFont.Get("en", FontRole.Title));
            RectTransform.Of(dialog.textValueText.SceneObject).Stretch();
        }

        if (page.panelMissions is { } missions)
        {
            FillMissionPanel(missions);
        }

        if (page.panelChallenge is { } challenge)
        {
            FillChallengePanel(challenge);
        }

        if (page.panelBonus is { } bonus)
        {
            FillBonusPanel(bonus);
        }
    }

    /// <summary>The dialog's shell laid out; returns the group that shows the offer.</summary>
    private static SceneObject Lay(SceneObject box, OfferDialog dialog, Action applyCancel)
    {
        // The shell must already have a "Panel" child, and further down a "ButtonBack" with a
        // Button; without them this method fails. The title is looked up with null checks, so a
        // shell without a header leaves textTitle null.
        var panel = box.FindChild("Panel")!;
        RectTransform.Of(panel).SizeDelta = new Vector2(460f, 400f);
        DialogMoves.Attach(box, RectTransform.Of(panel));
        dialog.messageBox = box;
        dialog.textTitle = panel.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>();
        SettingsBuilder.Shrink(dialog.textTitle);

        dialog.textInfo = UiKit.Label(panel, "textInfo", "", 22f, Gold, UiFont.Get("en", FontRole.Note));
        RectTransform.Of(dialog.textInfo.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(410f, 44f));
        SettingsBuilder.Shrink(dialog.textInfo);

        var content = UiKit.Image(panel, "parentContent", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.3f));
        content.Type = ImageType.Sliced;
        content.RaycastTarget = false;
        RectTransform.Of(content.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(400f, 90f));
        // The offer group starts hidden while textNoContent, created next at the same place and
        // size, starts visible. They would overlap if shown together, so whoever activates one has
        // to hide the other.
        content.SceneObject.SetActive(false);
        dialog.parentContent = content.SceneObject;

        dialog.textNoContent = UiKit.Label(panel, "textNoContent", "", 26f, Color.White, UiFont.Get("en", FontRole.Title));
        RectTransform.Of(dialog.textNoContent.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(400f, 90f));
        SettingsBuilder.Shrink(dialog.textNoContent);

        dialog.textNote = UiKit.Label(panel, "textNote", "", 18f, Color.White, UiFont.Get("en", FontRole.Note));
        RectTransform.Of(dialog.textNote.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 158f), new Vector2(410f, 70f));
        SettingsBuilder.Shrink(dialog.textNote);

        var button = UiKit.Chunky(panel, "ButtonApplyCancel", dialog.colorApply, new Vector2(0.5f, 0f), new Vector2(0f, 94f), new Vector2(240f, 56f));
        button.OnClick.AddListener(applyCancel);
        // The controller gets the button's face and caption so that one button can serve both
        // Apply and Cancel; colorApply is just its starting colour. A button without a "Face"
        // child leaves the image null.
        dialog.imageButApplyCancel = button.SceneObject.FindChild("Face")?.GetComponent<Image>();
        dialog.textApplyCancel = SettingsBuilder.FaceText(button, 24f);

        var back = panel.FindChild("ButtonBack")!.GetComponent<Button>()!;
        // The shell's own back action has to go first, or a click would run it as well as the
        // dialog's close method.
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(dialog.ButtonCloseClick);
        return content.SceneObject;
    }

    private static Image Icon(SceneObject parent, string name, Vector2 position)
    {
        // Created without a sprite, to be filled in later; the white tint leaves the colours baked
        // into the icons unchanged.
        var image = UiKit.Image(parent, name, null, Color.White);
        image.RaycastTarget = false;
        RectTransform.Of(image.SceneObject).Place(new Vector2(0.5f, 0.5f), position, new Vector2(64f, 64f));
        return image;
    }

    private static Label Number(SceneObject parent, string name, Vector2 position)
    {
        var label = UiKit.Label(parent, name, "", 30f, Color.White, UiFont.Get("en", FontRole.Title));
        label.Alignment = TextAnchor.MiddleLeft;
        // The label is shifted 20 to the right of the position asked for: NumRequire, given -50,
        // is placed at -30.
        RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 0.5f), position + new Vector2(20f, 0f), new Vector2(80f, 50f));
        return label;
    }

    /// <summary>The mission banner: the kind's icon and "count/target" in the "TextMissions" label.</summary>
    private static void FillMissionPanel(SceneObject banner)
    {
        banner.FindChild("Text")?.SetActive(false);
        RectTransform.Of(banner).SizeDelta = new Vector2(170f, 52f);
        var icon = UiKit.Image(banner, "IconMissions", null, Color.White);
        icon.RaycastTarget = false;
        RectTransform.Of(icon.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(44f, 44f));
        // The holder and the label inside it share the name "TextMissions"; the Label component is
        // on the inner object.
        var holder = UiKit.Node(banner, "TextMissions");
        RectTransform.Of(holder).Place(new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(100f, 46f));
        var text = UiKit.Label(holder, "TextMissions", "0/0", 28f, Color.White, UiFont.Get("en", FontRole.Title));
        text.Wrap = false;
        RectTransform.Of(text.SceneObject).Stretch();
    }

    /// <summary>The letter banner: a row under "Content" whose first label is "Text".</summary>
    private static void FillChallengePanel(SceneObject banner)
    {
        // Hides the banner's own "Text" if there is one. The letter label made below has the same
        // name but sits under "Content", so a lookup must start from there.
        banner.FindChild("Text")?.SetActive(false);
        RectTransform.Of(banner).SizeDelta = new Vector2(340f, 56f);
        var content = UiKit.Node(banner, "Content");
        RectTransform.Of(content).Stretch(6f);
        // The row gives its children the height left by the margins, 56 - 2 × 6 = 44. With labels
        // 26 wide and gaps of 4, eleven letters take 11 × 26 + 10 × 4 = 326 of the 328 available.
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 4f;
        row.ControlChildCrossSize = true;
        var letter = UiKit.Label(content, "Text", "", 34f, Modules.ColorLetterDue, UiFont.Get("en", FontRole.Title));
        letter.Wrap = false;
        RectTransform.Of(letter.SceneObject).SizeDelta = new Vector2(26f, 44f);
    }

    /// <summary>
    /// The reward pop-up: a glow behind, then its second child with the reward's icon, the amount and a title. It
    /// pops in with a pulse and hides itself after <see cref="BonusShowSeconds"/>.
    /// </summary>
    private static void FillBonusPanel(SceneObject panel)
    {
        RectTransform.Of(panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 110f), new Vector2(260f, 150f));
        // The glow must be added before "Reward" so that it lies behind it and "Reward" stays the
        // second child. It fills the whole 260 × 150 panel, while "Reward" is inset by 6, so the
        // glow shows mainly as a border.
        var glow = UiKit.Image(panel, "Glow", UiSprites.RoundedPanel, new Color(1f, 0.75f, 0.15f, 0.85f));
        glow.Type = ImageType.Sliced;
        glow.RaycastTarget = false;
        RectTransform.Of(glow.SceneObject).Stretch();
        var back = UiKit.Image(panel, "Reward", UiSprites.RoundedPanel, Panel with { A = 0.95f });
        back.Type = ImageType.Sliced;
        back.RaycastTarget = false;
        RectTransform.Of(back.SceneObject).Stretch(6f);
        var icon = UiKit.Image(back.SceneObject, "Icon", null, Color.White);
        icon.RaycastTarget = false;
        RectTransform.Of(icon.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(-50f, -10f), new Vector2(72f, 72f));
        var amount = UiKit.Label(back.SceneObject, "Amount", "", 40f, Gold, UiFont.Get("en", FontRole.Title));
        amount.Wrap = false;
        RectTransform.Of(amount.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(40f, -10f), new Vector2(120f, 60f));
        var title = UiKit.Label(back.SceneObject, "Title", "", 22f, Color.White, UiFont.Get("en", FontRole.Title));
        RectTransform.Of(title.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(240f, 34f));
        // The title starts empty and inactive, so the pop-up shows just icon and amount until
        // something fills and activates it.
        title.SceneObject.SetActive(false);
        panel.AddComponent<PulseScale>();
        panel.AddComponent<HideAfter>().seconds = BonusShowSeconds;
    }
}
