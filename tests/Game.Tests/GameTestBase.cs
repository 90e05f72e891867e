using System.Numerics;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests;

/// <summary>
/// The base of the game's tests that touch the registry. The registry and the game context are process-wide, so
/// each test starts from their defaults and runs in the one serial "Modules" collection. A test that plays a booted
/// game hands its harness to <see cref="Harness"/> and swipes and taps through this base.
/// </summary>
[Collection("Modules")]
public abstract class GameTestBase
{
    private GameHarness? harness;

    protected GameTestBase() => ResetGameState();

    /// <summary>The harness the test plays; set once the test has booted its game.</summary>
    protected GameHarness Harness
    {
        get => harness ?? throw new InvalidOperationException("The test has not handed over a harness yet.");
        set => harness = value;
    }

    /// <summary>
    /// The registry back at its defaults and the game context unbound: what every test starts from, and what a
    /// fixture or a second launch within one test starts from again.
    /// </summary>
    public static void ResetGameState()
    {
        Modules.ResetToDefaults();
        GameContext.Reset();

        // The real scenes place the publisher bridge, whose one instance is process-wide like the registry.
        Zendorra.Game.platform.Constant.instance = null;
    }

    /// <summary>A swipe from the middle of the screen in <paramref name="direction"/> (y up).</summary>
    protected void Swipe(Vector2 direction, int frames = 6) => Harness.Swipe(direction, frames);

    /// <summary>A tap at a screen position in pixels (y up).</summary>
    protected void Tap(float x, float y) => Harness.Tap(x, y);
}
