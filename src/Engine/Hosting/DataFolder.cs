namespace Zendorra.Engine.Hosting;

/// <summary>Finds and prepares the folder that holds the preference file, the log and the local database.</summary>
public static class DataFolder
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>The folder <see cref="Choose(string?)"/> picks; null means nothing on disk is usable.</summary>
    public static string? Resolve(string? overridePath) => Choose(overridePath).Path;

    /// <summary>
    /// The folder to use: the override if given, else <c>$XDG_DATA_HOME/zendorra</c> (when that is an absolute
    /// path), else <c>~/.local/share/zendorra</c>. A folder that cannot be created or written gives way to a new
    /// private temporary folder for this session, made afresh each time (never one found already there), and the
    /// choice says so; when that fails too, nothing on disk is used and the game runs from memory.
    /// </summary>
    public static DataFolderChoice Choose(string? overridePath) => Choose(overridePath, Environment.GetEnvironmentVariable, HomeFolder());

    /// <summary>The choice with the environment variables and the account's home folder given (tests).</summary>
    public static DataFolderChoice Choose(string? overridePath, Func<string, string?> environment, string? home)
    {
        var preferred = PreferredFolder(overridePath, environment, home);
        string reason;
        if (preferred is null)
        {
            reason = "no home folder is known";
        }
        else if (TryPrepare(preferred, out reason))
        {
            return new DataFolderChoice(preferred, preferred, null);
        }

        var shown = preferred ?? "~/.local/share/zendorra";
        if (TryMakePrivateTemporary(out var fallback, out var fallbackReason))
        {
            Core.Log.Error($"Data folder '{shown}' is not usable ({reason}); this session saves to the temporary folder '{fallback}', which is not kept.");
            return new DataFolderChoice(fallback, preferred, reason);
        }

        Core.Log.Error($"Data folder '{shown}' is not usable ({reason}), nor is a temporary one ({fallbackReason}); nothing is saved this session.");
        return new DataFolderChoice(null, preferred, reason);
    }

    private static string? PreferredFolder(string? overridePath, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return System.IO.Path.GetFullPath(overridePath);
        }

        // A relative value would make the folder depend on where the game was started from; such values are ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
        {
            return System.IO.Path.GetFullPath(System.IO.Path.Combine(xdg, "zendorra"));
        }

        var homeFolder = environment("HOME");
        if (string.IsNullOrWhiteSpace(homeFolder) || !System.IO.Path.IsPathRooted(homeFolder))
        {
            homeFolder = home;
        }

        return !string.IsNullOrWhiteSpace(homeFolder) && System.IO.Path.IsPathRooted(homeFolder)
            ? System.IO.Path.GetFullPath(System.IO.Path.Combine(homeFolder, ".local", "share", "zendorra"))
            : null;
    }

    // The user's home from the account database, which holds even when HOME is unset; empty when unknown.
    private static string? HomeFolder()
    {
        try
        {
            return Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static bool TryPrepare(string path, out string reason)
    {
        try
        {
            if (!Directory.Exists(path))
            {
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(path);
                }
                else
                {
                    Directory.CreateDirectory(path, OwnerOnly);
                }
            }

            // Created exclusively under a fresh name, so the probe never writes through something planted there.
            var probe = System.IO.Path.Combine(path, $".probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.WriteByte((byte)'k');
                stream.Flush(flushToDisk: true);
            }

            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// A new folder under the temporary root, made exclusively under a random name (so none planted there is ever
    /// taken) with owner-only access, then checked: not a link, owner-only, and ours (only its owner may change
    /// its mode).
    /// </summary>
    private static bool TryMakePrivateTemporary(out string path, out string reason)
    {
        path = "";
        try
        {
            var made = Directory.CreateTempSubdirectory("zendorra-");
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(made.FullName, OwnerOnly);
                if (made.LinkTarget is not null || File.GetUnixFileMode(made.FullName) != OwnerOnly)
                {
                    reason = $"'{made.FullName}' is not a private folder of ours";
                    return false;
                }
            }

            if (!TryPrepare(made.FullName, out reason))
            {
                return false;
            }

            path = made.FullName;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = ex.Message;
            return false;
        }
    }
}
