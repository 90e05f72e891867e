using BenchmarkDotNet.Attributes;
using Zendorra.Engine.Services;

namespace Zendorra.Bench;

/// <summary>One save as the game makes it: a changed value, then the whole file rewritten, forced to disk and renamed.</summary>
[MemoryDiagnoser]
public class PreferenceFlushBenchmarks
{
    private DirectoryInfo folder = null!;
    private FilePreferenceStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("zendorra-bench-prefs-");
        store = FilePreferenceStore.InFolder(folder.FullName);
        for (var i = 0; i < 50; i++)
        {
            // Saved values come in pairs: the plain text and its check copy.
            store.SetString($"record{i}", $"{i * 37};{i};YES;coinMagnet;{i * 1000}");
            store.SetString($"record{i}mh", $"Qz{i}Xk;Lm{i * 7}Pw");
        }

        store.Flush();
    }

    [GlobalCleanup]
    public void Cleanup() => folder.Delete(recursive: true);

    [Benchmark(Description = "save one value and flush a store of 100 entries")]
    public void SaveAndFlush()
    {
        store.SetString("record0", (++counter).ToString(System.Globalization.CultureInfo.InvariantCulture));
        store.Flush();
    }
}
