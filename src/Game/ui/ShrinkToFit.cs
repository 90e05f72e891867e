using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Keeps a label inside its rect whatever the language: when its text is wider (one-line labels) or taller
/// (wrapped ones) than the rect, the font shrinks to fit, down to <see cref="minimumScale"/> of its own size.
/// Checked again only when the text, the font or the rect changes.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>The smallest size, as a fraction of the label's own size.</summary>
    public float minimumScale = 0.55f;

    private Label? label;
    private float ownSize;
    private string fittedText = "";
    private UiFont? fittedFont;
    private System.Numerics.Vector2 fittedSize;

    /// <summary>The size the label was given, which the fitting shrinks from.</summary>
    public float OwnSize => ownSize;

    /// <summary>A new own size (a page that resizes its label).</summary>
    public void SetOwnSize(float size)
    {
        ownSize = size;
        fittedText = "";
    }

    protected override void Awake()
    {
        label = GetComponent<Label>();
        ownSize = label?.FontSize ?? 0f;
    }

    protected override void LateUpdate()
    {
        if (label is null)
        {
            return;
        }

        var size = label.RectTransform.Size;
        if (ReferenceEquals(fittedText, label.Text) && ReferenceEquals(fittedFont, label.Font) && fittedSize == size)
        {
            return;
        }

        fittedText = label.Text;
        fittedFont = label.Font;
        fittedSize = size;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        label.FontSize = ownSize;
        label.ForceLayout();
        var ratio = label.Wrap ? size.Y / MathF.Max(label.PreferredHeight, 1e-3f) : size.X / MathF.Max(label.PreferredWidth, 1e-3f);
        if (ratio >= 1f)
        {
            return;
        }

        var scale = MathF.Max(minimumScale, ratio);
        label.FontSize = ownSize * scale;
        if (label.Wrap)
        {
            // Wrapping changes with the size, so a wrapped label is measured again at the smaller size.
            for (var i = 0; i < 6 && scale > minimumScale; i++)
            {
                label.ForceLayout();
                if (label.PreferredHeight <= size.Y)
                {
                    break;
                }

                scale = MathF.Max(minimumScale, scale * 0.93f);
                label.FontSize = ownSize * scale;
            }
        }
    }
}
