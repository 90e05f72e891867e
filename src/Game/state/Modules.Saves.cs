using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Game.online;
using Zendorra.Game.persistence;
using Zendorra.Game.world;

namespace Zendorra.Game.state;

// The saved records: the load sequence at boot and one save operation per entry. Every entry carries its
// check copy except the few plain integers (version, date-times).
public static partial class Modules
{
    private static bool warnedUnbound;

    /// <summary>Loads every saved record into the registry, once, at boot. Missing or damaged entries take their defaults.</summary>
    public static void LoadDataSave()
    {
        var store = BoundStore();
        if (store is null)
        {
            return;
        }

        // What the load itself saves (the language, the day, the version) goes to disk in one write.
        using var group = store.BeginGroup();
        var device = GameContext.Device;
        store.UseDeviceKey(device.DeviceUniqueIdentifier, device.DeviceIdentifierAvailable);

        totalScore = IntParseFast(Load(store, "SaveScore", WholeText(totalScore)));
        totalCoin = IntParseFast(Load(store, "SaveCoin", "0"));
        totalKey = IntParseFast(Load(store, "SaveKey", "0"));
        totalSkis = IntParseFast(Load(store, "SaveSkis", "5"));
        totalHeadStart = IntParseFast(Load(store, "SaveHeadStart", "3"));
        totalScoreBooster = IntParseFast(Load(store, "SaveScoreBooster", "0"));
        codeHeroUse = Load(store, "SaveBodyHero", "002");
        codeSkisUse = Load(store, "SaveSkisHero", "001");
        levelUpgradeRocket = IntParseFast(Load(store, "SaveLevelRocket", "0"));
        levelUpgradePower = IntParseFast(Load(store, "SaveLevelPower", "0"));
        levelUpgradeMagnet = IntParseFast(Load(store, "SaveLevelMagnet", "0"));
        levelUpgradeXPoint = IntParseFast(Load(store, "SaveLevelXPoint", "0"));
        levelUpgradeCable = IntParseFast(Load(store, "SaveLevelCable", "0"));
        levelUpgradeSkis = IntParseFast(Load(store, "SaveLevelSkis", "0"));

        listHeroUnlock = [.. Load(store, "SaveHeroUnlock", "001").Split(';')];
        listSkisUnlock = [.. Load(store, "SaveSkisUnlock", "001").Split(';')];

        bonusFacebook = Load(store, "SaveBonusFacebook", "No");

        LoadLanguage(store, device);

        if (fbName == "Null")
        {
            fbName = GameContext.Languages.GetText("topNoName", indexLanguage);
        }

        LoadSettings(store);
        clickRate = IntParseFast(Load(store, "SaveRateGame", "0"));
        coinMaxInvite = IntParseFast(Load(store, "SaveCheckInviteFB", "5000"));

        // A checkpoint written by another data version may not fit the track any more; the hero point is kept.
        if (store.Store.GetInt("SaveVersionCode", 0) != versionCode)
        {
            store.Store.SetInt("SaveVersionCode", versionCode);
            store.Flush();
            store.DeleteVar("SaveIndexTypeTerrain");
            store.DeleteVar("SaveIndexRunTerrain");
            store.DeleteVar("SavePointRunTerrain");
            store.DeleteVar("SaveCodeRunTerrain");
        }

        indexTypeTerrain = IntParseFast(Load(store, "SaveIndexTypeTerrain", "0"));
        indexRunTerrain = IntParseFast(Load(store, "SaveIndexRunTerrain", "0"));
        if (indexTypeTerrain < 0 || indexRunTerrain < 0)
        {
            // Only a hand-made entry can hold a negative index; the track starts at its beginning instead.
            Log.Warning($"Saved track checkpoint {indexTypeTerrain}/{indexRunTerrain} is negative; starting at 0/0.");
            indexTypeTerrain = 0;
            indexRunTerrain = 0;
        }

        pointRunTerrain = ParseThousandths(Load(store, "SavePointRunTerrain", "0"));
        pointHeroTerrain = ParseThousandths(Load(store, "SavePointHeroTerrain", "0"));
        listCodeTerrain = store.LoadData("SaveCodeRunTerrain", true);

        gameGuide = Load(store, "SaveGameGuide", "YES");

        CheckNewDay(store, device.Now);

        dataMissionsUse = store.LoadData("SaveDataMissions", true);
        dataChallengeUse = store.LoadData("SaveDataChallenge", true);
        dataMissionsOld = store.LoadData("SaveDataMissionsOld", true);
        dataChallengeOld = store.LoadData("SaveDataChallengeOld", true);

        namePlayOnline = LoadNetworkName(store, "NetworkNamePlay", "Play");
        nameRoomOnline = LoadNetworkName(store, "NetworkNameRoom", "Room");

        var bonus = Load(store, "SaveBonusWinFirst", "0;0;0").Split(';');
        bonusFirst = IntParseFast(bonus[0]);
        bonusWin = bonus.Length > 1 ? IntParseFast(bonus[1]) : 0;
        totalWin = bonus.Length > 2 ? IntParseFast(bonus[2]) : 0;
    }

    private static void LoadLanguage(SaveLoadData store, IDeviceInfo device)
    {
        var languages = GameContext.Languages;
        autoCheckLang = IntParseFast(Load(store, "SaveCheckLanguage", "1"));
        var chosen = false;
        if (autoCheckLang == 1)
        {
            var position = IndexOf(languages.listLangShort, GetCountryPlayer.ToCountryCode(device.SystemLanguage));
            if (position >= 0 && IsSupported(languages, position))
            {
                indexLanguage = position;
                autoCheckLang = 0;
                SaveCheckLanguage();
                SaveLanguageKeepingSettings(store);
                chosen = true;
            }
        }

        if (!chosen)
        {
            var position = Math.Max(0, IndexOf(languages.listLangShort, Load(store, "SaveSetLanguage", "EN")));
            if (IsSupported(languages, position))
            {
                indexLanguage = position;
            }
        }

        if (indexLanguage < 0)
        {
            indexLanguage = 9;
        }
    }

    private static void LoadSettings(SaveLoadData store)
    {
        volumeBackground = IntParseFast(Load(store, "SaveSetVolumeBG", "1"));
        volumeAction = IntParseFast(Load(store, "SaveSetVolumeAT", "1"));
        reducedEffect = IntParseFast(Load(store, "SaveReducedEffect", "0"));
        valueSensitivity = IntParseFast(Load(store, "SaveSensitivity", "60"));
        countryEnemy = IntParseFast(Load(store, "SaveCountryEnemy", "1"));
        curvedWorld = IntParseFast(Load(store, "SaveCurvedWorld", "1"));
        LoadKeyBindings(store);
    }

    /// <summary>
    /// The settings save of the language found on the device. It writes all the settings entries (the eight and the
    /// run keys), and it runs before the settings are loaded, so the saved settings are read first and written back
    /// as they were (the sky effect, never loaded, is kept as saved); only the language changes.
    /// </summary>
    private static void SaveLanguageKeepingSettings(SaveLoadData store)
    {
        LoadSettings(store);
        var sky = store.LoadData("SaveSkyEffect", true);
        SaveSettingValue();
        if (sky.Length > 0)
        {
            store.SaveData("SaveSkyEffect", sky, true);
        }
    }

    private static void CheckNewDay(SaveLoadData store, DateTime today)
    {
        var saved = Load(store, "SaveOldDay", "1;1;2000").Split(';');
        var day = IntParseFast(saved[0]);
        var month = saved.Length > 1 ? IntParseFast(saved[1]) : 0;
        var year = saved.Length > 2 ? IntParseFast(saved[2]) : 0;
        if (year == today.Year && day == today.Day && month == today.Month)
        {
            newMissions = false;
            newChallenge = false;
            return;
        }

        newMissions = true;
        newChallenge = true;
        store.SaveData("SaveOldDay", string.Create(CultureInfo.InvariantCulture, $"{today.Day};{today.Month};{today.Year}"), true);
        coinMaxInvite = 5000;
        SaveCheckInviteFB();
    }

    private static string LoadNetworkName(SaveLoadData store, string key, string prefix)
    {
        var name = store.LoadData(key, true).Replace(" ", "", StringComparison.Ordinal);
        return name.Length == 0
            ? prefix + GameContext.Random.Range(0, 1000).ToString(CultureInfo.InvariantCulture)
            : name;
    }

    // ---- save operations ----

    public static void SaveScore() => Save("SaveScore", WholeText(totalScore));

    public static void SaveCoin() => Save("SaveCoin", Whole(totalCoin));

    public static void SaveKey() => Save("SaveKey", Whole(totalKey));

    public static void SaveSkis() => Save("SaveSkis", Whole(totalSkis));

    public static void SaveHeadStart() => Save("SaveHeadStart", Whole(totalHeadStart));

    public static void SaveScoreBooster() => Save("SaveScoreBooster", Whole(totalScoreBooster));

    public static void SaveBodyHero() => Save("SaveBodyHero", codeHeroUse);

    public static void SaveSkisHero() => Save("SaveSkisHero", codeSkisUse);

    public static void SaveLevelRocket() => Save("SaveLevelRocket", Whole(levelUpgradeRocket));

    public static void SaveLevelPower() => Save("SaveLevelPower", Whole(levelUpgradePower));

    public static void SaveLevelMagnet() => Save("SaveLevelMagnet", Whole(levelUpgradeMagnet));

    public static void SaveLevelXPoint() => Save("SaveLevelXPoint", Whole(levelUpgradeXPoint));

    public static void SaveLevelCable() => Save("SaveLevelCable", Whole(levelUpgradeCable));

    public static void SaveLevelSkis() => Save("SaveLevelSkis", Whole(levelUpgradeSkis));

    public static void SaveListHeroUnlock() => Save("SaveHeroUnlock", string.Join(';', listHeroUnlock));

    public static void SaveListSkisUnlock() => Save("SaveSkisUnlock", string.Join(';', listSkisUnlock));

    public static void SaveBonusFacebook() => Save("SaveBonusFacebook", bonusFacebook);

    public static void SaveCheckLanguage() => Save("SaveCheckLanguage", Whole(autoCheckLang));

    public static void SaveRateGame() => Save("SaveRateGame", Whole(clickRate));

    public static void SaveCheckInviteFB() => Save("SaveCheckInviteFB", Whole(coinMaxInvite));

    public static void SaveGameGuide() => Save("SaveGameGuide", gameGuide);

    public static void SaveDataMissions() => Save("SaveDataMissions", dataMissionsUse);

    public static void SaveDataChallenge() => Save("SaveDataChallenge", dataChallengeUse);

    public static void SaveDataMissionsOld() => Save("SaveDataMissionsOld", dataMissionsOld);

    public static void SaveDataChallengeOld() => Save("SaveDataChallengeOld", dataChallengeOld);

    public static void SaveNetworkNamePlay() => Save("NetworkNamePlay", namePlayOnline);

    public static void SaveNetworkNameRoom() => Save("NetworkNameRoom", nameRoomOnline);

    public static void SaveBonusWinFirst() => Save("SaveBonusWinFirst", $"{Whole(bonusFirst)};{Whole(bonusWin)};{Whole(totalWin)}");

    public static void SaveIndexTypeTerrain() => Save("SaveIndexTypeTerrain", Whole(indexTypeTerrain));

    public static void SaveIndexRunTerrain() => Save("SaveIndexRunTerrain", Whole(indexRunTerrain));

    public static void SavePointRunTerrain() => Save("SavePointRunTerrain", ThousandthsText(pointRunTerrain));

    public static void SavePointHeroTerrain() => Save("SavePointHeroTerrain", ThousandthsText(pointHeroTerrain));

    public static void SaveCodeRunTerrain() => Save("SaveCodeRunTerrain", listCodeTerrain);

    /// <summary>
    /// Writes the eight settings entries and the run keys ("SaveKeyBindings"); the sky effect is written and never
    /// read back.
    /// </summary>
    public static void SaveSettingValue()
    {
        var codes = GameContext.Languages.listLangShort;
        string code;
        if (indexLanguage >= 0 && indexLanguage < codes.Count)
        {
            code = codes[indexLanguage];
        }
        else
        {
            Log.Warning($"Language index {indexLanguage} is outside the language list; saving \"EN\".");
            code = "EN";
        }

        using var group = SaveTogether();
        Save("SaveSetLanguage", code);
        Save("SaveSetVolumeBG", Whole(volumeBackground));
        Save("SaveSetVolumeAT", Whole(volumeAction));
        Save("SaveReducedEffect", Whole(reducedEffect));
        Save("SaveSkyEffect", Whole(skyEffect));
        Save("SaveSensitivity", Whole(valueSensitivity));
        Save("SaveCountryEnemy", Whole(countryEnemy));
        Save("SaveCurvedWorld", Whole(curvedWorld));
        SaveKeyBindings();
    }

    /// <summary>Takes the track checkpoint from the track streamer and saves it; a negative piece index saves nothing.</summary>
    public static void UpdateIndexRunTerrain()
    {
        var terrain = containMainGame?.FindChild("MainCamera")?.GetComponent<TerrainController>();
        if (terrain is null)
        {
            Log.Warning("No track streamer under the main page; the track checkpoint is not saved.");
            return;
        }

        var point = terrain.GetPointRunTerrain();
        var piece = (int)MathF.Round(point.Y, MidpointRounding.ToEven);
        if (piece < 0)
        {
            return;
        }

        using var group = SaveTogether();
        indexTypeTerrain = (int)MathF.Round(point.X, MidpointRounding.ToEven);
        indexRunTerrain = piece;
        pointRunTerrain = point.Z;
        pointHeroTerrain = point.W;
        listCodeTerrain = terrain.listCodeTerrain;
        SaveIndexTypeTerrain();
        SaveIndexRunTerrain();
        SavePointRunTerrain();
        SavePointHeroTerrain();
        SaveCodeRunTerrain();
    }

    /// <summary>Writes the current local date-time as six plain integers under the prefix.</summary>
    public static void SaveNewDateTime(string prefix)
    {
        var store = BoundStore();
        if (store is null)
        {
            return;
        }

        var now = GameContext.Device.Now;
        var prefs = store.Store;
        prefs.SetInt(prefix + "Year", now.Year);
        prefs.SetInt(prefix + "Month", now.Month);
        prefs.SetInt(prefix + "Day", now.Day);
        prefs.SetInt(prefix + "Hour", now.Hour);
        prefs.SetInt(prefix + "Minute", now.Minute);
        prefs.SetInt(prefix + "Second", now.Second);
        store.Flush();
    }

    /// <summary>
    /// Opens a group of saves that reach the disk together, in one write when the group is disposed: every
    /// change made of several saved values (a reward and the flag that it was given, a price and what it bought,
    /// the coins and the score of a finished run) runs inside one, so a kill between its saves cannot leave half
    /// of it saved. Use it as <c>using (Modules.SaveTogether()) { ... }</c>; groups nest.
    /// </summary>
    public static SaveGroup SaveTogether() => BoundStore()?.BeginGroup() ?? default;

    /// <summary>
    /// The date-time saved under the prefix; each missing part is today's. Parts that do not form a date (only a
    /// hand-edited store holds such) give the current date-time, saved in their place.
    /// </summary>
    public static DateTime LoadOldDateTime(string prefix)
    {
        var now = GameContext.Device.Now;
        var store = BoundStore();
        if (store is null)
        {
            return now;
        }

        var prefs = store.Store;
        var year = prefs.GetInt(prefix + "Year", now.Year);
        var month = prefs.GetInt(prefix + "Month", now.Month);
        var day = prefs.GetInt(prefix + "Day", now.Day);
        var hour = prefs.GetInt(prefix + "Hour", now.Hour);
        var minute = prefs.GetInt(prefix + "Minute", now.Minute);
        var second = prefs.GetInt(prefix + "Second", now.Second);
        if (year is < 1 or > 9999 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month)
            || hour is < 0 or > 23 || minute is < 0 or > 59 || second is < 0 or > 59)
        {
            // Saved afresh, so a wait counted from it starts now once, rather than again at every read.
            Log.Warning($"Saved date-time '{prefix}' ({year}-{month}-{day} {hour}:{minute}:{second}) is not a date; it starts afresh from now.");
            SaveNewDateTime(prefix);
            return now;
        }

        return new DateTime(year, month, day, hour, minute, second, DateTimeKind.Local);
    }

    // ---- text forms ----

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float as a whole number, rounded to the nearest with halves to even.</summary>
    private static string WholeText(float value) =>
        ((long)Math.Round((double)value, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);

    private static string ThousandthsText(float value) => WholeText(value * 1000f);

    private static float ParseThousandths(string text)
    {
        var negative = text.StartsWith('-');
        if (negative)
        {
            text = text.Replace("-", "", StringComparison.Ordinal);
        }

        var value = IntParseFast(text) / 1000f;
        return negative ? -value : value;
    }

    private static string Load(SaveLoadData store, string key, string fallback)
    {
        var text = store.LoadData(key, true);
        return text.Length == 0 ? fallback : text;
    }

    private static void Save(string key, string value) => BoundStore()?.SaveData(key, value, true);

    private static SaveLoadData? BoundStore()
    {
        var store = SaveLoadData.Instance;
        if (store is null && !warnedUnbound)
        {
            warnedUnbound = true;
            Log.Error("No save store is bound; saved records are neither read nor written.");
        }

        return store;
    }

    private static int IndexOf(IReadOnlyList<string> list, string value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsSupported(ILanguageTable languages, int position) =>
        position >= 0 && position < languages.listSupport.Count && languages.listSupport[position];
}
