/*
 * Checks how the game's language is picked, both by the player in the chooser and by the host
 * setting at start. The chooser tests go from the menu through the settings dialog with
 * OpenChooser, then tap a row from Rows and look at the labels, fonts, flag and saved code. The
 * start tests pass a language code in HostSettings and read Modules.indexLanguage after boot. One
 * index ties it all together: it is the row's place in the chooser, the value of
 * Modules.indexLanguage and the argument to AllLanguages.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.ui;

/// <summary>The language chooser and the language at start, in the real game.</summary>
public sealed class LanguageTests : GameTestBase
{
    /// <summary>
    /// Counted from zero, so this is the ninth row of the chooser; English is 0.
    /// </summary>
    private const int Korean = 8;

    private static void Tap(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
    }

    /// <summary>
    /// The chooser opens from within the settings dialog, which stays open under it. Each dialog
    /// gets 0.4 seconds to come up, because the next tap needs its target in place.
    /// </summary>
    private static MessageListLanguage OpenChooser(GameSession s)
    {
        Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonSetting")!);
        s.Harness.StepSeconds(0.4f);
        Tap(s, s.Page.mesSetting!.FindDescendant("ButtonLanguage")!);
        s.Harness.StepSeconds(0.4f);
        var chooser = s.Page.listLanguageBox!.GetComponent<MessageListLanguage>()!;
        Assert.True(chooser.SceneObject.ActiveInHierarchy);
        return chooser;
    }

    /// <summary>
    /// Leaves out children already marked for destruction, which still hang in the list until they
    /// are removed, and inactive ones. Without this filter a rebuilt list could count its old rows
    /// along with the new.
    /// </summary>
    private static List<SceneObject> Rows(MessageListLanguage chooser) =>
        [.. chooser.contentList!.Children.Where(c => !c.IsDestroyPending && c.ActiveSelf)];

    [Fact]
    public void The_chooser_lists_every_language_in_its_own_script_and_font_with_its_flag_and_lights_the_current_one()
    {
        using var s = new GameSession();
        var chooser = OpenChooser(s);
        var rows = Rows(chooser);
        Assert.Equal(
            ["English", "Русский", "Français", "Deutsch", "Español", "Português", "عربى", "日本語", "한국어", "中 文", "Tiếng Việt"],
            rows.Select(r => r.FindChild("Name")!.GetComponent<Label>()!.Text));
        Assert.Equal(
            ["en", "ru", "fr", "de", "es", "pt", "ar", "ja", "ko", "zh-cn", "vi"],
            rows.Select(r => r.FindChild("Name")!.GetComponent<Label>()!.Font!.Language));
        Assert.All(rows, r => Assert.NotNull(r.FindChild("Avatar")!.GetComponent<Image>()!.Sprite));
        // As many different sprites as rows means that no two languages share a flag.
        Assert.Equal(rows.Count, rows.Select(r => r.FindChild("Avatar")!.GetComponent<Image>()!.Sprite).Distinct().Count());
        // A fresh session is in English, so the first of the eleven rows is lit and the other ten
        // are not.
        Assert.Equal([true, .. Enumerable.Repeat(false, 10)], rows.Select(r => r.GetComponent<ChangeImageClick>()!.IsFront));

        // Opening it again builds the same eleven rows, not eleven more.
        chooser.StartShowMessage();
        s.Harness.StepFrames(1);
        Assert.Equal(11, Rows(chooser).Count);
    }

    /// <summary>
    /// The texts are read from labels that were already on screen, in the settings and in the menu
    /// behind them, so the change has to reach them without reopening anything. The font must
    /// change as well as the text.
    /// </summary>
    [Fact]
    public void Choosing_korean_relabels_the_settings_and_the_menu_at_once_closes_the_chooser_and_saves_KR()
    {
        using var s = new GameSession();
        var chooser = OpenChooser(s);
        Tap(s, Rows(chooser)[Korean]);
        s.Harness.StepSeconds(0.4f);

        Assert.False(chooser.SceneObject.ActiveInHierarchy);
        Assert.Equal(Korean, Modules.indexLanguage);
        Assert.Equal("KR", SaveLoadData.Instance!.LoadData("SaveSetLanguage", true));
        var setting = s.Page.mesSetting!.GetComponent<MessageSetting>()!;
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        Assert.Equal(("설정", "KR"), (setting.textTitle!.Text, setting.valueLanguage!.Text));
        Assert.Same(AllLanguages.Flag(Korean), setting.iconFlag!.Sprite);
        Assert.Equal("ko", setting.textBGMusic!.Font!.Language);
        Assert.Equal(("탭하여 시작", "상점"), (s.Page.textTapToPlay!.Text, s.Page.textButShop!.Text));
        Assert.Equal("아이템 모으기", s.Page.containUIMenu!.FindDescendant("ButtonMissions")!.FindDescendant("Note")!.GetComponent<Label>()!.Text);
        s.AssertCleanLog();
    }

    [Fact]
    public void The_close_button_and_escape_close_the_chooser_and_keep_the_language()
    {
        using var s = new GameSession();
        var chooser = OpenChooser(s);
        Tap(s, chooser.SceneObject.FindDescendant("ButtonBack")!);
        s.Harness.StepSeconds(0.4f);
        Assert.False(chooser.SceneObject.ActiveInHierarchy);

        Tap(s, s.Page.mesSetting!.FindDescendant("ButtonLanguage")!);
        s.Harness.StepSeconds(0.4f);
        Assert.True(chooser.SceneObject.ActiveInHierarchy);
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepSeconds(0.4f);
        // Escape closed the chooser only; the settings under it stay open.
        Assert.False(chooser.SceneObject.ActiveInHierarchy);
        Assert.True(s.Page.mesSetting.ActiveInHierarchy);
        Assert.Equal(0, Modules.indexLanguage);
    }

    /// <summary>
    /// The code is matched without regard to case, as "EN" gives 0, and a region is accepted, as
    /// "pt-BR" gives Portuguese, 5. What gets saved is the game's own code, which may differ from
    /// the one asked for: "ja" is saved as "JP".
    /// </summary>
    [Theory]
    [InlineData("ja", 7, "JP")]
    [InlineData("vi", 10, "VN")]
    [InlineData("pt-BR", 5, "PT")]
    [InlineData("EN", 0, "EN")]
    public void A_language_asked_for_at_start_is_shown_and_saved_over_the_saved_choice(string code, int index, string saved)
    {
        using var s = new GameSession(settings: new HostSettings { Language = code }, beforeBoot: rt =>
        {
            // A player who chose Russian before: the start's language wins and becomes the choice.
            var store = new SaveLoadData(rt.Services.Get<IPreferenceStore>());
            // The device key goes in before the two saves, so both values are written under it.
            store.UseDeviceKey(rt.Services.Get<IDevice>().UniqueIdentifier);
            store.SaveData("SaveSetLanguage", "RU", true);
            store.SaveData("SaveCheckLanguage", "0", true);
        });
        Assert.Equal(index, Modules.indexLanguage);
        Assert.Equal(saved, SaveLoadData.Instance!.LoadData("SaveSetLanguage", true));
        Assert.Equal(AllLanguages.Text("menuTapToPlay", index), s.Page.textTapToPlay!.Text);
    }

    /// <summary>
    /// Nothing was saved in this session, so the choice that is kept is the default, English at 0.
    /// The warning has to quote the unknown code.
    /// </summary>
    [Fact]
    public void An_unknown_language_at_start_keeps_the_saved_choice_with_one_warning()
    {
        using var s = new GameSession(settings: new HostSettings { Language = "xx" });
        Assert.Equal(0, Modules.indexLanguage);
        Assert.Single(s.Problems, l => l.Contains("'xx'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_start_language_applies_once_so_a_choice_in_the_session_survives_a_return_to_loading()
    {
        using var s = new GameSession(settings: new HostSettings { Language = "ja" });
        Assert.Equal(7, Modules.indexLanguage);
        // Kept to tell the old page from the new one. The active scene is called "MainGame" before
        // the return as well as after it, so waiting for the name alone would end at once.
        var first = s.Page;
        // Called on the component directly; the chooser need not be open for the change to take
        // effect.
        first.listLanguageBox!.GetComponent<MessageListLanguage>()!.ChangeLanguage(Korean);
        first.ButtonMainMenuClick();
        s.Harness.StepUntil(() => s.Harness.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is { } p && !ReferenceEquals(p, first), 60 * 30);
        Assert.Equal(Korean, Modules.indexLanguage);
    }

    [Fact]
    public void The_loading_screen_says_loading_in_the_players_language()
    {
        // Boots the game without GameSession, which already hands over the main page, when the
        // loading scene is past. The static game state is therefore reset here by hand before the
        // boot.
        GameTestBase.ResetGameState();
        var h = Zendorra.TestSupport.GameHarness.Boot(new ZendorraGame(), settings: new HostSettings { Language = "ru" });
        h.StepUntil(() => h.Runtime.Scenes.ActiveSceneName == "LoadData", 600);
        h.StepSeconds(0.5f);
        var label = h.Scene.Find("Canvas")!.FindChild("Loading")!.GetComponent<Label>()!;
        // Only the beginning is compared, which leaves open what follows the word on the label.
        Assert.StartsWith("Загрузка", label.Text, StringComparison.Ordinal);
        Assert.Equal("ru", label.Font!.Language);
    }
}
