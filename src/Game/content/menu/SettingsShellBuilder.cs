using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// What the settings dialog's shell holds besides its title and back button: the quit button, and the row of
/// the publisher's buttons, each shown only on the channels that have it (<see cref="ButtonMgr"/>). The
/// settings rows themselves are the settings dialog's own.
/// </summary>
public static class SettingsShellBuilder
{
    private static readonly Color Quit = new(0.86f, 0.24f, 0.22f);
    private static readonly Color Publisher = new(0.3f, 0.36f, 0.6f);

    /// <summary>The publisher's buttons of the row, with their captions and what a click does.</summary>
    private static readonly (ButtonMgr.BTN Kind, string Name, string Caption, Action<ButtonMgr> Click)[] Row =
    [
        (ButtonMgr.BTN.MOREGAME, "ButtonMoreGame", "MORE GAMES", b => b.more()),
        (ButtonMgr.BTN.YINSI, "ButtonPrivacy", "PRIVACY", b => b.clickYS()),
        (ButtonMgr.BTN.KEFU, "ButtonService", "SUPPORT", _ => Constant.instance?.showTip("请通过发行商应用联系客服")),
        (ButtonMgr.BTN.AGE, "ButtonAge", "18+", _ => { }),
        (ButtonMgr.BTN.LANG, "ButtonLang", "中文 / EN", b => b.changeLang()),
    ];

    /// <summary>Adds the quit button and the publisher's row to the settings dialog <paramref name="dialog"/>.</summary>
    public static void Build(SceneObject dialog)
    {
        var panel = dialog.FindChild("Panel")!;
        var quit = UiKit.Chunky(panel, "ButtonQuitGame", Quit, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(220f, 58f));
        Caption(quit.SceneObject.FindChild("Face")!, "QUIT GAME", 26f);
        quit.OnClick.AddListener(() => QuitGame(dialog.Runtime));
        // The publisher's exit button is always shown; on this platform it is the quit button itself.
        quit.SceneObject.AddComponent<ButtonMgr>().name = ButtonMgr.BTN.EXIT;

        var row = UiKit.Node(panel, "PublisherButtons");
        RectTransform.Of(row).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(400f, 44f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6f;
        layout.FitContent = true; // the row fits the buttons the channel shows and stays centred
        foreach (var (kind, name, caption, click) in Row)
        {
            var button = UiKit.Chunky(row, name, Publisher, UiKit.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(76f, 44f)));
            // The age button's text and picture are its own children ("Text", "img"), which its manager picks between.
            var label = Caption(kind == ButtonMgr.BTN.AGE ? button.SceneObject : button.SceneObject.FindChild("Face")!, caption, 14f);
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

    /// <summary>Quit: the button sound, the saved data written out, and the program ends.</summary>
    private static void QuitGame(GameRuntime runtime)
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Log.Info("Quit game.");
        if (runtime.Services.TryGet<IPreferenceStore>(out var preferences))
        {
            preferences.Flush();
        }

        if (runtime.Services.TryGet<IDevice>(out var device))
        {
            device.Quit();
        }
    }

    private static Label Caption(SceneObject parent, string text, float size)
    {
        var label = UiKit.Label(parent, "Caption", text, size, Color.White, UiFont.Get("en", FontRole.Title));
        label.Wrap = false;
        RectTransform.Of(label.SceneObject).Stretch();
        return label;
    }
}
