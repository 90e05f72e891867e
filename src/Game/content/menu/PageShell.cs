using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>A plain page of its own: a title on a full screen and one button that leads on.</summary>
public static class PageShell
{
    /// <summary>
    /// A page root with its "MainCamera" child, whose controller <paramref name="controller"/> adds and returns the
    /// button's action, and a full-screen canvas with the title and the button; the root is hidden.
    /// </summary>
    public static SceneObject Build(GameRuntime runtime, string name, string title, Func<SceneObject, Action> controller, string caption = "MENU")
    {
        var root = runtime.CreateObject(name);
        var camera = runtime.CreateObject("MainCamera", root);
        var back = controller(camera);

        var canvas = UiKit.Canvas(runtime, "Canvas", root);
        var screen = canvas.AddComponent<Image>();
        screen.Color = new Color(0.1f, 0.14f, 0.3f);
        var label = runtime.CreateObject("Title", canvas).AddComponent<Label>();
        label.Text = title;
        label.FontSize = 44f;
        label.Color = new Color(1f, 0.84f, 0.25f);
        RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(460f, 60f));

        var button = runtime.CreateObject("ButtonBack", canvas);
        var face = button.AddComponent<Image>();
        face.Sprite = UiSprites.RoundedPanel;
        face.Type = ImageType.Sliced;
        face.Color = new Color(0.2f, 0.72f, 0.3f);
        RectTransform.Of(button).Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(220f, 64f));
        button.AddComponent<Button>().OnClick.AddListener(back);
        var text = runtime.CreateObject("Text", button).AddComponent<Label>();
        text.Text = caption;
        text.FontSize = 28f;
        RectTransform.Of(text.SceneObject).Stretch();

        root.SetActive(false);
        return root;
    }
}
