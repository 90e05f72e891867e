using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>A drop shadow label that follows its source's text, font and size, so titles keep it in every language.</summary>
public sealed class LabelShadow : Component
{
    public Label? source;

    private Label? own;

    protected override void LateUpdate()
    {
        if (source is null)
        {
            return;
        }

        own ??= GetComponent<Label>();
        if (own is null)
        {
            return;
        }

        own.Text = source.Text;
        own.Font = source.Font;
        own.FontSize = source.FontSize;
        own.BestFit = source.BestFit;
        own.Wrap = source.Wrap;
    }
}
