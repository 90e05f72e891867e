using Zendorra.TestSupport.fuzz;

namespace Zendorra.Desktop.Tests.fuzz;

/// <summary>
/// The remembered window ("window.txt" in the data folder), damaged. It reads as a placement within the game's
/// limits or as a reason (the window then opens at its default), never an exception; a placement read writes back
/// as itself, and brought onto the monitors there are it keeps its title bar on one of them.
/// </summary>
public static class WindowPlacementFuzz
{
    public const string Reader = "window placement";

    public static readonly WindowPlacement[] Samples =
    [
        new(40, 40, 540, 960, false, false),
        new(-1240, 210, 1280, 720, true, false),
        new(1930, 0, 1280, 1024, false, true),
        new(0, 0, 200, 200, false, false),
    ];

    private static readonly WindowPlacement.Monitor[][] Layouts =
    [
        [new(0, 0, 1920, 1080)],
        [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024), new(-1280, 200, 1280, 720)],
        [new(0, 0, 800, 600)],
    ];

    public static string? Case(FuzzInput input)
    {
        var text = input.Mutate(input.Pick(Samples).Format());
        input.Shown = text;
        if (!WindowPlacement.TryParse(text, out var read, out var problem))
        {
            return read is null && problem.Length > 0 ? null : "a refused file came with a placement";
        }

        if (read is not { } placement || problem.Length > 0)
        {
            return "a read file came without a placement";
        }

        if (placement.Width is < WindowPlacement.MinimumSide or > WindowPlacement.MaximumCoordinate
            || placement.Height is < WindowPlacement.MinimumSide or > WindowPlacement.MaximumCoordinate
            || Math.Abs(placement.X) > WindowPlacement.MaximumCoordinate || Math.Abs(placement.Y) > WindowPlacement.MaximumCoordinate)
        {
            return $"the placement {placement} is out of the game's limits";
        }

        if (!WindowPlacement.TryParse(placement.Format(), out var again, out _) || again != placement)
        {
            return "the placement does not write back as itself";
        }

        var monitors = input.Pick(Layouts);
        var shown = placement.OntoMonitors(monitors);
        var reachable = monitors.Any(m => shown.Y >= m.Y && shown.Y <= m.Y + m.Height - WindowPlacement.VisibleDown
            && Math.Min(shown.X + shown.Width, m.X + m.Width) - Math.Max(shown.X, m.X) >= Math.Min(WindowPlacement.VisibleAcross, shown.Width));
        return reachable && shown.Width > 0 && shown.Height > 0 ? null : $"brought onto the monitors it is {shown}, its title bar on none";
    }
}
