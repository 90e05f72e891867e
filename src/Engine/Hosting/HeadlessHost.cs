using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.Timing;

namespace Zendorra.Engine.Hosting;

/// <summary>
/// Runs the game on one thread with a manual clock, scripted pointer, keys and gamepads, and the host services as in-memory
/// fakes (<see cref="HostServices"/>); sound is recorded, not played. Each <see cref="StepFrame"/> advances the
/// clock by <see cref="FrameTime"/> and runs one frame.
/// </summary>
public sealed class HeadlessHost
{
    private readonly bool[] keysHeld = new bool[(int)Key.Count];
    private readonly bool[] keysTapped = new bool[(int)Key.Count];
    private readonly (bool Connected, bool[] Held, Vector2 Stick)[] pads = new (bool, bool[], Vector2)[4];
    private Vector2 pointer;
    private bool pointerHeld;

    /// <summary>
    /// A host on the seeded random source, started as <paramref name="settings"/> say (defaults when null). A given
    /// <paramref name="http"/> client (the executable's real one, for runs against a server) takes the fake's place
    /// in the game's services; <see cref="Http"/> stays the unused fake then.
    /// </summary>
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f, HostSettings? settings = null, IHttp? http = null)
    {
        FrameTime = frameTime;
        Clock = new ManualClock();
        Runtime = new GameRuntime(Clock);
        Random = new SeededRandom(seed);
        Preferences = new MemoryPreferenceStore();
        Http = new FakeHttp();
        Device = new FakeDevice();
        new HostServices(Random, Preferences, http ?? Http, Device, settings ?? new HostSettings()).Register(Runtime);
        Sounds = new RecordingSoundOutput(() => Runtime.Time.UnscaledTime);
        Runtime.Services.Set<ISoundOutput>(Sounds);
        for (var i = 0; i < pads.Length; i++)
        {
            pads[i] = (false, new bool[(int)PadButton.Count], Vector2.Zero);
        }
    }

    /// <summary>Every sound played, with its clip, pitch and volume.</summary>
    public RecordingSoundOutput Sounds { get; }

    public FakeHttp Http { get; }

    public FakeDevice Device { get; }

    public MemoryPreferenceStore Preferences { get; }

    public ManualClock Clock { get; }

    public GameRuntime Runtime { get; }

    public SeededRandom Random { get; }

    /// <summary>Real seconds per frame; tests change it to play at other frame rates.</summary>
    public float FrameTime { get; set; }

    public long FramesRun { get; private set; }

    /// <summary>Lets a game register its scenes and boots its first scene.</summary>
    public void Boot(IGameModule game)
    {
        game.Configure(Runtime);
        Runtime.Boot(game.FirstScene);
    }

    /// <summary>The pointer position (pixels, y up) and whether it is held, from the next frame on.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        pointer = position;
        pointerHeld = held;
    }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>
    /// A tap shorter than a frame: the key goes down and up again before the next frame polls it, so that frame
    /// sees it released but pressed since the previous poll.
    /// </summary>
    public void TapKey(Key key)
    {
        keysHeld[(int)key] = false;
        keysTapped[(int)key] = true;
    }

    /// <summary>Plugs a gamepad into slot <paramref name="pad"/> (0..3) or pulls it out, from the next frame on.</summary>
    public void SetPadConnected(int pad, bool connected)
    {
        pads[pad].Connected = connected;
        if (!connected)
        {
            Array.Clear(pads[pad].Held);
            pads[pad].Stick = Vector2.Zero;
        }
    }

    /// <summary>Holds or lets go of a pad's button, from the next frame on.</summary>
    public void SetPadButton(int pad, PadButton button, bool held) => pads[pad].Held[(int)button] = held;

    /// <summary>Leans a pad's left stick (each axis -1..1, y up), from the next frame on.</summary>
    public void SetPadStick(int pad, Vector2 stick) => pads[pad].Stick = stick;

    public void StepFrame()
    {
        var input = Runtime.Input;
        input.BeginFrame();
        input.SetPointer(pointer, pointerHeld);
        for (var k = 1; k < (int)Key.Count; k++)
        {
            input.SetKey((Key)k, keysHeld[k], keysTapped[k]);
        }

        Array.Clear(keysTapped);
        for (var i = 0; i < pads.Length; i++)
        {
            var state = input.Pads[i];
            state.SetConnected(pads[i].Connected);
            for (var b = 1; b < (int)PadButton.Count; b++)
            {
                state.SetButton((PadButton)b, pads[i].Held[b]);
            }

            state.SetLeftStick(pads[i].Stick);
        }

        Clock.Advance(FrameTime);
        Runtime.Frame();
        FramesRun++;
    }

    public void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            StepFrame();
        }
    }
}
