namespace Zendorra.Game.persistence;

/// <summary>
/// An open group of saves (<see cref="SaveLoadData.BeginGroup"/>): closing it writes them all at once. Used with
/// <c>using</c>, so a group is closed on every path out of the change it covers.
/// </summary>
public readonly struct SaveGroup : IDisposable
{
    private readonly SaveLoadData? store;

    internal SaveGroup(SaveLoadData store) => this.store = store;

    public void Dispose() => store?.EndGroup();
}
