using Raylib_cs;
using Zendorra.Game;
using Zendorra.Game.state;

namespace Zendorra.Desktop.Tests.results;

/// <summary>
/// Plays the real game in a window to each moment of a run's end (the save-me offer, the pause and its countdown,
/// the high-score page, the first-play bonus, the cracked screen, a revive) and looks at the picture. The window
/// opens in a child test process of its own, as the other window tests do. The pictures stay in the temporary
/// folder the failure message names.
/// </summary>
[Collection("Modules")]
public sealed class ResultShotTests
{
    // What each picture must hold: a colour the moment's dialog or page paints, in a region of the window
    // (fractions of its width and height from the top left), and how many pixels of it at least.
    private static readonly (ResultShot Shot, string What, Func<Color32, bool> Colour, float Left, float Top, float Right, float Bottom, int Least)[] Looks =
    [
        (ResultShot.SaveMe, "the blue revive button", c => IsNear(c, 51, 140, 255, 40), 0.25f, 0.5f, 0.75f, 0.8f, 3000),
        (ResultShot.SaveMe, "the time ring's right side, still full, green to yellow", c => c.G > 150 && c.B < 140, 0.6f, 0.28f, 0.72f, 0.48f, 500),
        (ResultShot.Pause, "the green resume button", c => IsNear(c, 51, 184, 77, 40), 0.2f, 0.45f, 0.8f, 0.75f, 4000),
        (ResultShot.Pause, "the orange home button", c => IsNear(c, 255, 140, 31, 40), 0.2f, 0.55f, 0.8f, 0.85f, 3000),
        (ResultShot.Countdown, "the gold count in the middle", c => IsNear(c, 255, 214, 64, 50), 0.25f, 0.3f, 0.75f, 0.75f, 1500),
        (ResultShot.HighScore, "the gold title at the top", c => IsNear(c, 255, 214, 64, 50), 0f, 0f, 1f, 0.15f, 1500),
        (ResultShot.HighScore, "the character on the podium (not the stage's purples)", c => c.G > c.B + 20 || c.R > c.B + 60, 0.2f, 0.3f, 0.8f, 0.85f, 4000),
        (ResultShot.BonusFirst, "the green OKAY and title", c => IsNear(c, 51, 184, 77, 40), 0.15f, 0.1f, 0.85f, 0.9f, 4000),
        (ResultShot.BonusFirst, "the gold coins and amount", c => IsNear(c, 255, 214, 64, 60), 0.15f, 0.15f, 0.85f, 0.55f, 1500),
        (ResultShot.CrackGlass, "the white cracks over the screen", c => c.R > 225 && c.G > 225 && c.B > 225, 0f, 0f, 1f, 1f, 2500),
        (ResultShot.Revive, "the golden burst round the runner", c => c.R > 230 && c.G > 150 && c.B < 140, 0.2f, 0.3f, 0.8f, 0.9f, 300),
        (ResultShot.Rival, "the rival's gold name and frame under the coins", c => IsNear(c, 255, 214, 64, 50), 0.5f, 0.12f, 1f, 0.22f, 400),
        (ResultShot.Badge, "the purple badge of the passed rival", c => IsNear(c, 140, 51, 191, 40), 0.1f, 0.2f, 0.9f, 0.45f, 3000),
    ];

    // Three windows' worth of shots per child process, so each stays well inside the child's time limit.
    [Fact]
    public void The_save_me_offer_the_pause_and_its_countdown_are_drawn_as_their_dialogs() =>
        ShootAndLook(nameof(The_save_me_offer_the_pause_and_its_countdown_are_drawn_as_their_dialogs), ResultShot.SaveMe, ResultShot.Pause, ResultShot.Countdown);

    [Fact]
    public void The_high_score_page_the_first_play_bonus_and_the_cracked_screen_are_drawn() =>
        ShootAndLook(nameof(The_high_score_page_the_first_play_bonus_and_the_cracked_screen_are_drawn), ResultShot.HighScore, ResultShot.BonusFirst, ResultShot.CrackGlass);

    [Fact]
    public void A_revive_s_burst_the_rival_panel_and_a_beaten_score_s_badge_are_drawn() =>
        ShootAndLook(nameof(A_revive_s_burst_the_rival_panel_and_a_beaten_score_s_badge_are_drawn), ResultShot.Revive, ResultShot.Rival, ResultShot.Badge);

    private static void ShootAndLook(string test, params ResultShot[] shots)
    {
        if (!ChildProcess.IsChild)
        {
            ChildProcess.RunTestUnderDisplay(typeof(ResultShotTests), test);
            return;
        }

        var folder = Directory.CreateTempSubdirectory("zendorra-results-");
        var failures = new List<string>();
        foreach (var shot in shots)
        {
            var path = Path.Combine(folder.FullName, shot + ".png");
            var steps = Shoot(shot, path, Path.Combine(folder.FullName, "data-" + shot));
            foreach (var look in Looks.Where(l => l.Shot == shot))
            {
                var count = Count(path, look.Colour, look.Left, look.Top, look.Right, look.Bottom);
                if (count < look.Least)
                {
                    failures.Add($"{shot}: {look.What}: {count} pixels, at least {look.Least} wanted ({steps})");
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures) + $"\n(pictures in {folder.FullName})");
    }

    private static string Shoot(ResultShot shot, string path, string data)
    {
        Modules.ResetToDefaults();
        GameContext.Reset();
        Directory.CreateDirectory(data);
        var game = new ResultShotGame(shot);
        // Frames enough to reach the moment on a busy machine; the high-score page waits for its character.
        var frames = shot == ResultShot.HighScore ? "900" : "760";
        var options = CommandLine.Parse(["--frames", frames, "--screenshot", path, "--seed", "5", "--data-dir", data]);
        using (var host = new DesktopHost(options, data, clock: new FrameStepClock()))
        {
            host.Run(game);
        }

        var steps = string.Join(", ", game.Director?.Steps ?? []);
        Assert.True(game.Director is { Ready: true }, $"{shot} was not reached within the frames: {steps}");
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        return steps;
    }

    private static int Count(string path, Func<Color32, bool> colour, float left, float top, float right, float bottom)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var count = 0;
            for (var y = (int)(top * image.Height); y < (int)(bottom * image.Height); y++)
            {
                for (var x = (int)(left * image.Width); x < (int)(right * image.Width); x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (colour(new Color32(c.R, c.G, c.B)))
                    {
                        count++;
                    }
                }
            }

            return count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsNear(Color32 c, int r, int g, int b, int tolerance) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    internal readonly record struct Color32(byte R, byte G, byte B);
}
