using Zendorra.Game.state;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Game.Tests.fuzz;

/// <summary>
/// The short form of the fuzzers of the game's readers: a few thousand seeded cases each. A failure names its seed
/// and case; <see cref="FuzzRunner.RunOne"/> with them replays it. The long form is the bench's <c>--fuzz</c>.
/// </summary>
public sealed class GameReaderFuzzTests : GameTestBase
{
    private const int Seed = 2512;
    private const int Cases = 3000;

    [Fact]
    public void Saved_values_and_their_check_copies() => Clean(SaveValuesFuzz.Reader, SaveValuesFuzz.Case);

    [Fact]
    public void Saved_records_at_boot() => Clean(SavedRecordsFuzz.Reader, SavedRecordsFuzz.Case, 1000);

    [Fact]
    public void Board_lines() => Clean(BoardReplyFuzz.Reader, BoardReplyFuzz.Case);

    [Fact]
    public void Mission_records() => Clean(ServerRecordFuzz.MissionReader, ServerRecordFuzz.Mission);

    [Fact]
    public void Challenge_records() => Clean(ServerRecordFuzz.ChallengeReader, ServerRecordFuzz.Challenge);

    [Fact]
    public void Post_reply() => Clean(ServerRecordFuzz.PostReader, ServerRecordFuzz.Post);

    [Fact]
    public void Region_dictionary() => Clean(RegionDictionaryFuzz.Reader, RegionDictionaryFuzz.Case, 1000);

    // Faults the fuzzers found, each as its minimal input.

    [Theory]
    [InlineData("x;y;3;9)9999999;2;5")] // a target that is not digits: the mission counted toward 839999999
    [InlineData("a;b;0;1;6;1")] // a reward kind the game does not have
    [InlineData("Kelt;7;2;40;0\\u007f;500")] // a control character in a number
    [InlineData("a;1;")] // too few fields, once taken silently
    public void A_saved_mission_that_cannot_run_is_not_half_taken(string record)
    {
        Modules.listMissions = [.. Enumerable.Range(0, ServerRecordFuzz.MissionKinds).Select(_ => new Zendorra.Game.missions.ListMissionsClass())];
        (Modules.indexItemMissions, Modules.totalItemMissions, Modules.indexBonusMissions, Modules.totalBonusMissions) = (1, 2, 3, 4);
        Modules.dataMissionsUse = System.Text.RegularExpressions.Regex.Unescape(record);
        FuzzLog.Start();
        Modules.ResetMissions();
        var logged = FuzzLog.Lines;
        FuzzLog.Stop();

        Assert.Equal((1, 2, 3, 4), (Modules.indexItemMissions, Modules.totalItemMissions, Modules.indexBonusMissions, Modules.totalBonusMissions));
        Assert.Equal(1, logged);
    }

    [Theory]
    [InlineData("Ch0x10allengeKelt;9;ZEN;0;1000,0")] // a maximum below the minimum: the amount was drawn from 1000..0
    [InlineData("a;b;Ánh;4;5,3")]
    [InlineData("a;b;\\u00c1nh;421474\\ud56683648;0,3")] // a reward kind that is no number
    public void A_saved_challenge_that_cannot_run_is_not_half_taken(string record)
    {
        Modules.listTextRequire = ["Z"];
        (Modules.indexBonusChallenge, Modules.totalBonusChallenge) = (2, 300);
        Modules.dataChallengeUse = System.Text.RegularExpressions.Regex.Unescape(record);
        Modules.ResetChallenge();

        Assert.Equal(["Z"], Modules.listTextRequire);
        Assert.Equal((2, 300), (Modules.indexBonusChallenge, Modules.totalBonusChallenge));
    }

    [Theory]
    [InlineData("Winn2147483648er\\udc00;Null;30", "Winn2147483648er")] // a lone surrogate in the reply
    [InlineData("abcdefghijklmnopqrstuvwxyz01234\\ud83c\\udfae;Null;1", "abcdefghijklmnopqrstuvwxyz01234")] // a pair at the cut
    [InlineData("abcdefghijklmnopqrstuvwxyz0123\\ud83c\\udfaeZZ;Null;1", "abcdefghijklmnopqrstuvwxyz0123\\ud83c\\udfae")]
    public void A_board_name_keeps_its_surrogate_pairs_whole(string reply, string shown)
    {
        var entry = Assert.Single(Zendorra.Game.online.ScoreServerClient.ReadBoard(System.Text.RegularExpressions.Regex.Unescape(reply))!);
        Assert.Equal(System.Text.RegularExpressions.Regex.Unescape(shown), entry.Name);
    }

    private static void Clean(string reader, Func<FuzzInput, string?> oneCase, int cases = Cases)
    {
        var report = FuzzRunner.Run(reader, oneCase, Seed, cases, TimeSpan.FromMinutes(2));
        ResetGameState();
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.Equal(cases, report.Cases);
    }
}
