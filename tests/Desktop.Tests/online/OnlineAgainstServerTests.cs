/*
 * Plays the rival queue and the leaderboard page against three kinds of server: one that answers,
 * one that accepts and stays silent, and a port where nothing listens. Each test hands its address
 * and a DesktopHttp to Boot, which clears the static game state and runs the game up to its main
 * menu. From there StepUntil and StepFor drive it, because the game moves only when a frame is
 * stepped. The state under test sits in statics such as Modules and PageMainGame.Instance, so the
 * tests must not run beside others that use them; the shared collection keeps them in sequence.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Server;
using Zendorra.TestSupport;

namespace Zendorra.Desktop.Tests.online;

/// <summary>
/// The real game, booted headless with the desktop's HTTP client, against the real score server on loopback (and
/// against servers that refuse or never answer). Frames are stepped with short real pauses, since the replies
/// come in real time.
/// </summary>
[Collection("Modules")]
public sealed class OnlineAgainstServerTests : IAsyncDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so every test has its own folder for the game's
    /// data and, where there is one, the score database.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-online-");

    /// <summary>
    /// Runs after the test method has ended and its using declarations have disposed the server and
    /// client, so the database's server is gone before its folder is deleted.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        await Task.Yield();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task The_leaderboard_and_the_rival_queue_come_from_the_server_with_its_avatars()
    {
        await using var server = await ScoreServer.StartAsync(new ScoreServerOptions
        {
            DatabasePath = Path.Combine(folder.FullName, "scores.db"),
            ReadsPerSecond = 0,
            PostsPerSecond = 0,
        });
        // The scores are in the database before the game boots, so its first request already finds
        // them.
        using (var client = new HttpClient { BaseAddress = server.BaseAddress })
        {
            // Four players of the game's country (an English device: "US"), one without a picture, one elsewhere.
            await Post(client, "p1", "Ann", 900, "US", true);
            await Post(client, "p2", "Bob", 700, "US", false);
            await Post(client, "p3", "Cid;\nX", 500, "US", true); // the server cleans the name
            // Dee's 60 is below the player's 100, so she belongs on the country board but not in
            // the rival queue. Elsa's 5000 from another country must show up on the world board
            // only.
            await Post(client, "p4", "Dee", 60, "US", true);
            await Post(client, "p5", "Elsa", 5000, "DE", true);
        }

        using var http = new DesktopHttp();
        var h = Boot(server.BaseAddress.ToString(), http);

        // The run reset posted the player's record (best 100, no name yet) and queued the country's scores at or
        // above it, the player's own line among them: a board line carries no player id to tell it apart.
        StepUntil(h, () => Modules.fbNameEnemy.Count == 4, "the rival queue");
        var me = Modules.fbName;
        // The three lists run in parallel: one index means the same rival in each, highest score
        // first. The text "Null" marks a rival without a picture, here Bob and the player.
        Assert.Equal(["Ann", "Bob", "CidX", me], Modules.fbNameEnemy);
        Assert.Equal([900f, 700f, 500f, 100f], Modules.fbHighScore);
        Assert.Equal([Avatar(server, "p1"), "Null", Avatar(server, "p3"), "Null"], Modules.fbAvatarEnemy);

        PageMainGame.Instance!.ButtonRankingClick();
        var page = Modules.PageController<PageAchievement>(Modules.containAchievement)!;
        // Waiting for the panel alone is not enough, as the pictures are awaited too. Three of the
        // five rows have one: Ann, Cid and Dee.
        StepUntil(h, () => page.panelTopCountry is not null && page.listAvatarCountry.Count(p => p is not null) == 3, "the country board and its pictures");
        h.StepFrames(2);

        // Destroyed rows can still be listed among the children, so they are left out before the
        // rows are counted and compared.
        var rows = page.panelTopCountry!.FindChild("Content")!.Children.Where(r => !r.IsDestroyed).ToList();
        Assert.Equal(["1 Ann 900", "2 Bob 700", "3 CidX 500", $"4 {me} 100", "5 Dee 60"], rows.Select(Describe).ToArray());
        var pictures = rows.Select(r => r.FindChild("Avatar")!.GetComponent<Image>()!.Sprite).ToList();
        Assert.All(new[] { pictures[0], pictures[2], pictures[4] }, sprite => Assert.Equal((128, 128), (sprite!.Texture.Width, sprite.Texture.Height)));
        // Rows without a picture must show the shared placeholder itself, hence the comparison by
        // reference.
        Assert.Same(Modules.iconAvatarNull, pictures[1]);
        Assert.Same(Modules.iconAvatarNull, pictures[3]);
        Assert.False(page.panelLoadingC!.ActiveInHierarchy);

        // The world tab has the other country's player too.
        page.ButtonTopWorldClick();
        StepUntil(h, () => page.panelTopWorld is not null, "the world board");
        Assert.Equal("1 Elsa 5000", Describe(page.panelTopWorld!.FindChild("Content")!.Children[0]));

        // The server goes away: a new opening keeps the board it had, and nothing waits for the server.
        var board = page.panelTopCountry;
        page.ButtonGoHomeClick();
        await server.StopAsync();
        PageMainGame.Instance.ButtonRankingClick();
        // The expected outcome is that nothing changes, so there is no condition to wait for and a
        // fixed time is stepped instead.
        StepFor(h, TimeSpan.FromSeconds(2));
        Assert.Same(board, page.panelTopCountry);
        // The page could still hold a reference to a destroyed panel, so being the same object
        // does not prove that the board survived.
        Assert.False(board.IsDestroyed);
        Assert.False(page.statusPost && page.panelLoadingC.ActiveInHierarchy);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_and_the_page_keeps_its_loading_state_while_frames_go_on()
    {
        // Accepts connections and reads requests, but never replies.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose a free port, which can be read from LocalEndpoint only
        // once the listener has started.
        silent.Start();
        // Keeps the accepted connections open until the end. A closed connection would fail the
        // request at once instead of letting it time out.
        var held = new List<TcpClient>();
        // The 60 seconds bound the accept loop if the test stalls; normally the finally block
        // cancels it sooner.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var accepting = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    held.Add(await silent.AcceptTcpClientAsync(stop.Token));
                }
                catch (OperationCanceledException)
                {
                    // Ending quietly on cancellation lets the finally block await the loop without
                    // an exception.
                    return;
                }
            }
        });
        var address = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/";
        // With a total of 3 seconds, the time-out falls well inside the 30 seconds StepUntil
        // allows.
        using var http = new DesktopHttp(new HttpLimits { ConnectTimeout = TimeSpan.FromSeconds(2), ReadTimeout = TimeSpan.FromSeconds(1), TotalTimeout = TimeSpan.FromSeconds(3) });
        var logs = new MemoryLogSink();
        // Added before Boot so that nothing logged during start-up is missed. The log is shared,
        // so the finally block takes the sink out again.
        Log.AddSink(logs);
        try
        {
            var h = Boot(address, http);
            PageMainGame.Instance!.ButtonRankingClick();
            var page = Modules.PageController<PageAchievement>(Modules.containAchievement)!;
            // Taken before the wait, so the later comparison covers the whole time-out. If a step
            // blocked on the reply, the count would hardly grow.
            var frames = h.Host.FramesRun;

            StepUntil(h, () => logs.Lines.Any(l => l.Contains("PostScoreZD.php failed: the server did not answer in time", StringComparison.Ordinal)), "the post's time-out");
            StepFor(h, TimeSpan.FromSeconds(1));

            Assert.True(h.Host.FramesRun > frames + 100); // the game went on stepping throughout
            Assert.False(page.statusPost);
            Assert.Null(page.panelTopCountry);
            Assert.True(page.panelLoadingC!.ActiveInHierarchy);
            Assert.True(page.IsInvoking(nameof(PageAchievement.PostScoreWorld))); // still checking, not sending again
            Assert.Empty(Modules.fbNameEnemy);
        }
        finally
        {
            Log.RemoveSink(logs);
            // The loop is cancelled and awaited before the list is walked, so no connection can be
            // added while the others are disposed.
            await stop.CancelAsync();
            await accepting;
            foreach (var c in held)
            {
                c.Dispose();
            }
        }
    }

    [Fact]
    public void A_server_that_refuses_connections_leaves_the_boards_loading_and_the_queue_empty()
    {
        int port;
        // Binds a free port, notes its number and releases it when the block ends, so that a
        // connection to it finds no listener.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }

        using var http = new DesktopHttp();
        var h = Boot($"http://127.0.0.1:{port}/", http);
        PageMainGame.Instance!.ButtonRankingClick();
        var page = Modules.PageController<PageAchievement>(Modules.containAchievement)!;
        page.ButtonTopMultiplayerClick();
        StepFor(h, TimeSpan.FromSeconds(2));

        Assert.False(page.statusPost);
        Assert.True(page.panelLoadingD!.ActiveInHierarchy);
        Assert.Null(page.panelTopMultiplayer);
        Assert.Empty(Modules.fbNameEnemy);
    }

    private GameHarness Boot(string serverAddress, IHttp http)
    {
        // These statics outlive a test. Without the reset before the harness is made, a queue or
        // page from an earlier test could satisfy the next one's checks.
        Modules.ResetToDefaults();
        GameContext.Reset();
        var h = new GameHarness(settings: new HostSettings { ServerAddress = serverAddress, DataFolder = folder.FullName }, http: http);
        h.Host.Boot(new ZendorraGame());
        // The tests click through PageMainGame.Instance straight after Boot, so the scene, the
        // page and the menu state must all be there first.
        h.StepUntil(() => h.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu, 60 * 30);
        h.StepFrames(5);
        return h;
    }

    private static async Task Post(HttpClient client, string id, string name, int score, string country, bool picture)
    {
        var avatar = picture ? new Uri(client.BaseAddress!, $"Avatar/{id}.png").ToString() : "Null";
        using var reply = await client.PostAsync(new Uri("PostScoreZD.php", UriKind.Relative), new FormUrlEncodedContent(
        [
            new("table", "useZendorra"), new("idUser", id), new("name", name), new("avatar", avatar),
            new("score", score.ToString(System.Globalization.CultureInfo.InvariantCulture)), new("country", country),
            new("win", "0"), new("lose", "0"), new("fail", "0"),
        ]));
        // Checking the reply here makes a rejected score fail at its source, not later as a
        // missing row.
        Assert.Equal("Done", await reply.Content.ReadAsStringAsync());
    }

    private static string Avatar(ScoreServer server, string id) => new Uri(server.BaseAddress, $"Avatar/{id}.png").ToString();

    /// <summary>
    /// Joins a row's three labels into one string, such as "1 Ann 900", so a whole board compares
    /// as a list.
    /// </summary>
    private static string Describe(SceneObject row) =>
        $"{Text(row, "Index")} {Text(row, "Name")} {Text(row, "Score")}";

    private static string Text(SceneObject row, string child) => row.FindChild(child)!.GetComponent<Label>()!.Text;

    /// <summary>Steps frames with short real pauses until the condition holds, for at most 30 real seconds.</summary>
    private static void StepUntil(GameHarness h, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            // Checked before every step, so a wait that never ends fails with the game's state in
            // the message. A condition that already holds steps no frame.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), $"No {what} within 30 s (post accepted: {Modules.listResources?.GetComponent<LoadListEnemy>()?.statusPost}, country {ScoreServerClient.CountryCode()}, server {Modules.linkServer}, queue {Modules.fbNameEnemy.Count}).");
            h.StepFrame();
            // Gives the server and the HTTP client real time to work between frames.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// For checks that something stays as it is: it steps for the full time and leaves the judging
    /// to the caller.
    /// </summary>
    private static void StepFor(GameHarness h, TimeSpan time)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < time)
        {
            h.StepFrame();
            Thread.Sleep(2);
        }
    }
}
