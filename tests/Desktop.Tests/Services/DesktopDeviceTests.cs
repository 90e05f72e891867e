/*
 * Exercises the desktop device: its stored identifier, its language, opening of addresses, and the
 * window values it passes on. The identifier lives in a file in the data folder with a copy in the
 * preference store, and the tests damage one or the other and build a new device over the same
 * folder, as a new launch would. Process start and frame rate are passed in as callbacks, so no
 * browser or window is needed. Each test case has its own temporary folder, deleted by Dispose.
 */
using System.Diagnostics;
using Zendorra.Desktop.Services;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

public class DesktopDeviceTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-device-");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void The_identifier_is_made_once_of_letters_and_digits_and_kept_across_launches()
    {
        var first = new DesktopDevice(folder.FullName, new InputState());
        // The second device has nothing in common with the first but the folder, so an equal
        // identifier must have come from disk.
        var second = new DesktopDevice(folder.FullName, new InputState());
        Assert.Equal(first.UniqueIdentifier, second.UniqueIdentifier);
        Assert.True(first.UniqueIdentifier.Length >= 5 && first.UniqueIdentifier.All(char.IsAsciiLetterOrDigit));
        // Without a folder there is nothing to read, so this device makes an identifier of its
        // own.
        Assert.NotEqual(first.UniqueIdentifier, new DesktopDevice(null, new InputState()).UniqueIdentifier);
    }

    [Fact]
    public void A_damaged_identifier_file_is_kept_aside_and_replaced()
    {
        var path = Path.Combine(folder.FullName, DesktopDevice.IdentifierFileName);
        File.WriteAllText(path, "not/an id!");
        var device = new DesktopDevice(folder.FullName, new InputState());
        Assert.True(device.UniqueIdentifier.All(char.IsAsciiLetterOrDigit));
        // Exactly one file set aside: the damaged content is renamed or copied, not lost, and the
        // new identifier takes the usual name.
        Assert.Single(folder.GetFiles(DesktopDevice.IdentifierFileName + ".damaged-*"));
        Assert.Equal(device.UniqueIdentifier, File.ReadAllText(path).Trim());
    }

    /// <summary>
    /// The states Lose can leave the identifier file in. They are kept apart because a missing or
    /// damaged file can be replaced, whereas an unreadable one cannot.
    /// </summary>
    public enum IdentifierLoss
    {
        Deleted,
        Damaged,
        Unreadable,
    }

    [Theory]
    [InlineData(IdentifierLoss.Deleted)]
    [InlineData(IdentifierLoss.Damaged)]
    [InlineData(IdentifierLoss.Unreadable)]
    public void A_lost_identifier_file_is_recovered_from_the_copy_in_the_preference_file(IdentifierLoss loss)
    {
        var path = Path.Combine(folder.FullName, DesktopDevice.IdentifierFileName);
        // This first device puts the identifier in both places, the file and the preferences. The
        // device built after the loss opens a new store on the same folder, so it sees only what
        // was really saved.
        var id = new DesktopDevice(folder.FullName, new InputState(), preferences: FilePreferenceStore.InFolder(folder.FullName)).UniqueIdentifier;
        Lose(path, loss);

        var device = new DesktopDevice(folder.FullName, new InputState(), preferences: FilePreferenceStore.InFolder(folder.FullName));
        Assert.Equal(id, device.UniqueIdentifier);
        Assert.True(device.UniqueIdentifierAvailable);
        // In the unreadable case a directory occupies the path, so there is no file to read back.
        if (loss != IdentifierLoss.Unreadable)
        {
            Assert.Equal(id, File.ReadAllText(path).Trim()); // the file is written again
        }
    }

    [Fact]
    public void An_unreadable_identifier_with_no_copy_is_reported_unavailable_and_nothing_is_written()
    {
        var path = Path.Combine(folder.FullName, DesktopDevice.IdentifierFileName);
        // No device has run in this folder yet, so Lose has nothing to delete (File.Delete accepts
        // a missing file) and no copy of the identifier exists in the preferences.
        Lose(path, IdentifierLoss.Unreadable);
        var preferences = FilePreferenceStore.InFolder(folder.FullName);

        var device = new DesktopDevice(folder.FullName, new InputState(), preferences: preferences);
        Assert.False(device.UniqueIdentifierAvailable);
        Assert.False(preferences.HasKey(DesktopDevice.PreferenceKey));
        // An identifier made up here could replace the real one for good once the file became
        // readable, so neither the key nor the preference file may appear.
        Assert.False(File.Exists(preferences.FilePath));
    }

    [Fact]
    public void The_identifier_file_wins_over_a_copy_from_another_device_and_a_copy_that_does_not_save_writes_nothing()
    {
        var preferences = FilePreferenceStore.InFolder(folder.FullName);
        preferences.SetString(DesktopDevice.PreferenceKey, "copiedfromanotherdevice0");
        // Written to disk so that the copy stands there as if the preference file had been brought
        // over from another machine.
        preferences.Flush();
        File.WriteAllText(Path.Combine(folder.FullName, DesktopDevice.IdentifierFileName), "thisdevice01234\n");

        var device = new DesktopDevice(folder.FullName, new InputState(), preferences: preferences);
        Assert.Equal("thisdevice01234", device.UniqueIdentifier);
        // Read through a new store: the device must have corrected the stored copy and saved it,
        // not only changed it in memory.
        Assert.Equal("thisdevice01234", FilePreferenceStore.InFolder(folder.FullName).GetString(DesktopDevice.PreferenceKey));

        var other = Directory.CreateDirectory(Path.Combine(folder.FullName, "second"));
        // Even a first launch, which would normally create an identifier, must leave the folder
        // empty when the store is read-only and saving is off.
        _ = new DesktopDevice(other.FullName, new InputState(), preferences: FilePreferenceStore.InFolder(other.FullName, readOnly: true), saving: false);
        Assert.Empty(other.GetFileSystemInfos());
    }

    private static void Lose(string path, IdentifierLoss loss)
    {
        // Comes first for all three losses: it is the whole of Deleted, which has no case below,
        // and CreateDirectory would fail while a file still held the name.
        File.Delete(path);
        switch (loss)
        {
            case IdentifierLoss.Damaged:
                File.WriteAllText(path, "not/an id!");
                break;
            case IdentifierLoss.Unreadable:
                Directory.CreateDirectory(path); // reading a folder fails as an unreadable file does, even for root
                break;
        }
    }

    /// <summary>
    /// The last row has the shape of a system locale: the region and encoding after "pt" must not
    /// stop the language from being recognised.
    /// </summary>
    [Theory]
    [InlineData("ja", SystemLanguage.Japanese)]
    [InlineData("vi", SystemLanguage.Vietnamese)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    public void A_language_from_the_command_line_wins_over_the_system(string code, SystemLanguage expected) =>
        Assert.Equal(expected, new DesktopDevice(null, new InputState(), code).SystemLanguage);

    [Fact]
    public void Addresses_open_through_xdg_open_as_one_argument_and_only_for_http_and_https()
    {
        // Collects what would have been started. The callback returns true, as for a successful
        // start, so a false from OpenAddress below is the device's own refusal.
        var started = new List<ProcessStartInfo>();
        var device = new DesktopDevice(null, new InputState(), startProcess: s =>
        {
            started.Add(s);
            return true;
        });

        // The query holds characters a shell would act on; with UseShellExecute off and a single
        // argument list entry, they stay part of the address.
        Assert.True(device.OpenAddress("https://example.org/page?a=1&b=$(id);x`id`"));
        Assert.False(device.OpenAddress("file:///etc/passwd"));
        Assert.False(device.OpenAddress("--help"));
        Assert.False(device.OpenAddress("https://example.org/a b"));

        // Four addresses were tried and one process was started, so the three refused ones never
        // reached the callback.
        var start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        var argument = Assert.Single(start.ArgumentList);
        Assert.StartsWith("https://example.org/page?a=1&b=", argument, StringComparison.Ordinal);
    }

    [Fact]
    public void Screen_size_follows_the_window_and_the_frame_rate_reaches_the_window()
    {
        var input = new InputState { ScreenWidth = 700, ScreenHeight = 1200 };
        var applied = new List<int>();
        var device = new DesktopDevice(null, input, applyFrameRate: applied.Add) { TargetFrameRate = 30 };
        Assert.Equal((700, 1200), (device.ScreenWidth, device.ScreenHeight));
        // The initialiser's assignment of 30 is the only call: building the device applies no rate
        // by itself.
        Assert.Equal([30], applied);
        Assert.Equal(PlatformKind.Desktop, device.Platform);
        device.Quit();
        Assert.True(device.QuitRequested);
    }
}
