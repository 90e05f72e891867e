using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

public class FilePreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-prefs-");

    private string FilePath => Path.Combine(folder.FullName, FilePreferenceStore.DefaultFileName);

    public void Dispose() => folder.Delete(recursive: true);

    public static TheoryData<string> AwkwardTexts => new()
    {
        "", "plain", "a;b;c", "key=value=more", "line1\nline2\r\nline3", "\ttabbed\t", "back\\slash\\n",
        "游戏结束", "Русский", "عربى", "Tiếng Việt", "emoji 🎮", "\uD800 lone high", "lone low \uDC00", "\0nul\u0001",
        "\uFEFFbom", "#end\t1\t0", " leading and trailing ",
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void Every_text_survives_a_flush_and_a_fresh_load_as_key_and_as_value(string text)
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetString("value", text);
        store.SetString(text.Length == 0 ? "empty-key-stand-in" : text, "as key");
        store.Flush();

        var loaded = new FilePreferenceStore(FilePath);
        Assert.Null(loaded.SetAsidePath);
        Assert.Equal(text, loaded.GetString("value"));
        Assert.Equal("as key", loaded.GetString(text.Length == 0 ? "empty-key-stand-in" : text));
    }

    [Fact]
    public void Texts_and_integers_stay_apart_and_deletes_persist()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetString("text", "42");
        store.SetInt("number", -7);
        store.SetInt("max", int.MaxValue);
        store.SetString("gone", "x");
        store.Flush();
        store.DeleteKey("gone");
        store.Flush();

        var loaded = new FilePreferenceStore(FilePath);
        Assert.Equal("42", loaded.GetString("text"));
        Assert.Equal(5, loaded.GetInt("text", 5)); // a text is not an integer
        Assert.Equal(-7, loaded.GetInt("number"));
        Assert.Equal("dflt", loaded.GetString("number", "dflt"));
        Assert.Equal(int.MaxValue, loaded.GetInt("max"));
        Assert.False(loaded.HasKey("gone"));
        Assert.True(loaded.HasKey("number"));

        loaded.DeleteAll();
        loaded.Flush();
        Assert.Equal(0, new FilePreferenceStore(FilePath).Count);
    }

    [Fact]
    public void Unflushed_changes_are_not_on_disk()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Flush();
        store.SetInt("a", 2);
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Theory]
    [InlineData("not a preference file at all")]
    [InlineData("zendorra-preferences 1\ns\tkey\tvalue\n")] // cut before its closing line
    [InlineData("")]
    public void A_damaged_file_is_kept_aside_logged_once_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var store = new FilePreferenceStore(FilePath);
            Assert.Equal(0, store.Count);
            Assert.NotNull(store.SetAsidePath);
            Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
            Assert.False(File.Exists(FilePath));
            Assert.Single(log.Lines, l => l.Contains(FilePath, StringComparison.Ordinal));

            store.SetString("fresh", "start");
            store.Flush();
            Assert.Equal("start", new FilePreferenceStore(FilePath).GetString("fresh"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_single_changed_byte_is_recognised_as_damage()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("totalCoin", 1500);
        store.Flush();
        File.WriteAllText(FilePath, File.ReadAllText(FilePath).Replace("1500", "9500", StringComparison.Ordinal));

        var loaded = new FilePreferenceStore(FilePath);
        Assert.False(loaded.HasKey("totalCoin"));
        Assert.NotNull(loaded.SetAsidePath);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_once_kept_in_memory_and_written_at_a_later_save()
    {
        var store = new FilePreferenceStore(FilePath);
        var blocker = Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be created
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            store.SetInt("totalKey", 3);
            store.Flush();
            store.SetInt("totalKey", 4);
            store.Flush();
            Assert.Single(log.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal) && l.Contains(FilePath, StringComparison.Ordinal));
            Assert.Equal(4, store.GetInt("totalKey"));
            Assert.False(File.Exists(FilePath));

            blocker.Delete();
            store.Flush();
            Assert.Equal(4, new FilePreferenceStore(FilePath).GetInt("totalKey"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
