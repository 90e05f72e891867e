using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Widens a label's background to its text: <see cref="widthStart"/> plus <see cref="widthPerUnit"/> per shown
/// character (colour tags do not count), the label keeping the margin it had inside the background and taking
/// the background's height.
/// </summary>
public sealed class AutoScaleUILabel : Component
{
    public float widthStart = 100f;

    public float widthPerUnit = 7f;

    /// <summary>The background's rectangle, placed at a point of its parent (not stretched).</summary>
    public RectTransform? background;

    public Label? myText;

    /// <summary>How much narrower the label is than its background, taken when the component wakes.</summary>
    public float deltaWidth;

    private string countedText = "";
    private int characters;

    protected override void Awake()
    {
        myText ??= GetComponent<Label>();
        if (background is not null && myText is not null)
        {
            deltaWidth = background.SizeDelta.X - Width(myText.RectTransform, background.SizeDelta.X);
        }
    }

    protected override void Update()
    {
        if (background is null || myText is null)
        {
            return;
        }

        if (!ReferenceEquals(countedText, myText.Text))
        {
            countedText = myText.Text;
            characters = RichText.Strip(countedText).Length;
        }

        var width = widthStart + (characters * widthPerUnit);
        background.SizeDelta = background.SizeDelta with { X = width };
        var label = myText.RectTransform;
        var inBackground = ReferenceEquals(myText.SceneObject.Parent, background.SceneObject);
        var parent = inBackground ? new System.Numerics.Vector2(width, background.SizeDelta.Y) : label.SceneObject.Parent?.GetComponent<RectTransform>()?.Size ?? System.Numerics.Vector2.Zero;
        label.SetWidth(width - deltaWidth, parent.X);
        label.SetHeight(background.SizeDelta.Y, parent.Y);
    }

    // A rect's width inside a parent of the given width, from its anchors and size.
    private static float Width(RectTransform rect, float parentWidth) => ((rect.AnchorMax.X - rect.AnchorMin.X) * parentWidth) + rect.SizeDelta.X;
}
