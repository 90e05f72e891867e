namespace Zendorra.Game.platform;

/// <summary>One day of the weekly reminder plan, filled by the scene.</summary>
public sealed class DayOfWeek
{
    /// <summary>The day's name, for reading the plan only.</summary>
    public string dayName = "";

    /// <summary>A reminder may fall on this day.</summary>
    public bool alowRemind;

    /// <summary>The time of day of the reminder, in a form that parses as a date-time ("19:30").</summary>
    public string time = "";
}
