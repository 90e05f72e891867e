using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>The missions dialog, reduced to its entry points; the missions replace it.</summary>
public sealed class MissionsController : Component
{
    public int prepared;

    public void StartShowMessage() => prepared++;

    public void UpdateLanguage()
    {
    }
}
