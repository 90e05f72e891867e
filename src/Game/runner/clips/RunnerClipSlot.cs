namespace Zendorra.Game.runner.clips;

/// <summary>
/// One clip slot of the runner: its field, whether it holds a list to draw from, the category it plays as
/// (none for the menu clips played through the menu primitive), what picks it, and how to read its clips.
/// </summary>
public sealed record RunnerClipSlot(
    string Slot,
    bool IsList,
    TypeAniRun? PlaysAs,
    string PickedBy,
    Func<HeroController, IReadOnlyList<string>> Clips);
