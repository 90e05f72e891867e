namespace Zendorra.Desktop.Tests.results;

/// <summary>The moments of a run's end the window shots look at.</summary>
public enum ResultShot
{
    SaveMe,
    Pause,
    Countdown,
    HighScore,
    BonusFirst,
    CrackGlass,
    Revive,
    Rival,
    Badge,
}
