namespace Zendorra.Desktop.Services;

/// <summary>Bounds on every request of <see cref="DesktopHttp"/>; a request that breaks one completes as an error.</summary>
public sealed record HttpLimits
{
    /// <summary>Time to open the connection.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Longest wait for the reply to start or for its next bytes.</summary>
    public TimeSpan ReadTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Longest whole exchange, however steadily the bytes trickle in.</summary>
    public TimeSpan TotalTimeout { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Largest text reply, in bytes.</summary>
    public int MaxTextBytes { get; init; } = 1 << 20;

    /// <summary>Largest picture file, in bytes.</summary>
    public int MaxPictureBytes { get; init; } = 4 << 20;

    /// <summary>Largest decoded picture, in pixels (width × height).</summary>
    public int MaxPicturePixels { get; init; } = 2048 * 2048;
}
