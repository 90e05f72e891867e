using System.Diagnostics;
using Zendorra.Engine.Core;

namespace Zendorra.TestSupport.fuzz;

/// <summary>
/// Runs a reader's fuzz cases until a case count or a time budget is reached. A case returns null when the reader
/// behaved, or what went wrong; an exception out of the reader is a fault too. Every fault names its seed and case,
/// so <see cref="RunOne"/> replays it alone.
/// </summary>
public static class FuzzRunner
{
    /// <summary>Faults kept per run: the first ones are what a developer reads.</summary>
    public const int KeptFaults = 10;

    public static FuzzReport Run(string reader, Func<FuzzInput, string?> oneCase, int seed, int maxCases, TimeSpan budget)
    {
        var faults = new List<string>();
        var faultCount = 0;
        var clock = Stopwatch.StartNew();
        var cases = 0;
        while (cases < maxCases && clock.Elapsed < budget)
        {
            if (RunOne(reader, oneCase, seed, cases) is { } fault)
            {
                faultCount++;
                if (faults.Count < KeptFaults)
                {
                    faults.Add(fault);
                }
            }

            cases++;
        }

        return new FuzzReport(reader, seed, cases, faultCount, faults, clock.Elapsed);
    }

    /// <summary>One case, as a run makes it: null when the reader behaved, else the fault with its replay data.</summary>
    public static string? RunOne(string reader, Func<FuzzInput, string?> oneCase, int seed, int caseNumber)
    {
        var input = new FuzzInput(seed, caseNumber);
        string? problem;
        FuzzLog.Start();
        try
        {
            problem = oneCase(input);
        }
        catch (Exception ex)
        {
            problem = $"{ex.GetType().Name}: {ex.Message} {ex.StackTrace?.Split('\n', 2)[0].Trim()}";
        }
        finally
        {
            FuzzLog.Stop();
        }

        return problem is null
            ? null
            : $"{reader} seed {seed} case {caseNumber}: {problem}; mutations [{string.Join(", ", input.Notes)}]; input \"{FuzzInput.Escape(input.Shown)}\"";
    }
}

/// <summary>What a fuzz run of one reader gave.</summary>
public sealed record FuzzReport(string Reader, int Seed, int Cases, int FaultCount, IReadOnlyList<string> Faults, TimeSpan Elapsed)
{
    public override string ToString() =>
        $"{Reader}: {Cases} cases in {Elapsed.TotalSeconds:0.0} s (seed {Seed}), {FaultCount} fault(s)"
        + string.Concat(Faults.Select(f => "\n  " + f));
}

/// <summary>
/// Counts the log lines a case writes on its own thread, so a case can demand its clear log line even while other
/// tests log in parallel.
/// </summary>
public sealed class FuzzLog : ILogSink
{
    [ThreadStatic]
    private static int? lines;

    [ThreadStatic]
    private static string? last;

    private static readonly FuzzLog Sink = new();
    private static int added;

    /// <summary>Lines written on this thread since the case started.</summary>
    public static int Lines => lines ?? 0;

    /// <summary>The last line written on this thread in the case.</summary>
    public static string Last => last ?? "";

    public static void Start()
    {
        if (Interlocked.Exchange(ref added, 1) == 0)
        {
            Log.AddSink(Sink);
        }

        lines = 0;
        last = null;
    }

    public static void Stop() => lines = null;

    public void Write(LogLevel level, string line)
    {
        if (lines is { } n)
        {
            lines = n + 1;
            last = line;
        }
    }
}
