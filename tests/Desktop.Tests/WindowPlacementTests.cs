using Zendorra.Engine.Core;

namespace Zendorra.Desktop.Tests;

/// <summary>The remembered window: its file read back, damaged files, and a place made to fit the monitors there are.</summary>
public sealed class WindowPlacementTests
{
    private static readonly WindowPlacement.Monitor Primary = new(0, 0, 1920, 1080);
    private static readonly WindowPlacement.Monitor Right = new(1920, 0, 1280, 1024);

    [Theory]
    [InlineData(100, 80, 540, 960, false, false)]
    [InlineData(-1700, 20, 1280, 720, true, false)] // a monitor left of the primary one has negative x
    [InlineData(1930, 10, 1200, 800, false, true)]
    public void A_placement_reads_back_as_it_was_saved(int x, int y, int width, int height, bool fullScreen, bool maximized)
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-window-");
        try
        {
            var placement = new WindowPlacement(x, y, width, height, fullScreen, maximized);
            Assert.True(placement.Save(folder.FullName));
            Assert.Equal(placement, WindowPlacement.Load(folder.FullName));
            // Written through a temporary file renamed into place: nothing else is left in the folder.
            Assert.Equal([WindowPlacement.FileName], folder.GetFiles().Select(f => f.Name));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "first line" },
        { "x 100\ny 80\n", "first line" },
        { "zendorra-window 2\nx 1\ny 1\nwidth 540\nheight 960\nmode windowed\nmaximized 0\n", "first line" },
        { "zendorra-window 1\nx 1\ny 1\nwidth 540\nheight 960\nmode windowed\n", "missing or out of range" }, // cut short
        { "zendorra-window 1\nx 1\ny 1\nwidth 5400000000\nheight 960\nmode windowed\nmaximized 0\n", "missing or out of range" },
        { "zendorra-window 1\nx 1\ny 1\nwidth 12\nheight 960\nmode windowed\nmaximized 0\n", "missing or out of range" },
        { "zendorra-window 1\nx 1\ny 1\nwidth 540\nheight 960\nmode big\nmaximized 0\n", "missing or out of range" },
        { "zendorra-window 1\nx 1\ny 1\nwidth 540\nheight 960\nmode windowed\nmaximized yes\n", "missing or out of range" },
        { "zendorra-window 1\nx 1\nx 2\ny 1\nwidth 540\nheight 960\nmode windowed\nmaximized 0\n", "line 'x 2'" },
        { "zendorra-window 1\nx 1\ny 1\nwidth 540\nheight 960\nmode windowed\nmaximized 0\ncolour blue\n", "lines the game does not write" },
        { "zendorra-window 1\nx1\ny 1\nwidth 540\nheight 960\nmode windowed\nmaximized 0\n", "line 'x1'" },
        { "zendorra-window 1\nx 0x10\ny 1\nwidth 540\nheight 960\nmode windowed\nmaximized 0\n", "missing or out of range" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_one_log_line_and_the_default_window(string text, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-window-");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, WindowPlacement.FileName), text);
            Assert.Null(WindowPlacement.Load(folder.FullName));
            var line = Assert.Single(log.Lines, l => l.Contains("window placement", StringComparison.Ordinal));
            Assert.Contains(problem, line, StringComparison.Ordinal);
            Assert.Contains("default size and place", line, StringComparison.Ordinal);
        }
        finally
        {
            Log.RemoveSink(log);
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Invalid_bytes_a_huge_file_and_no_file_give_the_default_window_and_a_hand_edit_that_reads_is_kept()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-window-");
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var path = Path.Combine(folder.FullName, WindowPlacement.FileName);
            Assert.Null(WindowPlacement.Load(folder.FullName));
            Assert.Empty(log.Lines); // a first start is not a fault

            File.WriteAllBytes(path, [.. "zendorra-window 1\nx "u8, 0xFF, 0xFE, (byte)'\n']);
            Assert.Null(WindowPlacement.Load(folder.FullName));
            File.WriteAllText(path, WindowPlacement.Header + "\n" + new string('x', 10000));
            Assert.Null(WindowPlacement.Load(folder.FullName));
            Assert.Equal(2, log.Lines.Count(l => l.Contains("window placement", StringComparison.Ordinal)));

            // CRLF line ends, another order and a byte-order mark from a text editor still read.
            File.WriteAllText(path, "\uFEFFzendorra-window 1\r\nmaximized 0\r\nmode fullscreen\r\nheight 700\r\nwidth 900\r\ny 40\r\nx 30\r\n");
            Assert.Equal(new WindowPlacement(30, 40, 900, 700, true, false), WindowPlacement.Load(folder.FullName));
        }
        finally
        {
            Log.RemoveSink(log);
            folder.Delete(recursive: true);
        }
    }

    public static TheoryData<WindowPlacement, WindowPlacement> Fits => new()
    {
        // On the primary monitor: kept.
        { new(100, 80, 540, 960, false, false), new(100, 80, 540, 960, false, false) },
        // Partly off the right edge but easy to grab: kept where the player put it.
        { new(1700, 80, 540, 960, false, false), new(1700, 80, 540, 960, false, false) },
        // On the second monitor: kept.
        { new(2000, 50, 540, 960, false, false), new(2000, 50, 540, 960, false, false) },
        // The second monitor unplugged: the window comes back to the middle of the primary one, mode kept.
        { new(3400, 50, 540, 960, true, false), new(690, 60, 540, 960, true, false) },
        // Its top above every monitor (its title bar out of reach).
        { new(100, -900, 540, 960, false, false), new(690, 60, 540, 960, false, false) },
        // Only a sliver on screen.
        { new(-520, 100, 540, 960, false, false), new(690, 60, 540, 960, false, false) },
        // Taller than its monitor: as tall as it, pulled onto it.
        { new(100, 300, 540, 1400, false, true), new(100, 0, 540, 1080, false, true) },
        // Larger than the second monitor it is on: clamped to that one.
        { new(1950, 10, 1600, 1200, false, false), new(1920, 0, 1280, 1024, false, false) },
        // Off every monitor and larger than the primary one.
        { new(9000, 9000, 2500, 1500, false, false), new(0, 0, 1920, 1080, false, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_placement_is_brought_onto_the_monitors_there_are(WindowPlacement saved, WindowPlacement expected) =>
        Assert.Equal(expected, saved.OntoMonitors([Primary, Right]));

    [Fact]
    public void The_keeper_writes_a_change_once_it_has_held_and_what_is_left_at_quit()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-window-");
        try
        {
            var keeper = new WindowPlacement.Keeper(folder.FullName, saving: true);
            Assert.Null(keeper.Loaded);
            var first = new WindowPlacement(10, 20, 540, 960, false, false);
            Assert.False(keeper.Observe(first, 0.0));
            Assert.False(keeper.Observe(first, 0.5));
            // A drag: every frame a new place, nothing written until it stops.
            for (var i = 0; i < 30; i++)
            {
                Assert.False(keeper.Observe(first with { X = 11 + i }, 0.9 + (i * 0.1)));
            }

            var dropped = first with { X = 40 };
            Assert.True(keeper.Observe(dropped, 4.0 + WindowPlacement.Keeper.SettleSeconds));
            Assert.Equal(dropped, WindowPlacement.Load(folder.FullName));
            Assert.False(keeper.Observe(dropped, 9.0));

            var fullScreen = dropped with { FullScreen = true };
            Assert.False(keeper.Observe(fullScreen, 9.1));
            Assert.True(keeper.Flush(fullScreen)); // quit before it settled
            Assert.False(keeper.Flush(fullScreen));
            Assert.Equal(fullScreen, new WindowPlacement.Keeper(folder.FullName, saving: true).Loaded);

            // A copy that may not save reads the file and never writes it.
            var reader = new WindowPlacement.Keeper(folder.FullName, saving: false);
            Assert.False(reader.Flush(first));
            Assert.Equal(fullScreen, WindowPlacement.Load(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_one_log_line_and_the_game_goes_on()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var missing = Path.Combine(Path.GetTempPath(), $"zendorra-gone-{Guid.NewGuid():N}");
            var keeper = new WindowPlacement.Keeper(missing, saving: true);
            var placement = new WindowPlacement(1, 2, 540, 960, false, false);
            Assert.False(keeper.Flush(placement));
            Assert.False(keeper.Flush(placement)); // the same change is not tried, and logged, again
            Assert.Single(log.Lines, l => l.Contains("window placement could not be saved", StringComparison.Ordinal));
            Assert.False(Directory.Exists(missing));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
