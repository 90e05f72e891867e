using Zendorra.Game.persistence;
using Zendorra.Game.runner;

namespace Zendorra.Game.state;

// The desktop's run keys, which the player changes in the settings; saved with the other settings.
public static partial class Modules
{
#pragma warning disable CA2211 // registry values, as the rest of the registry
    /// <summary>The keys of the run's actions; saved under "SaveKeyBindings".</summary>
    public static KeyBindings keyBindings = new();
#pragma warning restore CA2211

    private static void LoadKeyBindings(SaveLoadData store) => keyBindings = KeyBindings.Parse(store.LoadData("SaveKeyBindings", true));

    private static void SaveKeyBindings() => Save("SaveKeyBindings", keyBindings.ToText());
}
