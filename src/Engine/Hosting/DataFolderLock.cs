using System.Globalization;

namespace Zendorra.Engine.Hosting;

/// <summary>
/// The one copy of the game that saves to a data folder holds this lock. Two copies each saving their whole
/// store would undo each other's saves, so a second copy finds the lock taken and runs without saving. The system
/// releases the lock when the process ends, however it ends, so a killed game never leaves it stuck.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name inside the data folder.</summary>
    public const string FileName = "zendorra.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the folder's lock; null, with the reason, when another process holds it or it cannot be made.</summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                problem = $"'{path}' is a symbolic link, not a lock file of the game's";
                return null;
            }

            // An exclusive share mode is an advisory whole-file lock on Unix: a second open, from this process
            // or another, fails while this one is held.
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            var stream = new FileStream(path, options);
            try
            {
                // Who holds it, for a person looking into the folder.
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush();
            }
            catch (IOException)
            {
                // The lock holds without its note (a full disk).
            }

            problem = "";
            return new DataFolderLock(stream, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => stream.Dispose();
}
