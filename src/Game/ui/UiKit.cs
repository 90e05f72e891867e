using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// The pieces every scene builder lays its interface out with: canvases, groups, images, labels and the game's
/// chunky buttons. Panels and placed texts let taps through; plain images and buttons take them.
/// </summary>
public static class UiKit
{
    public static SceneObject Canvas(GameRuntime runtime, string name, SceneObject? parent = null)
    {
        var o = runtime.CreateObject(name, parent);
        o.AddComponent<Canvas>();
        o.AddComponent<ShorterSideScale>();
        RectTransform.Of(o);
        return o;
    }

    /// <summary>An empty rect over the whole parent: a group to lay children out in.</summary>
    public static SceneObject Node(SceneObject parent, string name)
    {
        var node = parent.Runtime.CreateObject(name, parent);
        RectTransform.Of(node).Stretch();
        return node;
    }

    /// <summary>A group that starts hidden.</summary>
    public static SceneObject Hidden(SceneObject parent, string name)
    {
        var node = Node(parent, name);
        node.SetActive(false);
        return node;
    }

    /// <summary>An image that takes taps, not yet placed.</summary>
    public static Image Image(SceneObject parent, string name, Sprite? sprite, Color color)
    {
        var image = parent.Runtime.CreateObject(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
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

    /// <summary>A centred label, not yet placed; without a font it keeps the label's default.</summary>
    public static Label Label(SceneObject parent, string name, string text, float fontSize, Color color, UiFont? font = null)
    {
        var label = parent.Runtime.CreateObject(name, parent).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        if (font is not null)
        {
            label.Font = font;
        }

        label.Alignment = TextAnchor.MiddleCenter;
        return label;
    }

    /// <summary>A centred, placed label that lets taps through.</summary>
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

    /// <summary>Places a rect at one corner or edge point (fractions of the parent) with a fixed size.</summary>
    public static Action<RectTransform> At(Vector2 anchor, Vector2 position, Vector2 size) => rect => rect.Place(anchor, position, size);

    /// <summary>A button with a darker lower edge under its face ("Face"), so it reads as pressable.</summary>
    public static Button Chunky(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Chunky(parent, name, color, At(anchor, position, size));

    public static Button Chunky(SceneObject parent, string name, Color color, Action<RectTransform> place)
    {
        var edge = Image(parent, name, UiSprites.RoundedPanel, Darker(color, 0.62f));
        edge.Type = ImageType.Sliced;
        place(RectTransform.Of(edge.SceneObject));
        var face = Image(edge.SceneObject, "Face", UiSprites.RoundedPanel, color);
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
        var faceRect = RectTransform.Of(face.SceneObject).Stretch();
        faceRect.SizeDelta = new Vector2(0f, -5f);
        faceRect.AnchoredPosition = new Vector2(0f, 2.5f);
        var button = edge.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>A square chunky button showing an icon.</summary>
    public static Button RoundButton(SceneObject parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var button = Chunky(parent, name, color, anchor, position, new Vector2(size, size));
        var image = Image(button.SceneObject.FindChild("Face")!, "Icon", icon, Color.White);
        image.RaycastTarget = false;
        RectTransform.Of(image.SceneObject).Stretch(size * 0.18f);
        return button;
    }

    private static Color Darker(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
