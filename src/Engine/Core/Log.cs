using System.Globalization;

namespace Zendorra.Engine.Core;

/// <summary>
/// The one-line log facade. Static on purpose: game components log from everywhere, the way an engine's
/// console works, and the host decides where lines go by adding sinks.
/// </summary>
public static class Log
{
    /// <summary>How many recent lines are kept for a sink added late (the log file, once the data folder is known).</summary>
    public const int RecentCapacity = 64;

    private static readonly Lock Gate = new();
    private static readonly Queue<(LogLevel Level, string Line)> Recent = new(RecentCapacity);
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

    /// <summary>
    /// Adds a sink and first hands it the recent lines written before it (up to <see cref="RecentCapacity"/>),
    /// so what went wrong while the data folder was being chosen reaches the log file as well.
    /// </summary>
    public static void AddSinkWithRecent(ILogSink sink)
    {
        (LogLevel Level, string Line)[] earlier;
        lock (Gate)
        {
            earlier = [.. Recent];
            sinks = [.. sinks, sink];
        }

        foreach (var (level, line) in earlier)
        {
            WriteTo(sink, level, line);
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
        var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LevelTag(level)} {text}");
        ILogSink[] current;
        lock (Gate)
        {
            if (Recent.Count == RecentCapacity)
            {
                Recent.Dequeue();
            }

            Recent.Enqueue((level, line));
            current = sinks;
        }

        foreach (var sink in current)
        {
            WriteTo(sink, level, line);
        }
    }

    private static void WriteTo(ILogSink sink, LogLevel level, string line)
    {
        try
        {
            sink.Write(level, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A full disk must not take the game down with it.
        }
    }

    private static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
