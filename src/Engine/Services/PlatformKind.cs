namespace Zendorra.Engine.Services;

/// <summary>What the game runs on.</summary>
public enum PlatformKind
{
    /// <summary>No window: tests, benchmarks, the soak run.</summary>
    Headless,

    /// <summary>A desktop window.</summary>
    Desktop,

    /// <summary>A phone with the publisher's host app.</summary>
    Android,
}
