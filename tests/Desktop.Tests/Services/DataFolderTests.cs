/*
 * Checks how the data folder is chosen, locked and logged into, using real files and Unix
 * permissions. DataFolder.Choose is driven through its arguments (an explicit path, an environment
 * lookup and an account home), so the tests need not change the process environment. xUnit builds
 * a new instance for each test case, so each starts with an empty folder of its own, which Dispose
 * removes. The log is shared by the whole process, so a test that adds a sink takes it out again
 * and looks for its own lines among others.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;

namespace Zendorra.Desktop.Tests.Services;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-folder-");
    /// <summary>
    /// Fallback folders that Choose created under the system's temporary root. They lie outside the
    /// test's own folder, so each test records them here for Dispose to delete.
    /// </summary>
    private readonly List<string> made = [];

    public void Dispose()
    {
        folder.Delete(recursive: true);
        // Directory.Delete throws on a missing path, so entries that are already gone are filtered
        // out first.
        foreach (var path in made.Where(Directory.Exists))
        {
            Directory.Delete(path, recursive: true);
        }
    }

    [Theory]
    [InlineData("/srv/xdg", "/home/ann", "/srv/xdg/zendorra")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/zendorra")] // a relative value is ignored
    [InlineData(null, "/home/ann", "/home/ann/.local/share/zendorra")]
    public void The_preferred_folder_follows_the_environment_and_never_the_working_directory(string? xdg, string home, string expected)
    {
        // The home comes from HOME; with HOME unset, from the account (the third argument).
        var root = Path.Combine(folder.FullName, "root");
        // Stands in for the environment. An absolute value is moved under the test's root, so
        // "/srv/xdg" becomes root + "/srv/xdg" and nothing is created in the real /srv; a relative
        // one is passed on unchanged, because being relative is what that case tests.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg is null ? null : xdg.StartsWith('/') ? root + xdg : xdg,
            _ => null,
        };

        var choice = DataFolder.Choose(null, Env, root + home);
        Assert.True(choice.IsPreferred, choice.Problem);
        Assert.Equal(root + expected, choice.Path);
        // Owner read, write and execute and nothing else, which is mode 700: the comparison is
        // exact, so a group or other bit would fail it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(choice.Path!));
    }

    [Fact]
    public void With_no_home_known_the_session_gets_a_private_temporary_folder_and_the_player_is_told()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            // No explicit path, no environment variable and no account home: nothing is left to
            // build a preferred folder from.
            var choice = DataFolder.Choose(null, _ => null, null);
            made.Add(choice.Path!);
            Assert.False(choice.IsPreferred);
            Assert.StartsWith(Path.GetTempPath(), choice.Path!, StringComparison.Ordinal);
            Assert.NotNull(choice.Notice);
            Assert.Single(log.Lines, l => l.Contains(" ERROR ", StringComparison.Ordinal) && l.Contains("not usable", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void An_unusable_folder_gives_way_to_a_fresh_owner_only_temporary_folder_never_a_planted_one()
    {
        // What an earlier build adopted: a predictable folder under the temporary root, here planted by "someone".
        var planted = Path.Combine(Path.GetTempPath(), $"zendorra-{Environment.UserName}");
        // Noted before the folder is created, so that the cleanup deletes it only when this test
        // made it.
        var plantedBefore = Directory.Exists(planted);
        Directory.CreateDirectory(planted);
        try
        {
            // A path below a regular file cannot be made into a folder, whatever rights the user
            // has, so this makes the explicit choice fail even when the tests run as root.
            var blocker = Path.Combine(folder.FullName, "a-file");
            File.WriteAllText(blocker, "in the way");
            var first = DataFolder.Choose(Path.Combine(blocker, "zendorra"));
            var second = DataFolder.Choose(Path.Combine(blocker, "zendorra"));
            made.Add(first.Path!);
            made.Add(second.Path!);

            Assert.False(first.IsPreferred);
            Assert.NotEqual(planted, first.Path);
            // Two failures in a row must give two different folders, which a fixed name could not
            // do.
            Assert.NotEqual(first.Path, second.Path);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(first.Path!));
            Assert.Null(new DirectoryInfo(first.Path!).LinkTarget);
            Assert.Contains("temporary folder", first.Notice, StringComparison.Ordinal);
        }
        finally
        {
            if (!plantedBefore)
            {
                Directory.Delete(planted, recursive: true);
            }
        }
    }

    [Fact]
    public void The_folder_lock_is_held_by_one_taker_at_a_time_and_freed_on_dispose()
    {
        var first = DataFolderLock.TryTake(folder.FullName, out var problem);
        Assert.NotNull(first);
        Assert.Equal("", problem);
        using (first)
        {
            // The lock is still held here, so a second attempt from the same process gets null and
            // a reason instead of waiting.
            Assert.Null(DataFolderLock.TryTake(folder.FullName, out problem));
            Assert.NotEqual("", problem);
        }

        // Leaving the using block disposed the first lock, so the folder can be taken again.
        using var again = DataFolderLock.TryTake(folder.FullName, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Log_lines_carry_their_date_and_the_log_file_stays_bounded()
    {
        var memory = new MemoryLogSink();
        // The random part keeps lines logged by other tests at the same time from matching.
        var marker = $"dated line {Guid.NewGuid():N}";
        Log.AddSink(memory);
        Log.Info(marker);
        Log.RemoveSink(memory);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} INFO  dated line ", Assert.Single(memory.Lines, l => l.Contains(marker, StringComparison.Ordinal)));

        var path = Path.Combine(folder.FullName, "zendorra.log");
        File.WriteAllText(path, new string('x', 5000) + "\n"); // a log already over its size rotates at once
        using (var sink = new FileLogSink(path, maxBytes: 4096, keptFiles: 2))
        {
            // 400 lines of about 60 bytes come to roughly 24,000 bytes, while the current file and
            // two kept ones hold at most 3 x 4096 = 12,288. The log therefore rotates several
            // times and must drop its oldest files, including the 5001 bytes written above, which
            // would break the size check below.
            for (var i = 0; i < 400; i++)
            {
                sink.Write(LogLevel.Info, $"2026-01-05 12:00:00.000 INFO  line {i} of the rotation test");
            }
        }

        var files = folder.GetFiles("zendorra.log*").Select(f => f.Name).Order().ToList();
        Assert.Equal(["zendorra.log", "zendorra.log.1", "zendorra.log.2"], files);
        Assert.All(folder.GetFiles("zendorra.log*"), f => Assert.True(f.Length <= 4096, $"{f.Name}: {f.Length} bytes"));
        Assert.EndsWith("line 399 of the rotation test", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
        Assert.StartsWith("2026-01-05", File.ReadAllLines(path)[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_refuses_a_symbolic_link_and_a_late_file_still_gets_the_lines_written_before_it()
    {
        var victim = Path.Combine(folder.FullName, "victim");
        File.WriteAllText(victim, "keep me");
        var link = Path.Combine(folder.FullName, "linked.log");
        File.CreateSymbolicLink(link, victim);
        // The constructor itself must throw, and the target's text must be unchanged afterwards:
        // opening the link to append or truncate would have reached the victim file.
        Assert.Throws<IOException>(() => new FileLogSink(link));
        Assert.Equal("keep me", File.ReadAllText(victim));

        var marker = $"early line {Guid.NewGuid():N}";
        // Logged before the sink exists, so the line can reach the file only through the recent
        // lines that AddSinkWithRecent hands over.
        Log.Error(marker);
        var path = Path.Combine(folder.FullName, "late.log");
        using (var sink = new FileLogSink(path))
        {
            Log.AddSinkWithRecent(sink);
            Log.RemoveSink(sink);
        }

        Assert.Contains(marker, File.ReadAllText(path), StringComparison.Ordinal);
    }
}
