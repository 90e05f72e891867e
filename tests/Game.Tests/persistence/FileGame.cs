using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.persistence;

/// <summary>
/// One launch of the whole game on the headless host with its progress in a real preference file, as the
/// desktop game keeps it: the real scenes boot through loading to the menu. Every log line is kept.
/// </summary>
internal sealed class FileGame : IDisposable
{
    /// <summary>The key the headless device's identifier gives (its first five characters).</summary>
    public const string DeviceKey = "headl";

    /// <param name="folder">The data folder.</param>
    /// <param name="store">The store to boot on; by default the folder's preference file.</param>
    /// <param name="setUp">Changes to the host before the boot (the device, more services).</param>
    /// <param name="seed">The random seed.</param>
    /// <param name="settings">The host settings.</param>
    public FileGame(string folder, IPreferenceStore? store = null, Action<GameHarness>? setUp = null, int seed = 3, HostSettings? settings = null)
    {
        GameTestBase.ResetGameState();
        Constant.instance = null; // the bridge of an earlier launch belongs to its runtime
        Folder = folder;
        Store = store ?? FilePreferenceStore.InFolder(folder);
        Harness = new GameHarness(seed, settings: settings);
        Harness.Runtime.Services.Set(Store);
        setUp?.Invoke(Harness);
        Log.AddSink(LogLines);
        Harness.Host.Boot(new ZendorraGame());
        Harness.StepUntil(() => Harness.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu, 60 * 30);
        Harness.StepFrames(5); // the page's start, which builds the menu
    }

    public string Folder { get; }

    public IPreferenceStore Store { get; }

    public GameHarness Harness { get; }

    public MemoryLogSink LogLines { get; } = new();

    public PageMainGame Page => PageMainGame.Instance!;

    public string FilePath => Path.Combine(Folder, FilePreferenceStore.DefaultFileName);

    /// <summary>What the preference file on disk holds now, read as a fresh start would read it.</summary>
    public static DiskState ReadDisk(string folder) => new(FilePreferenceStore.InFolder(folder, readOnly: true));

    public void Dispose() => Log.RemoveSink(LogLines);

    /// <summary>Taps a control's button as the player would, through its click.</summary>
    public static void Click(SceneObject root, string name) => root.FindDescendant(name)!.GetComponent<Button>()!.OnClick.Invoke();
}
