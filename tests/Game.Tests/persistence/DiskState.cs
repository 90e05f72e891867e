using Zendorra.Engine.Services;
using Zendorra.Game.persistence;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.persistence;

/// <summary>The saved values of a preference file, each through its check copy as the game loads it.</summary>
internal sealed class DiskState(FilePreferenceStore store)
{
    private readonly SaveLoadData saves = new(store) { khoaBiMat = FileGame.DeviceKey };

    public FilePreferenceStore Store => store;

    /// <summary>A saved whole number, or null when it is missing or fails its check.</summary>
    public int? Number(string key) => saves.LoadData(key, true) is { Length: > 0 } text ? Modules.IntParseFast(text) : null;

    public string Text(string key) => saves.LoadData(key, true);

    public int Coins => Number("SaveCoin") ?? 0;

    public int Keys => Number("SaveKey") ?? 0;

    public int Best => Number("SaveScore") ?? 100;

    public int Launches => store.GetInt("SaveTotalUseGame");

    /// <summary>The first field of "SaveBonusWinFirst": 1 once the first-play bonus was given.</summary>
    public int BonusGiven => Text("SaveBonusWinFirst") is { Length: > 0 } t ? Modules.IntParseFast(t.Split(';')[0]) : 0;
}
