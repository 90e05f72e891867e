using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.content.scenes;
using Zendorra.Game.platform;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.content.menu;

/// <summary>
/// The whole game booted headless in the menu preview (the built main page over a small track), played by taps
/// on the built controls: each tap lands on the centre of a named control, in window pixels.
/// </summary>
internal sealed class MenuHarness
{
    public MenuHarness(Action<GameRuntime>? beforeBoot = null, string scene = MenuPreviewScene.Name)
    {
        GameTestBase.ResetGameState();
        Constant.instance = null;
        Harness = new GameHarness();
        Runtime.Services.Set<IPublisherService>(Publisher);
        beforeBoot?.Invoke(Runtime);
        new ZendorraGame().Configure(Runtime);
        Runtime.Boot(scene);
        Harness.StepFrames(2);
    }

    public GameHarness Harness { get; }

    public GameRuntime Runtime => Harness.Runtime;

    public RecordingPublisher Publisher { get; } = new();

    public RecordingSoundOutput Sounds => Harness.Host.Sounds;

    public PageMainGame Page => PageMainGame.Instance!;

    public SceneObject Find(string name) => Harness.Scene.Find(name) ?? throw new InvalidOperationException($"No object '{name}'.");

    /// <summary>The centre of a control in window pixels, y up.</summary>
    public static Vector2 ScreenCentre(SceneObject control)
    {
        var rect = control.GetComponent<RectTransform>()!;
        var canvas = FindCanvas(rect.SceneObject);
        return rect.CanvasRect.Center * canvas.ScaleFactor;
    }

    public void TapOn(string name) => TapOn(Find(name));

    /// <summary>A tap on the control found by name under <paramref name="root"/>.</summary>
    public void TapOn(SceneObject root, string name) => TapOn(root.FindDescendant(name)!);

    public void TapOn(SceneObject control)
    {
        var p = ScreenCentre(control);
        Harness.Tap(p.X, p.Y);
    }

    /// <summary>A tap on an empty part of the menu, between the best score and the tap-to-play prompt.</summary>
    public void TapEmptyScreen()
    {
        var input = Runtime.Input;
        Harness.Tap(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.55f);
    }

    public List<string> ClipsPlayed() => [.. Sounds.Plays.Select(p => p.Clip)];

    private static Canvas FindCanvas(SceneObject start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        throw new InvalidOperationException($"'{start.Name}' is not on a canvas.");
    }
}

/// <summary>A publisher service that records the state reports and offers no videos.</summary>
internal sealed class RecordingPublisher : IPublisherService
{
    public List<int> States { get; } = [];

    public List<string> Tips { get; } = [];

    public bool Reward { get; set; }

    public int VideosOpened { get; private set; }

    public bool GetReward() => Reward;

    public void OpenVideo() => VideosOpened++;

    public string GetChannel() => "none";

    public int GetAge() => 18;

    public void ChangeState(int num) => States.Add(num);

    public void ShowTip(string s) => Tips.Add(s);

    public void Exit()
    {
    }

    public void MoreGame()
    {
    }

    public void ClickYS()
    {
    }

    public int GetStatus() => 0;

    public int GetPlan() => 0;

    public bool GetAdProj() => false;
}
