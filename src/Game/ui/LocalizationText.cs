/*
 * Looks its key up in the shared LocalizationManager on every Update, so a changed key or region
 * language shows without an event.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>Keeps its label showing a key of the publisher region's dictionary, in the region language.</summary>
public sealed class LocalizationText : Component
{
    public string key = " ";

    private Label? label;
    private LocalizationManager? manager;

    protected override void Awake()
    {
        label = GetComponent<Label>();
        manager = LocalizationManager.GetInstance(Runtime);
        if (label is not null)
        {
            label.Text = manager.GetValue(key);
        }
    }

    protected override void Update()
    {
        if (label is null || manager is null)
        {
            return;
        }

        // A key the dictionary lacks gives the empty text and blanks the label; text set by other
        // code is overwritten here.
        var text = manager.GetValue(key);
        if (label.Text != text)
        {
            label.Text = text;
        }
    }
}
