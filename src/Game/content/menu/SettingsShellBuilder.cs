using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The publisher's buttons in the settings dialog, each shown only on the channels that have it
/// (<see cref="ButtonMgr"/>): the always-shown exit is the dialog's quit button, the others a row at the end of
/// its list. Runs after the dialog's own layout.
/// </summary>
public static class SettingsShellBuilder
{
    private static readonly Color Publisher = new(0.3f, 0.36f, 0.6f);

    /// <summary>
    /// The publisher's buttons of the row, with their captions and what a click does. They show only on the
    /// publisher's Chinese channels, so they speak Chinese whatever the player's language.
    /// </summary>
    private static readonly (ButtonMgr.BTN Kind, string Name, string Caption, Action<ButtonMgr> Click)[] Row =
    [
        (ButtonMgr.BTN.MOREGAME, "ButtonMoreGame", "更多游戏", b => b.more()),
        (ButtonMgr.BTN.YINSI, "ButtonPrivacy", "隐私协议", b => b.clickYS()),
        (ButtonMgr.BTN.KEFU, "ButtonService", "客服", _ => Constant.instance?.showTip("请通过发行商应用联系客服")),
        (ButtonMgr.BTN.AGE, "ButtonAge", "18+", _ => { }),
        (ButtonMgr.BTN.LANG, "ButtonLang", "中文 / EN", b => b.changeLang()),
    ];

    /// <summary>Adds the publisher's buttons to the settings dialog <paramref name="dialog"/>.</summary>
    public static void Build(SceneObject dialog)
    {
        var panel = dialog.FindChild("Panel")!;
        // The publisher's exit button is always shown; on this platform it is the dialog's quit button itself.
        if (panel.FindChild("ButtonQuitGame") is { } quit)
        {
            quit.AddComponent<ButtonMgr>().name = ButtonMgr.BTN.EXIT;
        }

        // At the end of the dialog's list when it has one, else in the middle of the panel.
        var list = panel.FindDescendant("Content");
        var holder = list ?? panel;
        if (list is not null)
        {
            holder = UiKit.Node(list, "RowPublisher");
            holder.AddComponent<LayoutElement>().PreferredHeight = 50f;
        }

        var row = UiKit.Node(holder, "PublisherButtons");
        RectTransform.Of(row).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 44f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        layout.FitContent = true; // the row fits the buttons the channel shows and stays centred
        foreach (var (kind, name, caption, click) in Row)
        {
            var button = UiKit.Chunky(row, name, Publisher, UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 44f)));
            // The age button's text and picture are its own children ("Text", "img"), which its manager picks between.
            var label = Caption(kind == ButtonMgr.BTN.AGE ? button.SceneObject : button.SceneObject.FindChild("Face")!, caption, 16f);
            var manager = button.SceneObject.AddComponent<ButtonMgr>();
            manager.name = kind;
            button.OnClick.AddListener(() =>
            {
                Modules.PlayAudioClipFree(Modules.audioButton);
                click(manager);
            });
            if (kind == ButtonMgr.BTN.AGE)
            {
                label.SceneObject.Name = "Text";
                var picture = UiKit.Image(button.SceneObject, "img", null, Color.White);
                picture.RaycastTarget = false;
                RectTransform.Of(picture.SceneObject).Stretch(4f);
            }
        }
    }

    private static Label Caption(SceneObject parent, string text, float size)
    {
        var label = UiKit.Label(parent, "Caption", text, size, Color.White, UiFont.Get("zh-cn", FontRole.Title));
        label.Wrap = false;
        RectTransform.Of(label.SceneObject).Stretch();
        return label;
    }
}
