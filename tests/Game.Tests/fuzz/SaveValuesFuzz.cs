using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Game.Tests.fuzz;

/// <summary>
/// The saved values and their enciphered check copies. Any value under any device key reads back as saved; a value
/// whose text was damaged and whose copy was not always fails its check (its default applies, with a log line);
/// whatever the damage, what loads is the saved text or the empty text, never a third one, and never an exception.
/// </summary>
public static class SaveValuesFuzz
{
    public const string Reader = "saved values";

    /// <summary>Values the game saves: counters, lists, records, dates, names in other scripts.</summary>
    public static readonly string[] Values =
    [
        "12840", "0", "431275", "001;002;005", "Kelt;7;2;40;0;500", "Kelt;3;WORD;1;100,500", "25;12;2026",
        "Nguyễn Văn Ánh", "玩家", "YES", "No", "0;0;0", "-5", "a.b,c/d-e", "~x", "player\twith\ttabs",
    ];

    /// <summary>Device identifiers as devices give them.</summary>
    public static readonly string[] DeviceIds =
    [
        "3f2a9c1e-77b0-4c2d-9e61-0d5b8a4f1c22", "A1b2C3d4", "zz", "ab;-.", "~~~~~~", "中文设备标识", "\uD83D\uDE00abc",
    ];

    public static string? Case(FuzzInput input)
    {
        var value = input.Chance(0.3) ? input.Mutate(input.Pick(Values), 0.2) : input.Pick(Values);
        var deviceId = input.Chance(0.3) ? input.Mutate(input.Pick(DeviceIds), 0.1) : input.Pick(DeviceIds);
        var store = new MemoryPreferenceStore();
        var data = new SaveLoadData(store);
        data.UseDeviceKey(deviceId);
        data.SaveData("V", value, true);
        var copy = store.GetString("Vmh");

        var damage = input.Random.Next(6);
        var plain = value;
        switch (damage)
        {
            case 1:
                plain = input.Mutate(value);
                store.SetString("V", plain);
                break;
            case 2:
                store.SetString("Vmh", input.Mutate(copy));
                break;
            case 3:
                plain = input.Mutate(value);
                store.SetString("V", plain);
                store.SetString("Vmh", input.Mutate(copy));
                break;
            case 4:
                store.DeleteKey(input.Chance(0.5) ? "V" : "Vmh");
                plain = store.GetString("V");
                break;
        }

        input.Shown = $"key '{deviceId}' value '{value}' copy '{copy}' damage {damage} stored '{plain}' / '{store.GetString("Vmh")}'";
        var loaded = data.LoadData("V", true);

        if (damage == 0 && loaded != value)
        {
            return $"a sound value loaded as '{FuzzInput.Escape(loaded)}'";
        }

        if (loaded.Length > 0 && loaded != plain)
        {
            return $"loaded '{FuzzInput.Escape(loaded)}', neither the stored text nor the default";
        }

        if (damage == 1 && plain != value && loaded.Length > 0)
        {
            return "a damaged value passed its sound check copy";
        }

        if (loaded.Length == 0 && plain.Length > 0 && store.GetString("Vmh").Length > 0 && FuzzLog.Lines == 0)
        {
            return "a value failed its check without a log line";
        }

        // The same value read under another device's key fails: a save copied between devices falls back.
        var other = new SaveLoadData(store);
        other.UseDeviceKey("Q" + deviceId);
        var foreign = other.LoadData("V", true);
        return foreign.Length > 0 && foreign != plain ? $"another key loaded '{FuzzInput.Escape(foreign)}'" : null;
    }
}
