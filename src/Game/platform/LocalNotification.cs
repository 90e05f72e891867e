using Zendorra.Engine.Core;

namespace Zendorra.Game.platform;

/// <summary>
/// The interface to the device's local notifications. No notification service is connected on any of our
/// platforms, so every operation does nothing.
/// </summary>
public static class LocalNotification
{
    /// <summary>How precisely the device keeps the time of a notification.</summary>
    public enum NotificationExecuteMode
    {
        Inexact = 0,
        Exact = 1,
        ExactAndAllowWhileIdle = 2,
    }

    public static void SendNotification(int id, TimeSpan delay, string title, string message) =>
        SendNotification(id, (long)delay.TotalSeconds, title, message, Color.White, true, true, true, "", NotificationExecuteMode.Inexact);

    public static void SendNotification(int id, long delay, string title, string message, Color bgColor, bool sound = true,
        bool vibrate = true, bool lights = true, string bigIcon = "", NotificationExecuteMode executeMode = NotificationExecuteMode.Inexact)
    {
    }

    public static void SendRepeatingNotification(int id, long delay, long timeout, string title, string message, Color bgColor,
        bool sound = true, bool vibrate = true, bool lights = true, string bigIcon = "")
    {
    }

    public static void CancelNotification(int id)
    {
    }
}
