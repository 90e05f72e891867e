using Zendorra.Desktop.Services;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Server;
using Zendorra.TestSupport;

namespace Zendorra.Desktop.Tests.Missions;

/// <summary>
/// The game's mission and challenge fetches against the real score server on loopback, through the real HTTP
/// client, and the built-in player completing a mission it offers.
/// </summary>
[Collection("Modules")]
public sealed class MissionsOnServerTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zendorra-missions-" + Guid.NewGuid().ToString("N"));
    private ScoreServer? server;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(folder);
        var catalogue = Path.Combine(folder, "catalogue.txt");
        await File.WriteAllTextAsync(catalogue, "mission;T01;0;2;0;300\nchallenge;T02;AB;1;1,2\n");
        server = await ScoreServer.StartAsync(new ScoreServerOptions
        {
            DatabasePath = Path.Combine(folder, "scores.db"),
            CataloguePath = catalogue,
        });
    }

    public async Task DisposeAsync()
    {
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private GameHarness Boot(bool autoPlay, DesktopHttp http)
    {
        Modules.ResetToDefaults();
        GameContext.Reset();
        RunTally.Reset();
        var h = new GameHarness(5, settings: new HostSettings { AutoPlay = autoPlay, ServerAddress = server!.BaseAddress.ToString() });
        h.Runtime.Services.Set<IHttp>(http);
        Modules.SetServerAddress(server.BaseAddress.ToString()); // the desktop host's wiring of the embedded server is its own
        h.Host.Boot(new ZendorraGame());
        return h;
    }

    /// <summary>
    /// Plays frames until the condition holds. The headless clock outruns the wall clock, and the server answers
    /// in wall time, so each frame gives the reply a moment to arrive.
    /// </summary>
    private static void Play(GameHarness h, Func<bool> condition, int maxFrames, Func<string> describe)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            h.StepFrames(1);
            if (i % 4 == 0)
            {
                Thread.Sleep(1);
            }
        }

        Assert.Fail($"Not reached within {maxFrames} frames: {describe()}");
    }

    [Fact]
    public void Todays_mission_and_challenge_are_fetched_and_taken_on_at_the_first_menu()
    {
        using var http = new DesktopHttp();
        var h = Boot(autoPlay: false, http);
        Play(h, () => Modules.dataMissionsUse.Length > 0 && Modules.dataChallengeUse.Length > 0, 60 * 60,
            () => $"mission '{Modules.dataMissionsUse}', challenge '{Modules.dataChallengeUse}', server '{Modules.linkGetMissions}'");
        Assert.StartsWith("T01;", Modules.dataMissionsUse, StringComparison.Ordinal);
        Assert.EndsWith(";0;2;0;300", Modules.dataMissionsUse, StringComparison.Ordinal);
        Assert.Equal(["A", "B"], Modules.listTextRequire);
        Assert.Equal(1, Modules.totalBonusChallenge);
    }

    [Fact]
    public void The_built_in_player_completes_the_servers_mission_and_the_summary_says_so()
    {
        using var http = new DesktopHttp();
        var h = Boot(autoPlay: true, http);
        Play(h, () => RunTally.Missions > 0, 60 * 600, () => $"{RunTally.Summary()}; mission '{Modules.dataMissionsUse}'");
        Assert.StartsWith("T01;", Modules.dataMissionsOld, StringComparison.Ordinal);
        Assert.Contains("1 missions", RunTally.Summary(), StringComparison.Ordinal);
    }
}
