/*
 * Exercises FilePreferenceStore against real files in a temporary folder that is new for each
 * test. The usual path is to fill a store, flush it, change the file or its folder, and open a
 * second store on the same path, since only a fresh load shows what reached the disk. Loading does
 * more than read: it sets a damaged file aside, writes back what it recovered and clears leftover
 * temporary files, unless the store is read-only. Tests that count log lines add a sink to the
 * static Log and remove it in a finally block.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Desktop.Tests.Services;

public class FilePreferenceStoreTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-prefs-");

    private string FilePath => Path.Combine(folder.FullName, FilePreferenceStore.DefaultFileName);

    public void Dispose() => folder.Delete(recursive: true);

    /// <summary>
    /// Texts that a format of tab-separated fields and one entry per line could get wrong: tabs,
    /// line breaks and backslashes have to be escaped. Lone surrogates have no UTF-8 form, so
    /// written plainly they would come back as replacement characters.
    /// </summary>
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
        // No text may make the store take its own file for a damaged one.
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
        // The key was flushed to disk first, so the second flush has to remove an entry that the
        // file already holds.
        store.DeleteKey("gone");
        store.Flush();

        var loaded = new FilePreferenceStore(FilePath);
        Assert.Equal("42", loaded.GetString("text"));
        Assert.Equal(5, loaded.GetInt("text", 5)); // a text is not an integer
        Assert.Equal(-7, loaded.GetInt("number"));
        // The type check works both ways: an integer asked for as a text gives the default, not
        // "-7".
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
        // The first store still holds 2 in memory, while a fresh one sees the 1 of the last flush.
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
    }

    [Theory]
    [InlineData("not a preference file at all", 0)]
    [InlineData("zendorra-preferences 1\ns\tkey\tvalue\n", 1)] // cut before its closing line: the whole line is kept
    [InlineData("", 0)]
    public void A_damaged_file_is_kept_aside_logged_once_and_what_still_reads_is_kept(string content, int recovered)
    {
        File.WriteAllText(FilePath, content);
        var log = new MemoryLogSink();
        // Added before the store is built, because the constructor is what loads the file and logs
        // the damage.
        Log.AddSink(log);
        try
        {
            var store = new FilePreferenceStore(FilePath);
            Assert.Equal(recovered, store.Count);
            Assert.True(store.LoadedDamaged);
            // The copy set aside has to keep the damaged content unchanged, so that nothing is
            // lost even when no entry could be recovered.
            Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
            // Log is shared, so only lines that name this test's own path are counted.
            Assert.Single(log.Lines, l => l.Contains(FilePath, StringComparison.Ordinal));

            // What was recovered is written back at once, as a whole file.
            var again = new FilePreferenceStore(FilePath);
            // Opened before the first store flushes anything, so a clean load here shows that the
            // repair happened during construction.
            Assert.False(again.LoadedDamaged);
            Assert.Equal(recovered, again.Count);

            store.SetString("fresh", "start");
            store.Flush();
            Assert.Equal("start", new FilePreferenceStore(FilePath).GetString("fresh"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// The ways Damage_costs_only_the_entries_it_touched spoils a saved file. A new value needs a
    /// case in that test's switch, or the file stays intact and the test checks nothing.
    /// </summary>
    public enum Damage
    {
        FlippedBitInAValue,
        HandEditWithStaleChecksum,
        CutInTheMiddleOfALine,
        InvalidByteInAValue,
        FlippedBitInTheHeader,
        BrokenLineInTheMiddle,
        CrlfLineEnds,
        ByteOrderMarkAndCrlf,
    }

    /// <summary>Ten entries; the damage hits "coins" (the last line but one) or nothing that is an entry.</summary>
    [Theory]
    [InlineData(Damage.FlippedBitInAValue, true, false)]
    [InlineData(Damage.HandEditWithStaleChecksum, true, false)]
    [InlineData(Damage.CutInTheMiddleOfALine, true, true)]
    [InlineData(Damage.InvalidByteInAValue, true, true)]
    [InlineData(Damage.FlippedBitInTheHeader, true, false)]
    [InlineData(Damage.BrokenLineInTheMiddle, true, true)]
    [InlineData(Damage.CrlfLineEnds, false, false)]
    [InlineData(Damage.ByteOrderMarkAndCrlf, false, false)]
    public void Damage_costs_only_the_entries_it_touched(Damage damage, bool setAside, bool coinsLost)
    {
        var store = new FilePreferenceStore(FilePath);
        for (var i = 0; i < 8; i++)
        {
            store.SetString($"entry{i}", $"value {i}");
        }

        store.SetInt("coins", 1500);
        store.SetString("last", "the end");
        store.Flush();
        // The damage is done on the saved bytes or on the text decoded from them. The entries are
        // plain ASCII, so the index of "1500" in the text is also its offset in the bytes.
        var bytes = File.ReadAllBytes(FilePath);
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        var coinsAt = text.IndexOf("1500", StringComparison.Ordinal);
        switch (damage)
        {
            case Damage.FlippedBitInAValue:
                bytes[coinsAt] ^= 0x08; // '1' becomes '9'
                File.WriteAllBytes(FilePath, bytes);
                break;
            case Damage.HandEditWithStaleChecksum:
                // Only the value changes and the closing line keeps its old checksum. The file is
                // set aside, but the entry is still well formed and loads.
                File.WriteAllText(FilePath, text.Replace("1500", "2500", StringComparison.Ordinal));
                break;
            case Damage.CutInTheMiddleOfALine:
                // Leaves "15" of "1500" at the end of the file, without a line break. The entry
                // must be dropped, because 15 would read as a valid but wrong number; "last" came
                // after the cut and is lost too.
                File.WriteAllBytes(FilePath, bytes[..(coinsAt + 2)]);
                break;
            case Damage.InvalidByteInAValue:
                // 0xFF occurs nowhere in valid UTF-8, so the line cannot be decoded and its entry
                // is dropped.
                bytes[coinsAt + 1] = 0xFF;
                File.WriteAllBytes(FilePath, bytes);
                break;
            case Damage.FlippedBitInTheHeader:
                // Touches the first line only. The file counts as damaged, yet all ten entries
                // have to load.
                bytes[2] ^= 0x01;
                File.WriteAllBytes(FilePath, bytes);
                break;
            case Damage.BrokenLineInTheMiddle:
                // The line keeps its type and key but has no value field. It is skipped, and
                // "last" after it must still load.
                File.WriteAllText(FilePath, text.Replace("i\tcoins\t1500", "i\tcoins", StringComparison.Ordinal));
                break;
            case Damage.CrlfLineEnds:
                File.WriteAllText(FilePath, text.Replace("\n", "\r\n", StringComparison.Ordinal));
                break;
            case Damage.ByteOrderMarkAndCrlf:
                // What a text editor may do on saving: a byte order mark in front and CRLF at each
                // line end. Neither counts as damage, so the file stays where it is.
                File.WriteAllText(FilePath, text.Replace("\n", "\r\n", StringComparison.Ordinal), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
                break;
        }

        var loaded = new FilePreferenceStore(FilePath);
        // A path here means that the store judged the file damaged and moved it aside.
        Assert.Equal(setAside, loaded.SetAsidePath is not null);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal($"value {i}", loaded.GetString($"entry{i}"));
        }

        // A changed value still reads at this level; the game's check copy is what rejects it.
        Assert.Equal(!coinsLost, loaded.HasKey("coins"));
        Assert.Equal(damage != Damage.CutInTheMiddleOfALine, loaded.HasKey("last"));
        if (damage is Damage.CrlfLineEnds or Damage.ByteOrderMarkAndCrlf)
        {
            // The value must parse without the carriage return that now ends its line.
            Assert.Equal(1500, loaded.GetInt("coins"));
        }
    }

    [Fact]
    public void A_file_far_larger_than_the_game_writes_is_moved_aside_and_only_its_start_is_read()
    {
        using (var writer = new StreamWriter(FilePath))
        {
            // The two entries that must survive come first, because only the start of an oversized
            // file is read.
            writer.Write("zendorra-preferences 1\ns\tSaveCoin\t1234\ni\tSaveTotalUseGame\t7\n");
            // The loop measures the underlying stream, so each pass flushes the writer; text still
            // in its buffer would not count. The long factor keeps the product from overflowing an
            // int.
            for (var i = 0; writer.BaseStream.Length < 3L * FilePreferenceStore.MaxFileBytes; i++)
            {
                writer.Write($"s\tfiller{i}\t{new string('x', 200)}\n");
                writer.Flush();
            }
        }

        var store = new FilePreferenceStore(FilePath);
        Assert.NotNull(store.SetAsidePath);
        Assert.True(new FileInfo(store.SetAsidePath!).Length > FilePreferenceStore.MaxFileBytes);
        Assert.Equal("1234", store.GetString("SaveCoin"));
        Assert.Equal(7, store.GetInt("SaveTotalUseGame"));
        // The file now at the path is the one written back from what was read, so it can be no
        // larger than that start, give or take 100 bytes for what the store adds around the
        // entries.
        Assert.True(new FileInfo(FilePath).Length <= FilePreferenceStore.OversizeReadBytes + 100);
    }

    [Fact]
    public void A_symbolic_link_planted_at_a_temporary_or_the_file_name_is_never_written_through()
    {
        var victim = Path.Combine(folder.FullName, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(FilePath + ".tmp", victim); // the temporary name an earlier build used

        var store = new FilePreferenceStore(FilePath);
        store.SetString("a", "1");
        store.Flush();
        Assert.Equal("keep me", File.ReadAllText(victim));
        // The link must be gone as well, not just left unwritten. LinkTarget looks at the link
        // itself and not at the file it points to.
        Assert.False(File.Exists(FilePath + ".tmp") || new FileInfo(FilePath + ".tmp").LinkTarget is not null);

        // The file itself as a link: the save replaces the link, not what it points to.
        File.Delete(FilePath);
        File.CreateSymbolicLink(FilePath, victim);
        store.SetString("a", "2");
        store.Flush();
        Assert.Equal("keep me", File.ReadAllText(victim));
        // A null target means that a regular file now stands at this name.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal("2", new FilePreferenceStore(FilePath).GetString("a"));
        Assert.Empty(folder.GetFiles("*.tmp"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_once_kept_in_memory_and_written_at_a_later_save()
    {
        // The store gets a subfolder, so that the test can delete it and still leave the outer
        // folder for Dispose.
        var inner = Directory.CreateDirectory(Path.Combine(folder.FullName, "data"));
        var path = Path.Combine(inner.FullName, FilePreferenceStore.DefaultFileName);
        var store = new FilePreferenceStore(path);
        store.SetInt("totalKey", 2);
        store.Flush();
        inner.Delete(recursive: true); // the folder is gone: as for a full or read-only disk, nothing can be written
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            store.SetInt("totalKey", 3);
            store.Flush();
            store.SetInt("totalKey", 4);
            store.Flush();
            // Two flushes failed, but only the first may log; otherwise each save on a full disk
            // would add another line.
            Assert.Single(log.Lines, l => l.Contains("could not be saved", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
            Assert.True(store.SaveFailing);
            Assert.Equal(4, store.GetInt("totalKey"));

            Directory.CreateDirectory(inner.FullName);
            // Nothing was set since the last failed flush, so the store has to remember that its
            // values are still unsaved and try again. The file then holds 4, the newest value, and
            // not the 3 of the first failed save.
            store.Flush();
            Assert.False(store.SaveFailing);
            Assert.Equal(4, new FilePreferenceStore(path).GetInt("totalKey"));
            Assert.Empty(inner.GetFiles("*.tmp"));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void A_read_only_store_reads_the_file_but_never_writes_it_even_when_damaged()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("SaveTotalUseGame", 5);
        store.Flush();
        // The extra line makes the file damaged. A store that may write would set it aside and
        // replace it on loading; the read-only one has to leave it alone and still read the 5.
        File.AppendAllText(FilePath, "garbage\n");
        var before = File.ReadAllBytes(FilePath);

        var second = new FilePreferenceStore(FilePath, readOnly: true);
        Assert.Equal(5, second.GetInt("SaveTotalUseGame"));
        second.SetInt("SaveTotalUseGame", 6);
        second.Flush();
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Null(second.SetAsidePath);
        // The preference file is the only one in the folder: no copy set aside and no temporary
        // file.
        Assert.Single(folder.GetFiles());
    }

    [Fact]
    public void Temporary_files_left_by_a_kill_are_cleared_at_the_next_start()
    {
        var store = new FilePreferenceStore(FilePath);
        store.SetInt("a", 1);
        store.Flush();
        // A leftover in the form of the file's name, twelve characters and ".tmp", as an
        // interrupted save would leave it.
        File.WriteAllText(FilePath + ".0123456789ab.tmp", "half a save");

        // Only loads and never flushes, so the clearing has to happen in the constructor.
        Assert.Equal(1, new FilePreferenceStore(FilePath).GetInt("a"));
        Assert.Equal([FilePath], folder.GetFiles().Select(f => f.FullName));
    }
}
