using System.Diagnostics.Tracing;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Zendorra.Desktop.Rendering;

/// <summary>
/// Names what a run allocates: listens to the runtime's allocation ticks (one about every 100 KB allocated, naming
/// the type that crossed the line) and counts them per type, so a long enough run shows where its bytes go without
/// a profiler. Started by ZENDORRA_ALLOC_TYPES=1 next to ZENDORRA_RENDER_STATS=1, or by a benchmark.
/// </summary>
public sealed partial class AllocationSampler : EventListener
{
    private const long AllocationTickKeyword = 0x1; // GC keyword: allocation ticks carry the type name
    private readonly List<(DateTime Stamp, long Thread, string Type)> ticks = [];
    private readonly Lock gate = new();
    private DateTime from = DateTime.MaxValue;
    private DateTime until = DateTime.MaxValue;
    private long thread = -1;

    public static bool Requested { get; } = Environment.GetEnvironmentVariable("ZENDORRA_ALLOC_TYPES") == "1";

    /// <summary>
    /// Starts or stops the counted stretch, for the thread that starts it. Ticks arrive late, on a thread of their
    /// own, so they are kept with their time and sorted out when read.
    /// </summary>
    public bool Counting
    {
        get => from != DateTime.MaxValue && until == DateTime.MaxValue;
        set
        {
            lock (gate)
            {
                if (value)
                {
                    from = DateTime.UtcNow;
                    until = DateTime.MaxValue;
                    thread = OperatingSystem.IsLinux() ? GetTid() : -1;
                }
                else if (Counting)
                {
                    until = DateTime.UtcNow;
                }
            }
        }
    }

    /// <summary>The types with the most ticks in the counted stretch, most first, as "count × type" lines.</summary>
    public IReadOnlyList<string> Top(int count)
    {
        lock (gate)
        {
            return [.. ticks.Where(t => t.Stamp >= from && t.Stamp <= until && (thread < 0 || t.Thread == thread))
                .GroupBy(t => t.Type).OrderByDescending(g => g.Count()).Take(count)
                .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Count(),5} × {g.Key}"))];
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)AllocationTickKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventName is null || !eventData.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.Payload is null)
        {
            return;
        }

        var index = eventData.PayloadNames?.IndexOf("TypeName") ?? -1;
        var name = index >= 0 ? eventData.Payload[index] as string ?? "?" : "?";
        lock (gate)
        {
            ticks.Add((eventData.TimeStamp.ToUniversalTime(), eventData.OSThreadId, name));
        }
    }

    [LibraryImport("libc", EntryPoint = "gettid")]
    private static partial int GetTid();
}
