namespace Zendorra.Engine.Hosting;

/// <summary>
/// A gamepad's buttons by where they sit, whatever the maker prints on them: the four face buttons (A the bottom
/// one, B right, X left, Y top), the shoulders, the middle buttons and the d-pad.
/// </summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Count,
}
