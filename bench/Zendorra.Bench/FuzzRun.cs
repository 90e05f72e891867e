using System.Globalization;
using Zendorra.Desktop.Tests.fuzz;
using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.Tests.fuzz;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Bench;

/// <summary>
/// The long form of the readers' fuzzers (the tests run a few thousand cases of each): every reader of outside
/// input for the given seconds, one after the other, with the cases and faults of each. A fault names its seed and
/// case, which the tests' <see cref="FuzzRunner.RunOne"/> replays.
/// </summary>
public static class FuzzRun
{
    /// <param name="only">When given, only the readers whose name contains it.</param>
    public static void Run(double secondsPerReader, int seed, string? only = null)
    {
        // The readers' own log lines are what a case checks for, not what a long run prints.
        Log.SetSinks();
        Modules.ResetToDefaults();
        GameContext.Reset();
        var readers = new (string Name, Func<FuzzInput, string?> Case)[]
        {
            (PreferenceFileFuzz.Reader, PreferenceFileFuzz.Case),
            (SaveValuesFuzz.Reader, SaveValuesFuzz.Case),
            (SavedRecordsFuzz.Reader, SavedRecordsFuzz.Case),
            (BoardReplyFuzz.Reader, BoardReplyFuzz.Case),
            (ServerRecordFuzz.MissionReader, ServerRecordFuzz.Mission),
            (ServerRecordFuzz.ChallengeReader, ServerRecordFuzz.Challenge),
            (ServerRecordFuzz.PostReader, ServerRecordFuzz.Post),
            (PictureFuzz.Reader, PictureFuzz.Case),
            (RegionDictionaryFuzz.Reader, RegionDictionaryFuzz.Case),
            (CommandLineFuzz.Reader, CommandLineFuzz.Case),
            (WindowPlacementFuzz.Reader, WindowPlacementFuzz.Case),
        };
        readers = [.. readers.Where(r => only is null || r.Name.Contains(only, StringComparison.OrdinalIgnoreCase))];

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Fuzzing {readers.Length} readers for {secondsPerReader:0.#} s each, seed {seed}."));
        var faults = 0;
        try
        {
            foreach (var (name, oneCase) in readers)
            {
                var report = FuzzRunner.Run(name, oneCase, seed, int.MaxValue, TimeSpan.FromSeconds(secondsPerReader));
                faults += report.FaultCount;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {report.Reader,-18} {report.Cases,10} cases  {report.Cases / report.Elapsed.TotalSeconds,9:0} cases/s  {report.FaultCount} fault(s)"));
                foreach (var fault in report.Faults)
                {
                    Console.WriteLine("    " + fault);
                }
            }
        }
        finally
        {
            PreferenceFileFuzz.CleanUp();
        }

        Console.WriteLine(faults == 0 ? "No faults." : string.Create(CultureInfo.InvariantCulture, $"{faults} fault(s)."));
        Environment.ExitCode = faults == 0 ? 0 : 1;
    }
}
