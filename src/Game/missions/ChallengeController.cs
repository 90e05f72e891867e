using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>The challenge dialog's controller; the menu rebuild and the challenge button call it.</summary>
public sealed class ChallengeController : Component
{
    /// <summary>Does nothing yet.</summary>
    [NotBuiltYet("the daily challenges")]
    public void StartShowMessage()
    {
    }

    /// <summary>Does nothing yet.</summary>
    [NotBuiltYet("the daily challenges")]
    public void UpdateLanguage()
    {
    }
}
