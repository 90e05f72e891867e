using System.Diagnostics;
using System.Security.Cryptography;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Services;

/// <summary>
/// The desktop as a device. The identifier is made once from a strong random source and kept in the data folder,
/// with a copy in the preference file; the language comes from the command line, else from the locale variables
/// and the process culture; the screen size follows the window. Addresses open through xdg-open, given as one argument and never through a shell.
/// </summary>
public sealed class DesktopDevice : IDevice
{
    public const string IdentifierFileName = "device-id";

    /// <summary>The plain preference entry that keeps a copy of the identifier.</summary>
    public const string PreferenceKey = "DeviceIdentifier";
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
    /// <param name="preferences">The preference store, which keeps a copy of the identifier.</param>
    /// <param name="saving">False for a copy of the game that does not own the data folder: nothing is written.</param>
    public DesktopDevice(string? dataFolder, InputState input, string? languageCode = null, Action<int>? applyFrameRate = null,
        Func<ProcessStartInfo, bool>? startProcess = null, IPreferenceStore? preferences = null, bool saving = true)
    {
        this.input = input;
        this.applyFrameRate = applyFrameRate;
        this.startProcess = startProcess ?? StartDetached;
        (UniqueIdentifier, UniqueIdentifierAvailable) = LoadOrCreateIdentifier(dataFolder, preferences, saving);
        SystemLanguage = ChooseLanguage(languageCode);
    }

    public string UniqueIdentifier { get; }

    public bool UniqueIdentifierAvailable { get; }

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

    private static (string Id, bool Available) LoadOrCreateIdentifier(string? dataFolder, IPreferenceStore? preferences, bool saving)
    {
        if (dataFolder is null)
        {
            Log.Warning("No data folder: the device identifier lasts for this session only.");
            return (NewIdentifier(), true);
        }

        // The copy in the preference file travels with the values enciphered with it, so losing the identifier
        // file does not lose them; the file wins when both read, so a save copied from elsewhere still does not check.
        var kept = preferences?.GetString(PreferenceKey, "") ?? "";
        kept = IsValid(kept) ? kept : "";
        var path = Path.Combine(dataFolder, IdentifierFileName);
        string? stored;
        try
        {
            stored = Path.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (kept.Length > 0)
            {
                Log.Error($"Device identifier file '{path}' cannot be read ({ex.Message}); using the copy kept in the preference file.");
                return (kept, true);
            }

            Log.Error($"Device identifier file '{path}' cannot be read ({ex.Message}) and no copy of it is kept; progress is not saved this session, and the saved values stay as they are.");
            return (NewIdentifier(), false);
        }

        if (stored is not null && IsValid(stored))
        {
            Keep(preferences, stored, saving);
            return (stored, true);
        }

        var id = kept.Length > 0 ? kept : NewIdentifier();
        if (!saving)
        {
            return (id, true);
        }

        try
        {
            if (stored is not null)
            {
                var aside = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss}";
                File.Move(path, aside, overwrite: true);
                Log.Error(kept.Length > 0
                    ? $"Device identifier file '{path}' is damaged; kept as '{aside}' and restored from the preference file."
                    : $"Device identifier file '{path}' is damaged; kept as '{aside}', making a new identifier.");
            }
            else if (kept.Length > 0)
            {
                Log.Warning($"Device identifier file '{path}' is missing; restored from the preference file.");
            }

            WriteIdentifier(path, id);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Device identifier file '{path}' cannot be written ({ex.Message}); the copy in the preference file keeps it.");
        }

        Keep(preferences, id, saving);
        return (id, true);
    }

    private static void Keep(IPreferenceStore? preferences, string id, bool saving)
    {
        if (preferences is null || !saving || preferences.GetString(PreferenceKey, "") == id)
        {
            return;
        }

        preferences.SetString(PreferenceKey, id);
        preferences.Flush();
    }

    private static void WriteIdentifier(string path, string id)
    {
        // A fresh temporary name, created exclusively, then renamed: never written through a planted link.
        var temporary = $"{path}.{RandomNumberGenerator.GetHexString(12, lowercase: true)}.tmp";
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(System.Text.Encoding.ASCII.GetBytes(id + "\n"));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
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
