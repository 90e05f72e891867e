namespace Zendorra.Engine.Services;

/// <summary>
/// What the game asks of the device. The pointer, the back key (Escape) and the Delete key arrive through the
/// runtime's input like every other key; this service holds the rest.
/// </summary>
public interface IDevice
{
    /// <summary>An identifier of letters and digits, made once and kept, the same on every launch.</summary>
    string UniqueIdentifier { get; }

    /// <summary>
    /// False while the kept identifier cannot be read: <see cref="UniqueIdentifier"/> is then one for this session
    /// only, and nothing that depends on the identifier should be saved with it.
    /// </summary>
    bool UniqueIdentifierAvailable => true;

    SystemLanguage SystemLanguage { get; }

    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    PlatformKind Platform { get; }

    /// <summary>Screen (window) width in pixels.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Whether the screen may dim and sleep while the game runs.</summary>
    bool ScreenSleepAllowed { get; set; }

    /// <summary>Frames per second the host aims for, with vertical-refresh waiting off; 0 or less: unlimited.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Opens an http or https address in the browser. Returns false (and logs) when it refused or failed.</summary>
    bool OpenAddress(string address);

    /// <summary>Asks the host to close the game after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}
