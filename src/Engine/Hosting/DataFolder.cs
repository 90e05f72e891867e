namespace Zendorra.Engine.Hosting;

/// <summary>Finds and prepares the folder that holds the preference file, the log and the local database.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: the override if given, else <c>$XDG_DATA_HOME/zendorra</c>, else
    /// <c>~/.local/share/zendorra</c>. A folder that cannot be created or written falls back to one under the
    /// temporary folder; null means nothing on disk is usable and the game runs from memory.
    /// </summary>
    public static string? Resolve(string? overridePath)
    {
        var preferred = overridePath;
        if (string.IsNullOrWhiteSpace(preferred))
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            preferred = !string.IsNullOrWhiteSpace(xdg)
                ? System.IO.Path.Combine(xdg, "zendorra")
                : System.IO.Path.Combine(home, ".local", "share", "zendorra");
        }

        if (TryPrepare(preferred, out var reason))
        {
            return System.IO.Path.GetFullPath(preferred);
        }

        var fallback = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"zendorra-{Environment.UserName}");
        Core.Log.Error($"Data folder '{preferred}' is not usable ({reason}); using '{fallback}'.");
        if (TryPrepare(fallback, out reason))
        {
            return fallback;
        }

        Core.Log.Error($"Fallback data folder '{fallback}' is not usable either ({reason}); nothing will be saved this session.");
        return null;
    }

    private static bool TryPrepare(string path, out string reason)
    {
        try
        {
            Directory.CreateDirectory(path);
            var probe = System.IO.Path.Combine(path, $".probe-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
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
}
