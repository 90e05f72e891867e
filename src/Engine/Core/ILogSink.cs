namespace Zendorra.Engine.Core;

/// <summary>Receives finished log lines. Sinks must be thread-safe: background requests log too.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(LogLevel level, string line);
}
