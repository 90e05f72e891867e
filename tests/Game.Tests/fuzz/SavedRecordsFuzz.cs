using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.Game.state;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Game.Tests.fuzz;

/// <summary>
/// The game's load of its saved records over a played game's store with a few entries damaged: a text changed
/// under a stale copy, a value the game never wrote saved with a matching copy (an older version's, a hand edit),
/// an entry gone. The load never throws, every record left alone loads as saved and stays saved, and a record whose
/// copy fails takes its default.
/// </summary>
public static class SavedRecordsFuzz
{
    public const string Reader = "saved records";

    /// <summary>A played game's records and the registry field each one loads into.</summary>
    private static readonly (string Key, string Value, Func<string> Loaded, string Default)[] Records =
    [
        ("SaveCoin", "12840", () => Whole(Modules.totalCoin), "0"),
        ("SaveKey", "37", () => Whole(Modules.totalKey), "0"),
        ("SaveSkis", "4", () => Whole(Modules.totalSkis), "5"),
        ("SaveHeadStart", "2", () => Whole(Modules.totalHeadStart), "3"),
        ("SaveLevelMagnet", "3", () => Whole(Modules.levelUpgradeMagnet), "0"),
        ("SaveBodyHero", "005", () => Modules.codeHeroUse, "002"),
        ("SaveHeroUnlock", "001;002;005", () => string.Join(";", Modules.listHeroUnlock), "001"),
        ("SaveSkisUnlock", "001;007", () => string.Join(";", Modules.listSkisUnlock), "001"),
        ("SaveDataMissions", "Kelt;7;2;40;0;500", () => Modules.dataMissionsUse, ""),
        ("SaveDataChallenge", "Kelt;3;RUNNER;1;100,500", () => Modules.dataChallengeUse, ""),
        ("SaveBonusWinFirst", "1;1;12", () => $"{Modules.bonusFirst};{Modules.bonusWin};{Modules.totalWin}", "0;0;0"),
        ("SaveIndexTypeTerrain", "2", () => Whole(Modules.indexTypeTerrain), "0"),
        ("SavePointRunTerrain", "1250", () => Whole((int)MathF.Round(Modules.pointRunTerrain * 1000)), "0"),
        ("SaveOldDay", "24;12;2026", () => SaveLoadData.Instance!.LoadData("SaveOldDay", true), "24;12;2026"),
    ];

    public static string? Case(FuzzInput input)
    {
        var store = new MemoryPreferenceStore();
        var data = new SaveLoadData(store);
        data.UseDeviceKey(ServerRecordFuzz.Device.Instance.DeviceUniqueIdentifier);
        foreach (var record in Records)
        {
            data.SaveData(record.Key, record.Value, true);
        }

        store.SetInt("SaveVersionCode", Modules.versionCode);
        var damaged = new Dictionary<string, int>(StringComparer.Ordinal);
        var notes = new List<string>();
        for (var n = 1 + input.Random.Next(3); n > 0; n--)
        {
            // Each record damaged once: a second damage could undo the first (its text written back under its copy).
            var (key, value, _, _) = input.Pick(Records);
            if (damaged.ContainsKey(key))
            {
                continue;
            }

            var kind = input.Random.Next(3);
            damaged[key] = kind;
            var odd = input.Mutate(value);
            switch (kind)
            {
                case 0:
                    store.SetString(key, odd); // the copy is stale
                    break;
                case 1:
                    data.SaveData(key, odd, true); // a value the game never wrote, with a copy that matches
                    break;
                default:
                    store.DeleteKey(input.Chance(0.5) ? key : key + "mh");
                    break;
            }

            notes.Add($"{key} {kind} '{odd}'");
        }

        input.Shown = string.Join(" | ", notes);
        Modules.ResetToDefaults();
        GameContext.Reset();
        GameContext.Device = ServerRecordFuzz.Device.Instance;
        GameContext.Random = new SeededRandom(input.Seed);
        SaveLoadData.Instance = new SaveLoadData(store);
        try
        {
            Modules.LoadDataSave();
            Modules.ResetMissions();
            Modules.ResetChallenge();
            foreach (var (key, value, loaded, fallback) in Records)
            {
                damaged.TryGetValue(key, out var kind);
                var shown = loaded();
                if (!damaged.ContainsKey(key))
                {
                    if (shown != value || SaveLoadData.Instance.LoadData(key, true) != value)
                    {
                        return $"the sound record {key} loaded as '{FuzzInput.Escape(shown)}'";
                    }
                }
                else if (kind != 1 && store.GetString(key) != value && shown != fallback)
                {
                    return $"the damaged record {key} loaded as '{FuzzInput.Escape(shown)}', not its default '{fallback}'";
                }
            }

            return null;
        }
        finally
        {
            SaveLoadData.Instance = null;
        }
    }

    private static string Whole(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
