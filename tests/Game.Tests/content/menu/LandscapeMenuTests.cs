/*
 * Boots a game session, gives it a window size and compares where the two menu cards land, in
 * window pixels. The wide case demands a gap around the middle, the tall case only that the cards
 * sit side by side.
 */
using Zendorra.Engine.UI;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.content.menu;

/// <summary>In a window wider than tall the mission and challenge cards leave the middle, where the runner stands, free.</summary>
[Collection("Modules")]
public sealed class LandscapeMenuTests : GameTestBase
{
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(540, 960, false)]
    public void The_cards_keep_clear_of_the_runner_in_a_landscape_window(int width, int height, bool wide)
    {
        using var s = new GameSession();
        var input = s.Harness.Runtime.Input;
        (input.ScreenWidth, input.ScreenHeight) = (width, height);
        // The size changes after the session has started, so frames must run before the rectangles
        // are read.
        s.Harness.StepFrames(3);
        var missions = Screen(s, "ButtonMissions");
        var challenge = Screen(s, "ButtonChallenge");
        var middle = width / 2f;
        if (wide)
        {
            // The runner stands in the middle fifth of the picture.
            Assert.True(missions.XMax < middle - (width * 0.1f), $"missions card reaches x {missions.XMax} of {width}");
            Assert.True(challenge.X > middle + (width * 0.1f), $"challenge card starts at x {challenge.X} of {width}");
        }
        else
        {
            Assert.True(missions.XMax <= challenge.X + 1f && missions.XMax > middle - 20f, "portrait keeps the two cards side by side");
        }
    }

    /// <summary>
    /// CanvasRect is in canvas units; multiplying by the scale factor gives window pixels,
    /// comparable with the width under test.
    /// </summary>
    private static UiRect Screen(GameSession s, string name)
    {
        var rect = RectTransform.Of(s.Page.containUIMenu!.FindDescendant(name)!);
        var scale = s.Page.containUIMenu.GetComponentInParent<Canvas>()!.ScaleFactor;
        var r = rect.CanvasRect;
        return new UiRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }
}
