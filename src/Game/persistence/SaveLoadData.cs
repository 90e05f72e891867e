using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.persistence;

/// <summary>
/// The save store: each value is kept as plain text beside a check copy enciphered with a key taken from the
/// device. The copy is a tamper check, not a secret: a value whose copy does not decipher to it loads as the
/// empty text, so a hand-edited or copied save falls back to defaults value by value.
/// </summary>
public sealed class SaveLoadData
{
    /// <summary>How many characters of the device identifier make the key.</summary>
    public const int DeviceKeyLength = 5;

    private const string Alphabet = "IRbiPdvQVTtBE27e9,jyr;kc1GxmHlDwqz-u3S0gshf6a/CLWFZXU8KYAJNM5o4n.Op";

    /// <summary>The cipher's alphabet: a–z, A–Z, 0–9 and ";", "-", ".", ",", "/", each once, in a fixed order.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public static readonly string[] banKyTu = BuildAlphabet();
#pragma warning restore IDE1006

    private readonly IPreferenceStore store;
    private readonly string startKey;

    /// <summary>A store over the preferences; the start key comes from <paramref name="settings"/> (its default when none).</summary>
    public SaveLoadData(IPreferenceStore store, SaveSettings? settings = null)
    {
        this.store = store;
        startKey = (settings ?? new SaveSettings()).StartKey;
        khoaBiMat = startKey;
    }

    /// <summary>The store's single instance, bound when the game starts.</summary>
    public static SaveLoadData? Instance { get; set; }

    /// <summary>The cipher key: the start key until the saved records are loaded, then the device's.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public string khoaBiMat { get; set; }
#pragma warning restore IDE1006

    /// <summary>The preference store underneath, for the few plain entries.</summary>
    public IPreferenceStore Store => store;

    /// <summary>
    /// Takes the key from the device identifier. An identifier shorter than the key length is used whole; an
    /// empty one keeps the start key, so the check copies still work on such a device.
    /// </summary>
    public void UseDeviceKey(string? deviceId)
    {
        if (string.IsNullOrEmpty(deviceId))
        {
            Log.Warning("Device identifier is empty; the save key stays at its start value.");
            khoaBiMat = startKey;
            return;
        }

        khoaBiMat = deviceId.Length > DeviceKeyLength ? deviceId[..DeviceKeyLength] : deviceId;
    }

#pragma warning disable IDE1006 // a name the game's design gives
    public void SaveData(string varName, string data, bool MaHoa)
#pragma warning restore IDE1006
    {
        data ??= "";
        store.SetString(varName, data);
        if (MaHoa)
        {
            store.SetString(varName + "mh", MaHoaVigenere(CheckText(data), khoaBiMat));
        }

        store.Flush();
    }

    /// <summary>The saved text, or the empty text when it is missing or (with a check copy) fails the check.</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public string LoadData(string varName, bool MaHoa)
#pragma warning restore IDE1006
    {
        var plain = store.GetString(varName, "");
        if (!MaHoa)
        {
            return plain;
        }

        var check = store.GetString(varName + "mh", "");
        if (plain.Length == 0 || check.Length == 0)
        {
            return "";
        }

        var deciphered = GiaiMaVigenere(check, khoaBiMat);
        if (string.Equals(deciphered, plain, StringComparison.Ordinal))
        {
            return plain;
        }

        // A value with characters outside the alphabet (a name with a space or an accent) is checked through
        // its hexadecimal form; values made of alphabet characters never take this path.
        if (!IsAlphabetOnly(plain) && string.Equals(deciphered, CheckText(plain), StringComparison.Ordinal))
        {
            return plain;
        }

        Log.Warning($"Saved value '{varName}' does not match its check copy; its default applies.");
        return "";
    }

    /// <summary>
    /// The text the check copy enciphers: the value itself when every character is in the alphabet, otherwise
    /// four hexadecimal digits per character, so that no character is dropped from the copy.
    /// </summary>
    public static string CheckText(string data)
    {
        if (IsAlphabetOnly(data))
        {
            return data;
        }

        var hex = new System.Text.StringBuilder(data.Length * 4);
        foreach (var c in data)
        {
            hex.Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
        }

        return hex.ToString();
    }

    private static bool IsAlphabetOnly(string text)
    {
        foreach (var c in text)
        {
            if (Find(c) < 0)
            {
                return false;
            }
        }

        return true;
    }

    public void DeleteVar(string varName)
    {
        store.DeleteKey(varName);
        store.DeleteKey(varName + "mh");
        store.Flush();
    }

    /// <summary>Deletes every entry of the store; the argument is not used.</summary>
    public void DeleteAllVar(string varName)
    {
        _ = varName;
        store.DeleteAll();
        store.Flush();
    }

    public static string MaHoaVigenere(string banro, string khoa)
    {
        var p = ViTriPhanTuKhoa(banro, khoa);
        var result = new System.Text.StringBuilder(banro.Length);
        for (var i = 0; i < banro.Length; i++)
        {
            var j = Find(banro[i]);
            if (j >= 0)
            {
                result.Append(banKyTu[(p[i] + j) % banKyTu.Length]);
            }
        }

        return result.ToString();
    }

    public static string GiaiMaVigenere(string banma, string khoa)
    {
        var p = ViTriPhanTuKhoa(banma, khoa);
        var result = new System.Text.StringBuilder(banma.Length);
        for (var i = 0; i < banma.Length; i++)
        {
            var j = Find(banma[i]);
            if (j >= 0)
            {
                var d = j - p[i];
                if (d < 0)
                {
                    d += banKyTu.Length;
                }

                result.Append(banKyTu[d]);
            }
        }

        return result.ToString();
    }

    /// <summary>
    /// The key stretched (or cut) to the text's length, as alphabet positions. Key characters outside the
    /// alphabet are skipped, so later positions move forward and the tail stays 0.
    /// </summary>
    public static int[] ViTriPhanTuKhoa(string chuoi, string khoa)
    {
        var n = chuoi.Length;
        var positions = new int[n];
        var k = khoa.Length;
        if (k == 0 || n == 0)
        {
            return positions;
        }

        var w = 0;
        for (var i = 0; i < n; i++)
        {
            // Repeating the key q times and then its first r characters is the key read cyclically.
            var index = Find(khoa[i % k]);
            if (index >= 0)
            {
                positions[w++] = index;
            }
        }

        return positions;
    }

    private static int Find(char c)
    {
        // The alphabet holds only ASCII, so the first match is the only one.
        for (var i = 0; i < banKyTu.Length; i++)
        {
            if (banKyTu[i][0] == c)
            {
                return i;
            }
        }

        return -1;
    }

    private static string[] BuildAlphabet()
    {
        var letters = new string[Alphabet.Length];
        for (var i = 0; i < Alphabet.Length; i++)
        {
            letters[i] = Alphabet[i].ToString();
        }

        return letters;
    }
}
