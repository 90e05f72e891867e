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

    /// <summary>
    /// Begins the check copy of a value with characters outside the alphabet. It is itself outside the alphabet,
    /// so no copy of a plain alphabet value can begin with it, and a value replaced by the copy's hexadecimal text
    /// is not taken for the value it stood for.
    /// </summary>
    public const char HexCheckMark = '~';

    /// <summary>The source under which this store sets the window's notice.</summary>
    public const string NoticeSource = "device";

    private readonly IPreferenceStore store;
    private readonly string startKey;
    private int groupDepth;
    private bool flushPending;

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
    /// The device's identifier cannot be read, so the key is not known: nothing with a check copy is written or
    /// deleted (a copy made with another key would fail at every later start), and the saved values stay intact.
    /// </summary>
    public bool SavingSuspended { get; private set; }

    /// <summary>Where the player is told that progress is not saved; null tells only the log.</summary>
    public SaveNotice? Notice { get; set; }

    /// <summary>
    /// Takes the key from the device identifier. An identifier shorter than the key length is used whole; an
    /// empty one keeps the start key, so the check copies still work on such a device. An identifier the device
    /// says it could not read (<paramref name="available"/> false) suspends every enciphered save.
    /// </summary>
    public void UseDeviceKey(string? deviceId, bool available = true)
    {
        SavingSuspended = !available;
        if (!available)
        {
            khoaBiMat = startKey;
            Log.Error("The device identifier cannot be read, so the save key is unknown: progress is not saved this session and the saved values are kept as they are.");
            Notice?.Set(NoticeSource, "Nothing is saved: the device identifier cannot be read.");
            return;
        }

        Notice?.Set(NoticeSource, null);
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
        if (MaHoa && SavingSuspended)
        {
            return;
        }

        store.SetString(varName, data);
        if (MaHoa)
        {
            store.SetString(varName + "mh", CheckCopy(data, khoaBiMat));
        }

        Flush();
    }

    /// <summary>
    /// Opens a group of saves written to disk together, in one atomic write when the group closes: a reward and
    /// the flag that says it was given, a price and what it bought. Groups nest; the outermost one writes.
    /// </summary>
    public SaveGroup BeginGroup()
    {
        groupDepth++;
        return new SaveGroup(this);
    }

    /// <summary>Writes the store to disk, or at the end of the open group.</summary>
    public void Flush()
    {
        if (groupDepth > 0)
        {
            flushPending = true;
            return;
        }

        flushPending = false;
        store.Flush();
    }

    internal void EndGroup()
    {
        if (groupDepth == 0)
        {
            return;
        }

        groupDepth--;
        if (groupDepth == 0 && flushPending)
        {
            Flush();
        }
    }

    /// <summary>
    /// The check copy of a value: the value enciphered when every character is in the alphabet; otherwise
    /// <see cref="HexCheckMark"/> followed by the enciphered hexadecimal form, so no character is dropped.
    /// </summary>
    public static string CheckCopy(string data, string key) =>
        IsAlphabetOnly(data) ? MaHoaVigenere(data, key) : HexCheckMark + MaHoaVigenere(HexText(data), key);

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

        if (check[0] == HexCheckMark)
        {
            // Only a value with characters outside the alphabet has a copy of its hexadecimal form.
            if (!IsAlphabetOnly(plain) && string.Equals(GiaiMaVigenere(check[1..], khoaBiMat), HexText(plain), StringComparison.Ordinal))
            {
                return plain;
            }
        }
        else
        {
            var deciphered = GiaiMaVigenere(check, khoaBiMat);
            if (string.Equals(deciphered, plain, StringComparison.Ordinal))
            {
                return plain;
            }

            // Copies of such values saved before they carried the mark still load.
            if (!IsAlphabetOnly(plain) && string.Equals(deciphered, HexText(plain), StringComparison.Ordinal))
            {
                return plain;
            }
        }

        // With the key unknown every value fails; that was said once already.
        if (!SavingSuspended)
        {
            Log.Warning($"Saved value '{varName}' does not match its check copy; its default applies.");
        }

        return "";
    }

    /// <summary>Four hexadecimal digits per character: the form of a value that the check copy enciphers when the value has characters outside the alphabet.</summary>
    public static string HexText(string data)
    {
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
        if (SavingSuspended)
        {
            return;
        }

        store.DeleteKey(varName);
        store.DeleteKey(varName + "mh");
        Flush();
    }

    /// <summary>Deletes every entry of the store; the argument is not used.</summary>
    public void DeleteAllVar(string varName)
    {
        _ = varName;
        if (SavingSuspended)
        {
            return;
        }

        store.DeleteAll();
        Flush();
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
