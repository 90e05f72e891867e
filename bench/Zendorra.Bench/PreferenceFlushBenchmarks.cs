using BenchmarkDotNet.Attributes;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game;
using Zendorra.Game.state;

namespace Zendorra.Bench;

/// <summary>
/// Saves as the game makes them, on the game's own preference file: the game is booted headless to the menu on a
/// file in a temporary folder, a first run's worth of values is saved, and then each save writes the whole file to
/// a fresh temporary file, forces it to disk and renames it.
/// </summary>
[MemoryDiagnoser]
public class PreferenceFlushBenchmarks
{
    private DirectoryInfo folder = null!;
    private FilePreferenceStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        folder = Directory.CreateTempSubdirectory("zendorra-bench-prefs-");
        store = FilePreferenceStore.InFolder(folder.FullName);
        var host = new HeadlessHost(7);
        host.Runtime.Services.Set<IPreferenceStore>(store);
        host.Boot(new ZendorraGame());
        for (var i = 0; i < 2000 && host.Runtime.Scenes.ActiveSceneName != "MainGame"; i++)
        {
            host.StepFrame();
        }

        host.StepFrames(5);

        // What a player has saved after a few runs: the settings, the guide, the lists, a checkpoint.
        Modules.gameGuide = "NO";
        Modules.SaveGameGuide();
        Modules.SaveSettingValue();
        Modules.listSkisUnlock = ["001", "002"];
        Modules.SaveListSkisUnlock();
        Modules.namePlayOnline = "Player One";
        Modules.SaveNetworkNamePlay();
        Modules.UpdateIndexRunTerrain();
        Console.WriteLine($"// the preference file: {store.Count} entries, {new FileInfo(store.FilePath).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => folder.Delete(recursive: true);

    [Benchmark(Description = "save the coins: one value and its check copy, the whole file flushed")]
    public void SaveCoins()
    {
        Modules.totalCoin++;
        Modules.SaveCoin();
    }

    [Benchmark(Description = "game over: checkpoint, coins and best score in one write")]
    public void SaveGameOver()
    {
        Modules.totalCoin++;
        Modules.scorePlayer = Modules.totalScore + 1f;
        using (Modules.SaveTogether())
        {
            Modules.UpdateIndexRunTerrain();
            Modules.SaveCoin();
            Modules.totalScore = Modules.scorePlayer;
            Modules.SaveScore();
        }
    }
}
