using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>The missions dialog's controller; the menu rebuild and the missions button call it.</summary>
public sealed class MissionsController : Component
{
    /// <summary>Does nothing yet.</summary>
    [NotBuiltYet("the missions")]
    public void StartShowMessage()
    {
    }

    /// <summary>Does nothing yet.</summary>
    [NotBuiltYet("the missions")]
    public void UpdateLanguage()
    {
    }
}
