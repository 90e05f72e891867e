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
    public void Board_lines() => Clean(BoardReplyFuzz.Reader, BoardReplyFuzz.Case);

    [Fact]
    public void Mission_records() => Clean(ServerRecordFuzz.MissionReader, ServerRecordFuzz.Mission);

    [Fact]
    public void Challenge_records() => Clean(ServerRecordFuzz.ChallengeReader, ServerRecordFuzz.Challenge);

    [Fact]
    public void Post_reply() => Clean(ServerRecordFuzz.PostReader, ServerRecordFuzz.Post);

    [Fact]
    public void Region_dictionary() => Clean(RegionDictionaryFuzz.Reader, RegionDictionaryFuzz.Case, 1000);

    private static void Clean(string reader, Func<FuzzInput, string?> oneCase, int cases = Cases)
    {
        var report = FuzzRunner.Run(reader, oneCase, Seed, cases, TimeSpan.FromMinutes(2));
        ResetGameState();
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.Equal(cases, report.Cases);
    }
}
