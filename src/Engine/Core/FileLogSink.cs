namespace Zendorra.Engine.Core;

/// <summary>Appends log lines to a file; the file is opened once and flushed per line.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock gate = new();
    private readonly StreamWriter writer;

    /// <summary>Opens <paramref name="path"/> for appending (created when missing); others may read it meanwhile.</summary>
    public FileLogSink(string path)
    {
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            writer.WriteLine(line);
        }
    }

    /// <summary>Closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
