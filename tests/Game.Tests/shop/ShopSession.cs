using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.shop;

/// <summary>
/// The whole game booted headless to its menu, as in the other integration tests, with what the shop tests need:
/// a preference store that outlives the session (a restart boots again on it), the desktop's own publisher service
/// when videos should play (a video then takes its five seconds and reports back through the reward node), and
/// taps on interface objects by where they are drawn.
/// </summary>
internal sealed class ShopSession : IDisposable
{
    public ShopSession(MemoryPreferenceStore? store = null, bool videos = false, float frameTime = 1f / 60f, Action<ShopSession>? beforeBoot = null)
    {
        GameTestBase.ResetGameState();
        Log.AddSink(LogLines);
        Harness = new GameHarness(1, frameTime, new HostSettings { OwnPublisher = videos });
        if (store is not null)
        {
            Harness.Runtime.Services.Set<IPreferenceStore>(store);
        }

        beforeBoot?.Invoke(this);
        Harness.Host.Boot(new ZendorraGame());
        Harness.StepUntil(() => Harness.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu, 60 * 30);
        Harness.StepFrames(5);
        Modules.gameGuide = "NO";
    }

    public MemoryLogSink LogLines { get; } = new();

    public GameHarness Harness { get; }

    public PageMainGame Menu => PageMainGame.Instance!;

    public PageShopItems Shop => Modules.PageController<PageShopItems>(Modules.containShopItem)!;

    public PageConstructHero Hero => Modules.PageController<PageConstructHero>(Modules.containHeroConstruct)!;

    public PageOpenMysteryBox Box => Modules.PageController<PageOpenMysteryBox>(Modules.containOpenBox)!;

    /// <summary>The publisher service playing the videos (sessions started with videos).</summary>
    public OwnPublisherService Publisher => Harness.Runtime.GetSystem<OwnPublisherService>()!;

    /// <summary>The object at a path of names below a root, e.g. "Canvas/panelBuyItem/ListBuy".</summary>
    public static SceneObject At(SceneObject root, string path) => root.Find(path) ?? throw new InvalidOperationException($"No '{path}' under '{root.Path}'.");

    /// <summary>The first object of the name anywhere below a root.</summary>
    public static SceneObject Named(SceneObject root, string name) => root.FindDescendant(name) ?? throw new InvalidOperationException($"No '{name}' under '{root.Path}'.");

    /// <summary>Taps the middle of an interface object where it was last laid out, and lets the frame after run.</summary>
    public void Tap(SceneObject target)
    {
        var rect = RectTransform.Of(target).CanvasRect;
        var canvas = target.GetComponentInParent<Canvas>()!;
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f)) * canvas.ScaleFactor;
        Harness.Tap(centre.X, centre.Y);
    }

    /// <summary>A press of the back key.</summary>
    public void Back() => Harness.PressKey(Zendorra.Engine.Hosting.Key.Escape);

    /// <summary>Opens the shop with the menu's button, as a player does.</summary>
    public void OpenShop()
    {
        Tap(Named(Modules.containMainGame!, "ButtonShop"));
        Harness.StepFrames(2);
    }

    /// <summary>Opens the character page with the menu's button.</summary>
    public void OpenHero()
    {
        Tap(Named(Modules.containMainGame!, "ButtonHero"));
        Harness.StepFrames(2);
    }

    public IEnumerable<string> Warnings => LogLines.Lines.Where(l => l.Contains(" WARN ", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(LogLines);
}

/// <summary>A random source that answers from scripted queues first, then from a seeded source.</summary>
internal sealed class ScriptedRandom : IRandom
{
    private readonly SeededRandom fallback = new(7);

    public Queue<int> Ints { get; } = new();

    public Queue<float> Floats { get; } = new();

    public int Range(int min, int max) => Ints.Count > 0 ? Ints.Dequeue() : fallback.Range(min, max);

    public float Range(float min, float max) => Floats.Count > 0 ? Floats.Dequeue() : fallback.Range(min, max);

    public float Value => Floats.Count > 0 ? Floats.Dequeue() : fallback.Value;
}
