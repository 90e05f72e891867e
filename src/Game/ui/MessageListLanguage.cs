using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The language chooser: one row per language that may be chosen, each with its flag and its name in its own
/// script and font, the current one lit. Choosing a row switches the language, saves it, re-labels the settings,
/// the pause dialog and every page at once, and closes the chooser; the close button or the back key close it
/// and keep the language.
/// </summary>
public sealed class MessageListLanguage : Component
{
    /// <summary>The row a chooser is built from, named "Item", with the children "Avatar" and "Name".</summary>
    public const string ItemName = "Item";

    public SceneObject? settingBox;

    public SceneObject? pauseBox;

    /// <summary>The list; holds the "Item" row, which the other rows are copies of.</summary>
    public SceneObject? contentList;

    /// <summary>Builds a copy of the "Item" row.</summary>
    public Template? itemTemplate;

    public Label? textTitle;

    private long shownFrame = -1;

    /// <summary>Fills the title and the rows; called when the chooser opens.</summary>
    public void StartShowMessage()
    {
        shownFrame = Time.FrameCount;
        var index = Modules.indexLanguage;
        if (textTitle is not null)
        {
            textTitle.Font = AllLanguages.TitleFont(index);
            textTitle.Text = AllLanguages.Text("menuLanguage", index);
        }

        if (contentList is null)
        {
            return;
        }

        SceneObject? item = null;
        foreach (var child in contentList.Children.ToArray())
        {
            if (child.Name == ItemName && item is null && !child.IsDestroyPending)
            {
                item = child;
            }
            else
            {
                Runtime.Destroy(child);
            }
        }

        if (item is null && itemTemplate is not null)
        {
            item = itemTemplate.Instantiate(Runtime, contentList);
        }

        if (item is null)
        {
            Log.Warning("The language chooser has no row to copy; it shows no languages.");
            return;
        }

        item.SetSiblingIndex(0);
        var support = AllLanguages.listSupport;
        var names = AllLanguages.listLanguage;
        for (var i = 0; i < names.Count; i++)
        {
            if (i >= support.Count || !support[i])
            {
                continue;
            }

            var row = i == 0 ? item : itemTemplate?.Instantiate(Runtime, contentList);
            if (row is null)
            {
                break;
            }

            FillRow(row, i, names[i], i == index);
        }

        if (support.Count == 0 || !support[0])
        {
            item.SetActive(false); // the first language is not offered; its row stays as the template only
        }
    }

    /// <summary>Switches to a language: saved, every open page re-labelled, the chooser closed.</summary>
    public void ChangeLanguage(int indexLang)
    {
        var support = AllLanguages.listSupport;
        if (indexLang < 0 || indexLang >= support.Count || !support[indexLang])
        {
            Log.Warning($"Language {indexLang} cannot be chosen; the language stays {Modules.indexLanguage}.");
            return;
        }

        Modules.indexLanguage = indexLang;
        Modules.SaveSettingValue();
        settingBox?.GetComponent<MessageSetting>()?.StartShowMessage();
        LanguagePages.Call(pauseBox, "UpdateLanguages");
        LanguagePages.ChangeAll();
        Close();
    }

    /// <summary>The close button: the chooser closes, the language stays.</summary>
    public void CloseListLanguage() => Close();

    protected override void Update()
    {
        if (Runtime.Input.BackPressed && Time.FrameCount != shownFrame)
        {
            CloseListLanguage();
        }
    }

    private void Close()
    {
        GetComponent<state.PageTriggerAnimation>()?.SetTrigger("TriClose");
        Modules.PlayButtonSound(Modules.audioButton);
    }

    private void FillRow(SceneObject row, int i, string name, bool current)
    {
        row.SetActive(true);
        if (row.FindChild("Avatar")?.GetComponent<Image>() is { } avatar && AllLanguages.Flag(i) is { } flag)
        {
            avatar.Sprite = flag;
        }

        if (row.FindChild("Name")?.GetComponent<Label>() is { } label)
        {
            label.Font = AllLanguages.TitleFont(i);
            label.Text = name;
        }

        if (row.GetComponent<ButtonLanguage>() is { } button)
        {
            button.indexLang = i;
            button.listLanguageBox = SceneObject;
        }

        if (row.GetComponent<ChangeImageClick>() is { } tile)
        {
            tile.codeObject = AllLanguages.listLangShort[i];
            if (current)
            {
                tile.OpenImageFront();
            }
            else
            {
                tile.CloseImageFront();
            }
        }
    }
}
