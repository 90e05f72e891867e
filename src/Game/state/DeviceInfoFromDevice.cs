/*
 * Forwards each property to the wrapped engine device on every read, caching nothing;
 * GameContext.Bind creates it when no IDeviceInfo is registered.
 */
using Zendorra.Engine.Services;

namespace Zendorra.Game.state;

/// <summary>The registry's view of the host's device service.</summary>
public sealed class DeviceInfoFromDevice(IDevice device) : IDeviceInfo
{
    public string DeviceUniqueIdentifier => device.UniqueIdentifier;

    public bool DeviceIdentifierAvailable => device.UniqueIdentifierAvailable;

    public string SystemLanguage => device.SystemLanguage.ToString();

    public DateTime Now => device.Now;
}
