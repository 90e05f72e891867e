using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.missions;

/// <summary>A mission kind: its icon and the model a mission token on the track copies.</summary>
public sealed class ListMissionsClass
{
    public Sprite? icon;

    public Template? model;

    public ListMissionsClass()
    {
    }

    public ListMissionsClass(Sprite? iconInput, Template? modelInput)
    {
        icon = iconInput;
        model = modelInput;
    }
}
