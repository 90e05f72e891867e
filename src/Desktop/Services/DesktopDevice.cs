using System.Diagnostics;
using System.Security.Cryptography;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Services;

/// <summary>
/// The desktop as a device. The identifier is made once from a strong random source and kept in the data folder;
/// the language comes from the command line, else from the locale variables and the process culture; the screen
/// size follows the window. Addresses open through xdg-open, given as one argument and never through a shell.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public const string IdentifierFileName = "device-id";
    private const int IdentifierLength = 32;

    private readonly InputState input;
    private readonly Action<int>? applyFrameRate;
    private readonly Func<ProcessStartInfo, bool> startProcess;
    private int targetFrameRate = 60;

    /// <param name="dataFolder">Where the identifier is kept; null keeps it for this session only.</param>
    /// <param name="input">The runtime's input, which the host keeps up to date with the window size.</param>
    /// <param name="languageCode">A language code from the command line (en, ru …), or null.</param>
    /// <param name="applyFrameRate">Hands a new target frame rate to the window.</param>
    /// <param name="startProcess">Starts the browser; tests replace it.</param>
    public DesktopDevice(string? dataFolder, InputState input, string? languageCode = null, Action<int>? applyFrameRate = null,
        Func<ProcessStartInfo, bool>? startProcess = null)
    {
        this.input = input;
        this.applyFrameRate = applyFrameRate;
        this.startProcess = startProcess ?? StartDetached;
        UniqueIdentifier = LoadOrCreateIdentifier(dataFolder);
        SystemLanguage = ChooseLanguage(languageCode);
    }

    public string UniqueIdentifier { get; }

    public SystemLanguage SystemLanguage { get; }

    public DateTime Now => DateTime.Now;

    public PlatformKind Platform => PlatformKind.Desktop;

    public int ScreenWidth => input.ScreenWidth;

    public int ScreenHeight => input.ScreenHeight;

    // A desktop session manager decides about screen blanking; the setting is kept so the game reads back what it set.
    public bool ScreenSleepAllowed { get; set; } = true;

    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            applyFrameRate?.Invoke(Math.Max(0, value));
        }
    }

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        QuitRequested = true;
        Log.Info("Quit requested.");
    }

    public bool OpenAddress(string address)
    {
        if (!WebAddress.TryParse(address, out var uri))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }

        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            return startProcess(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open '{uri.AbsoluteUri}' in the browser ({ex.Message}).");
            return false;
        }
    }

    /// <summary>The language for a command-line code, or the detected one when the code is absent or unknown.</summary>
    public static SystemLanguage ChooseLanguage(string? languageCode)
    {
        if (!string.IsNullOrWhiteSpace(languageCode))
        {
            var chosen = SystemLanguages.FromLocale(languageCode);
            if (chosen != SystemLanguage.Unknown)
            {
                return chosen;
            }

            Log.Warning($"Language '{languageCode}' is not known; using the system's.");
        }

        return SystemLanguages.DetectForProcess();
    }

    private static string LoadOrCreateIdentifier(string? dataFolder)
    {
        if (dataFolder is null)
        {
            Log.Warning("No data folder: the device identifier lasts for this session only.");
            return NewIdentifier();
        }

        var path = Path.Combine(dataFolder, IdentifierFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsValid(stored))
                {
                    return stored;
                }

                var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
                File.Move(path, aside, overwrite: true);
                Log.Error($"Device identifier file '{path}' is damaged; kept as '{aside}', making a new identifier.");
            }

            var fresh = NewIdentifier();
            var temporary = path + ".tmp";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.ASCII.GetBytes(fresh + "\n"));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
            return fresh;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Device identifier in '{path}' cannot be read or written ({ex.Message}); using one for this session only.");
            return NewIdentifier();
        }
    }

    private static bool IsValid(string id) => id.Length is >= 8 and <= 64 && id.All(char.IsAsciiLetterOrDigit);

    private static string NewIdentifier() => RandomNumberGenerator.GetHexString(IdentifierLength, lowercase: true);

    private static bool StartDetached(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
