/*
 * Plays the booted game with a simulated gamepad and checks the effect in game state, not at the
 * input layer. Each test builds a GameSession, connects a pad to a slot, feeds it buttons or stick
 * positions through the harness, then reads the hero, Modules or the FocusNavigator. Modules is
 * static and the session's constructor resets and boots the game, so a test sets values such as
 * totalSkis only after creating its session. Menu tests steer the navigator's mark with MoveMarkTo
 * and use Within to check which dialog or page the reachable buttons belong to.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.Tests.content.menu;
using Zendorra.Game.ui;

namespace Zendorra.Game.Tests.integration;

/// <summary>A gamepad scripted on the headless host plays the real game: the run's commands, menus and dialogs.</summary>
[Collection("Modules")]
public sealed class GamepadTests : GameTestBase
{
    /// <summary>
    /// Paused has no case of its own in the test's switch and is checked by the default branch, so
    /// a new member without a case would be tested as a pause.
    /// </summary>
    public enum Outcome
    {
        Left,
        Right,
        Jump,
        Roll,
        Hoverboard,
        Paused,
    }

    /// <summary>How the pad is worked: a button, or the stick leant (x, y).</summary>
    public static TheoryData<string, PadButton, float, float, int, Outcome> Mappings() => new()
    {
        { "d-pad left", PadButton.DPadLeft, 0f, 0f, 0, Outcome.Left },
        { "d-pad right", PadButton.DPadRight, 0f, 0f, 1, Outcome.Right },
        { "d-pad up", PadButton.DPadUp, 0f, 0f, 2, Outcome.Jump },
        { "d-pad down", PadButton.DPadDown, 0f, 0f, 3, Outcome.Roll },
        { "stick left", PadButton.None, -0.9f, 0.1f, 0, Outcome.Left },
        { "stick right", PadButton.None, 0.8f, -0.3f, 3, Outcome.Right },
        { "stick up", PadButton.None, 0.2f, 0.7f, 1, Outcome.Jump },
        { "stick down", PadButton.None, 0f, -1f, 2, Outcome.Roll },
        { "A jumps", PadButton.A, 0f, 0f, 0, Outcome.Jump },
        { "X takes the hoverboard", PadButton.X, 0f, 0f, 1, Outcome.Hoverboard },
        { "Start pauses", PadButton.Start, 0f, 0f, 2, Outcome.Paused },
        { "Back pauses (the back key)", PadButton.Back, 0f, 0f, 3, Outcome.Paused },
    };

    /// <summary>
    /// A row with PadButton.None leans the stick, any other row presses its button, and the rows
    /// are spread over pad slots 0 to 3. A slanted lean counts by its larger axis: "stick right"
    /// sends (0.8, -0.3) on pad 3 and expects lane 1, not a roll.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mappings))]
    public void Each_pad_mapping_does_its_command_in_a_run(string what, PadButton button, float x, float y, int pad, Outcome outcome)
    {
        using var s = new GameSession();
        // Stock for the hoverboard row, which expects 2 left after mounting one of these 3.
        Modules.totalSkis = 3;
        s.Harness.ConnectPad(pad);
        s.StartRun();
        s.Harness.StepSeconds(1f);
        var hero = s.Hero;
        // Read before the command is sent, because the jump row measures its peak against this
        // height.
        var ground = hero.Transform.Position.Y;
        if (button == PadButton.None)
        {
            s.Harness.TiltStick(new Vector2(x, y), pad);
        }
        else
        {
            s.Harness.PressPadButton(button, pad);
        }

        switch (outcome)
        {
            case Outcome.Left:
            case Outcome.Right:
                // Lanes are signed around the middle one: the run starts in 0, so one step left
                // gives -1 and one step right gives 1.
                Assert.Equal(outcome == Outcome.Left ? -1 : 1, hero.numberLaneNew);
                break;
            case Outcome.Jump:
                var peak = ground;
                // The highest point over 30 frames is kept, since the hero may already be falling
                // by the last one. A single reading at a fixed frame would tie the test to the
                // exact timing of the jump.
                for (var i = 0; i < 30; i++)
                {
                    s.Harness.StepFrames(1);
                    peak = MathF.Max(peak, hero.Transform.Position.Y);
                }

                Assert.True(peak > ground + 1f, $"{what}: jumped to {peak}, ground {ground}");
                break;
            case Outcome.Roll:
                Assert.True(hero.isDown, what);
                break;
            case Outcome.Hoverboard:
                Assert.True(Modules.useSkis, what);
                Assert.Equal(2, Modules.totalSkis);
                break;
            default:
                Assert.True(s.Page.mesPauseGame!.ActiveInHierarchy, what);
                // A visible dialog alone would not prove that the run stands still; the zero time
                // scale does.
                Assert.Equal(0f, s.Harness.Runtime.Time.TimeScale);
                // Start again (or the back key) resumes: the dialog closes for the countdown.
                s.Harness.StepFrames(2);
                s.Harness.PressPadButton(button, pad);
                s.Harness.StepSeconds(0.5f);
                Assert.False(s.Page.mesPauseGame.ActiveSelf, what);
                break;
        }

        // Checked for each row: the pause rows must be back in play by now, and no other command
        // may have ended the run.
        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.AssertCleanLog();
    }

    /// <summary>
    /// Follows the lane through the whole gesture: drift leaves 0, a held push gives 1, a swing
    /// across without resting in the middle keeps 1, and a push left after centring gives 0.
    /// </summary>
    [Fact]
    public void A_stick_held_over_swipes_once_and_must_come_back_to_the_middle_before_the_next()
    {
        using var s = new GameSession();
        s.Harness.ConnectPad();
        s.StartRun();
        s.Harness.StepSeconds(1f);
        var hero = s.Hero;
        // Waits, for at most 120 frames, until the sideways move has finished, so that the next
        // push does not fall into a lane change still under way.
        void Settle() => s.Harness.StepUntil(() => hero.doneMoveLeftRight, 120);

        // Drift inside the push threshold does nothing.
        s.Harness.TiltStick(new Vector2(-0.45f, 0.1f), frames: 20);
        // A lean of 0.45 must do nothing while the mapping rows act on 0.7 and more, so the push
        // threshold has to stay between those values.
        Assert.Equal(0, hero.numberLaneNew);

        // Held right for a second: one lane.
        s.Harness.Host.SetPadStick(0, new Vector2(1f, 0f));
        s.Harness.StepSeconds(1f);
        Assert.Equal(1, hero.numberLaneNew);

        // Eased back but not to the middle, then out again: still one lane.
        s.Harness.Host.SetPadStick(0, new Vector2(0.3f, 0f));
        s.Harness.StepFrames(5);
        s.Harness.Host.SetPadStick(0, new Vector2(-1f, 0f));
        s.Harness.StepFrames(5);
        // Had 0.3 counted as the middle, the full swing left would have been a new swipe and the
        // lane would now be 0.
        Assert.Equal(1, hero.numberLaneNew);

        // Through the middle: the next push counts.
        s.Harness.Host.SetPadStick(0, Vector2.Zero);
        // The input needs a frame in which it sees the stick at zero; without it the next lean
        // left would look like the earlier one still being held.
        s.Harness.StepFrames(1);
        Settle();
        s.Harness.TiltStick(new Vector2(-1f, 0f));
        Assert.Equal(0, hero.numberLaneNew);
        s.AssertCleanLog();
    }

    [Fact]
    public void A_pad_plugged_in_mid_run_steers_at_once_beside_another()
    {
        using var s = new GameSession();
        s.Harness.ConnectPad(0);
        s.StartRun();
        s.Harness.StepSeconds(1f);
        var hero = s.Hero;

        // A second pad plugged in and pushed in the same frame.
        s.Harness.ConnectPad(2);
        s.Harness.PressPadButton(PadButton.DPadLeft, 2);
        // No frame is stepped by the test between plugging in and pushing, so a pad that only
        // became usable a frame later would lose this press.
        Assert.True(s.Harness.Runtime.Input.Pads[2].Connected);
        Assert.Equal(-1, hero.numberLaneNew);
        s.Harness.StepUntil(() => hero.doneMoveLeftRight, 120);

        // The first pad still works, and a pad pulled out lets go of its stick.
        s.Harness.PressPadButton(PadButton.DPadRight, 0);
        // Pad 0 undoes the step made by pad 2, from lane -1 back to 0, which shows both steering
        // the same hero.
        Assert.Equal(0, hero.numberLaneNew);
        s.Harness.StepUntil(() => hero.doneMoveLeftRight, 120);
        s.Harness.Host.SetPadStick(2, new Vector2(1f, 0f));
        // The stick is fully right when the pad goes. If that lean outlived the pad, the hero
        // would stand in lane 1 after the three frames instead of 0.
        s.Harness.DisconnectPad(2);
        s.Harness.StepFrames(3);
        Assert.Equal(Vector2.Zero, s.Harness.Runtime.Input.Pads[2].LeftStick);
        Assert.Equal(0, hero.numberLaneNew);
        s.AssertCleanLog();
    }

    private static FocusNavigator Navigator(GameSession s) => FocusNavigator.Find(s.Harness.Runtime)!;

    /// <summary>Pushes the d-pad towards <paramref name="target"/> until the mark is on it (at most 20 pushes).</summary>
    private static void MoveMarkTo(GameSession s, SceneObject target)
    {
        var navigator = Navigator(s);
        // Position and direction are worked out anew before each push, because a push may scroll
        // the list and so move the target itself.
        for (var i = 0; i < 20 && navigator.Focused?.SceneObject != target; i++)
        {
            // With nothing focused yet, the screen centre stands in for the mark's position.
            var from = navigator.Focused is { } f ? MenuHarness.ScreenCentre(f.SceneObject) : s.Centre;
            // Y grows upwards here, so a positive difference means up. From (100, 300) to (400,
            // 310) the difference is (300, 10), which is level within 20, so the push goes right;
            // to (400, 200) it is (300, -100), so the push goes down first.
            var d = MenuHarness.ScreenCentre(target) - from;
            // Rows first, as a player would: up or down until level with it, then across.
            var push = MathF.Abs(d.Y) < 20f
                ? d.X > 0f ? PadButton.DPadRight : PadButton.DPadLeft
                : d.Y > 0f ? PadButton.DPadUp : PadButton.DPadDown;
            s.Harness.PressPadButton(push);
        }

        // The loop also ends when its 20 pushes are used up, so arrival is checked here, and the
        // message lists where the mark could have gone.
        Assert.True(target == navigator.Focused?.SceneObject, $"the mark is on {navigator.Focused?.SceneObject.Name}, not {target.Name}; it could go to "
            + string.Join(", ", navigator.Candidates.Select(b => b.SceneObject.Name + "@" + MenuHarness.ScreenCentre(b.SceneObject))));
    }

    /// <summary>
    /// Climbs the parents from the object itself, so a root counts as within itself; running out of
    /// parents means it lies elsewhere.
    /// </summary>
    private static bool Within(SceneObject o, SceneObject root)
    {
        for (var n = o; n is not null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void The_mark_walks_the_menu_A_opens_the_settings_and_its_back_button_returns_to_the_menu()
    {
        using var s = new GameSession();
        s.Harness.ConnectPad();
        s.Harness.StepFrames(2);
        var navigator = Navigator(s);
        Assert.False(navigator.Showing);

        // The first push shows the mark on a menu button, drawn on its own canvas.
        s.Harness.PressPadButton(PadButton.DPadDown);
        Assert.True(navigator.Showing);
        Assert.True(navigator.mark!.ActiveInHierarchy);
        // Reads as "if it belongs to the page, it must belong to the page's menu". Buttons outside
        // the page object are let through, while those of the page's other panels would fail.
        Assert.All(navigator.Candidates, b => Assert.True(Within(b.SceneObject, s.Page.containUIMenu!) || !Within(b.SceneObject, s.Page.SceneObject)));

        // Kept for later: after the dialog closes, the mark is expected on this same object.
        var gear = s.Page.containUIMenu!.FindDescendant("ButtonSetting")!;
        MoveMarkTo(s, gear);
        s.Harness.PressPadButton(PadButton.A);
        s.Harness.StepSeconds(0.5f);
        var dialog = s.Page.mesSetting!;
        Assert.True(dialog.ActiveInHierarchy);
        Assert.Equal(StatusGame.menu, Modules.statusGame); // A pressed the button, it did not start a run

        // The mark moved into the dialog, among its buttons only.
        s.Harness.StepFrames(2);
        Assert.NotNull(navigator.Focused);
        Assert.True(Within(navigator.Focused!.SceneObject, dialog), navigator.Focused.SceneObject.Name);
        Assert.All(navigator.Candidates, b => Assert.True(Within(b.SceneObject, dialog), b.SceneObject.Name));

        // Down the list to the back button, scrolling it as the mark goes, and A closes the dialog.
        var back = dialog.FindDescendant("ButtonBack")!;
        MoveMarkTo(s, back);
        s.Harness.PressPadButton(PadButton.A);
        s.Harness.StepSeconds(0.6f);
        Assert.False(dialog.ActiveInHierarchy);
        Assert.Equal(StatusGame.menu, Modules.statusGame);

        // The mark is back on the button that opened the dialog.
        s.Harness.StepFrames(2);
        Assert.Equal(gear, navigator.Focused?.SceneObject);

        // The pad's Back is the back key: on the menu it opens the settings, in the dialog it closes them.
        s.Harness.PressPadButton(PadButton.Back);
        s.Harness.StepSeconds(0.5f);
        Assert.True(dialog.ActiveInHierarchy);
        s.Harness.PressPadButton(PadButton.Back);
        s.Harness.StepSeconds(0.6f);
        Assert.False(dialog.ActiveInHierarchy);

        // The mouse hides the mark.
        s.Harness.PointerMove(10f, 10f);
        s.Harness.StepFrames(1);
        Assert.False(navigator.Showing);
        Assert.False(navigator.mark.ActiveInHierarchy);
        s.AssertCleanLog();
    }

    [Fact]
    public void A_opens_the_shop_page_from_the_menu_and_its_home_button_returns()
    {
        using var s = new GameSession();
        s.Harness.ConnectPad();
        var navigator = Navigator(s);
        // Looked up before leaving the menu, since the way back is judged by the mark returning to
        // this very button.
        var shopButton = s.Page.containUIMenu!.FindDescendant("ButtonShop")!;
        s.Harness.PressPadButton(PadButton.DPadDown);
        MoveMarkTo(s, shopButton);
        s.Harness.PressPadButton(PadButton.A);
        var shop = Modules.containShopItem!;
        // The page and the mark need not arrive in the same frame; the candidates are examined
        // only once both are in the shop.
        s.Harness.StepUntil(() => shop.ActiveInHierarchy && navigator.Focused is { } f && Within(f.SceneObject, shop), 600);
        Assert.True(shop.ActiveInHierarchy);
        Assert.All(navigator.Candidates, b => Assert.True(Within(b.SceneObject, shop), b.SceneObject.Name));

        MoveMarkTo(s, shop.FindDescendant("ButtonHome")!);
        s.Harness.PressPadButton(PadButton.A);
        s.Harness.StepUntil(() => !shop.ActiveInHierarchy && navigator.Focused?.SceneObject == shopButton, 600);
        Assert.False(shop.ActiveInHierarchy);
        Assert.Equal(shopButton, navigator.Focused?.SceneObject);
        Assert.Equal(StatusGame.menu, Modules.statusGame);
        s.AssertCleanLog();
    }

    [Fact]
    public void Left_and_right_move_a_marked_slider_and_the_setting_is_saved()
    {
        using var s = new GameSession();
        s.Harness.ConnectPad();
        s.Harness.PressPadButton(PadButton.Back); // the back key on the menu opens the settings
        s.Harness.StepSeconds(0.5f);
        var setting = s.Page.mesSetting!.GetComponent<MessageSetting>()!;
        Assert.True(setting.SceneObject.ActiveInHierarchy);
        s.Harness.PressPadButton(PadButton.DPadDown);
        MoveMarkTo(s, setting.sliderSensitivity!.SceneObject);
        // Left and right change a marked slider, so this also shows that walking the mark here did
        // not alter the value.
        Assert.Equal(60, Modules.valueSensitivity);
        s.Harness.PressPadButton(PadButton.DPadRight);
        s.Harness.PressPadButton(PadButton.DPadRight);
        // Each push is worth 5: two to the right take 60 to 70, and the one to the left below
        // gives 65.
        Assert.Equal(70, Modules.valueSensitivity);
        s.Harness.PressPadButton(PadButton.DPadLeft);
        Assert.Equal(65, Modules.valueSensitivity);
        // The value is stored as text, and it must be the one after the last push, not the peak of
        // 70.
        Assert.Equal("65", Zendorra.Game.persistence.SaveLoadData.Instance!.LoadData("SaveSensitivity", true));
        // Sideways pushes went into the slider, so the mark must not have wandered off to a
        // neighbour.
        Assert.Equal(setting.sliderSensitivity.SceneObject, Navigator(s).Focused?.SceneObject);
        s.AssertCleanLog();
    }

    [Fact]
    public void On_the_bare_menu_A_or_Start_plays_and_Enter_presses_the_marked_button()
    {
        // Each session has its own block, so the first is disposed and its log sink removed before
        // the second boots.
        using (var s = new GameSession())
        {
            s.Harness.ConnectPad(1);
            // No direction was pushed before, so no button is marked and A starts the run instead
            // of pressing something.
            s.Harness.PressPadButton(PadButton.A, 1);
            s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 600);
            Assert.Equal(StatusGame.play, Modules.statusGame);
            s.AssertCleanLog();
        }

        using (var s = new GameSession())
        {
            s.Harness.PressKey(Key.Down); // the arrows move the mark on menus too
            var gear = s.Page.containUIMenu!.FindDescendant("ButtonSetting")!;
            s.Harness.ConnectPad();
            MoveMarkTo(s, gear);
            s.Harness.PressKey(Key.Enter);
            s.Harness.StepSeconds(0.5f);
            Assert.True(s.Page.mesSetting!.ActiveInHierarchy);
            Assert.Equal(StatusGame.menu, Modules.statusGame);
            s.AssertCleanLog();
        }
    }

    [Fact]
    public void The_mark_stands_inside_a_button_it_marks_and_keeps_to_the_screen()
    {
        using var s = new GameSession();
        s.Harness.ConnectPad();
        // The push gives the navigator a focused button, which the lines below rely on.
        s.Harness.PressPadButton(PadButton.DPadUp);
        var navigator = Navigator(s);
        s.Harness.StepFrames(2);
        var button = RectTransform.Of(navigator.Focused!.SceneObject).CanvasRect;
        // The order of edges matters: index 0 is read as the bottom edge and index 1 as the top.
        var bottom = RectTransform.Of(navigator.edges[0].SceneObject).CanvasRect;
        var top = RectTransform.Of(navigator.edges[1].SceneObject).CanvasRect;
        // Touching is enough: a button from 100 to 160 passes with a mark spanning exactly 100 to
        // 160, and fails if the mark is any shorter at either end.
        Assert.True(bottom.Y <= button.Y && top.YMax >= button.YMax, $"mark {bottom}..{top} around {button}");
        Assert.True(bottom.Width >= button.Width);
    }
}
