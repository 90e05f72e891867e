namespace Zendorra.Engine.Core;

/// <summary>
/// The one-line log facade. Static on purpose: game components log from everywhere, the way an engine's
/// console works, and the host decides where lines go by adding sinks.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static ILogSink[] sinks = [new ConsoleLogSink()];

    /// <summary>Lowest level that is written.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Adds a sink; lines go to every sink.</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    /// <summary>Removes a sink added earlier.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            sinks = Array.FindAll(sinks, s => !ReferenceEquals(s, sink));
        }
    }

    /// <summary>Replaces every sink (tests silence the console this way).</summary>
    public static void SetSinks(params ILogSink[] newSinks)
    {
        lock (Gate)
        {
            sinks = [.. newSinks];
        }
    }

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as one line: where it happened, its type and message, and the first frame.</summary>
    public static void Exception(string where, Exception ex)
    {
        var firstFrame = ex.StackTrace?.Split('\n', 2)[0].Trim() ?? "";
        Write(LogLevel.Error, $"{where}: {ex.GetType().Name}: {ex.Message} {firstFrame}");
    }

    /// <summary>
    /// Writes one line at <paramref name="level"/> to every sink, when the level is at least
    /// <see cref="MinimumLevel"/>; line breaks in the message become spaces.
    /// </summary>
    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        // One line per message: embedded line breaks would break the file's format.
        var text = message.Contains('\n') || message.Contains('\r')
            ? message.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ')
            : message;
        var line = $"{DateTime.Now:HH:mm:ss.fff} {LevelTag(level)} {text}";
        var current = sinks;
        foreach (var sink in current)
        {
            try
            {
                sink.Write(level, line);
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it.
            }
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
