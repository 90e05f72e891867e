/*
 * Runs the embedded score server on loopback and talks to it through DesktopHttp, as the game
 * does. Each test starts a server, hands its PlannedAddress and Ready task to RouteThrough and
 * then posts forms; that order lets a request go out before the server listens. The cases vary who
 * owns the data folder, whether the database can be read, when the start is released and whether
 * it succeeds at all. Post builds a score form and TextOf waits for a reply.
 */
using System.Net;
using System.Net.Sockets;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

/// <summary>The score server the game runs inside itself, reached through the game's own HTTP client.</summary>
public class EmbeddedScoreServerTests
{
    [Fact]
    public async Task Requests_made_before_it_listens_wait_for_it_and_its_scores_outlive_a_restart_in_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-embedded-");
        try
        {
            using var http = new DesktopHttp();
            using (var server = EmbeddedScoreServer.Start(folder.FullName, ownsFolder: true))
            {
                // Ready is handed over without being awaited. Awaiting it here would let the
                // server start first, and the held request would go untested.
                http.RouteThrough(server.PlannedAddress, server.Ready);
                Assert.Equal("127.0.0.1", server.PlannedAddress.Host);
                // At once, before the server can have started: the request is held, not refused.
                var post = http.PostForm(server.PlannedAddress + "PostScoreZD.php", Post("dev-ann", "Ann", "420"));
                Assert.Equal("Done", await TextOf(post));
                Assert.Equal(Path.Combine(folder.FullName, EmbeddedScoreServer.DatabaseFileName), server.DatabasePath);
                Assert.True(File.Exists(server.DatabasePath));
            }

            using (var again = EmbeddedScoreServer.Start(folder.FullName, ownsFolder: true))
            {
                http.RouteThrough(again.PlannedAddress, again.Ready);
                var board = http.PostForm(again.PlannedAddress + "GetScoreZD.php", new HttpForm().AddField("table", "useZendorra").AddField("limit", "30"));
                // The score was posted to the first server, which is disposed by now, so it can
                // reach this one only through the database file. The row holds the name, avatar
                // and score that Post sent.
                Assert.Equal("Ann;Null;420\n", await TextOf(board));
                // The port is read while the server still runs; after Stop it serves to show that
                // the listener is gone.
                var port = (await again.Ready).Port;
                again.Stop(TimeSpan.FromSeconds(10));
                using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                // A refused connection means that nothing listens on the port any more. A server
                // still shutting down could accept it instead.
                var refused = await Assert.ThrowsAsync<SocketException>(async () => await socket.ConnectAsync(IPAddress.Loopback, port));
                Assert.Equal(SocketError.ConnectionRefused, refused.SocketErrorCode);
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData(false)] // no data folder at all
    [InlineData(true)] // a second copy of the game: the folder belongs to the first
    public async Task Without_a_folder_of_its_own_the_database_is_temporary_and_removed_on_exit(bool folderOfAnotherCopy)
    {
        var folder = folderOfAnotherCopy ? Directory.CreateTempSubdirectory("zendorra-embedded-") : null;
        try
        {
            // Declared outside the using block, because the file is checked again once disposal
            // has removed it.
            string path;
            using (var server = EmbeddedScoreServer.Start(folder?.FullName, ownsFolder: false))
            {
                await server.Ready;
                path = server.DatabasePath;
                Assert.StartsWith(Path.GetTempPath(), path, StringComparison.Ordinal);
                Assert.True(File.Exists(path));
            }

            Assert.False(File.Exists(path));
            if (folder is not null)
            {
                // The temporary path alone would not show this: a second copy must not create a
                // database in the folder of the first either.
                Assert.False(File.Exists(Path.Combine(folder.FullName, EmbeddedScoreServer.DatabaseFileName)));
            }
        }
        finally
        {
            folder?.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_damaged_database_is_left_as_it_is_and_the_run_keeps_its_scores_in_a_temporary_one()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-embedded-");
        try
        {
            var damaged = Path.Combine(folder.FullName, EmbeddedScoreServer.DatabaseFileName);
            var garbage = new byte[8192];
            // The fixed seed gives the same 8192 bytes on every run, so a failure can be repeated.
            new Random(5).NextBytes(garbage);
            await File.WriteAllBytesAsync(damaged, garbage);
            using var http = new DesktopHttp();
            using (var server = EmbeddedScoreServer.Start(folder.FullName, ownsFolder: true))
            {
                http.RouteThrough(server.PlannedAddress, server.Ready);
                var post = http.PostForm(server.PlannedAddress + "PostScoreZD.php", Post("dev-bob", "Bob", "7"));
                Assert.Equal("Done", await TextOf(post));
            }

            // Compared after the server is disposed, so that a write made during shutdown would be
            // noticed too.
            Assert.Equal(garbage, await File.ReadAllBytesAsync(damaged));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_start_held_for_the_window_waits_for_it_and_the_requests_made_meanwhile_are_answered_after()
    {
        // Stands for the window being shown. Continuations run asynchronously, so SetResult
        // returns at once and does not run the server's start inside the test's own call.
        var shown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var http = new DesktopHttp();
        using var server = EmbeddedScoreServer.Start(null, ownsFolder: false, after: shown.Task);
        http.RouteThrough(server.PlannedAddress, server.Ready);
        var board = http.PostForm(server.PlannedAddress + "GetScoreZD.php", new HttpForm().AddField("table", "useZendorra").AddField("limit", "30"));
        // Gives a server that ignores the held task 300 ms to start and answer, which the two
        // checks below would then catch.
        await Task.Delay(300);
        Assert.False(server.Ready.IsCompleted);
        Assert.False(board.IsDone);

        shown.SetResult();
        // The server got no folder, so its database is new and the board has no scores; the reply
        // for that is the text "null".
        Assert.Equal("null", await TextOf(board));
        // Requests are built on the planned address before the start, so the server has to end up
        // on exactly that one.
        Assert.Equal(server.PlannedAddress, await server.Ready);
    }

    [Fact]
    public async Task Requests_to_a_server_that_never_started_fail_instead_of_hanging()
    {
        using var http = new DesktopHttp();
        var planned = new Uri("http://127.0.0.1:9/");
        http.RouteThrough(planned, Task.FromException<Uri>(new InvalidOperationException("the built-in score server did not start")));
        var request = http.PostForm(planned + "GetScoreZD.php", new HttpForm().AddField("table", "useZendorra"));
        Assert.Equal("", await TextOf(request));
        // The words come from the exception in the faulted task. Finding them in the error shows
        // that the request failed because of that task and not because a connection was refused.
        Assert.Contains("did not start", request.Error, StringComparison.Ordinal);
    }

    private static HttpForm Post(string id, string name, string score) => new HttpForm()
        .AddField("table", "useZendorra").AddField("idUser", id).AddField("name", name).AddField("avatar", "Null")
        .AddField("score", score).AddField("country", "US").AddField("win", "0").AddField("lose", "0").AddField("fail", "0");

    /// <summary>
    /// Waits up to 800 polls of 25 ms, about 20 seconds, so a request that hangs fails the test
    /// instead of stalling the run. A failed request counts as done too, and its text is returned
    /// like any other.
    /// </summary>
    private static async Task<string> TextOf(HttpRequest request)
    {
        // Polled as the game thread polls it, bounded.
        for (var i = 0; i < 800 && !request.IsDone; i++)
        {
            await Task.Delay(25);
        }

        Assert.True(request.IsDone, "the request never finished");
        return request.Text;
    }
}
