namespace Zendorra.Game.state;

/// <summary>The device facts the saved records depend on.</summary>
public interface IDeviceInfo
{
    /// <summary>The device's unique identifier; the save key is taken from its first characters.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>False while the device cannot read its kept identifier: nothing enciphered with the key may be saved then.</summary>
    bool DeviceIdentifierAvailable => true;

    /// <summary>The system language by name ("English", "Chinese, simplified", "Unknown" ...).</summary>
    string SystemLanguage { get; }

    /// <summary>The local date and time.</summary>
    DateTime Now { get; }
}
