namespace Zendorra.Engine.Core;

/// <summary>Writes log lines to standard error, so standard output stays free for summaries.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <inheritdoc />
    public void Write(LogLevel level, string line) => Console.Error.WriteLine(line);
}
