using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>F11 switches between windowed and full screen from any scene, and the choice is saved like the settings' row.</summary>
public sealed class WindowModeKey : Component
{
    protected override void Update()
    {
        if (Runtime.Input.WasPressed(Key.F11))
        {
            Modules.ToggleWindowMode();
        }
    }
}
