/*
 * Checks the text store that keeps a value saved with the check on in two entries: as it stands
 * under its name, and enciphered under that name plus "mh". SaveData writes both, and LoadData
 * with true returns the value only when the two agree, otherwise an empty text. The cipher tests
 * call the static methods directly; the others run on a MemoryPreferenceStore, where a test can
 * alter one entry or count flushes. Saving and loading must use the same khoaBiMat, so tests that
 * compare ciphers set it first, directly or through UseDeviceKey.
 */
using Zendorra.Engine.Services;
using Zendorra.Game.persistence;

namespace Zendorra.Game.Tests.persistence;

public class SaveLoadDataTests
{
    // The alphabet begins I R b i P ... and ends ... O p, so R is 1, b is 2, i is 3, P is 4 and p is 66.
    [Fact]
    public void The_alphabet_holds_each_of_its_67_characters_once()
    {
        // Both sides are sorted the same way, so only the set of characters counts here: 26 + 26 +
        // 10 + 5 = 67, with a duplicate or a gap failing the comparison. The two checks below pin
        // the order, on which the cipher's results depend.
        var expected = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789;-.,/".Select(c => c.ToString()).Order();
        Assert.Equal(expected, SaveLoadData.banKyTu.Order());
        Assert.Equal(["I", "R", "b", "i", "P"], SaveLoadData.banKyTu[..5]);
        Assert.Equal("p", SaveLoadData.banKyTu[66]);
    }

    /// <summary>
    /// A character's position is added to the key position beneath it and the sum wraps at 67: p
    /// with R is 66 + 1 = 67, which becomes 0, the place of I.
    /// </summary>
    [Theory]
    [InlineData("IIII", "Rb", "RbRb")]          // key shorter than the value: repeated
    [InlineData("IIIII", "Rbi", "RbiRb")]       // repeated, then its first characters
    [InlineData("II", "RbiP", "Rb")]            // key longer than the value: only its first characters
    [InlineData("Rbi", "R", "biP")]             // every character moves one place
    [InlineData("p", "R", "I")]                 // and wraps at the end of the alphabet
    [InlineData("I I", "R", "RR")]              // a character outside the alphabet is dropped
    [InlineData("IIII", "R b", "RbRI")]         // a key character outside it shifts the later positions forward
    public void Enciphering_follows_the_stretched_key(string plain, string key, string expected)
    {
        Assert.Equal(expected, SaveLoadData.MaHoaVigenere(plain, key));
    }

    [Fact]
    public void Key_positions_of_a_12_character_value_are_the_key_twice_then_its_first_two()
    {
        Assert.Equal([1, 2, 3, 4, 0, 1, 2, 3, 4, 0, 1, 2], SaveLoadData.ViTriPhanTuKhoa("abcdefghijkl", "RbiPI"));
        // Characters outside the alphabet give no position; the ones found close up at the front
        // and the remaining places stay 0.
        Assert.Equal([1, 2, 0, 0], SaveLoadData.ViTriPhanTuKhoa("abcd", "R_b_"));
    }

    /// <summary>
    /// These values hold only alphabet characters, because a dropped one would break the length
    /// check. The last row wraps both ways: 66 + 66 = 132 becomes 65, and deciphering gives 65 - 66
    /// = -1, which must come back as 66.
    /// </summary>
    [Theory]
    [InlineData("1234", "a1B2c")]
    [InlineData("001;003;007", "Zr8kQ2")]
    [InlineData("-2500", "zz")]
    [InlineData("Play42/x.y,z", "p")]
    [InlineData("pppp", "ppppp")]
    public void Deciphering_undoes_enciphering(string plain, string key)
    {
        var cipher = SaveLoadData.MaHoaVigenere(plain, key);
        Assert.Equal(plain.Length, cipher.Length);
        Assert.Equal(plain, SaveLoadData.GiaiMaVigenere(cipher, key));
    }

    [Fact]
    public void A_saved_value_sits_beside_its_check_copy_and_loads_back()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs) { khoaBiMat = "a1B2c" };

        store.SaveData("SaveCoin", "1500", true);

        Assert.Equal("1500", prefs.GetString("SaveCoin"));
        Assert.Equal(SaveLoadData.MaHoaVigenere("1500", "a1B2c"), prefs.GetString("SaveCoinmh"));
        Assert.Equal(4, prefs.GetString("SaveCoinmh").Length);
        Assert.Equal("1500", store.LoadData("SaveCoin", true));
        // Two entries were written, but a save outside a group costs a single flush.
        Assert.Equal(1, prefs.FlushCount);
    }

    [Fact]
    public void A_value_whose_check_copy_does_not_match_loads_as_empty()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs) { khoaBiMat = "a1B2c" };
        store.SaveData("SaveCoin", "1500", true);
        store.SaveData("SaveKey", "3", true);
        store.SaveData("SaveSkis", "", true);

        prefs.SetString("SaveCoin", "999999");   // hand-edited value, copy untouched
        prefs.DeleteKey("SaveKeymh");           // copy missing

        Assert.Equal("", store.LoadData("SaveCoin", true));
        Assert.Equal("", store.LoadData("SaveKey", true));
        Assert.Equal("", store.LoadData("SaveSkis", true));   // an empty value cannot be told from a missing one
        Assert.Equal("", store.LoadData("Missing", true));
        // With false the check copy is not consulted, so the value whose copy was deleted above
        // still comes back.
        Assert.Equal("3", store.LoadData("SaveKey", false));

        // The same file on another device (another key) falls back as well.
        store.SaveData("SaveCoin", "1500", true);
        store.khoaBiMat = "x9Y8w";
        Assert.Equal("", store.LoadData("SaveCoin", true));
    }

    /// <summary>
    /// The cipher drops foreign characters, so a copy of the bare text could not reproduce such a
    /// value. The copy is made from its hexadecimal text instead, which lets the whole name be
    /// compared, spaces included.
    /// </summary>
    [Theory]
    [InlineData("Bob Smith")]
    [InlineData("Zoë")]
    [InlineData("room_1: go")]
    public void A_value_with_characters_outside_the_alphabet_still_loads_back(string name)
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs) { khoaBiMat = "a1B2c" };

        store.SaveData("NetworkNamePlay", name, true);
        Assert.Equal(name, store.LoadData("NetworkNamePlay", true));

        prefs.SetString("NetworkNamePlay", name + "x");
        Assert.Equal("", store.LoadData("NetworkNamePlay", true));
    }

    [Fact]
    public void A_value_replaced_by_the_hexadecimal_text_its_check_copy_enciphers_fails_while_older_copies_still_load()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs) { khoaBiMat = "a1B2c" };
        store.SaveData("NetworkNamePlay", "Zoë", true);
        var copy = prefs.GetString("NetworkNamePlaymh");
        Assert.Equal(SaveLoadData.HexCheckMark + SaveLoadData.MaHoaVigenere(SaveLoadData.HexText("Zoë"), "a1B2c"), copy);

        // The hexadecimal text consists of alphabet characters, so its own copy would be the same
        // cipher text without the mark. The leading mark is what tells the two apart.
        prefs.SetString("NetworkNamePlay", SaveLoadData.HexText("Zoë"));
        Assert.Equal("", store.LoadData("NetworkNamePlay", true));

        // A copy saved before it carried the mark loads as it did; the mark never passes a plain alphabet value.
        prefs.SetString("NetworkNamePlay", "Zoë");
        // Cutting the first character removes the mark and leaves the form of the older copies.
        prefs.SetString("NetworkNamePlaymh", copy[1..]);
        Assert.Equal("Zoë", store.LoadData("NetworkNamePlay", true));
        prefs.SetString("NetworkNamePlay", "Zoe");
        prefs.SetString("NetworkNamePlaymh", SaveLoadData.HexCheckMark + SaveLoadData.MaHoaVigenere("Zoe", "a1B2c"));
        Assert.Equal("", store.LoadData("NetworkNamePlay", true));
    }

    [Fact]
    public void Saves_in_a_group_reach_the_store_in_one_flush_when_the_outermost_group_closes()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs);
        using (store.BeginGroup())
        {
            store.SaveData("SaveCoin", "6234", true);
            using (store.BeginGroup())
            {
                store.SaveData("SaveSkisUnlock", "001;002", true);
            }

            // Closing the inner group must not flush, since the outer one is still open.
            Assert.Equal(0, prefs.FlushCount);
            store.SaveData("SaveBonusWinFirst", "1;0;0", true);
        }

        Assert.Equal(1, prefs.FlushCount);
        store.SaveData("SaveKey", "1", true);
        Assert.Equal(2, prefs.FlushCount);
    }

    [Fact]
    public void A_key_the_device_could_not_read_writes_and_deletes_nothing_enciphered()
    {
        var prefs = new MemoryPreferenceStore();
        var notice = new SaveNotice();
        var store = new SaveLoadData(prefs) { khoaBiMat = "a1B2c", Notice = notice };
        store.SaveData("SaveCoin", "1500", true);

        // While the key is unavailable, saving and both deletions leave the entries alone, so data
        // written under the real key is not replaced by copies made with a passing one.
        store.UseDeviceKey("throwaway1", available: false);
        store.SaveData("SaveCoin", "10", true);
        store.DeleteVar("SaveCoin");
        store.DeleteAllVar("");
        Assert.Equal(("1500", SaveLoadData.MaHoaVigenere("1500", "a1B2c")), (prefs.GetString("SaveCoin"), prefs.GetString("SaveCoinmh")));
        Assert.True(store.SavingSuspended);
        Assert.NotNull(notice.Text);

        // The first five characters equal the key used at the first save, so the untouched copy
        // matches again and the notice is cleared.
        store.UseDeviceKey("a1B2c3");
        Assert.Null(notice.Text);
        Assert.Equal("1500", store.LoadData("SaveCoin", true));
    }

    [Fact]
    public void A_check_copy_written_without_the_dropped_characters_still_fails_as_before()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs) { khoaBiMat = "a1B2c" };
        prefs.SetString("NetworkNamePlay", "Bob Smith");
        // This copy holds only the eight letters of "BobSmith", which do not equal the
        // nine-character value.
        prefs.SetString("NetworkNamePlaymh", SaveLoadData.MaHoaVigenere("Bob Smith", "a1B2c"));

        Assert.Equal("", store.LoadData("NetworkNamePlay", true));
    }

    [Fact]
    public void Deleting_removes_both_entries_and_delete_all_clears_the_store()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new SaveLoadData(prefs);
        store.SaveData("SaveCoin", "10", true);
        store.SaveData("SaveKey", "2", true);

        store.DeleteVar("SaveCoin");
        Assert.False(prefs.HasKey("SaveCoin"));
        Assert.False(prefs.HasKey("SaveCoinmh"));
        Assert.True(prefs.HasKey("SaveKeymh"));

        store.DeleteAllVar("ignored");
        Assert.Empty(prefs.Values);
    }

    /// <summary>
    /// The key is the first five characters, or the whole identifier when it is shorter; an empty
    /// one takes DefaultStartKey. In the last row no key character lies in the alphabet, so the
    /// positions are all 0 and the value must still load back.
    /// </summary>
    [Theory]
    [InlineData("a1B2c3D4e5", "a1B2c")]
    [InlineData("ab", "ab")]
    [InlineData("", SaveSettings.DefaultStartKey)]
    [InlineData("   __", "   __")]
    public void The_key_comes_from_the_device_identifier_and_short_identifiers_do_not_crash(string id, string key)
    {
        var store = new SaveLoadData(new MemoryPreferenceStore());
        store.UseDeviceKey(id);

        Assert.Equal(key, store.khoaBiMat);
        store.SaveData("SaveScore", "1234", true);
        Assert.Equal("1234", store.LoadData("SaveScore", true));
    }
}
