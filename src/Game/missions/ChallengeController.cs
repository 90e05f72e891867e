using Zendorra.Engine.Core;

namespace Zendorra.Game.missions;

/// <summary>The challenge dialog, reduced to its entry points; the daily challenges replace it.</summary>
public sealed class ChallengeController : Component
{
    public int prepared;

    public void StartShowMessage() => prepared++;

    public void UpdateLanguage()
    {
    }
}
