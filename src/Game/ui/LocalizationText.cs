using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>Keeps its label showing a key of the publisher region's dictionary, in the region language.</summary>
public sealed class LocalizationText : Component
{
    public string key = " ";

    private Label? label;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        if (label is not null)
        {
            label.Text = LocalizationManager.GetInstance().GetValue(key);
        }
    }

    protected override void Update()
    {
        if (label is null)
        {
            return;
        }

        var text = LocalizationManager.GetInstance().GetValue(key);
        if (label.Text != text)
        {
            label.Text = text;
        }
    }
}
