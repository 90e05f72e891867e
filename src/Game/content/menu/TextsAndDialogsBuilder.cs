using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The main page's texts and its settings-side dialogs, once the page and its dialog shells are built: the
/// settings, the language chooser, the rating, share and invite dialogs and their menu buttons, the labels that
/// follow the language (with room to fit any of the eleven), the title's gradient, the best score's pill that fits
/// its text, the pause button's two looks, and the scene's recorder.
/// </summary>
public static class TextsAndDialogsBuilder
{
    /// <summary>The dialogs whose shell title is a text-table entry, by the page field that holds them.</summary>
    private static readonly (string Dialog, string Entry)[] ShellTitles =
    [
        ("mesSaveMeBox", "playSaveMe"), ("bonusFirstBox", "playBonusTitle"), ("getSkisBox", "menuGetHoverboard"),
        ("getKeysBox", "menuGetKeys"), ("missionsBox", "menuMissions"), ("challengeBox", "menuChallenge"),
        ("findOpponentsBox", "menuFindOpponents"),
    ];

    public static void Build(PageMainGame page, SceneObject camera)
    {
        var menu = page.containUIMenu!;
        if (page.mesSetting is { } settings)
        {
            SettingsBuilder.Build(settings, page.listLanguageBox, null);
        }

        if (page.listLanguageBox is { } languages)
        {
            LanguageListBuilder.Build(languages, page.mesSetting, page.mesPauseGame);
        }

        SmallDialogsBuilder.Build(page, menu);

        var texts = camera.AddComponent<MenuTexts>();
        var cards = menu.FindChild("Cards");
        texts.Add(cards?.FindChild("ButtonMissions")?.FindDescendant("Note")?.GetComponent<Label>(), "menuTitleMissions", note: true);
        texts.Add(cards?.FindChild("ButtonChallenge")?.FindDescendant("Note")?.GetComponent<Label>(), "menuTitleChallenge", note: true);
        foreach (var (dialog, entry) in ShellTitles)
        {
            texts.Add(DialogField(page, dialog)?.FindChild("Panel")?.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>(), entry);
        }

        foreach (var (name, _) in MainPageBuilder.Dialogs)
        {
            var back = DialogField(page, name)?.FindChild("Panel")?.FindChild("ButtonBack")?.FindChild("Face")?.FindChild("Text")?.GetComponent<Label>();
            if (name is not ("mesPauseGame" or "mesSaveMeBox" or "bonusFirstBox" or "mesNotEnoughKey" or "mesCountTime"))
            {
                // The run's dialogs label their own buttons (resume, OKAY, cancel; the save-me close is a cross).
                texts.Add(back, "menuBack");
            }

            SettingsBuilder.Shrink(back);
        }

        foreach (var label in (Label?[])[page.textTapToPlay, page.textButMission, page.textButChallenge, page.textButTopRun, page.textButHero, page.textButShop, page.textButOnline])
        {
            SettingsBuilder.Shrink(label);
        }

        foreach (var (label, _, _) in texts.labels)
        {
            SettingsBuilder.Shrink(label);
        }

        if (menu.FindChild("Title")?.FindChild("Text") is { } title)
        {
            var gradient = title.AddComponent<Gradient>();
            gradient.StartColor = Color.FromBytes(255, 236, 120);
            gradient.EndColor = Color.FromBytes(255, 150, 30);
        }

        if (menu.FindChild("Best") is { } best && best.FindChild("Text")?.GetComponent<Label>() is { } bestText)
        {
            var fit = bestText.SceneObject.AddComponent<AutoScaleUILabel>();
            fit.background = RectTransform.Of(best);
            fit.myText = bestText;
            fit.widthStart = 70f;
            fit.widthPerUnit = 13f;
        }

        if (page.buttonPause is { } pause)
        {
            var status = pause.SceneObject.AddComponent<ButtonStatus>();
            status.myBackground = pause.SceneObject.FindChild("Face")?.GetComponent<Image>();
            status.myIcon = pause.SceneObject.FindDescendant("Icon")?.GetComponent<Image>();
            status.enableColorBackground = status.myBackground?.Color ?? Color.White;
            status.disableColorBackground = new Color(0.3f, 0.3f, 0.36f);
            status.disableColorText = new Color(0.65f, 0.65f, 0.7f);
        }

        camera.AddComponent<Recorder>();
    }

    private static SceneObject? DialogField(PageMainGame page, string name) =>
        typeof(PageMainGame).GetField(name)?.GetValue(page) as SceneObject;
}
