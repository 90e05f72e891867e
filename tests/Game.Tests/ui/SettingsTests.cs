/*
 * Plays the settings dialog in a booted game and checks each row by its value label, its saved
 * preference and its effect on sound, window or scene. A test opens the dialog from the menu's
 * gear with Open, finds a row by name with Row and taps its button; Saved then reads the value
 * back through SaveLoadData. Services such as the window or the publisher are registered in
 * beforeBoot, because the game must find them while it starts. Sounds, opened addresses and the
 * wish to quit are recorded by the harness host and read from there.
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

/// <summary>The settings dialog in the real game: opened from the menu's gear, played by taps on its rows.</summary>
public sealed class SettingsTests : GameTestBase
{
    /// <summary>
    /// Reads through the game's own SaveLoadData, with the same flag as the other tests here, and
    /// not from the raw preference store.
    /// </summary>
    private static string Saved(string key) => SaveLoadData.Instance!.LoadData(key, true);

    private static void Tap(GameSession s, SceneObject control)
    {
        var p = MenuHarness.ScreenCentre(control);
        s.Harness.Tap(p.X, p.Y);
    }

    /// <summary>
    /// Works from the menu only, as it taps the menu's gear. The 0.4 seconds let the dialog come up
    /// before its rows are tapped.
    /// </summary>
    private static MessageSetting Open(GameSession s)
    {
        Tap(s, s.Page.containUIMenu!.FindDescendant("ButtonSetting")!);
        s.Harness.StepSeconds(0.4f);
        var setting = s.Page.mesSetting!.GetComponent<MessageSetting>()!;
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        return setting;
    }

    private static SceneObject Row(MessageSetting setting, string name) => setting.SceneObject.FindDescendant(name)!;

    /// <summary>
    /// The saved number runs against the label: High is 0, Medium 1 and Low 2. Starting from High,
    /// three taps give Low, Medium and High again, so the row wraps round.
    /// </summary>
    [Fact]
    public void The_effects_row_goes_low_medium_high_and_saves_each_step()
    {
        using var s = new GameSession();
        var setting = Open(s);
        Assert.Equal("High", setting.valueReducedEffect!.Text);
        var seen = new List<(string, string)>();
        for (var i = 0; i < 3; i++)
        {
            Tap(s, Row(setting, "RowReducedEffect").FindChild("Button")!);
            seen.Add((setting.valueReducedEffect.Text, Saved("SaveReducedEffect")));
        }

        Assert.Equal([("Low", "2"), ("Medium", "1"), ("High", "0")], seen);
        s.AssertCleanLog();
    }

    /// <summary>
    /// All four settings start switched on, so the first tap saves "0" and the second brings back
    /// "1".
    /// </summary>
    [Theory]
    [InlineData("RowVolumeBG", "SaveSetVolumeBG")]
    [InlineData("RowVolumeAT", "SaveSetVolumeAT")]
    [InlineData("RowCountryEnemy", "SaveCountryEnemy")]
    [InlineData("RowCurvedWorld", "SaveCurvedWorld")]
    public void A_toggle_row_flips_its_setting_and_saves_it_at_once(string row, string key)
    {
        using var s = new GameSession();
        var setting = Open(s);
        Assert.Equal("", Saved(key)); // a fresh install has written no settings yet
        Tap(s, Row(setting, row).FindChild("Button")!);
        Assert.Equal("0", Saved(key));
        // Every setting is written together, so the others hold their values too.
        Assert.Equal(("EN", "60"), (Saved("SaveSetLanguage"), Saved("SaveSensitivity")));
        Tap(s, Row(setting, row).FindChild("Button")!);
        Assert.Equal("1", Saved(key));
    }

    [Fact]
    public void Curved_world_off_hides_the_bend_and_the_competitor_row_shows_friend_or_country()
    {
        using var s = new GameSession();
        var setting = Open(s);
        // Taken from the page before the row is tapped, because the setting works by switching
        // this object on and off.
        var bend = s.Page.SceneObject.FindChild("CurvedWorld")!;
        Assert.True(bend.ActiveSelf);
        Tap(s, Row(setting, "RowCurvedWorld").FindChild("Button")!);
        Assert.False(bend.ActiveSelf);
        Assert.Equal("Off", setting.valueCurvedWorld!.Text);

        Assert.Equal("Country", setting.valueCountryEnemy!.Text);
        Tap(s, Row(setting, "RowCountryEnemy").FindChild("Button")!);
        Assert.Equal(("Friend", 0), (setting.valueCountryEnemy.Text, Modules.countryEnemy));
    }

    /// <summary>
    /// The value is where the tap lands along the bar, from 0 to 100, and is saved in the same tap.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)]
    public void The_slider_saves_the_sensitivity_it_is_moved_to_and_plays_no_click(float position, int expected)
    {
        using var s = new GameSession();
        var setting = Open(s);
        var slider = setting.sliderSensitivity!;
        var rect = slider.RectTransform();
        var canvas = s.Page.containUIMenu!.Parent!.GetComponent<Canvas>()!;
        // The rectangle is in canvas units and a tap in screen pixels, hence the scale factor. For
        // position 0.5 this is the left edge plus half the width, times the factor.
        var left = (rect.CanvasRect.X + (rect.CanvasRect.Width * position)) * canvas.ScaleFactor;
        var y = rect.CanvasRect.Center.Y * canvas.ScaleFactor;
        // Opening the dialog tapped a button, so earlier plays are dropped to judge the slider
        // alone.
        s.Harness.Host.Sounds.Clear();
        // Positions 0 and 1 fall exactly on the edges of the bar, where a tap could miss it, so
        // the point is held one pixel inside.
        s.Harness.Tap(Math.Clamp(left, rect.CanvasRect.X * canvas.ScaleFactor + 1f, (rect.CanvasRect.XMax * canvas.ScaleFactor) - 1f), y);
        // That pixel can shift the value slightly, which is why one step either way is accepted.
        Assert.InRange(Modules.valueSensitivity, expected - 1, expected + 1);
        Assert.Equal(Modules.valueSensitivity.ToString(System.Globalization.CultureInfo.InvariantCulture), Saved("SaveSensitivity"));
        Assert.DoesNotContain(s.Harness.Host.Sounds.Plays, p => p.Clip == "audioButton");
    }

    /// <summary>
    /// Each tap starts the loop anew, first at volume 0 and then at 1. Switching the music off thus
    /// still plays it, only silently.
    /// </summary>
    [Fact]
    public void The_music_row_restarts_the_music_silent_or_at_full_volume()
    {
        using var s = new GameSession();
        var setting = Open(s);
        var music = Modules.audioBackgrond!.Name;
        s.Harness.Host.Sounds.Clear();
        Tap(s, Row(setting, "RowVolumeBG").FindChild("Button")!);
        Tap(s, Row(setting, "RowVolumeBG").FindChild("Button")!);
        // Keeps only the looped plays of the music clip, since the taps may record other sounds in
        // the same list.
        var loops = s.Harness.Host.Sounds.Plays.Where(p => p.Clip == music && p.Loop).Select(p => p.Volume).ToList();
        Assert.Equal([0f, 1f], loops);
        Assert.Equal("On", setting.valueVolumeBG!.Text);
    }

    [Fact]
    public void With_game_sounds_off_no_row_clicks()
    {
        using var s = new GameSession();
        var setting = Open(s);
        Tap(s, Row(setting, "RowVolumeAT").FindChild("Button")!);
        // Cleared after the sounds row itself was tapped, so only the taps made with sounds off
        // are judged.
        s.Harness.Host.Sounds.Clear();
        Tap(s, Row(setting, "RowReducedEffect").FindChild("Button")!);
        Tap(s, Row(setting, "RowCountryEnemy").FindChild("Button")!);
        Assert.DoesNotContain(s.Harness.Host.Sounds.Plays, p => p.Clip == "audioButton");
    }

    /// <summary>
    /// There is a single tick for the dialog, and it is moved: after a change it becomes a child of
    /// the row that was changed. It must be gone within 1.2 seconds without any further input.
    /// </summary>
    [Fact]
    public void A_saved_change_shows_the_tick_by_its_row_until_the_tick_hides_itself()
    {
        using var s = new GameSession();
        var setting = Open(s);
        var tick = setting.savedTick!;
        Tap(s, Row(setting, "RowReducedEffect").FindChild("Button")!);
        Assert.True(tick.ActiveSelf);
        Assert.Same(Row(setting, "RowReducedEffect"), tick.Parent);
        s.Harness.StepSeconds(1.2f);
        Assert.False(tick.ActiveSelf);
    }

    /// <summary>
    /// The publisher is told each time the player's place changes: the last state is 3 while the
    /// settings are open and 2 once the menu is back.
    /// </summary>
    [Fact]
    public void Back_button_and_escape_close_the_dialog_and_report_the_menu()
    {
        var publisher = new RecordingPublisher();
        using var s = new GameSession(beforeBoot: rt => rt.Services.Set<Zendorra.Game.platform.IPublisherService>(publisher));
        var setting = Open(s);
        Assert.Equal(3, publisher.States[^1]);
        Tap(s, setting.SceneObject.FindDescendant("ButtonBack")!);
        // The dialog closes with its animation, then hides.
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        s.Harness.StepSeconds(0.4f);
        Assert.False(setting.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, publisher.States[^1]);

        // Escape on the menu opens the settings; Escape again closes them, and the menu stays.
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepSeconds(0.3f);
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepSeconds(0.4f);
        Assert.False(setting.SceneObject.ActiveInHierarchy);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        s.AssertCleanLog();
    }

    /// <summary>
    /// Guards against a second close that outlives the first: if it were still pending, it would
    /// hide the dialog after it had been opened again. The full second of waiting gives such a
    /// leftover time to show, and the alpha of 1 proves the fade was undone.
    /// </summary>
    [Fact]
    public void A_dialog_closed_twice_opens_again_and_stays_open()
    {
        using var s = new GameSession();
        var setting = Open(s);
        // The back button, then Escape while the closing already plays.
        setting.ButtonCloseMessage();
        // Two frames are enough for the closing to have begun but not ended, so Escape arrives in
        // the middle of it.
        s.Harness.StepFrames(2);
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepSeconds(0.4f);
        Assert.False(setting.SceneObject.ActiveInHierarchy);

        Open(s);
        s.Harness.StepSeconds(1f);
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        Assert.Equal(1f, setting.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The whole list of opened addresses is compared, so opening the policy twice would fail as
    /// well. The quit flag is checked before its button is tapped, to show that the privacy button
    /// did not set it.
    /// </summary>
    [Fact]
    public void The_privacy_button_opens_the_policy_address_and_quit_asks_the_host_to_close()
    {
        using var s = new GameSession();
        var setting = Open(s);
        Tap(s, setting.SceneObject.FindDescendant("ButtonPrivacyPolicy")!);
        Assert.Equal([Modules.linkServer + Modules.PrivacyPolicyPath], s.Harness.Host.Device.OpenedAddresses);
        Assert.False(s.Harness.Host.Device.QuitRequested);
        Tap(s, setting.SceneObject.FindDescendant("ButtonQuitGame")!);
        Assert.True(s.Harness.Host.Device.QuitRequested);
    }

    /// <summary>
    /// The first session registers no window and finds the button disabled; the second registers a
    /// FakeWindow and finds it enabled. The row and F11 must act on the same window, and F11 must
    /// also refresh the label and the saved value while the dialog is open.
    /// </summary>
    [Fact]
    public void Without_a_window_the_window_row_is_disabled_and_with_one_it_and_F11_switch_and_save_the_mode()
    {
        using (var headless = new GameSession())
        {
            var plain = Open(headless);
            Assert.False(plain.buttonWindowMode!.IsEnabled);
        }

        var window = new FakeWindow();
        using var s = new GameSession(beforeBoot: rt => rt.Services.Set<IWindowMode>(window));
        var setting = Open(s);
        Assert.True(setting.buttonWindowMode!.IsEnabled);
        Assert.Equal("Windowed", setting.valueWindowMode!.Text);
        Tap(s, Row(setting, "RowWindowMode").FindChild("Button")!);
        Assert.True(window.FullScreen);
        Assert.Equal(("Full screen", "1"), (setting.valueWindowMode.Text, Saved("SaveWindowMode")));

        s.Harness.PressKey(Key.F11);
        Assert.False(window.FullScreen);
        Assert.Equal(("Windowed", "0"), (setting.valueWindowMode.Text, Saved("SaveWindowMode")));
    }

    /// <summary>
    /// Only the window mode's own two keys travel to the second session, so nothing else the first
    /// one saved can influence the result.
    /// </summary>
    [Fact]
    public void A_saved_full_screen_is_applied_at_the_next_start()
    {
        var store = new MemoryPreferenceStore();
        var window = new FakeWindow();
        using (var first = new GameSession(beforeBoot: rt => rt.Services.Set<IWindowMode>(window)))
        {
            first.Harness.PressKey(Key.F11);
            Assert.True(window.FullScreen);
            foreach (var key in new[] { "SaveWindowMode", "SaveWindowModemh" })
            {
                store.SetString(key, first.Harness.Host.Preferences.GetString(key));
            }
        }

        // A new window that starts out windowed. It can only become full screen if start-up
        // applies the saved value to it.
        var next = new FakeWindow();
        using var second = new GameSession(beforeBoot: rt =>
        {
            // Both the window and the saved keys must be in place before the boot, as the mode is
            // applied during it.
            rt.Services.Set<IWindowMode>(next);
            foreach (var key in new[] { "SaveWindowMode", "SaveWindowModemh" })
            {
                rt.Services.Get<IPreferenceStore>().SetString(key, store.GetString(key));
            }
        });
        Assert.True(next.FullScreen);
    }

    /// <summary>
    /// One wide, one upright and one low screen. Every limit is measured against the dialog's own
    /// canvas, so the same checks hold at each size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(800, 500)]
    public void The_settings_and_the_chooser_stay_on_a_landscape_screen_with_their_buttons_in_reach(int width, int height)
    {
        using var s = new GameSession();
        var input = s.Harness.Runtime.Input;
        (input.ScreenWidth, input.ScreenHeight) = (width, height);
        // The new size needs a few frames to reach the layout; the gear's position is worked out
        // only after that.
        s.Harness.StepFrames(3);
        var setting = Open(s);
        // The settings stay open beneath the chooser, so both dialogs are laid out when the loop
        // measures them.
        setting.ButtonLanguageClick();
        s.Harness.StepSeconds(0.4f);
        foreach (var dialog in new[] { s.Page.mesSetting!, s.Page.listLanguageBox! })
        {
            var panel = RectTransform.Of(dialog.FindChild("Panel")!).CanvasRect;
            var canvas = RectTransform.Of(dialog).CanvasRect;
            // Y grows upwards: Y is the lower edge of a rectangle and YMax the upper one. Both
            // edges and both sides have to lie within the canvas.
            Assert.True(panel.Y >= canvas.Y && panel.YMax <= canvas.YMax && panel.X >= canvas.X && panel.XMax <= canvas.XMax, $"{dialog.Name} at {panel} on {canvas}");
            // It takes the height there is, up to its own, so its list shows as many rows as fit.
            Assert.True(panel.Height >= MathF.Min(700f, canvas.Height - 80f), $"{dialog.Name} is only {panel.Height} high on {canvas.Height}");
            // Checked on its own, because the panel being on the screen does not prove that a
            // button placed in it or hanging from it is.
            var back = RectTransform.Of(dialog.FindDescendant("ButtonBack")!).CanvasRect;
            Assert.True(back.Y >= canvas.Y, $"{dialog.Name}'s back button below the screen");
        }
    }

    /// <summary>
    /// Stands in for the host's window with nothing but the flag. It starts false, which the dialog
    /// shows as "Windowed", and the tests read it to see what the game asked for.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool FullScreen { get; set; }
    }
}

internal static class RectExtensions
{
    /// <summary>
    /// The type is written with its namespace because inside this class the plain name
    /// RectTransform means this method, and calling Of on it would not compile.
    /// </summary>
    public static RectTransform RectTransform(this Component component) => Engine.UI.RectTransform.Of(component.SceneObject);
}
