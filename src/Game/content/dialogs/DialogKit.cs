using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.dialogs;

/// <summary>
/// What the run's dialogs share: their colours, the open and close every dialog has (<see cref="DialogMoves"/>),
/// and the pieces they are laid out with over the main page's dialog shells, placed by their centres.
/// </summary>
public static class DialogKit
{
    public static readonly Color PanelColor = new(0.12f, 0.16f, 0.34f);
    public static readonly Color PanelEdge = new(0.3f, 0.42f, 0.85f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    public static readonly Color Shadow = new(0.05f, 0.03f, 0.12f, 0.85f);
    public static readonly Color Green = new(0.2f, 0.72f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.55f, 1f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);
    public static readonly Color Grey = new(0.42f, 0.46f, 0.58f);

    /// <summary>Gives a dialog shell the dialogs' open and close: its panel springs up and shrinks away, the dim fades.</summary>
    public static void Animate(SceneObject dialog) => DialogMoves.Attach(dialog, RectTransform.Of(dialog.FindChild("Panel")!));

    /// <summary>A label in the English title font until the page sets its language's.</summary>
    public static Label Text(SceneObject parent, string name, string text, float size, Color color, bool noteFont = false)
    {
        var label = UiKit.Label(parent, name, text, size, color, UiFont.Get("en", noteFont ? FontRole.Note : FontRole.Title));
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label with a soft drop shadow under it (a copy one step down and right).</summary>
    public static Label ShadowedText(SceneObject parent, string name, string text, float size, Color color, Action<RectTransform> place)
    {
        var holder = parent.Runtime.CreateObject(name + "Holder", parent);
        place(RectTransform.Of(holder));
        var shadow = Text(holder, "Shadow", text, size, Shadow);
        RectTransform.Of(shadow.SceneObject).Stretch().AnchoredPosition = new Vector2(2f, -4f);
        shadow.SceneObject.AddComponent<LabelShadow>();
        var label = Text(holder, name, text, size, color);
        RectTransform.Of(label.SceneObject).Stretch();
        shadow.SceneObject.GetComponent<LabelShadow>()!.source = label;
        return label;
    }

    /// <summary>Resizes the shell's panel and gives it the game's blue with a lighter rim.</summary>
    public static SceneObject Panel(SceneObject dialog, Vector2 size, Vector2 position = default)
    {
        var panel = dialog.FindChild("Panel")!;
        Centre(panel, new Vector2(0.5f, 0.5f), position, size);
        var image = panel.GetComponent<Image>()!;
        image.Color = PanelEdge;
        var inner = UiKit.Image(panel, "Inner", UiSprites.RoundedPanel, PanelColor);
        inner.Type = ImageType.Sliced;
        inner.RaycastTarget = false;
        RectTransform.Of(inner.SceneObject).Stretch(5f);
        inner.SceneObject.SetSiblingIndex(0);
        return panel;
    }

    /// <summary>The shell's header ribbon, recoloured, with its title label.</summary>
    public static Label Header(SceneObject dialog, Color color, float width = 300f)
    {
        var header = dialog.FindChild("Panel")!.FindChild("Header")!;
        header.GetComponent<Image>()!.Color = color;
        RectTransform.Of(header).SizeDelta = new Vector2(width, 58f);
        var title = header.FindChild("Title")!.GetComponent<Label>()!;
        title.Wrap = false;
        title.BestFit = true;
        return title;
    }

    /// <summary>The shell's back button, moved and recoloured, with its caption label.</summary>
    public static Button BackButton(SceneObject dialog, Color color, Vector2 anchor, Vector2 position, Vector2 size, out Label caption)
    {
        var back = dialog.FindChild("Panel")!.FindChild("ButtonBack")!;
        Centre(back, anchor, position, size);
        back.GetComponent<Image>()!.Color = Darker(color);
        back.FindChild("Face")!.GetComponent<Image>()!.Color = color;
        caption = back.FindChild("Face")!.FindChild("Text")!.GetComponent<Label>()!;
        return back.GetComponent<Button>()!;
    }

    /// <summary>A chunky button with an icon at its left and a caption beside it.</summary>
    public static Button IconButton(SceneObject parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, Vector2 size, string caption, float fontSize, out Label label)
    {
        var button = UiKit.Chunky(parent, name, color, CentreAt(anchor, position, size));
        var face = button.SceneObject.FindChild("Face")!;
        AddIcon(face, icon, size.Y);
        label = Text(face, "Text", caption, fontSize, Color.White);
        label.Wrap = false;
        label.BestFit = true;
        var rect = RectTransform.Of(label.SceneObject).Stretch();
        rect.SizeDelta = new Vector2(-(size.Y + 8f), -8f);
        rect.AnchoredPosition = new Vector2(size.Y * 0.4f, 0f);
        return button;
    }

    /// <summary>Puts an icon at the left of a chunky button that already has a caption named "Text".</summary>
    public static void AddIcon(SceneObject face, Sprite icon, float height)
    {
        var image = UiKit.Image(face, "Icon", icon, Color.White);
        image.RaycastTarget = false;
        Centre(image.SceneObject, new Vector2(0f, 0.5f), new Vector2(12f + (height * 0.3f), 0f), new Vector2(height * 0.6f, height * 0.6f));
    }

    /// <summary>A full-size transparent button behind the panel: a tap outside the dialog.</summary>
    public static Button Outside(SceneObject dialog)
    {
        var outside = UiKit.Image(dialog, "PanelOutside", null, new Color(0f, 0f, 0f, 0f));
        RectTransform.Of(outside.SceneObject).Stretch();
        outside.SceneObject.SetSiblingIndex(0);
        return outside.SceneObject.AddComponent<Button>();
    }

    public static Image Icon(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiKit.Image(parent, name, sprite, color);
        image.RaycastTarget = false;
        Centre(image.SceneObject, anchor, position, new Vector2(size, size));
        return image;
    }

    public static Color Darker(Color c, float f = 0.62f) => new(c.R * f, c.G * f, c.B * f, c.A);

    /// <summary>
    /// Anchors a rect at one point of its parent (fractions) and puts its centre at <paramref name="centre"/> from
    /// there, so the dialogs' layouts read as centres whatever the anchor.
    /// </summary>
    public static RectTransform Centre(SceneObject o, Vector2 anchor, Vector2 centre, Vector2 size)
    {
        var rect = RectTransform.Of(o).Place(anchor, centre, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        return rect;
    }

    public static Action<RectTransform> CentreAt(Vector2 anchor, Vector2 centre, Vector2 size) => rect =>
    {
        rect.Place(anchor, centre, size);
        rect.Pivot = new Vector2(0.5f, 0.5f);
    };
}
