/*
 * Runs whole launches of the game on one preference file and checks what each later launch loads
 * from it. A typical test plays a launch that saves, changes the file or the device, launches
 * again, and compares the values in Modules with those FileGame.ReadDisk reads through their check
 * copies. Launches must follow one another, because the game state is static and each FileGame
 * resets it.
 */
using System.Text;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.persistence;

/// <summary>
/// The player's progress in a real preference file across whole launches of the game: a damaged file, a device
/// that cannot read its identifier, a device language that becomes supported, a hand-edited check copy, and a
/// run long enough for the score to outgrow a float's whole steps.
/// </summary>
[Collection("Modules")]
public sealed class ProgressOnFileTests : GameTestBase, IDisposable
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so each case starts with an
    /// empty folder and Dispose removes it.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("zendorra-progress-");

    public void Dispose() => folder.Delete(recursive: true);

    private string FilePath => Path.Combine(folder.FullName, FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// The device change is applied before the boot, so the identifier or language is already in
    /// place when the game loads its records.
    /// </summary>
    private FileGame Launch(Action<FakeDevice>? device = null) =>
        new(folder.FullName, setUp: h => device?.Invoke(h.Host.Device));

    /// <summary>A player with coins, keys, a best score and one launch behind them.</summary>
    private void PlayedBefore()
    {
        // Disposing the game only detaches its log sink, so the values must reach the file through
        // the Save calls themselves.
        using var game = Launch();
        Modules.totalCoin = 1234;
        Modules.totalKey = 7;
        Modules.totalScore = 4321f;
        Modules.SaveCoin();
        Modules.SaveKey();
        Modules.SaveScore();
        Modules.gameGuide = "NO";
        Modules.SaveGameGuide(); // the file's last entry
    }

    public enum Damage
    {
        FlippedBitInTheCoins,
        HandEditedCoinsWithAStaleChecksum,
        InvalidByteInTheKeys,
        CutInTheLastEntry,
        CrlfLineEnds,
    }

    /// <summary>
    /// A value that fails its check loads as its default, here 0, while the other keeps its saved
    /// 1234 or 7. The last two cases touch neither value.
    /// </summary>
    [Theory]
    [InlineData(Damage.FlippedBitInTheCoins, 0, 7)]
    [InlineData(Damage.HandEditedCoinsWithAStaleChecksum, 0, 7)]
    [InlineData(Damage.InvalidByteInTheKeys, 1234, 0)]
    [InlineData(Damage.CutInTheLastEntry, 1234, 7)]
    [InlineData(Damage.CrlfLineEnds, 1234, 7)]
    public void A_damaged_file_resets_only_the_damaged_values(Damage damage, int coins, int keys)
    {
        PlayedBefore();
        var text = File.ReadAllText(FilePath);
        var lines = text.Split('\n');
        string Line(string key) => lines.Single(l => l.StartsWith($"s\t{key}\t", StringComparison.Ordinal));
        // The text ends with a line break, so the split leaves an empty piece at ^1, the closing
        // line at ^2 and the last entry at ^3.
        var cutEntry = lines[^3].Split('\t')[1]; // the last entry before the closing line
        // Guards the cut case: if the last entry were one of the values asserted below, or a check
        // copy of one, losing it would change the expected result.
        Assert.DoesNotContain(cutEntry, new[] { "SaveCoin", "SaveKey", "SaveScore", "SaveCoinmh", "SaveKeymh", "SaveScoremh", "SaveTotalUseGame" });
        switch (damage)
        {
            case Damage.FlippedBitInTheCoins:
                var bytes = File.ReadAllBytes(FilePath);
                var at = text.IndexOf(Line("SaveCoin"), StringComparison.Ordinal) + "s\tSaveCoin\t".Length;
                // The character index serves as a byte offset, which holds only while the text
                // before it is ASCII. The flip turns '1' (0x31) into '9' (0x39), still a digit, so
                // the number parses and only a check can reveal the change.
                bytes[at] ^= 0x08; // 1234 becomes 9234
                File.WriteAllBytes(FilePath, bytes);
                break;
            case Damage.HandEditedCoinsWithAStaleChecksum:
                File.WriteAllText(FilePath, text.Replace(Line("SaveCoin"), "s\tSaveCoin\t999999", StringComparison.Ordinal));
                break;
            case Damage.InvalidByteInTheKeys:
                var raw = File.ReadAllBytes(FilePath);
                raw[text.IndexOf(Line("SaveKey"), StringComparison.Ordinal) + "s\tSaveKey\t".Length] = 0xC3; // a lone lead byte
                File.WriteAllBytes(FilePath, raw);
                break;
            case Damage.CutInTheLastEntry:
                // Keeps three characters of the last entry, so both the rest of that entry and the
                // closing line are lost.
                File.WriteAllText(FilePath, text[..(text.LastIndexOf(lines[^3], StringComparison.Ordinal) + 3)]);
                break;
            case Damage.CrlfLineEnds:
                File.WriteAllText(FilePath, text.Replace("\n", "\r\n", StringComparison.Ordinal));
                break;
        }

        using var game = Launch();
        Assert.Equal((coins, keys, 4321f, 2), (Modules.totalCoin, Modules.totalKey, Modules.totalScore, Modules.totalUseGame));
        // Real damage must leave one "*.damaged-*" file in the folder, whereas changed line ends
        // must not count as damage.
        Assert.Equal(damage != Damage.CrlfLineEnds, folder.GetFiles("*.damaged-*").Length == 1);
    }

    [Fact]
    public void While_the_device_identifier_cannot_be_read_nothing_enciphered_is_saved_and_the_saved_values_stay()
    {
        PlayedBefore();
        var notice = new SaveNotice();
        using (var game = new FileGame(folder.FullName, setUp: h =>
        {
            h.Host.Device.UniqueIdentifierAvailable = false;
            // The device still returns a text here. A key taken from its first five characters
            // would be "sessi", and check copies written with it would fail at the next launch
            // under "headl".
            h.Host.Device.UniqueIdentifier = "sessiononly0";
            h.Runtime.Services.Set(notice);
        }))
        {
            Assert.Equal(0, Modules.totalCoin); // the key is unknown, so nothing checks
            Modules.totalCoin = 5;
            Modules.SaveCoin();
            Modules.SaveSettingValue();
            Assert.Single(game.LogLines.Lines, l => l.Contains("device identifier cannot be read", StringComparison.Ordinal));
            Assert.DoesNotContain(game.LogLines.Lines, l => l.Contains("does not match its check copy", StringComparison.Ordinal));
            Assert.Contains("device identifier", notice.Text, StringComparison.Ordinal);
        }

        // ReadDisk uses the usual device key, so finding 1234 rather than 5 proves that the save
        // above left both the entry and its copy alone.
        var disk = FileGame.ReadDisk(folder.FullName);
        Assert.Equal((1234, 7, 4321), (disk.Coins, disk.Keys, disk.Best));
        Assert.False(disk.Store.HasKey("SaveSetVolumeBG"));

        using (Launch())
        {
            // The launch count is 3 because it is stored as a plain number without a check copy,
            // so the launch without an identifier was counted too.
            Assert.Equal((1234, 7, 4321f, 3), (Modules.totalCoin, Modules.totalKey, Modules.totalScore, Modules.totalUseGame));
        }
    }

    [Fact]
    public void The_language_found_on_the_device_at_a_later_start_keeps_the_saved_settings()
    {
        // English maps to a code the table does not support, so the first starts keep looking.
        using (Launch(d => d.SystemLanguage = SystemLanguage.English))
        {
            Assert.Equal(1, Modules.autoCheckLang);
            Modules.volumeBackground = 0;
            Modules.valueSensitivity = 85;
            Modules.skyEffect = 1;
            Modules.SaveSettingValue();
        }

        // This start finds a supported language and saves it. The loaded 0, 85 and 1 must survive
        // that save, which would fail if defaults were written in their place.
        using (Launch(d => d.SystemLanguage = SystemLanguage.Russian))
        {
            Assert.Equal((0, 85, 0), (Modules.volumeBackground, Modules.valueSensitivity, Modules.autoCheckLang));
            Assert.Equal("RU", GameContext.Languages.listLangShort[Modules.indexLanguage]);
        }

        var disk = FileGame.ReadDisk(folder.FullName);
        Assert.Equal(("0", "85", "1", "RU"), (disk.Text("SaveSetVolumeBG"), disk.Text("SaveSensitivity"), disk.Text("SaveSkyEffect"), disk.Text("SaveSetLanguage")));
    }

    [Fact]
    public void A_name_replaced_by_the_hexadecimal_text_its_check_copy_enciphers_does_not_load()
    {
        using (Launch())
        {
            Modules.namePlayOnline = "Bob Smith";
            Modules.SaveNetworkNamePlay();
        }

        using (Launch())
        {
            Assert.Equal("BobSmith", Modules.namePlayOnline); // loaded names lose their spaces
        }

        // The hand edit: the plain entry becomes the text the copy holds enciphered.
        var text = File.ReadAllText(FilePath);
        // Only the plain entry changes. A loader that compared the deciphered copy with the entry
        // as it stands, without converting the entry to hexadecimal first, would accept this text
        // as a name.
        File.WriteAllText(FilePath, text.Replace("s\tNetworkNamePlay\tBob Smith", "s\tNetworkNamePlay\t" + SaveLoadData.HexText("Bob Smith"), StringComparison.Ordinal));
        using (Launch())
        {
            Assert.StartsWith("Play", Modules.namePlayOnline, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_run_scored_past_the_floats_whole_steps_keeps_scoring_and_is_saved_as_scored()
    {
        using var game = Launch();
        Modules.gameGuide = "NO";
        // Marks the first-play bonus as already given, so it plays no part when this run ends.
        Modules.bonusFirst = 1;
        game.Harness.Tap(game.Harness.Runtime.Input.ScreenWidth / 2f, game.Harness.Runtime.Input.ScreenHeight / 2f);
        game.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 600);

        var low = Modules.scorePlayer;
        game.Harness.StepFrames(30);
        var lowGrowth = Modules.scorePlayer - low;

        // About ten hours in: above 2^24 a float's steps are 2 points, far more than a frame's score.
        Modules.scorePlayer = 20_000_000f;
        game.Harness.StepFrames(30);
        var highGrowth = Modules.scorePlayer - 20_000_000f;
        // Equal frame counts should earn about equal scores. If the low run grew by 10, the range
        // is 8 to 14.5, where the extra 2 allows for one float step. Adding each frame's small
        // score straight to the float would round away and give 0.
        Assert.InRange(highGrowth, lowGrowth * 0.8f, (lowGrowth * 1.25f) + 2f);

        game.Harness.StepUntil(() => game.Page.mesSaveMeBox!.ActiveInHierarchy, 60 * 240);
        var scored = Modules.scorePlayer;
        game.Harness.StepSeconds(3.5f); // the offer runs out and the run ends
        // The score is read while the offer is open, so nothing may be added before the run ends.
        // Floats of this size are already whole, so the rounding only matches the whole number on
        // the disk.
        Assert.Equal((int)Math.Round((double)scored, MidpointRounding.ToEven), FileGame.ReadDisk(folder.FullName).Best);
    }
}
