using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests;

/// <summary>The executable without a window: soak and smoke runs must see what a player's window sees.</summary>
public class HeadlessProgramTests
{
    [Fact]
    public void A_headless_run_with_a_data_folder_saves_to_its_file_in_the_language_channel_and_server_asked_for()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-headless-options-");
        try
        {
            var result = ChildProcess.RunGame(
                $"--headless --frames 400 --data-dir \"{folder.FullName}\" --language ru --channel vivo --server http://127.0.0.1:9/zd",
                windowed: false);
            Assert.True(result.ExitCode == 0, result.Output);

            // The same preference file as the window, with the launch counted and the language taken from the option.
            var saved = FilePreferenceStore.InFolder(folder.FullName);
            Assert.True(File.Exists(saved.FilePath), "no preference file was written");
            Assert.Equal(1, saved.GetInt("SaveTotalUseGame"));
            Assert.Equal("RU", saved.GetString("SaveSetLanguage"));
            Assert.True(File.Exists(Path.Combine(folder.FullName, "device-id")));

            // The channel reached the notice screen: a publisher channel other than "overseas" means the Chinese region.
            Assert.Equal("zh", saved.GetString("lang"));
            var log = File.ReadAllText(Path.Combine(folder.FullName, "zendorra.log"));
            Assert.Contains("Score server: http://127.0.0.1:9/zd.", log, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_without_a_data_folder_writes_no_preference_file()
    {
        var folder = Directory.CreateTempSubdirectory("zendorra-headless-memory-");
        try
        {
            // The log still needs a home: point the default data folder into the test's folder.
            var result = ChildProcess.RunGame("--headless --frames 200", windowed: false,
                new Dictionary<string, string?> { ["XDG_DATA_HOME"] = folder.FullName });
            Assert.True(result.ExitCode == 0, result.Output);
            Assert.False(File.Exists(Path.Combine(folder.FullName, "zendorra", FilePreferenceStore.DefaultFileName)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
