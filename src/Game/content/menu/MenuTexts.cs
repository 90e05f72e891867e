using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The main page's texts that have no field of the page controller (the cards' notes, the dialogs' titles and
/// back buttons): each label with its text-table entry, set in the player's language and font at start and on
/// every language change. It sits beside the page controller, so the language chooser reaches it with the page.
/// </summary>
public sealed class MenuTexts : Component
{
    /// <summary>The labels, their entries, and whether they take the note font.</summary>
    public readonly List<(Label Label, string Entry, bool Note)> labels = [];

    public void Add(Label? label, string entry, bool note = false)
    {
        if (label is not null)
        {
            labels.Add((label, entry, note));
        }
    }

    public void ChangeAllLanguage()
    {
        var i = state.Modules.indexLanguage;
        foreach (var (label, entry, note) in labels)
        {
            if (label.IsDestroyed)
            {
                continue;
            }

            label.Font = note ? AllLanguages.NoteFont(i) : AllLanguages.TitleFont(i);
            label.Text = AllLanguages.Text(entry, i);
        }
    }

    protected override void Start() => ChangeAllLanguage();
}
