using Zendorra.Engine.Core;

namespace Zendorra.Game.runner;

/// <summary>The run camera, reduced to its menu reset; the following camera replaces it.</summary>
public sealed class CameraController : Component
{
    /// <summary>How many times the camera was put back in its menu position.</summary>
    public int menuResets;

    public void CallStart() => menuResets++;
}
