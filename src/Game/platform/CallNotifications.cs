using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.platform;

/// <summary>
/// Reads the weekly reminder plan once when the game starts: drops a reminder left from an earlier launch and
/// works out, for the log, how long until the next planned reminder. Nothing schedules a reminder.
/// </summary>
public sealed class CallNotifications : Component
{
    /// <summary>The game's reminder.</summary>
    public const int ReminderId = 1;

    /// <summary>The plan: seven days, Monday first.</summary>
    public List<DayOfWeek> dayOfWeek = [];

    /// <summary>The least number of days between today and the reminder day.</summary>
    public int minDate = 4;

    /// <summary>Seconds until the reminder, set at start; -1 when no day of the plan allows one.</summary>
    public int timeDelay = 10;

    /// <summary>Whether the reminder repeats; kept for the plan, read nowhere.</summary>
    public bool loopRemind = true;

    private DateTime now;

    /// <summary>
    /// The reminder for a moment: the first day at least <see cref="minDate"/> days ahead (wrapping round the week)
    /// whose plan entry allows a reminder and whose time has not passed, with its days from today and its delay in
    /// seconds. False when no day allows one.
    /// </summary>
    public static bool FindReminder(IReadOnlyList<DayOfWeek> plan, int minDays, DateTime moment, out int days, out int index, out long delay)
    {
        var least = Math.Max(0, minDays);
        // Eight looks: the same weekday a week later still counts when today's time has passed (a zero minimum).
        for (var n = 0; n < 8; n++)
        {
            days = least + n;
            index = PlanIndex(moment.AddDays(days).DayOfWeek);
            if (index >= plan.Count || plan[index] is not { alowRemind: true } entry || !TryTimeOfDay(entry.time, out var at))
            {
                continue;
            }

            delay = ((long)days * 86400) + (long)(at - moment.TimeOfDay).TotalSeconds;
            if (delay > 0)
            {
                return true;
            }
        }

        days = -1;
        index = -1;
        delay = -1;
        return false;
    }

    /// <summary>Days from today to the reminder day, counting from <paramref name="minDateRemind"/> days ahead; -1 when none.</summary>
    public int CountToDate(int minDateRemind) =>
        FindReminder(dayOfWeek, minDateRemind, now, out var days, out _, out _) ? days : -1;

    /// <summary>Seconds from the current time of day to the time of the plan entry (negative when it has passed).</summary>
    public int SecondOnDate(int index) =>
        index >= 0 && index < dayOfWeek.Count && TryTimeOfDay(dayOfWeek[index].time, out var at)
            ? (int)(at - now.TimeOfDay).TotalSeconds
            : 0;

    protected override void Awake()
    {
        LocalNotification.CancelNotification(ReminderId);
        now = Runtime.Services.TryGet<IDevice>(out var device) ? device.Now : DateTime.Now;
        if (!FindReminder(dayOfWeek, minDate, now, out var days, out _, out var delay))
        {
            timeDelay = -1;
            Log.Info("=====\nNo day of the reminder plan allows a reminder.\n======");
            return;
        }

        timeDelay = (int)Math.Min(delay, int.MaxValue);
        Log.Info("=====\nRimind after: " + days.ToString(CultureInfo.InvariantCulture) + " days count down: "
            + timeDelay.ToString(CultureInfo.InvariantCulture) + " secs\n======");
    }

    // The plan is Monday first; the calendar counts from Sunday.
    private static int PlanIndex(System.DayOfWeek day) => ((int)day + 6) % 7;

    private static bool TryTimeOfDay(string? text, out TimeSpan at)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.NoCurrentDateDefault, out var parsed))
        {
            at = parsed.TimeOfDay;
            return true;
        }

        Log.Warning($"Reminder time '{text}' does not read as a time of day; that day is skipped.");
        at = default;
        return false;
    }
}
