using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>A drop shadow behind a heading: its own label follows the heading's text, font and size.</summary>
public sealed class LabelShadow : Component
{
    public Label? source;

    protected override void LateUpdate()
    {
        if (source is null || GetComponent<Label>() is not { } shadow)
        {
            return;
        }

        if (shadow.Text != source.Text)
        {
            shadow.Text = source.Text;
        }

        if (shadow.Font != source.Font)
        {
            shadow.Font = source.Font;
        }

        // A heading that shrinks to fit (or counts up and swells) keeps its shadow under it.
        shadow.FontSize = source.FontSize;
        shadow.BestFit = source.BestFit;
        shadow.Wrap = source.Wrap;
    }
}
