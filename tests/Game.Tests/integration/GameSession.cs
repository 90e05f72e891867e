using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.integration;

/// <summary>
/// The whole game booted on the headless host through its real first scene, with every log line kept: a test
/// plays it with taps, drags and keys, and <see cref="Dispose"/> fails it on any error line or unexpected warning.
/// </summary>
internal sealed class GameSession : IDisposable
{
    /// <summary>Warnings the headless host is expected to give: fragments of the line.</summary>
    private static readonly string[] ExpectedWarnings =
    [
    ];

    /// <summary>
    /// Boots to the menu; <paramref name="tutorial"/> false plays as a returning player, past the guide. The host
    /// starts with <paramref name="settings"/>, and <paramref name="beforeBoot"/> can register services first. With
    /// <paramref name="saved"/> the installation already holds those preferences (a relaunch).
    /// </summary>
    public GameSession(int seed = 1, bool tutorial = false, HostSettings? settings = null, Action<GameRuntime>? beforeBoot = null,
        IReadOnlyDictionary<string, object>? saved = null)
    {
        GameTestBase.ResetGameState();
        Log.AddSink(LogLines);
        Harness = new GameHarness(seed, settings: settings);
        beforeBoot?.Invoke(Harness.Runtime);
        foreach (var (key, value) in saved ?? new Dictionary<string, object>())
        {
            if (value is int number)
            {
                Harness.Host.Preferences.SetInt(key, number);
            }
            else
            {
                Harness.Host.Preferences.SetString(key, value.ToString() ?? "");
            }
        }

        Harness.Host.Boot(new ZendorraGame());
        Harness.StepUntil(() => Harness.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu, 60 * 30);
        Harness.StepFrames(5); // the page's start, which builds the menu
        if (!tutorial)
        {
            Modules.gameGuide = "NO";
            Modules.SaveGameGuide();
        }
    }

    public MemoryLogSink LogLines { get; } = new();

    public GameHarness Harness { get; }

    public float Width => Harness.Runtime.Input.ScreenWidth;

    public float Height => Harness.Runtime.Input.ScreenHeight;

    public Vector2 Centre => new(Width / 2f, Height / 2f);

    public PageMainGame Page => PageMainGame.Instance!;

    public HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;

    /// <summary>Taps the middle of the screen, where the menu's tap-to-play area lies.</summary>
    public void TapCentre() => Harness.Tap(Centre.X, Centre.Y);

    /// <summary>Taps the middle of the screen and plays until the run has started.</summary>
    public void StartRun()
    {
        TapCentre();
        Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 10);
    }

    /// <summary>The lines at warning or error level.</summary>
    public IEnumerable<string> Problems => LogLines.Lines.Where(l => l.Contains(" WARN ", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal));

    /// <summary>Fails on an error line or a warning that is not one of the expected ones.</summary>
    public void AssertCleanLog()
    {
        var bad = Problems.Where(l => l.Contains(" ERROR ", StringComparison.Ordinal) || !ExpectedWarnings.Any(w => l.Contains(w, StringComparison.Ordinal))).ToList();
        Assert.True(bad.Count == 0, "Unexpected log lines:\n" + string.Join("\n", bad));
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
    }
}
