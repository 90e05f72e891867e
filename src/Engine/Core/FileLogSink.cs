using System.Text;

namespace Zendorra.Engine.Core;

/// <summary>
/// Appends log lines to a file, flushed per line. The log stays bounded: when the file passes its size limit it
/// becomes "name.1" (the older "name.1" becomes "name.2", and so on up to the kept count) and a new file starts.
/// A symbolic link at the file's name is refused rather than written through.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The size at which the game's log starts a new file.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>Older files kept beside the current one.</summary>
    public const int DefaultKeptFiles = 2;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private FileStream? stream;
    private long length;
    private bool rotationFailed;

    /// <summary>Opens <paramref name="path"/> for appending (created when missing); others may read it meanwhile.</summary>
    /// <param name="path">The log file.</param>
    /// <param name="maxBytes">The size past which a new file starts; 0 never starts one (a copy of the game that does not own the folder).</param>
    /// <param name="keptFiles">How many older files are kept.</param>
    public FileLogSink(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        this.path = System.IO.Path.GetFullPath(path);
        this.maxBytes = maxBytes;
        this.keptFiles = Math.Max(1, keptFiles);
        stream = Open();
        length = stream.Length;
        if (maxBytes > 0 && length >= maxBytes)
        {
            Rotate();
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        lock (gate)
        {
            if (stream is null)
            {
                return;
            }

            if (maxBytes > 0 && !rotationFailed && length > 0 && length + bytes.Length > maxBytes)
            {
                Rotate();
                if (stream is null)
                {
                    return;
                }
            }

            stream.Write(bytes);
            stream.Flush();
            length += bytes.Length;
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }

    private FileStream Open()
    {
        if (new FileInfo(path).LinkTarget is not null)
        {
            throw new IOException($"'{path}' is a symbolic link; the log is not written through it");
        }

        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.ReadWrite | FileShare.Delete };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return new FileStream(path, options);
    }

    private void Rotate()
    {
        stream?.Dispose();
        stream = null;
        try
        {
            for (var n = keptFiles; n >= 1; n--)
            {
                var older = n == 1 ? path : $"{path}.{n - 1}";
                if (File.Exists(older))
                {
                    File.Move(older, $"{path}.{n}", overwrite: true);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file is appended to instead; a bounded log is not worth losing the lines.
            rotationFailed = true;
        }

        try
        {
            stream = Open();
            length = stream.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stream = null; // the console still has the lines
        }
    }
}
