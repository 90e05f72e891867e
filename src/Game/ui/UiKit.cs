using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>Helpers for the boot screens' interface: panels, labels and the filled bar.</summary>
public static class UiKit
{
    public static SceneObject Canvas(GameRuntime runtime, string name, SceneObject? parent = null)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<Canvas>();
        RectTransform.Of(o);
        return o;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        RectTransform.Of(o).Place(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Image FullPanel(SceneObject parent, string name, Color color)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        RectTransform.Of(o).Stretch();
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        RectTransform.Of(o).Place(anchor, position, size);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
