using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;

namespace Zendorra.TestSupport;

/// <summary>
/// Boots a scene on the headless host and plays it frame by frame with scripted pointer and keys, so a test can
/// assert on what happened.
/// </summary>
public sealed class GameHarness
{
    /// <param name="http">A real HTTP client for runs against a server; null keeps the host's scripted fake.</param>
    public GameHarness(int seed = 1, float frameTime = 1f / 60f, HostSettings? settings = null, IHttp? http = null)
    {
        Host = new HeadlessHost(seed, frameTime, settings, http);
    }

    public HeadlessHost Host { get; }

    public GameRuntime Runtime => Host.Runtime;

    public Scene Scene => Runtime.Scenes.ActiveScene;

    /// <summary>Boots a whole game module at its first scene, with the host started as <paramref name="settings"/> say.</summary>
    public static GameHarness Boot(IGameModule game, int seed = 1, HostSettings? settings = null, IHttp? http = null)
    {
        var harness = new GameHarness(seed, settings: settings, http: http);
        harness.Host.Boot(game);
        return harness;
    }

    /// <summary>Boots a single scene built by <paramref name="build"/>.</summary>
    public static GameHarness BootScene(Action<Scene> build, string name = "Test", int seed = 1, float frameTime = 1f / 60f)
    {
        var harness = new GameHarness(seed, frameTime);
        harness.Runtime.Scenes.Register(name, build);
        harness.Runtime.Boot(name);
        return harness;
    }

    public void StepFrames(int count) => Host.StepFrames(count);

    public void StepFrame() => Host.StepFrame();

    /// <summary>Steps until the condition holds; returns the frames it took. Fails if it never holds.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, Func<string>? describe = null)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Host.StepFrame();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"Condition not met within {maxFrames} frames{(describe is null ? "" : ": " + describe())}.");
    }

    /// <summary>Steps game seconds at the current frame time.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / Host.FrameTime));

    /// <summary>Holds the pointer at a screen position (pixels, y up) for the next frames.</summary>
    public void PointerDown(float x, float y) => Host.SetPointer(new Vector2(x, y), true);

    public void PointerMove(float x, float y) => Host.SetPointer(new Vector2(x, y), Runtime.Input.PointerHeld);

    public void PointerUp() => Host.SetPointer(Runtime.Input.PointerPosition, false);

    /// <summary>A tap: down for one frame, up the next (a real mouse needs the button held at least a frame).</summary>
    public void Tap(float x, float y)
    {
        PointerDown(x, y);
        StepFrames(1);
        PointerUp();
        StepFrames(1);
    }

    /// <summary>A drag from one point to another over <paramref name="frames"/> frames, then release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        PointerDown(from.X, from.Y);
        StepFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            PointerMove(p.X, p.Y);
            StepFrames(1);
        }

        PointerUp();
        StepFrames(1);
    }

    /// <summary>
    /// A swipe from the middle of the screen, a fifth of its width long, in <paramref name="direction"/> (a unit
    /// vector, y up), over <paramref name="frames"/> frames, then release.
    /// </summary>
    public void Swipe(Vector2 direction, int frames = 6)
    {
        var input = Runtime.Input;
        var centre = new Vector2(input.ScreenWidth / 2f, input.ScreenHeight / 2f);
        Drag(centre, centre + (direction * input.ScreenWidth * 0.2f), frames);
    }

    /// <summary>A key press: held for one frame, released the next.</summary>
    public void PressKey(Key key)
    {
        Host.SetKey(key, true);
        StepFrames(1);
        Host.SetKey(key, false);
        StepFrames(1);
    }

    /// <summary>A key press shorter than a frame: down and up again before the next frame, which then runs.</summary>
    public void TapKey(Key key)
    {
        Host.TapKey(key);
        StepFrames(1);
    }

    public void HoldKey(Key key, bool held) => Host.SetKey(key, held);

    /// <summary>Plugs a gamepad into slot <paramref name="pad"/> (0..3); the next frame sees it.</summary>
    public void ConnectPad(int pad = 0) => Host.SetPadConnected(pad, true);

    public void DisconnectPad(int pad = 0) => Host.SetPadConnected(pad, false);

    /// <summary>A pad button pressed: held for one frame, released the next.</summary>
    public void PressPadButton(PadButton button, int pad = 0)
    {
        Host.SetPadButton(pad, button, true);
        StepFrames(1);
        Host.SetPadButton(pad, button, false);
        StepFrames(1);
    }

    /// <summary>
    /// The left stick leant by <paramref name="stick"/> (each axis -1..1, y up) for <paramref name="frames"/>
    /// frames, then let go back to the middle for a frame.
    /// </summary>
    public void TiltStick(Vector2 stick, int pad = 0, int frames = 2)
    {
        Host.SetPadStick(pad, stick);
        StepFrames(frames);
        Host.SetPadStick(pad, Vector2.Zero);
        StepFrames(1);
    }
}
