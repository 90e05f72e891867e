using System.Globalization;

namespace Zendorra.Bench;

/// <summary>
/// Reads a windowed run's frame log (ZENDORRA_FRAME_LOG, one "frame milliseconds" line per frame) and splits it at
/// the frame a page was opened (the game logs "Start page: … at frame N"): the menu's frames from the main scene's
/// 60th frame (the scene is built in the longest frame before the page) up to the page, the first 60 frames of the
/// page, and the rest. Reports each part and the worst opening frame against the menu's median and 95th percentile,
/// and, like for like on a busy machine where single frames jitter, against the worst frame of a typical 60-frame
/// stretch of the menu (the median over every such stretch).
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
        var menuInOrder = rows.Where(r => r.Frame >= built + 60 && r.Frame < openedAt).Select(r => r.Ms).ToList();
        var menu = menuInOrder.Order().ToList();
        var opening = rows.Where(r => r.Frame >= openedAt && r.Frame < openedAt + 60).Select(r => r.Ms).ToList();
        var page = rows.Where(r => r.Frame >= openedAt + 60).Select(r => r.Ms).Order().ToList();
        Console.WriteLine($"main scene built at frame {built}; page opened at frame {openedAt}");
        Console.WriteLine(Line("menu", menu));
        Console.WriteLine(Line("first 60 frames of the page", [.. opening.Order()]));
        Console.WriteLine(Line("page after that", page));
        var worst = opening.Max();
        var stretches = Enumerable.Range(0, Math.Max(1, menuInOrder.Count - 59)).Select(i => menuInOrder.Skip(i).Take(60).Max()).Order().ToList();
        var stretch = stretches[stretches.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst opening frame {worst:0.00} ms = {worst / menu[menu.Count / 2]:0.00} x the menu's median, {worst / menu[(int)(menu.Count * 0.95)]:0.00} x its p95, " +
            $"{worst / stretch:0.00} x the worst frame of a typical 60 menu frames ({stretch:0.00} ms)"));
    }

    private static string Line(string name, List<double> sorted) => sorted.Count == 0
        ? name + ": no frames"
        : string.Create(CultureInfo.InvariantCulture, $"{name}: {sorted.Count} frames, median {sorted[sorted.Count / 2]:0.00} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.00} ms, worst {sorted[^1]:0.00} ms");
}
