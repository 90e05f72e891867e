/*
 * Checks that coins outlive a restart of the game on the desktop's own services. Launch plays one
 * run: it resets the static modules, boots the game headless on the files in the test's temporary
 * folder and steps it to the main scene, so two calls in one test stand for two runs on the same
 * disk. What a test does to the folder between launches is the case under test. The banner test
 * needs no launch and drives a notice and a failing store directly.
 */
using Zendorra.Desktop.Services;
using Zendorra.Engine.Services;
using Zendorra.Game;
using Zendorra.Game.state;
using Zendorra.TestSupport;

namespace Zendorra.Desktop.Tests.Services;

/// <summary>
/// The game's progress with the desktop's own services under it: the preference file and the device identifier
/// kept in the data folder, booted headless through the real scenes as often as a player launches the game.
/// </summary>
[Collection("Modules")]
public sealed class DesktopProgressTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-desktop-progress-");

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>A launch on the folder's preference file and identifier; returns the coins it loaded.</summary>
    private int Launch(int? saveCoins = null)
    {
        // Modules and GameContext are static. Without these resets the coins of the previous
        // launch could still be in memory, and the test would pass without reading the file.
        Modules.ResetToDefaults();
        GameContext.Reset();
        var harness = new GameHarness();
        var preferences = FilePreferenceStore.InFolder(folder.FullName);
        harness.Runtime.Services.Set<IPreferenceStore>(preferences);
        harness.Runtime.Services.Set<IDevice>(new DesktopDevice(folder.FullName, harness.Runtime.Input, preferences: preferences));
        harness.Host.Boot(new ZendorraGame());
        harness.StepUntil(() => harness.Runtime.Scenes.ActiveSceneName == "MainGame", 60 * 30);
        // Taken before the new amount is stored, so the result is what this launch loaded and not
        // what it saves.
        var loaded = Modules.totalCoin;
        if (saveCoins is { } coins)
        {
            Modules.totalCoin = coins;
            Modules.SaveCoin();
        }

        return loaded;
    }

    [Fact]
    public void Coins_survive_a_deleted_or_damaged_device_identifier()
    {
        Launch(saveCoins: 1234);
        var idFile = Path.Combine(folder.FullName, DesktopDevice.IdentifierFileName);

        File.Delete(idFile);
        Assert.Equal(1234, Launch());

        File.WriteAllText(idFile, "#!damaged");
        Assert.Equal(1234, Launch());
    }

    [Fact]
    public void A_second_copy_reads_the_saved_progress_writes_nothing_and_says_so()
    {
        Launch(saveCoins: 1234);
        var file = Path.Combine(folder.FullName, FilePreferenceStore.DefaultFileName);
        var before = File.ReadAllBytes(file);

        using (var second = new DesktopHost(CommandLine.Parse([]), folder.FullName, saving: false))
        {
            var preferences = Assert.IsType<FilePreferenceStore>(second.Preferences);
            Assert.True(preferences.ReadOnly);
            Assert.Equal(DesktopHost.SecondCopyNotice, second.Notice.Text);
            preferences.SetInt("SaveTotalUseGame", 99);
            preferences.Flush();
        }

        // The set and flush above reached a read-only store, so the file must match byte for byte.
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(1234, Launch());
    }

    [Fact]
    public void The_window_banner_tells_of_a_temporary_folder_and_of_saves_that_fail()
    {
        var notice = new SaveNotice();
        var choice = new Engine.Hosting.DataFolderChoice("/tmp/zendorra-x", "/home/ann/.local/share/zendorra", "read-only file system");
        notice.Set("folder", choice.Notice);
        var failing = FilePreferenceStore.InFolder(Path.Combine(folder.FullName, "gone"));
        using var banner = new SaveNoticeBanner(notice, failing);
        Assert.Contains("temporary folder", banner.Text, StringComparison.Ordinal);

        // With the folder notice cleared, the banner has to be empty before the failing save. This
        // shows that the text checked last comes from the store alone.
        notice.Set("folder", null);
        Assert.Null(banner.Text);
        failing.SetInt("a", 1);
        failing.Flush(); // its folder does not exist

        Assert.Equal(SaveNoticeBanner.SaveFailingText, banner.Text);
    }
}
