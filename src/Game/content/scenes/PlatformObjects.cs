using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.platform;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// The platform bridge's objects every scene relies on: the publisher bridge <see cref="Constant"/> and the
/// message node <see cref="RewardNode"/> the publisher reports watched videos to. Both outlive scene loads, so
/// the first scene places them and later scenes only when they open without it (a direct start); the notice
/// scene, which opens the game, also reads the weekly reminder plan (<see cref="CallNotifications"/>).
/// </summary>
public static class PlatformObjects
{
    public const string BridgeName = "Constant";
    public const string NotificationsName = "CallNotifications";

    public static void Place(Scene scene, bool atGameStart = false)
    {
        var runtime = scene.Runtime;
        if (Constant.instance is not { IsDestroyed: false } bridge || bridge.Runtime != runtime)
        {
            var holder = runtime.CreateObject(BridgeName);
            var constant = holder.AddComponent<Constant>();
            // Until a publisher service answers, the bridge's last known channel is the one the host was started with.
            if (runtime.Services.TryGet<HostSettings>(out var settings) && !string.IsNullOrEmpty(settings.Channel))
            {
                constant.sChannel = settings.Channel;
            }

            holder.KeepAlive();
        }

        if (scene.Find(RewardNode.NodeName) is null)
        {
            runtime.CreateObject(RewardNode.NodeName).AddComponent<RewardNode>();
        }

        if (atGameStart)
        {
            runtime.CreateObject(NotificationsName).AddComponent<CallNotifications>().dayOfWeek = WeeklyPlan();
        }
    }

    /// <summary>The reminder plan, Monday first: evenings on weekdays, late mornings at the weekend.</summary>
    public static List<platform.DayOfWeek> WeeklyPlan() =>
    [
        Day("Monday", "19:30"), Day("Tuesday", "19:30"), Day("Wednesday", "19:30"), Day("Thursday", "19:30"),
        Day("Friday", "18:00"), Day("Saturday", "10:30"), Day("Sunday", "10:30"),
    ];

    private static platform.DayOfWeek Day(string name, string time) => new() { dayName = name, alowRemind = true, time = time };
}
