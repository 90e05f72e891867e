using Xunit.Abstractions;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// The bot on the real track at its real speeds: on most seeds a run lasts three minutes.
/// </summary>
[Collection("Modules")]
public sealed class AutoRunnerSurvivalTests(ITestOutputHelper output) : GameTestBase
{
    [Fact]
    public void The_bot_survives_three_minutes_on_most_seeds()
    {
        var lines = new List<string>();
        var survived = 0;
        foreach (var seed in new[] { 1, 2, 3, 4, 5 })
        {
            using var play = new BotPlay(seed);
            play.Play(200f, maxRuns: 1);
            var first = play.Runs.Count > 0 ? play.Runs[0] : play.Current;
            survived += first >= 180f ? 1 : 0;
            lines.Add($"seed {seed}: {first:0.0} s{(play.Runs.Count > 0 ? " until " + play.Crashes[0] : " and still running")}");
        }

        var report = string.Join("\n", lines);
        output.WriteLine(report);
        Assert.True(survived >= 3, report);
    }
}
