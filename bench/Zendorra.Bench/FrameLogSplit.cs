using System.Globalization;

namespace Zendorra.Bench;

/// <summary>
/// Reads a windowed run's frame log (ZENDORRA_FRAME_LOG, one "frame milliseconds" line per frame) and splits it at
/// the frame a page was opened (the game logs "Start page: … at frame N"): the menu's frames from the main scene's
/// 60th frame (the scene is built in the longest frame before the page) up to the page, the first 60 frames of the
/// page, and the rest. Reports each part and the worst opening frame against the menu's median and 95th percentile.
/// </summary>
public static class FrameLogSplit
{
    public static void Run(string path, long openedAt)
    {
        var rows = File.ReadAllLines(path)
            .Select(l => l.Split(' '))
            .Select(p => (Frame: long.Parse(p[0], CultureInfo.InvariantCulture), Ms: double.Parse(p[1], CultureInfo.InvariantCulture)))
            .ToList();
        var built = rows.Where(r => r.Frame < openedAt).MaxBy(r => r.Ms).Frame;
        var menu = rows.Where(r => r.Frame >= built + 60 && r.Frame < openedAt).Select(r => r.Ms).Order().ToList();
        var opening = rows.Where(r => r.Frame >= openedAt && r.Frame < openedAt + 60).Select(r => r.Ms).ToList();
        var page = rows.Where(r => r.Frame >= openedAt + 60).Select(r => r.Ms).Order().ToList();
        Console.WriteLine($"main scene built at frame {built}; page opened at frame {openedAt}");
        Console.WriteLine(Line("menu", menu));
        Console.WriteLine(Line("first 60 frames of the page", [.. opening.Order()]));
        Console.WriteLine(Line("page after that", page));
        var worst = opening.Max();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst opening frame {worst:0.00} ms = {worst / menu[menu.Count / 2]:0.00} x the menu's median, {worst / menu[(int)(menu.Count * 0.95)]:0.00} x its p95"));
    }

    private static string Line(string name, List<double> sorted) => sorted.Count == 0
        ? name + ": no frames"
        : string.Create(CultureInfo.InvariantCulture, $"{name}: {sorted.Count} frames, median {sorted[sorted.Count / 2]:0.00} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, worst {sorted[^1]:0.00} ms");
}
