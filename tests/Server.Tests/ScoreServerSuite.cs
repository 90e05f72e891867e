/*
 * Drives the score protocol over HTTP against a running server, whatever storage the derived class
 * provides. A test calls Start, which creates the storage target on first use and applies it to
 * the options, then posts and reads through the returned server's client. Later calls to Start in
 * the same test reuse that target, which is how a restart is tested. DisposeAsync releases the
 * target and fails the test if the server logged anything.
 */
using System.Net;
using System.Text;

namespace Zendorra.Server.Tests;

/// <summary>
/// The protocol against a real server on loopback, run once per storage (the derived classes), with the
/// default board cache on, so every check also proves the cache never hides a poster's own post.
/// </summary>
public abstract class ScoreServerSuite : IAsyncLifetime
{
    private readonly List<string> warnings = [];
    /// <summary>
    /// Stays null until the first Start, and also when CreateTarget skips the test.
    /// </summary>
    private StorageTarget? target;

    protected abstract Task<StorageTarget> CreateTarget();

    /// <summary>
    /// The target is not made here but in Start, inside the test body, where SkippableFact can turn
    /// the exception of a skip into a skipped test.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (target is not null)
            await target.DisposeAsync();
        // Every refusal above is an answer, not a failure: the server logs no warning or error for any of them.
        Assert.Empty(warnings);
    }

    /// <summary>Starts a server on this test's storage (the same one every time), rate limits off unless tweaked.</summary>
    protected async Task<RunningServer> Start(Action<ScoreServerOptions>? tweak = null)
    {
        // Kept for the whole test, so a second server finds the data of the first.
        target ??= await CreateTarget();
        var options = new ScoreServerOptions { ReadsPerSecond = 0, PostsPerSecond = 0 };
        target.Apply(options);
        options.Log = line =>
        {
            // Requests are served in parallel and may log at the same time, so the list is locked.
            lock (warnings)
                warnings.Add(line);
        };
        // Runs after the defaults, so a test can override any of them, including the rate limits.
        tweak?.Invoke(options);
        return new RunningServer(await ScoreServer.StartAsync(options));
    }

    [SkippableFact]
    public async Task EachBoardRepliesWithLinesBestFirst()
    {
        await using var server = await Start();
        var client = server.Client;
        // A board without lines is the text null, not an empty reply.
        Assert.Equal("null", await client.World());
        Assert.Equal("null", await client.Country("FR"));
        Assert.Equal("null", await client.Multiplayer());

        Assert.Equal("Done", await client.Post("dev-bob", "Bob", 400, "DE", "http://pics.example/bob.png"));
        Assert.Equal("Done", await client.Post("dev-ann", "Ann", 500, "FR"));
        Assert.Equal("Done", await client.Post("dev-cid", "Cid", 450, "fr", win: 1));

        Assert.Equal("Ann;Null;500\nCid;Null;450\nBob;http://pics.example/bob.png;400\n", await client.World());
        // Cid posted the country as fr, yet is listed under FR because the code is stored in upper
        // case.
        Assert.Equal("Ann;Null;500\nCid;Null;450\n", await client.Country("FR"));
        Assert.Equal("Bob;http://pics.example/bob.png;400\n", await client.Country("DE"));
        Assert.Equal("null", await client.Country("JP"));
        // No country known: the world board, so such a player still has someone to beat.
        Assert.Equal(await client.World(), await client.Country("Null"));
        // Only players with at least one win are listed, so Ann and Bob are absent.
        Assert.Equal("Cid;Null;1\n", await client.Multiplayer());
    }

    [SkippableFact]
    public async Task BestScoreNeverGoesDownAndTheRestFollowsTheLatestPost()
    {
        await using var server = await Start();
        var client = server.Client;
        Assert.Equal("Done", await client.Post("dev-ann", "Ann", 500, "FR"));
        // The score of 300 is below the best of 500 and leaves it alone, but name, country and
        // avatar are taken from this post.
        Assert.Equal("Done", await client.Post("dev-ann", "Annie", 300, "DE", "https://pics.example/a.png"));
        Assert.Equal("Annie;https://pics.example/a.png;500\n", await client.World());
        // Ann has moved to DE, so the French board is empty again.
        Assert.Equal("null", await client.Country("FR"));
        Assert.Equal("Annie;https://pics.example/a.png;500\n", await client.Country("DE"));

        Assert.Equal("Done", await client.Post("dev-ann", "Annie", 700, "DE"));
        // This post sent no avatar address, and that too replaces the earlier one.
        Assert.Equal("Annie;Null;700\n", await client.World());

        // Equal scores: whoever reached it first stays ahead, even after posting it again.
        Assert.Equal("Done", await client.Post("dev-bob", "Bob", 700, "DE"));
        Assert.Equal("Done", await client.Post("dev-ann", "Annie", 700, "DE"));
        Assert.Equal("Annie;Null;700\nBob;Null;700\n", await client.World());
    }

    [SkippableFact]
    public async Task CountersAddUpAndRankTheMultiplayerBoard()
    {
        await using var server = await Start();
        var client = server.Client;
        await client.Post("dev-ann", "Ann", 10, win: 2);
        await client.Post("dev-ann", "Ann", 10, win: 1, lose: 3);
        await client.Post("dev-bob", "Bob", 5, win: 5);
        await client.Post("dev-cid", "Cid", 900, lose: 4);
        // Wins are summed over posts: Ann has 2 + 1 = 3. Cid has only losses and is not listed,
        // despite the highest score.
        Assert.Equal("Bob;Null;5\nAnn;Null;3\n", await client.Multiplayer());
        await client.Post("dev-cid", "Cid", 900, win: 3);
        // Ann and Cid are level on 3 wins; Ann got there first and stays ahead, although Cid's
        // score is far higher.
        Assert.Equal("Bob;Null;5\nAnn;Null;3\nCid;Null;3\n", await client.Multiplayer("3"));
        Assert.Equal("Bob;Null;5\n", await client.Multiplayer("1"));
    }

    [SkippableFact]
    public async Task LimitCutsTheBoardUpToTheCap()
    {
        await using var server = await Start(o => o.MaxBoardLimit = 100);
        var client = server.Client;
        // The posts arrive in no fixed order, but the scores of 10 to 1200 are all different, so
        // the board's order is still certain.
        await Task.WhenAll(Enumerable.Range(1, 120).Select(i => client.Post($"dev-{i}", $"P{i}", i * 10)));
        var lines = (await client.World()).Split('\n');
        // The default client limit gives 30 lines, each ending in a line break, so the split
        // yields 31 parts with an empty last one.
        Assert.Equal(31, lines.Length);
        Assert.Equal("", lines[^1]);
        Assert.Equal("P120;Null;1200", lines[0]);
        // Index 29 is the thirtieth line: 120 - 29 = 91.
        Assert.Equal("P91;Null;910", lines[29]);
        Assert.Equal("P120;Null;1200\nP119;Null;1190\n", await client.World("2"));
        // A limit above the cap is cut to 100 rather than refused.
        Assert.Equal(100, (await client.World("1000")).Count(c => c == '\n'));
        // Without a limit field the server uses 30.
        Assert.Equal(30, (await client.Call("GetScoreZD.php", ("table", "useZendorra"))).Text.Count(c => c == '\n'));
        // A limit that is present but not a positive whole number is refused, even an empty one,
        // instead of falling back to 30.
        foreach (var bad in new[] { "0", "-1", "x", "3.5", "" })
            Assert.Equal((HttpStatusCode.BadRequest, "null"), await client.Call("GetScoreZD.php", ("table", "useZendorra"), ("limit", bad)));
    }

    [SkippableFact]
    public async Task HostileNamesAndAddressesCannotBreakTheBoard()
    {
        await using var server = await Start();
        var client = server.Client;
        // Each row pairs what is posted with what the board must show. A bad avatar costs only the
        // picture: the record is still accepted, with Null in its place. In the fourth row the
        // name is cut from 80 letters to 32, while the over-long address is dropped whole.
        var cases = new (string Name, string Avatar, string KeptName, string KeptAvatar)[]
        {
            ("Ann;Null;999999", "Null", "AnnNull999999", "Null"),
            ("Bob\nEve;x;1\r\n", "http://pics.example/b.png", "BobEvex1", "http://pics.example/b.png"),
            ("\u0007Cid\u0001\u202E\u0085", "javascript:alert(1)", "Cid", "Null"),
            (new string('W', 80), "http://pics.example/" + new string('a', 300), new string('W', 32), "Null"),
            ("Dan", "http://pics.example/a;b.png", "Dan", "Null"),
            ("Eve", "ftp://pics.example/e.png", "Eve", "Null"),
            ("  Fay  ", "", "Fay", "Null"),
        };
        // The scores fall by one per case, so board line i belongs to case i.
        for (var i = 0; i < cases.Length; i++)
            Assert.Equal("Done", await client.Post($"dev-{i}", cases[i].Name, 1000 - i, avatar: cases[i].Avatar));

        var lines = (await client.World()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A line break that slipped through would split a record and change this count.
        Assert.Equal(cases.Length, lines.Length);
        for (var i = 0; i < cases.Length; i++)
            Assert.Equal($"{cases[i].KeptName};{cases[i].KeptAvatar};{1000 - i}", lines[i]);

        // The form decoder itself refuses a NUL, so such a record is not accepted at all.
        Assert.Equal("null", await client.Post("dev-nul", "A\u0000B", 5000));
        // With a score of 5000 the refused record would have added a line at the top.
        Assert.Equal(cases.Length, (await client.World()).Count(c => c == '\n'));
    }

    [SkippableFact]
    public async Task BadRecordsAreNotAccepted()
    {
        await using var server = await Start();
        var client = server.Client;
        // A valid record; the cases below each spoil one field of a copy, so a refusal can only
        // come from that field.
        var good = new Dictionary<string, string>
        {
            ["table"] = "useZendorra",
            ["idUser"] = "dev-1",
            ["name"] = "Ann",
            ["avatar"] = "Null",
            ["score"] = "500",
            ["country"] = "FR",
            ["win"] = "0",
            ["lose"] = "0",
            ["fail"] = "0",
        };
        // A null value means that the field is left out altogether, which differs from sending it
        // empty.
        var bad = new (string Field, string? Value)[]
        {
            ("table", "users"), ("table", null), ("idUser", "Null"), ("idUser", ""), ("idUser", new string('d', 200)),
            ("score", "-5"), ("score", "12.5"), ("score", "1e3"), ("score", "99999999999"), ("score", ""), ("score", null),
            ("score", " 5"), ("win", "x"), ("lose", "-1"), ("fail", "1001"), ("win", null),
        };
        foreach (var (field, value) in bad)
        {
            var fields = new Dictionary<string, string>(good);
            if (value is null)
                fields.Remove(field);
            else
                fields[field] = value;
            var (status, text) = await client.Call("PostScoreZD.php", fields.Select(f => (f.Key, f.Value)).ToArray());
            // A plain condition with its own message is used so that a failure names the field and
            // value at fault.
            Assert.True(status == HttpStatusCode.BadRequest && text != "Done", $"{field}={value} gave {status} {text}");
        }
        // No refused record may have left a row behind.
        Assert.Equal("null", await client.World());
        Assert.Equal((HttpStatusCode.BadRequest, "null"), await client.Call("GetScoreZD.php", ("table", "other"), ("limit", "30")));
        Assert.Equal((HttpStatusCode.BadRequest, "null"),
            await client.Call("GetScoreCountryZD.php", ("table", "useZendorra"), ("limit", "30"), ("country", "F;R")));
        // The untouched record goes through, which shows that it was the spoilt fields that caused
        // the refusals.
        var (_, accepted) = await client.Call("PostScoreZD.php", good.Select(f => (f.Key, f.Value)).ToArray());
        Assert.Equal("Done", accepted);
    }

    [SkippableFact]
    public async Task OversizedBodiesAreRefusedWith413()
    {
        await using var server = await Start(o => o.MaxBodyBytes = 1024);
        // The blank line that ends the headers is missing on purpose, so that each request can add
        // its own length header.
        const string head = "POST /PostScoreZD.php HTTP/1.1\r\nHost: test\r\nContent-Type: application/x-www-form-urlencoded\r\n";

        // A declared length over the cap is refused before any of the body is read (so none is sent here).
        Assert.StartsWith("HTTP/1.1 413 ", await RawReply(server, head + "Content-Length: 5000\r\n\r\n"), StringComparison.Ordinal);

        // No declared length: a chunked body is cut off once it passes the cap. The chunk is the last thing sent,
        // so the server has read everything when it answers and its reply cannot be lost to a reset.
        var chunk = "table=useZendorra&idUser=dev-ann&pad=" + new string('p', 2000);
        // The chunk size is sent in hexadecimal: 37 characters of fields plus 2000 of padding are
        // 2037, written 7f5. No closing zero-length chunk follows, so the server has to refuse on
        // size alone.
        Assert.StartsWith("HTTP/1.1 413 ",
            await RawReply(server, head + $"Transfer-Encoding: chunked\r\n\r\n{chunk.Length:x}\r\n{chunk}\r\n"), StringComparison.Ordinal);

        // A normal post still works after both refusals.
        Assert.Equal("Done", await server.Client.Post("dev-ann", "Ann", 5));
        Assert.Equal("Ann;Null;5\n", await server.Client.World());
    }

    /// <summary>
    /// Writes the request by hand over TCP, because HttpClient would not send a declared length
    /// without its body. Callers look only at the status line, so one receive is made and the rest
    /// of the reply is ignored.
    /// </summary>
    private static async Task<string> RawReply(RunningServer server, string request)
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        await socket.ConnectAsync(server.Server.BaseAddress.Host, server.Server.BaseAddress.Port);
        await socket.SendAsync(Encoding.ASCII.GetBytes(request));
        var reply = new byte[4096];
        var read = await socket.ReceiveAsync(reply);
        return Encoding.ASCII.GetString(reply, 0, read);
    }

    [SkippableFact]
    public async Task ClientsOverTheirRateAreRefusedWith429()
    {
        // The bursts are small enough to use up in a few calls: two posts and three reads.
        await using var server = await Start(o =>
        {
            o.PostsPerSecond = 1;
            o.PostBurst = 2;
            o.ReadsPerSecond = 1;
            o.ReadBurst = 3;
        });
        var client = server.Client;
        Assert.Equal("Done", await client.Post("dev-ann", "Ann", 5));
        Assert.Equal("Done", await client.Post("dev-ann", "Ann", 6));
        // The third post in a row. It lacks most fields and would otherwise be a bad request, so
        // the 429 shows that the rate is checked before the record.
        var (status, text) = await client.Call("PostScoreZD.php", ("table", "useZendorra"));
        Assert.Equal((HttpStatusCode.TooManyRequests, "null"), (status, text));

        // Reads have their own allowance, untouched by the posts.
        for (var i = 0; i < 3; i++)
            Assert.Equal("Ann;Null;6\n", await client.World());
        // The three board reads used up the read burst. Missions draw on the same allowance, so a
        // fourth read is refused even on another script.
        Assert.Equal((HttpStatusCode.TooManyRequests, "null"), await client.Call("GetMissions.php", ("table", "MissionsKelt")));
    }

    [SkippableFact]
    public async Task DataSurvivesARestart()
    {
        // The block disposes the first server before the second starts, so the second can only get
        // these values from storage.
        await using (var server = await Start())
        {
            Assert.Equal("Done", await server.Client.Post("dev-ann", "Ann", 500, "FR", win: 2));
            Assert.Equal("Done", await server.Client.Post("dev-bob", "Bob", 300, "DE"));
        }
        await using (var server = await Start())
        {
            Assert.Equal("Ann;Null;500\nBob;Null;300\n", await server.Client.World());
            Assert.Equal("Ann;Null;2\n", await server.Client.Multiplayer());
            Assert.Equal("Done", await server.Client.Post("dev-ann", "Ann", 100, "FR", win: 1));
            // The stored 2 wins and the new one make 3, so counters go on from the saved total.
            Assert.Equal("Ann;Null;3\n", await server.Client.Multiplayer());
            // The lower score after the restart was compared with the stored best of 500 and did
            // not replace it.
            Assert.Equal("Ann;Null;500\n", await server.Client.Country("FR"));
        }
    }

    [SkippableFact]
    public async Task APosterAlwaysReadsTheirOwnPostThroughTheCache()
    {
        // A cache far longer than the test: only the drop on posting can make the new values show.
        await using var server = await Start(o => o.BoardCacheMilliseconds = 600_000);
        var client = server.Client;
        await client.Post("dev-ann", "Ann", 500, "FR");
        // These reads put both boards in the cache; without them the checks after Bob's post would
        // prove nothing about dropping.
        Assert.Equal("Ann;Null;500\n", await client.World());
        Assert.Equal("Ann;Null;500\n", await client.Country("FR"));

        await client.Post("dev-bob", "Bob", 900, "FR");
        Assert.Equal("Bob;Null;900\nAnn;Null;500\n", await client.World());
        Assert.Equal("Bob;Null;900\nAnn;Null;500\n", await client.Country("FR"));

        // A lower score changes no order, but the new name and country do.
        await client.Post("dev-ann", "Annie", 1, "DE");
        Assert.Equal("Bob;Null;900\nAnnie;Null;500\n", await client.World());
        // The post names only DE, yet the French board must be dropped as well, or Ann would still
        // be shown there.
        Assert.Equal("Bob;Null;900\n", await client.Country("FR"));
        Assert.Equal("Annie;Null;500\n", await client.Country("DE"));
    }

    [SkippableFact]
    public async Task BoardsWithoutTheCacheReadTheDatabase()
    {
        // Zero turns the cache off, so the same replies must come straight from storage.
        await using var server = await Start(o => o.BoardCacheMilliseconds = 0);
        var client = server.Client;
        await client.Post("dev-ann", "Ann", 500, "FR", win: 1);
        await client.Post("dev-bob", "Bob", 600, "DE");
        Assert.Equal("Bob;Null;600\nAnn;Null;500\n", await client.World());
        Assert.Equal("Ann;Null;500\n", await client.Country("FR"));
        Assert.Equal("Ann;Null;1\n", await client.Multiplayer());
    }

    [SkippableFact]
    public async Task ConcurrentPostsKeepTheHighestScoreAndEveryCount()
    {
        await using var server = await Start();
        var client = server.Client;
        // A fixed shuffle of 1 to 200: 7919 shares no factor with 200, so the sort keys are all
        // different and the order is the same on each run. Score 200 has key 0 and is started
        // first, so the lower scores that follow must not overwrite it.
        var scores = Enumerable.Range(1, 200).OrderBy(i => (i * 7919) % 200).ToArray();
        // All posts are for one player and run at the same time, so a lost update would show as a
        // missing win.
        var replies = await Task.WhenAll(scores.Select(s => client.Post("dev-ann", "Ann", s, win: 1, lose: s % 2)));
        Assert.All(replies, r => Assert.Equal("Done", r));
        Assert.Equal("Ann;Null;200\n", await client.World());
        // This 200 is the number of wins, one from each of the 200 posts, not the score.
        Assert.Equal("Ann;Null;200\n", await client.Multiplayer());
    }
}
