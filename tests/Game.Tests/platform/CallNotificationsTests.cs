/*
 * Checks how long CallNotifications waits before a reminder, given a weekly plan, a minimum number
 * of days and the device's clock. Start boots a small scene holding the component and returns it
 * with the log it wrote, which shows the result as the game gets it. Other tests call the static
 * FindReminder directly to choose the minimum and the time themselves.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.platform;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.platform;

/// <summary>
/// Plan lists Monday first, so index 5 is Saturday. Its "is" pattern covers both names before
/// &amp;&amp; applies, so anyAllowed false rules out Wednesday and Saturday alike.
/// </summary>
public class CallNotificationsTests
{
    // Reminders may fall on Wednesday at 19:30 and on Saturday at 09:00; the game starts at noon.
    private static List<Zendorra.Game.platform.DayOfWeek> Plan(bool anyAllowed = true) =>
    [
        .. new[] { "Monday", "Tuesday", "Wednesday", "Thursday", "Friday", "Saturday", "Sunday" }.Select(day => new Zendorra.Game.platform.DayOfWeek
        {
            dayName = day,
            alowRemind = anyAllowed && day is "Wednesday" or "Saturday",
            time = day == "Wednesday" ? "19:30" : "09:00",
        }),
    ];

    /// <summary>
    /// The component's own minimum applies, and the rows show it to be 4: Tuesday accepts Saturday
    /// 4 days on, but Wednesday refuses it at 3 and waits a week. Seconds run from noon to the
    /// reminder's time: 7 × 86400 + 7.5 × 3600 = 631800 for Wednesday.
    /// </summary>
    [Theory]
    [InlineData(5, "Monday", 5, 421200)] // Friday is not allowed, Saturday is
    [InlineData(6, "Tuesday", 4, 334800)] // Saturday, exactly four days ahead
    [InlineData(7, "Wednesday", 7, 631800)] // Sunday … Tuesday no, Wednesday a week later
    [InlineData(8, "Thursday", 6, 545400)]
    [InlineData(9, "Friday", 5, 459000)]
    [InlineData(10, "Saturday", 4, 372600)]
    [InlineData(11, "Sunday", 6, 507600)] // wraps from Sunday to the next Saturday
    public void The_delay_runs_to_the_first_allowed_day_at_least_min_date_days_ahead(int dayOfJanuary, string weekday, int days, int seconds)
    {
        var now = new DateTime(2026, 1, dayOfJanuary, 12, 0, 0, DateTimeKind.Local);
        Assert.Equal(weekday, now.DayOfWeek.ToString());
        var (calls, log) = Start(Plan(), now);

        Assert.Equal(seconds, calls.timeDelay);
        Assert.Equal(days, calls.CountToDate(calls.minDate));
        Assert.True(log.Contains($"Rimind after: {days} days count down: {seconds} secs"));
    }

    [Fact]
    public void A_plan_where_no_day_allows_a_reminder_gives_no_delay()
    {
        var (calls, log) = Start(Plan(anyAllowed: false), new DateTime(2026, 1, 7, 12, 0, 0, DateTimeKind.Local));
        Assert.Equal(-1, calls.timeDelay);
        Assert.Equal(-1, calls.CountToDate(4));
        Assert.True(log.Contains("No day of the reminder plan allows a reminder"));
    }

    [Fact]
    public void With_no_minimum_a_time_already_passed_today_moves_to_the_next_allowed_day()
    {
        var wednesdayEvening = new DateTime(2026, 1, 7, 20, 0, 0, DateTimeKind.Local);
        Assert.True(CallNotifications.FindReminder(Plan(), 0, wednesdayEvening, out var days, out var index, out var delay));
        // At 20:00 the 19:30 reminder has passed, so Saturday is next; 09:00 is 11 hours earlier
        // in the day, hence the subtraction.
        Assert.Equal((3, 5), (days, index)); // Saturday 09:00
        Assert.Equal((3 * 86400) - (11 * 3600), delay);

        var wednesdayMorning = wednesdayEvening.AddHours(-12);
        Assert.True(CallNotifications.FindReminder(Plan(), 0, wednesdayMorning, out days, out _, out delay));
        Assert.Equal((0, (11 * 3600) + 1800L), (days, delay));
    }

    [Fact]
    public void A_short_plan_or_an_unreadable_time_only_skips_those_days()
    {
        var plan = Plan();
        plan[2].time = "half past seven";
        // The slice shares its entries with the plan, so Wednesday's unreadable time counts here
        // too. Monday to Wednesday then offer no usable day, and the days absent from the list are
        // passed over.
        Assert.True(CallNotifications.FindReminder(plan[..3], 1, new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local), out _, out _, out _) == false);
        Assert.True(CallNotifications.FindReminder(plan, 1, new DateTime(2026, 1, 5, 12, 0, 0, DateTimeKind.Local), out var days, out _, out _));
        Assert.Equal(5, days); // Saturday
    }

    private static (CallNotifications Calls, MemoryLogSink Log) Start(List<Zendorra.Game.platform.DayOfWeek> plan, DateTime now)
    {
        var log = new MemoryLogSink();
        // The sink must be attached before Boot to catch what the component logs while starting.
        // The finally block detaches it even after a failure, so that later tests do not write
        // into it.
        Log.AddSink(log);
        try
        {
            CallNotifications? calls = null;
            var h = new GameHarness();
            // The delay is counted from this clock, so it is set before the scene is built.
            h.Host.Device.Now = now;
            h.Runtime.Scenes.Register("Test", s =>
                calls = s.Runtime.CreateObject("Notifications").AddComponent(new CallNotifications { dayOfWeek = plan }));
            h.Runtime.Boot("Test");
            h.StepFrames(1);
            return (calls!, log);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
