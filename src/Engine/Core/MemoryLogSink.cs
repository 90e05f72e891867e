namespace Zendorra.Engine.Core;

/// <summary>Keeps lines in memory; tests assert on what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly Lock gate = new();
    private readonly List<string> lines = [];

    /// <summary>A copy of the lines so far, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return [.. lines];
            }
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            lines.Add(line);
        }
    }

    /// <summary>True when a line so far contains <paramref name="fragment"/> (ordinal comparison).</summary>
    public bool Contains(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Forgets the lines so far.</summary>
    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
        }
    }
}
