/*
 * Builds the desktop host from parsed command-line options and checks which services it registers
 * and what the settings carry. One host gets a data folder and a full set of options; after it is
 * disposed, its preference file is opened again to show that closing saved it. A second host gets
 * no options and no folder, which shows the defaults. The game's Configure runs on each host
 * before its publisher is asked for a channel.
 */
using Zendorra.Desktop.Services;
using Zendorra.Engine.Services;
using Zendorra.Game;
using Zendorra.Game.platform;

namespace Zendorra.Desktop.Tests.Services;

public class DesktopHostServicesTests
{
    [Fact]
    public void The_desktop_host_registers_its_services_from_the_command_line_and_the_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-host-");
        try
        {
            var options = CommandLine.Parse(["--channel", "vivo", "--language", "ja", "--server", "http://127.0.0.1:5080/", "--autoplay"]);
            using (var host = new DesktopHost(options, folder.FullName))
            {
                new ZendorraGame().Configure(host.Runtime); // as the window does before the first scene
                var services = host.Runtime.Services;
                var preferences = Assert.IsType<FilePreferenceStore>(services.Get<IPreferenceStore>());
                Assert.Equal(Path.Combine(folder.FullName, FilePreferenceStore.DefaultFileName), preferences.FilePath);
                Assert.IsType<DesktopHttp>(services.Get<IHttp>());
                Assert.Equal(SystemLanguage.Japanese, services.Get<IDevice>().SystemLanguage);
                Assert.Equal("vivo", services.Get<IPublisherService>().GetChannel());
                // Game and host must share one publisher object, since a second instance would
                // hold state of its own.
                Assert.Same(host.Publisher, services.Get<IPublisherService>());
                var settings = services.Get<HostSettings>();
                Assert.Equal((folder.FullName, "http://127.0.0.1:5080/", "ja"), (settings.DataFolder, settings.ServerAddress, settings.Language));
                Assert.True(settings.AutoPlay);
                Assert.True(settings.OwnPublisher);
                // Left without a Flush on purpose: only the host's disposal at the end of this
                // block can bring it to disk.
                preferences.SetString("kept", "yes");
            }

            // Closing the host saves what was not flushed yet.
            Assert.Equal("yes", FilePreferenceStore.InFolder(folder.FullName).GetString("kept"));
            using var plain = new DesktopHost(CommandLine.Parse([]), null);
            Assert.False(plain.Runtime.Services.Get<HostSettings>().AutoPlay);
            new ZendorraGame().Configure(plain.Runtime);
            Assert.Equal("overseas", plain.Publisher?.GetChannel());
            // With a null folder there is nowhere to save, so preferences stay in memory.
            Assert.IsType<MemoryPreferenceStore>(plain.Preferences);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
