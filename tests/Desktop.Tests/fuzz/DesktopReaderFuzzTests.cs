using Zendorra.TestSupport.fuzz;

namespace Zendorra.Desktop.Tests.fuzz;

/// <summary>
/// The short form of the fuzzers of the desktop's readers: a few thousand seeded cases each. A failure names its seed
/// and case; <see cref="FuzzRunner.RunOne"/> with them replays it. The long form is the bench's <c>--fuzz</c>.
/// </summary>
public sealed class DesktopReaderFuzzTests
{
    private const int Seed = 2512;
    private const int Cases = 3000;

    [Fact]
    public void Preference_file()
    {
        try
        {
            Clean(PreferenceFileFuzz.Reader, PreferenceFileFuzz.Case, 1500);
        }
        finally
        {
            PreferenceFileFuzz.CleanUp();
        }
    }

    [Fact]
    public void Pictures() => Clean(PictureFuzz.Reader, PictureFuzz.Case);

    [Fact]
    public void Command_line() => Clean(CommandLineFuzz.Reader, CommandLineFuzz.Case);

    private static void Clean(string reader, Func<FuzzInput, string?> oneCase, int cases = Cases)
    {
        var report = FuzzRunner.Run(reader, oneCase, Seed, cases, TimeSpan.FromMinutes(2));
        Assert.True(report.FaultCount == 0, report.ToString());
        Assert.Equal(cases, report.Cases);
    }
}
