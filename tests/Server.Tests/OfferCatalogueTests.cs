/*
 * Checks the catalogue of missions and challenges from its text form up to the server's replies.
 * Some tests write a catalogue file, start a server on it and read the offers with ScoreClient,
 * with ManualTime standing in for the clock where the date matters. The others call OfferCatalogue
 * directly, for the built-in list and for lines that must be refused.
 */
using System.Net;
using Zendorra.Server.Catalogue;

namespace Zendorra.Server.Tests;

public sealed class OfferCatalogueTests : IDisposable
{
    /// <summary>
    /// Comment and blank lines are skipped. Two entries of each kind are the fewest that can show a
    /// rotation.
    /// </summary>
    private const string Catalogue = """
        # two of each
        mission;M1;0;5;0;250
        mission;M2;3;12;4;1

        challenge;C1;RUN;1;10,20
        challenge;C2;ZENDORRA;0;5,5
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("zendorra-catalogue-").FullName;

    /// <summary>
    /// The servers are disposed at the end of the test methods, before this runs, so the database
    /// is no longer in use when its folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task MissionsAndChallengesRotateByDateInTheGamesRecordFormat()
    {
        var path = Path.Combine(folder, "catalogue.txt");
        await File.WriteAllTextAsync(path, Catalogue);
        // One minute before midnight UTC, so that a single minute moves the clock to the next
        // date.
        var time = new ManualTime(new DateTimeOffset(2026, 12, 6, 23, 59, 0, TimeSpan.Zero));
        var day = DateOnly.FromDateTime(time.Now.UtcDateTime).DayNumber;
        // The day number modulo the two entries picks the offer. 2026-12-06 is day 739955, which
        // is odd, so M2 and C2 come first and M1 and C1 the day after. A record is the catalogue
        // line without its kind and with the date put in after the id.
        var (first, second) = day % 2 == 0 ? ("M1;2026-12-06;0;5;0;250", "M2;2026-12-07;3;12;4;1")
            : ("M2;2026-12-06;3;12;4;1", "M1;2026-12-07;0;5;0;250");
        var (challengeFirst, challengeSecond) = day % 2 == 0 ? ("C1;2026-12-06;RUN;1;10,20", "C2;2026-12-07;ZENDORRA;0;5,5")
            : ("C2;2026-12-06;ZENDORRA;0;5,5", "C1;2026-12-07;RUN;1;10,20");

        var options = new ScoreServerOptions
        {
            DatabasePath = Path.Combine(folder, "scores.db"),
            CataloguePath = path,
            Time = time,
        };
        await using var server = await ScoreServer.StartAsync(options);
        using var client = new ScoreClient(server.BaseAddress);
        Assert.Equal((HttpStatusCode.OK, first), await client.Call("GetMissions.php", ("table", "MissionsKelt")));
        Assert.Equal((HttpStatusCode.OK, challengeFirst), await client.Call("GetChallenge.php", ("table", "ChallengeKelt")));

        // The clock now reads 00:00 on 2026-12-07; the same running server must switch without a
        // restart.
        time.Now = time.Now.AddMinutes(1);
        Assert.Equal((HttpStatusCode.OK, second), await client.Call("GetMissions.php", ("table", "MissionsKelt")));
        Assert.Equal((HttpStatusCode.OK, challengeSecond), await client.Call("GetChallenge.php", ("table", "ChallengeKelt")));
        time.Now = time.Now.AddDays(1);
        // Two days after the start the rotation is back at its first entry, and only the date
        // differs.
        Assert.Equal(first.Replace("2026-12-06", "2026-12-08", StringComparison.Ordinal),
            (await client.Call("GetMissions.php", ("table", "MissionsKelt"))).Text);

        // Each script accepts its own table alone: a challenge table is refused for missions, and
        // a score table for challenges.
        Assert.Equal((HttpStatusCode.BadRequest, "null"), await client.Call("GetMissions.php", ("table", "ChallengeKelt")));
        Assert.Equal((HttpStatusCode.BadRequest, "null"), await client.Call("GetChallenge.php", ("table", "useZendorra")));
    }

    [Fact]
    public async Task AnEmptyCatalogueOffersNothing()
    {
        var path = Path.Combine(folder, "empty.txt");
        await File.WriteAllTextAsync(path, "# nothing today\n");
        await using var server = await ScoreServer.StartAsync(new ScoreServerOptions
        {
            DatabasePath = Path.Combine(folder, "scores.db"),
            CataloguePath = path,
        });
        using var client = new ScoreClient(server.BaseAddress);
        // Having nothing to offer is a normal answer, hence OK with the text null, unlike the bad
        // request for a wrong table.
        Assert.Equal((HttpStatusCode.OK, "null"), await client.Call("GetMissions.php", ("table", "MissionsKelt")));
        Assert.Equal((HttpStatusCode.OK, "null"), await client.Call("GetChallenge.php", ("table", "ChallengeKelt")));
    }

    [Fact]
    public void TheBuiltInCatalogueGivesRecordsTheGameAccepts()
    {
        var catalogue = OfferCatalogue.Load(null);
        Assert.NotEmpty(catalogue.Missions);
        Assert.NotEmpty(catalogue.Challenges);
        var now = DateTimeOffset.UtcNow;
        // A mission record is the id, the date and four numbers.
        Assert.Equal(6, catalogue.MissionRecord(now)!.Split(';').Length);
        var challenge = catalogue.ChallengeRecord(now)!.Split(';');
        Assert.Equal(5, challenge.Length);
        // The last of a challenge's five fields is the MIN,MAX pair of rewards.
        Assert.Equal(2, challenge[4].Split(',').Length);
    }

    [Theory]
    [InlineData("mission;M1;0;5;0", "line 1")]
    [InlineData("mission;M1;0;0;0;250", "the count")]
    [InlineData("mission;M1;0;5;5;250", "the reward kind")]
    [InlineData("mission;M1;x;5;0;250", "the mission kind")]
    [InlineData("mission;M1;0;5;0;-2", "the reward amount")]
    [InlineData("mission;;0;5;0;250", "the id")]
    [InlineData("mission;M1;0;5;0;250\nchallenge;M1;RUN;0;1,2", "used twice")]
    [InlineData("challenge;C1;RU N;0;1,2", "the word")]
    [InlineData("challenge;C1;RUN;0;20,10", "the greatest reward")]
    [InlineData("challenge;C1;RUN;0;20", "MIN,MAX")]
    [InlineData("quest;Q1;1;2;3;4", "expected")]
    public void BadLinesAreRefusedWithTheirLine(string text, string message)
    {
        var error = Assert.Throws<FormatException>(() => OfferCatalogue.Parse("# header\n" + text, "test.txt"));
        Assert.Contains("test.txt, line", error.Message, StringComparison.Ordinal);
        Assert.Contains(message == "line 1" ? "line 2" : message, error.Message, StringComparison.Ordinal);
    }
}
