/*
 * Drives the key rows of the settings dialog in a booted game, then checks the labels, the saved
 * text and what the hero does with the new keys. A dialog test goes through Open, presses a
 * KeyButton, lets a frame pass, presses the new key and reads the outcome through Shown and Saved;
 * Close comes before StartRun. The tests at the end need no game and hand text straight to
 * KeyBindings.Parse. The live bindings sit in the static Modules.keyBindings, and the "Modules"
 * collection keeps xUnit from running these tests in parallel with others of that collection.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.persistence;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.ui;

/// <summary>The run's keys changed in the real settings dialog: saved, used at once, kept over a restart.</summary>
[Collection("Modules")]
public sealed class KeyBindingTests : GameTestBase
{
    /// <summary>
    /// Taps the gear where it is drawn, so a gear that is covered or off the screen fails here. The
    /// 0.4 seconds give the dialog time to come up before a row is used.
    /// </summary>
    private static MessageSetting Open(GameSession s)
    {
        var p = MenuHarness.ScreenCentre(s.Page.containUIMenu!.FindDescendant("ButtonSetting")!);
        s.Harness.Tap(p.X, p.Y);
        s.Harness.StepSeconds(0.4f);
        var setting = s.Page.mesSetting!.GetComponent<MessageSetting>()!;
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        return setting;
    }

    /// <summary>
    /// Call it only when no row waits for a key: Escape would then just cancel the waiting and the
    /// assertion would fail, because the dialog stays open.
    /// </summary>
    private static void Close(GameSession s)
    {
        s.Harness.PressKey(Key.Escape);
        s.Harness.StepSeconds(0.6f);
        Assert.False(s.Page.mesSetting!.ActiveInHierarchy);
    }

    /// <summary>
    /// Finds the button by the names the dialog gives its rows: the first key of jump is "Key0"
    /// under "RowBind-jump". Renaming a RunAction value therefore changes the row name looked up
    /// here.
    /// </summary>
    private static Button KeyButton(MessageSetting setting, RunAction action, int slot) =>
        setting.SceneObject.FindDescendant("RowBind-" + action)!.FindChild("Key" + slot)!.GetComponent<Button>()!;

    private static string Shown(MessageSetting setting, RunAction action, int slot) => setting.KeyLabel(action, slot)!.Text;

    private static string Saved() => SaveLoadData.Instance!.LoadData("SaveKeyBindings", true);

    /// <summary>
    /// Tells a jump by height, not by a flag: the highest of 30 frames after the press must be more
    /// than one unit above the ground. It first waits until the hero has landed, is not falling and
    /// is not down, since a press in mid-air would measure from the wrong ground.
    /// </summary>
    private static bool Jumps(GameSession s, Key key)
    {
        var hero = s.Hero;
        s.Harness.StepUntil(() => hero.doneJumpHero && !hero.checkFalling && !hero.isDown, 120);
        var ground = hero.Transform.Position.Y;
        s.Harness.PressKey(key);
        var peak = ground;
        for (var i = 0; i < 30; i++)
        {
            s.Harness.StepFrames(1);
            peak = MathF.Max(peak, hero.Transform.Position.Y);
        }

        return peak > ground + 1f;
    }

    [Fact]
    public void A_changed_key_is_saved_used_at_once_and_kept_after_a_restart()
    {
        // Declared outside both sessions, because it carries the preferences from the first one to
        // the second.
        Dictionary<string, object> saved;
        using (var s = new GameSession())
        {
            var setting = Open(s);
            Assert.Equal(("↑", "W"), (Shown(setting, RunAction.jump, 0), Shown(setting, RunAction.jump, 1)));
            // The button only starts the waiting; the label turns to "?" and the next key press is
            // taken as the new key of this slot.
            KeyButton(setting, RunAction.jump, 0).Press();
            s.Harness.StepFrames(1);
            Assert.Equal("?", Shown(setting, RunAction.jump, 0));
            Assert.Equal("Press a key (Esc cancels)", setting.textKeys!.Text);
            s.Harness.TapKey(Key.J);
            Assert.Null(setting.waitingKey);
            Assert.Equal("J", Shown(setting, RunAction.jump, 0));
            Assert.Equal("KEYS", setting.textKeys.Text);
            Assert.Contains("jump,J,W", Saved(), StringComparison.Ordinal);
            Close(s);

            s.StartRun();
            s.Harness.StepSeconds(1f);
            Assert.False(Jumps(s, Key.Up)); // the arrow gave its place to J
            Assert.True(Jumps(s, Key.J));
            Assert.True(Jumps(s, Key.W)); // the second key of the action stays
            // Copied into a new dictionary while the first session is still alive, so that the
            // second boots from exactly what the first had stored.
            saved = new Dictionary<string, object>(s.Harness.Host.Preferences.Values);
            s.AssertCleanLog();
        }

        using (var s = new GameSession(saved: saved))
        {
            // Checked before the dialog opens, which shows that start-up itself reads the saved
            // keys and not the dialog.
            Assert.Equal(Key.J, Modules.keyBindings.Get(RunAction.jump, 0));
            var setting = Open(s);
            Assert.Equal("J", Shown(setting, RunAction.jump, 0));
            Close(s);
            s.StartRun();
            s.Harness.StepSeconds(1f);
            Assert.True(Jumps(s, Key.J));
            s.AssertCleanLog();
        }
    }

    /// <summary>
    /// Left starts as Left,A and right as Right,D. Giving D to the first slot of left puts the
    /// displaced Left arrow into the slot D came from, so right becomes Right,Left and neither
    /// action loses a key.
    /// </summary>
    [Fact]
    public void A_key_another_action_holds_swaps_with_it()
    {
        using var s = new GameSession();
        var setting = Open(s);
        KeyButton(setting, RunAction.left, 0).Press();
        s.Harness.StepFrames(1);
        s.Harness.PressKey(Key.D); // the second key of "right"
        Assert.Equal(("D", "A"), (Shown(setting, RunAction.left, 0), Shown(setting, RunAction.left, 1)));
        Assert.Equal(("→", "←"), (Shown(setting, RunAction.right, 0), Shown(setting, RunAction.right, 1)));
        Assert.Contains("left,D,A;right,Right,Left", Saved(), StringComparison.Ordinal);
        Close(s);

        s.StartRun();
        s.Harness.StepSeconds(1f);
        // The run must follow the swap too: D now moves left, from lane 0 to -1, and the Left
        // arrow moves right, back to 0. The wait between them lets the first lane change finish
        // before the second key.
        s.Harness.PressKey(Key.D);
        Assert.Equal(-1, s.Hero.numberLaneNew);
        s.Harness.StepUntil(() => s.Hero.doneMoveLeftRight, 120);
        s.Harness.PressKey(Key.Left);
        Assert.Equal(0, s.Hero.numberLaneNew);
        s.AssertCleanLog();
    }

    /// <summary>
    /// While a slot waits, F11 is passed over and the waiting goes on, whereas Escape ends it. That
    /// same Escape must not reach the dialog as well, or it would close under the player.
    /// </summary>
    [Fact]
    public void Escape_cancels_a_waiting_key_and_keeps_the_dialog_open_and_a_function_key_is_not_taken()
    {
        using var s = new GameSession();
        var setting = Open(s);
        KeyButton(setting, RunAction.pause, 1).Press();
        s.Harness.StepFrames(1);
        s.Harness.PressKey(Key.F11); // the game's own
        Assert.NotNull(setting.waitingKey);
        s.Harness.PressKey(Key.Escape);
        Assert.Null(setting.waitingKey);
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        Assert.Equal("-", Shown(setting, RunAction.pause, 1));
        Assert.Equal("", Saved()); // nothing changed, nothing written
        Close(s);
        s.AssertCleanLog();
    }

    [Fact]
    public void A_key_bound_to_pause_pauses_a_run_and_resumes_it()
    {
        using var s = new GameSession();
        // Bound directly, without the dialog, after the session has started; the run below must
        // look at the live bindings to notice it.
        Modules.keyBindings.Bind(RunAction.pause, 1, Key.Tab);
        s.StartRun();
        s.Harness.StepSeconds(1f);
        s.Harness.PressKey(Key.Tab);
        Assert.True(s.Page.mesPauseGame!.ActiveInHierarchy);
        s.Harness.StepFrames(2);
        s.Harness.PressKey(Key.P); // the default pause key works beside it
        s.Harness.StepSeconds(0.5f);
        Assert.False(s.Page.mesPauseGame.ActiveSelf);
        s.AssertCleanLog();
    }

    [Fact]
    public void The_key_rows_speak_the_players_language()
    {
        using var s = new GameSession(settings: new HostSettings { Language = "ru" });
        var setting = Open(s);
        Assert.Equal(
            [("Влево", "←", "A"), ("Вправо", "→", "D"), ("Прыжок", "↑", "W"), ("Перекат", "↓", "S"), ("Ховерборд", "Пробел", "-"), ("Пауза", "P", "-")],
            setting.bindingRows.Select(r => (r.Caption.Text, r.KeyTexts[0].Text, r.KeyTexts[1].Text)));
        Assert.Equal([("Назад / пауза", "Esc"), ("Весь экран", "F11")], setting.keyRows.Select(r => (r.Caption.Text, r.Keys.Text)));
    }

    /// <summary>
    /// Each text breaks one rule of the format, which wants all six actions once, each with two
    /// known keys. In order: five actions missing, pause with one key, an unknown action, Escape as
    /// a key, A used twice, left named twice, a number for a key, a key name in the wrong case, and
    /// entries with nothing in them.
    /// </summary>
    public static TheoryData<string> Damaged() => new()
    {
        "left,Left,A",
        "left,Left,A;right,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;pause,P",
        "left,Left,A;right,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;walk,P,None",
        "left,Left,A;right,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;pause,Escape,None",
        "left,Left,A;right,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;pause,A,None",
        "left,Left,A;left,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;pause,P,None",
        "left,Left,A;right,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;pause,9999,None",
        "left,Left,A;right,Right,D;jump,Up,W;roll,Down,S;hoverboard,Space,None;pause,p,None",
        ";;;;;",
    };

    /// <summary>
    /// One bad entry discards the whole text: the good entries beside it are dropped too, and the
    /// result equals a new KeyBindings.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void Damaged_saved_keys_give_the_defaults_and_one_log_line(string text)
    {
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        try
        {
            var keys = KeyBindings.Parse(text);
            Assert.Equal(new KeyBindings().ToText(), keys.ToText());
            Assert.Single(lines.Lines, l => l.Contains("do not read back", StringComparison.Ordinal));
        }
        finally
        {
            // Log is static, so a sink left behind would go on collecting the lines of later
            // tests.
            Log.RemoveSink(lines);
        }
    }

    [Fact]
    public void Saved_keys_read_back_as_they_were()
    {
        // Changes one slot that was empty and one that held a key, so both kinds pass through the
        // text and back.
        var keys = new KeyBindings();
        keys.Bind(RunAction.hoverboard, 1, Key.LeftShift);
        keys.Bind(RunAction.roll, 0, Key.Digit5);
        Assert.Equal(keys.ToText(), KeyBindings.Parse(keys.ToText()).ToText());
        Assert.Equal(new KeyBindings().ToText(), KeyBindings.Parse("").ToText());
    }
}
