/*
 * Turns the shell of the language dialog into a scrolling chooser and returns the component that
 * runs it. Build points the shell's title and back button at that component, then gives it the
 * list and a row template; Item is the recipe the template runs to fill a row. The shell must
 * already hold a "Panel" with a "ButtonBack" under it, while a missing header only leaves the
 * title unset.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.texts;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Lays the language chooser out in its shell: a scrolling list of rows, each a lit-or-not tile with the
/// language's flag ("Avatar") and its name in its own script ("Name"), above the back button.
/// </summary>
public static class LanguageListBuilder
{
    public const float RowHeight = 48f;

    private static readonly Color RowColor = new(0.2f, 0.26f, 0.5f);
    private static readonly Color LitColor = new(1f, 0.62f, 0.16f);

    public static MessageListLanguage Build(SceneObject dialog, SceneObject? settingBox, SceneObject? pauseBox)
    {
        var chooser = dialog.AddComponent<MessageListLanguage>();
        chooser.settingBox = settingBox;
        chooser.pauseBox = pauseBox;
        var panel = dialog.FindChild("Panel")!;
        var fit = panel.AddComponent<FitToScreen>();
        fit.preferredWidth = 380f;
        // The 44 is the list's top inset, and 104 is its bottom inset of 96 with 8 to spare; each
        // language adds a row and 6 units. Ten languages would ask for 148 + 540 = 688.
        fit.preferredHeight = 44f + 104f + (LanguageFlags.All.Count * (RowHeight + 6f));
        DialogMoves.Attach(dialog, RectTransform.Of(panel));

        chooser.textTitle = panel.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>();
        SettingsBuilder.Shrink(chooser.textTitle);
        var back = panel.FindChild("ButtonBack")!.GetComponent<Button>()!;
        // Clears what the shell attached first, so a press runs CloseListLanguage alone and does
        // not also hide the dialog by itself.
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(chooser.CloseListLanguage);

        chooser.contentList = SettingsBuilder.ScrollList(panel, top: 44f, bottom: 96f);
        chooser.itemTemplate = new Template(MessageListLanguage.ItemName, Item);
        chooser.itemTemplate.Instantiate(dialog.Runtime, chooser.contentList);
        return chooser;
    }

    private static void Item(SceneObject row)
    {
        RectTransform.Of(row);
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var image = row.AddComponent<Image>();
        image.Sprite = UiSprites.RoundedPanel;
        image.Type = ImageType.Sliced;
        image.Color = RowColor;
        var tile = row.AddComponent<ChangeImageClick>();
        tile.spriteOriginButton = UiSprites.RoundedPanel;
        tile.colorOriginButton = RowColor;
        tile.spriteFrontButton = UiSprites.RoundedPanel;
        tile.colorFontButton = LitColor;

        var avatar = row.Runtime.CreateObject("Avatar", row).AddComponent<Image>();
        avatar.RaycastTarget = false;
        RectTransform.Of(avatar.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(51f, 34f));

        var name = UiKit.Label(row, "Name", "", 24f, Color.White);
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;
        var rect = RectTransform.Of(name.SceneObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0f, 0.5f);
        // The row's width less 96, starting 84 in: the name clears the flag, which ends at 14 + 51
        // = 65, and stops 12 short of the right edge.
        rect.SizeDelta = new Vector2(-96f, 0f);
        rect.AnchoredPosition = new Vector2(84f, 0f);
        SettingsBuilder.Shrink(name);

        var language = row.AddComponent<ButtonLanguage>();
        row.AddComponent<Button>().OnClick.AddListener(language.ClickButton);
    }
}
