/*
 * Checks that the game's progress and settings, held in static fields of Modules, survive a
 * restart through SaveLoadData and fall back to defaults when a record is missing or fails its
 * check. A test calls Start, changes fields and calls their save methods, then calls Start again
 * and reads the fields. The preference store and the fake device outlive these restarts within a
 * test, so they play the part of the disk and the phone. Tests move the device's clock, language
 * or identifier, or edit the store, between two starts to see what the next load makes of it.
 */
using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.Game.Tests.state;

namespace Zendorra.Game.Tests.persistence;

/// <summary>
/// Modules, GameContext.Device and SaveLoadData.Instance are shared by the whole process, and xUnit
/// does not run tests of one collection in parallel, so tests that use this state belong in this
/// collection.
/// </summary>
[Collection("Modules")]
public class SavedRecordsTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one begins with an
    /// empty store.
    /// </summary>
    private readonly MemoryPreferenceStore prefs = new();
    private readonly FakeDeviceInfo device = new();

    /// <summary>A fresh process start on the same store: registry defaults, then the saved records.</summary>
    private void Start()
    {
        // The reset comes first so that a value read after loading stems from the store or from a
        // default, not from a static field left by the previous run. The device and the store must
        // be in place before LoadDataSave, which takes the date, the language and the key from the
        // device.
        ResetGameState();
        GameContext.Device = device;
        SaveLoadData.Instance = new SaveLoadData(prefs);
        Modules.LoadDataSave();
    }

    /// <summary>
    /// The readers are delegates because the table is built before Start has loaded anything.
    /// Expected values are boxed and compared with Equals, so their type must match the field's: a
    /// float field needs 0f, as a boxed 0 is not equal to it. Lists are joined into one text
    /// because Equals on a list compares references, not contents.
    /// </summary>
    public static TheoryData<string, Func<object>, object> NewPlayerDefaults => new()
    {
        { "SaveScore", () => Modules.totalScore, 100f },
        { "SaveCoin", () => Modules.totalCoin, 0 },
        { "SaveKey", () => Modules.totalKey, 0 },
        { "SaveSkis", () => Modules.totalSkis, 5 },
        { "SaveHeadStart", () => Modules.totalHeadStart, 3 },
        { "SaveScoreBooster", () => Modules.totalScoreBooster, 0 },
        { "SaveBodyHero", () => Modules.codeHeroUse, "002" },
        { "SaveSkisHero", () => Modules.codeSkisUse, "001" },
        { "SaveLevelRocket", () => Modules.levelUpgradeRocket, 0 },
        { "SaveLevelPower", () => Modules.levelUpgradePower, 0 },
        { "SaveLevelMagnet", () => Modules.levelUpgradeMagnet, 0 },
        { "SaveLevelXPoint", () => Modules.levelUpgradeXPoint, 0 },
        { "SaveLevelCable", () => Modules.levelUpgradeCable, 0 },
        { "SaveLevelSkis", () => Modules.levelUpgradeSkis, 0 },
        { "SaveHeroUnlock", () => string.Join("|", Modules.listHeroUnlock), "001" },
        { "SaveSkisUnlock", () => string.Join("|", Modules.listSkisUnlock), "001" },
        { "SaveBonusFacebook", () => Modules.bonusFacebook, "No" },
        { "SaveSetVolumeBG", () => Modules.volumeBackground, 1 },
        { "SaveSetVolumeAT", () => Modules.volumeAction, 1 },
        { "SaveReducedEffect", () => Modules.reducedEffect, 0 },
        { "SaveSensitivity", () => Modules.valueSensitivity, 60 },
        { "SaveCountryEnemy", () => Modules.countryEnemy, 1 },
        { "SaveCurvedWorld", () => Modules.curvedWorld, 1 },
        { "SaveRateGame", () => Modules.clickRate, 0 },
        { "SaveCheckInviteFB", () => Modules.coinMaxInvite, 5000 },
        { "SaveIndexTypeTerrain", () => Modules.indexTypeTerrain, 0 },
        { "SaveIndexRunTerrain", () => Modules.indexRunTerrain, 0 },
        { "SavePointRunTerrain", () => Modules.pointRunTerrain, 0f },
        { "SavePointHeroTerrain", () => Modules.pointHeroTerrain, 0f },
        { "SaveCodeRunTerrain", () => Modules.listCodeTerrain, "" },
        { "SaveGameGuide", () => Modules.gameGuide, "YES" },
        { "SaveDataMissions", () => Modules.dataMissionsUse, "" },
        { "SaveDataChallenge", () => Modules.dataChallengeUse, "" },
        { "SaveDataMissionsOld", () => Modules.dataMissionsOld, "" },
        { "SaveDataChallengeOld", () => Modules.dataChallengeOld, "" },
        { "SaveBonusWinFirst", () => $"{Modules.bonusFirst};{Modules.bonusWin};{Modules.totalWin}", "0;0;0" },
        { "fbName", () => Modules.fbName, "No name" },
    };

    [Theory]
    [MemberData(nameof(NewPlayerDefaults))]
    public void A_new_player_starts_with_the_default_of_every_record(string record, Func<object> read, object expected)
    {
        Start();
        Assert.True(expected.Equals(read()), $"{record}: expected {expected}, got {read()}");
    }

    [Fact]
    public void The_first_start_writes_the_version_the_day_and_the_daily_flags()
    {
        Start();

        // The version is a plain integer entry without a check copy, unlike the records read
        // through LoadData.
        Assert.Equal(2, prefs.GetInt("SaveVersionCode"));
        // The day is kept as day;month;year without leading zeros added for the reader; a load
        // compares it with the device's date to decide whether the daily state starts afresh.
        Assert.Equal("23;12;2026", SaveLoadData.Instance!.LoadData("SaveOldDay", true));
        Assert.True(Modules.newMissions);
        Assert.True(Modules.newChallenge);
        Assert.Equal("5000", SaveLoadData.Instance.LoadData("SaveCheckInviteFB", true));
        Assert.StartsWith("Play", Modules.namePlayOnline);
        // Skipping the four letters of "Play" leaves the number, which is drawn anew while no name
        // is saved; hence a range and not a fixed value.
        Assert.InRange(int.Parse(Modules.namePlayOnline[4..], System.Globalization.CultureInfo.InvariantCulture), 0, 999);
        Assert.StartsWith("Room", Modules.nameRoomOnline);
        Assert.False(prefs.HasKey("NetworkNamePlay")); // not saved until the player confirms a name
    }

    [Fact]
    public void A_second_start_on_the_same_day_keeps_the_daily_flags_off_and_the_next_day_resets_them()
    {
        Start();
        // 1200 differs from the daily 5000, so the later checks can tell a kept amount from a
        // reset one.
        Modules.coinMaxInvite = 1200;
        Modules.SaveCheckInviteFB();

        device.Now = device.Now.AddHours(10); // still 23 December
        Start();
        Assert.False(Modules.newMissions);
        Assert.False(Modules.newChallenge);
        Assert.Equal(1200, Modules.coinMaxInvite);

        // The calendar date decides, not the hours gone by: five past midnight is less than a day
        // after the second start, yet the flags and the invitation amount are reset.
        device.Now = new DateTime(2026, 12, 24, 0, 5, 0, DateTimeKind.Local);
        Start();
        Assert.True(Modules.newMissions);
        Assert.True(Modules.newChallenge);
        Assert.Equal(5000, Modules.coinMaxInvite);
        Assert.Equal("24;12;2026", SaveLoadData.Instance!.LoadData("SaveOldDay", true));
    }

    /// <summary>
    /// Each row changes fields, saves them with the record's own method, and names what must be
    /// read after a restart. The values differ from those in NewPlayerDefaults, so a record that
    /// was lost shows up as its default. SaveSkis uses 0 because its default is 5: a saved zero
    /// must not be taken for a missing record. The empty entry in SaveSkisUnlock must keep its
    /// place, which the doubled "|" makes visible.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> RoundTrips => new()
    {
        { "SaveScore", () => { Modules.totalScore = 4321f; Modules.SaveScore(); }, () => Modules.totalScore, 4321f },
        { "SaveCoin", () => { Modules.totalCoin = 98765; Modules.SaveCoin(); }, () => Modules.totalCoin, 98765 },
        { "SaveKey", () => { Modules.totalKey = 12; Modules.SaveKey(); }, () => Modules.totalKey, 12 },
        { "SaveSkis", () => { Modules.totalSkis = 0; Modules.SaveSkis(); }, () => Modules.totalSkis, 0 },
        { "SaveHeadStart", () => { Modules.totalHeadStart = 10; Modules.SaveHeadStart(); }, () => Modules.totalHeadStart, 10 },
        { "SaveScoreBooster", () => { Modules.totalScoreBooster = 7; Modules.SaveScoreBooster(); }, () => Modules.totalScoreBooster, 7 },
        { "SaveBodyHero", () => { Modules.codeHeroUse = "004"; Modules.SaveBodyHero(); }, () => Modules.codeHeroUse, "004" },
        { "SaveSkisHero", () => { Modules.codeSkisUse = "003"; Modules.SaveSkisHero(); }, () => Modules.codeSkisUse, "003" },
        { "SaveLevelRocket", () => { Modules.levelUpgradeRocket = 3; Modules.SaveLevelRocket(); }, () => Modules.levelUpgradeRocket, 3 },
        { "SaveLevelPower", () => { Modules.levelUpgradePower = 4; Modules.SaveLevelPower(); }, () => Modules.levelUpgradePower, 4 },
        { "SaveLevelMagnet", () => { Modules.levelUpgradeMagnet = 5; Modules.SaveLevelMagnet(); }, () => Modules.levelUpgradeMagnet, 5 },
        { "SaveLevelXPoint", () => { Modules.levelUpgradeXPoint = 6; Modules.SaveLevelXPoint(); }, () => Modules.levelUpgradeXPoint, 6 },
        { "SaveLevelCable", () => { Modules.levelUpgradeCable = 7; Modules.SaveLevelCable(); }, () => Modules.levelUpgradeCable, 7 },
        { "SaveLevelSkis", () => { Modules.levelUpgradeSkis = 10; Modules.SaveLevelSkis(); }, () => Modules.levelUpgradeSkis, 10 },
        { "SaveHeroUnlock", () => { Modules.listHeroUnlock = ["001", "003"]; Modules.SaveListHeroUnlock(); }, () => string.Join("|", Modules.listHeroUnlock), "001|003" },
        { "SaveSkisUnlock", () => { Modules.listSkisUnlock = ["001", "", "002"]; Modules.SaveListSkisUnlock(); }, () => string.Join("|", Modules.listSkisUnlock), "001||002" },
        { "SaveBonusFacebook", () => { Modules.bonusFacebook = "Yes"; Modules.SaveBonusFacebook(); }, () => Modules.bonusFacebook, "Yes" },
        { "SaveRateGame", () => { Modules.clickRate = 1; Modules.SaveRateGame(); }, () => Modules.clickRate, 1 },
        { "SaveCheckInviteFB", () => { Modules.coinMaxInvite = 250; Modules.SaveCheckInviteFB(); }, () => Modules.coinMaxInvite, 250 },
        { "SaveGameGuide", () => { Modules.gameGuide = "NO"; Modules.SaveGameGuide(); }, () => Modules.gameGuide, "NO" },
        { "SaveDataMissions", () => { Modules.dataMissionsUse = "3;10;0;500"; Modules.SaveDataMissions(); }, () => Modules.dataMissionsUse, "3;10;0;500" },
        { "SaveDataChallenge", () => { Modules.dataChallengeUse = "RUN;1;2"; Modules.SaveDataChallenge(); }, () => Modules.dataChallengeUse, "RUN;1;2" },
        { "SaveDataMissionsOld", () => { Modules.dataMissionsOld = "1;5"; Modules.SaveDataMissionsOld(); }, () => Modules.dataMissionsOld, "1;5" },
        { "SaveDataChallengeOld", () => { Modules.dataChallengeOld = "GO;0"; Modules.SaveDataChallengeOld(); }, () => Modules.dataChallengeOld, "GO;0" },
        { "NetworkNamePlay", () => { Modules.namePlayOnline = "Ada"; Modules.SaveNetworkNamePlay(); }, () => Modules.namePlayOnline, "Ada" },
        { "NetworkNameRoom", () => { Modules.nameRoomOnline = "Room7"; Modules.SaveNetworkNameRoom(); }, () => Modules.nameRoomOnline, "Room7" },
        { "SaveBonusWinFirst", () => { Modules.bonusFirst = 1; Modules.bonusWin = 2; Modules.totalWin = 14; Modules.SaveBonusWinFirst(); }, () => $"{Modules.bonusFirst};{Modules.bonusWin};{Modules.totalWin}", "1;2;14" },
        { "SaveIndexTypeTerrain", () => { Modules.indexTypeTerrain = 2; Modules.SaveIndexTypeTerrain(); }, () => Modules.indexTypeTerrain, 2 },
        { "SaveIndexRunTerrain", () => { Modules.indexRunTerrain = 17; Modules.SaveIndexRunTerrain(); }, () => Modules.indexRunTerrain, 17 },
        { "SavePointRunTerrain", () => { Modules.pointRunTerrain = -2.5f; Modules.SavePointRunTerrain(); }, () => Modules.pointRunTerrain, -2.5f },
        { "SavePointHeroTerrain", () => { Modules.pointHeroTerrain = 1.234f; Modules.SavePointHeroTerrain(); }, () => Modules.pointHeroTerrain, 1.234f },
        { "SaveCodeRunTerrain", () => { Modules.listCodeTerrain = "A1;B2;C3"; Modules.SaveCodeRunTerrain(); }, () => Modules.listCodeTerrain, "A1;B2;C3" },
        {
            "settings",
            () =>
            {
                // SaveSettingValue stores several fields at once, so one text compares them
                // together, in the order of the reader below. autoCheckLang is saved as 0 as well,
                // because the next start must take language 3 from the saved choice and not from
                // the device.
                Modules.indexLanguage = 3; Modules.volumeBackground = 0; Modules.volumeAction = 0; Modules.reducedEffect = 2;
                Modules.valueSensitivity = 85; Modules.countryEnemy = 0; Modules.curvedWorld = 0; Modules.autoCheckLang = 0;
                Modules.SaveCheckLanguage(); Modules.SaveSettingValue();
            },
            () => $"{Modules.indexLanguage} {Modules.volumeBackground} {Modules.volumeAction} {Modules.reducedEffect} {Modules.valueSensitivity} {Modules.countryEnemy} {Modules.curvedWorld} {Modules.autoCheckLang}",
            "3 0 0 2 85 0 0 0"
        },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Every_record_survives_a_restart(string record, Action change, Func<object> read, object expected)
    {
        // The first start supplies the key and the defaults; the second discards the static
        // fields, leaving the store as the only way for the changed value to come back.
        Start();
        change();
        Start();
        Assert.True(expected.Equals(read()), $"{record}: expected {expected}, got {read()}");
    }

    [Fact]
    public void A_hand_edited_value_falls_back_alone()
    {
        Start();
        Modules.totalCoin = 1500;
        Modules.totalKey = 9;
        Modules.totalSkis = 40;
        Modules.codeHeroUse = "003";
        Modules.SaveCoin();
        Modules.SaveKey();
        Modules.SaveSkis();
        Modules.SaveBodyHero();

        // One edit hits a value and the other a check copy; either mismatch makes that record load
        // as empty and take its own default, 0 keys and 5 skis, while the coins and the hero are
        // kept.
        prefs.SetString("SaveKey", "9999");    // edited by hand
        prefs.SetString("SaveSkismh", "xx");   // damaged check copy

        Start();
        Assert.Equal(1500, Modules.totalCoin);
        Assert.Equal(0, Modules.totalKey);
        Assert.Equal(5, Modules.totalSkis);
        Assert.Equal("003", Modules.codeHeroUse);
    }

    [Fact]
    public void A_save_moved_to_another_device_falls_back_to_defaults()
    {
        Start();
        Modules.totalCoin = 1500;
        Modules.SaveCoin();

        // The key comes from the start of the identifier, so the copies written under the former
        // one no longer match and the coins go back to 0.
        device.DeviceUniqueIdentifier = "ZZZZZother";
        Start();
        Assert.Equal(0, Modules.totalCoin);
    }

    [Fact]
    public void An_older_data_version_discards_the_track_checkpoint_but_keeps_the_hero_point()
    {
        Start();
        Modules.indexTypeTerrain = 1;
        Modules.indexRunTerrain = 8;
        Modules.pointRunTerrain = 12.5f;
        Modules.pointHeroTerrain = 3.25f;
        Modules.listCodeTerrain = "A;B";
        Modules.SaveIndexTypeTerrain();
        Modules.SaveIndexRunTerrain();
        Modules.SavePointRunTerrain();
        Modules.SavePointHeroTerrain();
        Modules.SaveCodeRunTerrain();
        // Lowering the stored version makes the next start treat the records as older data: it
        // deletes the track entries together with their check copies and writes version 2 again.
        // The hero point is not among them and keeps 3.25.
        prefs.SetInt("SaveVersionCode", 1);

        Start();

        Assert.Equal(2, prefs.GetInt("SaveVersionCode"));
        Assert.False(prefs.HasKey("SaveIndexRunTerrain") || prefs.HasKey("SaveIndexRunTerrainmh"));
        Assert.False(prefs.HasKey("SaveCodeRunTerrain"));
        Assert.Equal((0, 0, 0f, ""), (Modules.indexTypeTerrain, Modules.indexRunTerrain, Modules.pointRunTerrain, Modules.listCodeTerrain));
        Assert.Equal(3.25f, Modules.pointHeroTerrain);
    }

    /// <summary>
    /// The first two rows are exact halves and show the rule: 1234.5 goes down to the even 1234,
    /// 1235.5 up to the even 1236. Rounding halves upwards would give 1235 for the first.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, "1234")]
    [InlineData(1235.5f, "1236")]
    [InlineData(99.4f, "99")]
    public void The_high_score_is_saved_rounded_halves_to_even(float score, string stored)
    {
        Start();
        Modules.totalScore = score;
        Modules.SaveScore();
        Assert.Equal(stored, prefs.GetString("SaveScore"));
    }

    /// <summary>
    /// The point is multiplied by 1000 and rounded to a whole number, halves to even: 0.0005
    /// becomes 0.5 and is stored as 0, while -0.0015 becomes -1.5 and is stored as -2. Finer
    /// differences than a thousandth are therefore lost on a restart.
    /// </summary>
    [Theory]
    [InlineData(-2.5f, "-2500")]
    [InlineData(1.234f, "1234")]
    [InlineData(0.0005f, "0")]
    [InlineData(-0.0015f, "-2")]
    public void Checkpoint_points_are_saved_in_thousandths_with_their_sign(float point, string stored)
    {
        Start();
        Modules.pointRunTerrain = point;
        Modules.SavePointRunTerrain();
        Assert.Equal(stored, prefs.GetString("SavePointRunTerrain"));
    }

    [Fact]
    public void Saved_lists_split_at_every_separator_and_empty_texts_take_the_default()
    {
        Start();
        SaveLoadData.Instance!.SaveData("SaveHeroUnlock", "001;003", true);
        // Written straight to the store to get a trailing separator, which yields an empty last
        // entry and is not trimmed away.
        SaveLoadData.Instance.SaveData("SaveSkisUnlock", "001;", true);
        Start();
        Assert.Equal(["001", "003"], Modules.listHeroUnlock);
        Assert.Equal(["001", ""], Modules.listSkisUnlock);

        // An empty list is stored as an empty text, which LoadData cannot tell from a missing
        // record, so the next start gives the default list again.
        Modules.listHeroUnlock = [];
        Modules.SaveListHeroUnlock();
        Assert.Equal("", prefs.GetString("SaveHeroUnlock"));
        Start();
        Assert.Equal(["001"], Modules.listHeroUnlock);
    }

    /// <summary>
    /// The store itself returns "Bob Smith" whole, so it is the records of Modules that lose the
    /// spaces. Other characters outside the alphabet, here ë and the apostrophe, must remain.
    /// </summary>
    [Fact]
    public void A_name_with_spaces_loads_back_without_them()
    {
        Start();
        Modules.namePlayOnline = "Bob Smith";
        Modules.nameRoomOnline = "Zoë's room";
        Modules.SaveNetworkNamePlay();
        Modules.SaveNetworkNameRoom();

        Start();
        Assert.Equal("BobSmith", Modules.namePlayOnline);
        Assert.Equal("Zoë'sroom", Modules.nameRoomOnline);
    }

    /// <summary>
    /// An empty saved code means that nothing is stored before the start, and an empty savedAfter
    /// skips the check of the stored code. Where the device's language has no match, the index
    /// comes from the saved code, and 0 stands in when that code is unknown too.
    /// </summary>
    [Theory]
    [InlineData("Russian", "", 1, "RU")]       // chosen from the device at the first start
    [InlineData("Vietnamese", "", 10, "VN")]
    [InlineData("English", "", 0, "")]         // the device table says US, which no language has: the saved choice ("EN") applies
    [InlineData("English", "DE", 3, "DE")]
    [InlineData("Klingon", "XX", 0, "")]       // an unknown saved code means the first language
    public void The_language_comes_from_the_device_once_then_from_the_saved_choice(string system, string saved, int index, string savedAfter)
    {
        if (saved.Length > 0)
        {
            // Start will take the first five characters of the identifier as its key, so the
            // choice has to be enciphered with the same five or it would load as empty.
            new SaveLoadData(prefs) { khoaBiMat = device.DeviceUniqueIdentifier[..5] }.SaveData("SaveSetLanguage", saved, true);
        }

        device.SystemLanguage = system;
        Start();
        Assert.Equal(index, Modules.indexLanguage);
        if (savedAfter.Length > 0)
        {
            Assert.Equal(savedAfter, SaveLoadData.Instance!.LoadData("SaveSetLanguage", true));
        }
    }

    [Fact]
    public void After_the_automatic_choice_the_device_language_is_not_asked_again()
    {
        device.SystemLanguage = "French";
        Start();
        // The automatic choice leaves autoCheckLang at 0, and that saved 0 is what keeps French at
        // the second start.
        Assert.Equal((2, 0), (Modules.indexLanguage, Modules.autoCheckLang));

        device.SystemLanguage = "Japanese";
        Start();
        Assert.Equal(2, Modules.indexLanguage);
    }

    [Fact]
    public void Saved_date_times_round_trip_and_impossible_ones_give_now()
    {
        Start();
        var then = device.Now;
        Modules.SaveNewDateTime("GetSkis");
        // The clock moves on so that a load which merely returned the present time would fail the
        // next check.
        device.Now = then.AddDays(3);

        Assert.Equal(then, Modules.LoadOldDateTime("GetSkis"));
        Assert.Equal(device.Now, Modules.LoadOldDateTime("GetKey")); // nothing saved: every part is today's

        // The parts are separate integers under the name plus a suffix, so they can be set to a
        // day that no calendar has; 31 February must give the present time and not an exception.
        prefs.SetInt("GetSkisMonth", 2);
        prefs.SetInt("GetSkisDay", 31);
        Assert.Equal(device.Now, Modules.LoadOldDateTime("GetSkis"));
    }

    [Fact]
    public void A_negative_checkpoint_index_loads_as_the_start_of_the_track()
    {
        Start();
        // The record is saved with a matching check copy, so it passes the check and the 0 comes
        // from the handling of negative indexes, not from the default for a damaged record.
        SaveLoadData.Instance!.SaveData("SaveIndexRunTerrain", "-3", true);
        Start();
        Assert.Equal(0, Modules.indexRunTerrain);
    }
}
