using System.Diagnostics;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Game;
using Zendorra.Game.shop;
using Zendorra.Game.state;

namespace Zendorra.Bench;

/// <summary>
/// The CPU cost of opening the character page, headless: the whole game boots to its menu, the menu's frames are
/// timed (engine frame plus render data), then the character tab is opened with the menu's button and its frames
/// are timed while its seven thumbnails are built one per physics step and after. Reports the median, 95th
/// percentile and worst frame of both, and the worst tab frame against the menu's median and worst.
/// </summary>
public static class HeroTabCost
{
    public static void Run(int frames)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var host = new HeadlessHost(7);
        host.Boot(new ZendorraGame());
        for (var i = 0; i < 3000 && !(host.Runtime.Scenes.ActiveSceneName == "MainGame" && PageMainGame.Instance is not null); i++)
        {
            host.StepFrame();
        }

        var builder = new RenderFrameBuilder();
        host.StepFrames(120); // the menu settles: its first frames build and upload everything once
        var menu = Measure(host, builder, frames);

        // The button's press counts in the first frame, as a click does in the window.
        var opening = Measure(host, builder, 30, () => PageMainGame.Instance!.ButtonHeroClick()); // the strip is built within the first 14 frames at 60 fps
        var tab = Measure(host, builder, frames);
        var page = Modules.PageController<PageConstructHero>(Modules.containHeroConstruct)!;

        Console.WriteLine("opening frames: " + string.Join(" ", opening.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture))));
        Console.WriteLine(Line("menu", menu));
        Console.WriteLine(Line("opening the character tab (30 frames)", opening));
        Console.WriteLine(Line("character tab", tab));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"worst frame while opening: {opening.Max() / Median(menu):0.00} x the menu's median, {opening.Max() / menu.Max():0.00} x the menu's worst; strip built: {!page.mesLoadListHero}"));
    }

    private static List<double> Measure(HeadlessHost host, RenderFrameBuilder builder, int frames, Action? first = null)
    {
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            if (i == 0)
            {
                first?.Invoke();
            }

            host.StepFrame();
            builder.Build(host.Runtime.Scenes.ActiveScene, 540f / 960f);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }

        return times;
    }

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Line(string name, List<double> times)
    {
        var sorted = times.Order().ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{name}: median {sorted[sorted.Count / 2]:0.000} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.000} ms, worst {sorted[^1]:0.000} ms over {times.Count} frames");
    }
}
