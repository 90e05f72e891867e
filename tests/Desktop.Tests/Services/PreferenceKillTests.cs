/*
 * Runs the desktop program's soak mode as a child process 200 times, kills each child after a
 * short random delay and reopens the preference file it was writing. Each number the child prints
 * counts as its word that this value is flushed. A run passes when the file loads, its counter is
 * no older than the last number seen before the kill, and its text belongs to that counter. Runs
 * overlap, each in its own folder, and their problems are gathered into one assertion.
 */
using System.Diagnostics;
using System.Globalization;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

/// <summary>Kills a process that saves in a loop at random moments and checks what it leaves behind.</summary>
public class PreferenceKillTests
{
    [Fact]
    public async Task A_process_killed_while_saving_never_leaves_a_broken_file_or_loses_a_flushed_value()
    {
        const int runs = 200;
        var random = new Random(20261223);
        // Drawn before the tasks start, since Random is not thread-safe; the upper bound is
        // exclusive, so the waits are 0 to 39 ms.
        var delays = Enumerable.Range(0, runs).Select(_ => random.Next(0, 40)).ToArray();
        var root = Directory.CreateTempSubdirectory("zendorra-kill-");
        try
        {
            var failures = new List<string>();
            // Half as many children as processors run at once, but at least two: 16 processors
            // give 8, 2 give 2.
            var gate = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 2));
            var tasks = Enumerable.Range(0, runs).Select(async run =>
            {
                await gate.WaitAsync();
                try
                {
                    var file = Path.Combine(root.FullName, $"run{run}", FilePreferenceStore.DefaultFileName);
                    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                    var problem = await KillOnceAsync(file, delays[run]);
                    if (problem is not null)
                    {
                        lock (failures)
                        {
                            failures.Add($"run {run}: {problem}");
                        }
                    }
                }
                finally
                {
                    gate.Release();
                }
            });
            await Task.WhenAll(tasks);
            Assert.True(failures.Count == 0, string.Join("\n", failures));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    private static async Task<string?> KillOnceAsync(string file, int delayMs)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Zendorra.Desktop.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--preference-soak");
        start.ArgumentList.Add(file);
        using var process = Process.Start(start)!;
        var lastAcknowledged = 0;
        var first = new TaskCompletionSource();
        var reader = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync() is { } line)
            {
                if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    Volatile.Write(ref lastAcknowledged, n);
                    first.TrySetResult();
                }
            }

            // Output that ends without a number must release the waiter too; the value then stays
            // 0 and is reported below.
            first.TrySetResult();
        });

        // Only a bound on a hung child: a start-up on a busy machine can take many seconds.
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await first.Task.WaitAsync(timeout.Token);
        await Task.Delay(delayMs);
        // Read before the kill, so the bar is set only by numbers that had already arrived by
        // then.
        var acknowledgedBeforeKill = Volatile.Read(ref lastAcknowledged);
        process.Kill();
        await process.WaitForExitAsync(timeout.Token);
        await reader.WaitAsync(timeout.Token);

        if (acknowledgedBeforeKill == 0)
        {
            return "the child never flushed";
        }

        var store = new FilePreferenceStore(file);
        if (store.SetAsidePath is not null)
        {
            return "the file left behind did not load";
        }

        var counter = store.GetInt(PreferenceSoak.CounterKey);
        // A newer counter is fine, because a save can finish before its number is read: with 57
        // acknowledged, 57 and 58 pass and 56 fails.
        if (counter < acknowledgedBeforeKill)
        {
            return $"counter {counter} is older than the flushed {acknowledgedBeforeKill}";
        }

        // The text is computed from the counter, so a counter from one save beside a text from
        // another does not match.
        return store.GetString(PreferenceSoak.TextKey) == PreferenceSoak.TextFor(counter) && store.Count == 102
            ? null
            : "the file holds a mix of two saves";
    }
}
