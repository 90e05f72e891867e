/*
 * Keeps device values in plain settable properties and turns actions into records to inspect:
 * OpenAddress adds to a list and Quit sets a flag, without launching or ending anything.
 */
namespace Zendorra.Engine.Services;

/// <summary>A device for tests and the headless host: every value settable, opened addresses recorded.</summary>
public sealed class FakeDevice : IDevice
{
    private readonly List<string> opened = [];

    public string UniqueIdentifier { get; set; } = "headless0device0id";

    public bool UniqueIdentifierAvailable { get; set; } = true;

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;

    /// <summary>The local time reported; a fixed moment so runs repeat.</summary>
    public DateTime Now { get; set; } = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Local);

    public PlatformKind Platform { get; set; } = PlatformKind.Headless;

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    public bool ScreenSleepAllowed { get; set; } = true;

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// A live view, not a snapshot: addresses opened later show up in a list already obtained, in
    /// call order and with repeats kept.
    /// </summary>
    public IReadOnlyList<string> OpenedAddresses => opened;

    /// <summary>
    /// Nothing here sets it back to false, so checking for a second quit needs a new instance.
    /// </summary>
    public bool QuitRequested { get; private set; }

    public bool OpenAddress(string address)
    {
        // A refused address is logged but not recorded.
        if (!WebAddress.TryParse(address, out _))
        {
            Core.Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        opened.Add(address);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
