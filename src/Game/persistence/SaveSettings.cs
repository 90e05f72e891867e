namespace Zendorra.Game.persistence;

/// <summary>
/// Settings of the save store that a host may override. The start key is the cipher key used until the
/// device's identifier is known (and on a device that reports none); it is configuration, so it is never logged
/// and never printed by <see cref="ToString"/>.
/// </summary>
public sealed class SaveSettings
{
    /// <summary>The start key every build used so far; saves made with it keep loading.</summary>
    public const string DefaultStartKey = "Zr8kQ2";

    /// <summary>The environment variable a host reads to override the start key.</summary>
    public const string StartKeyVariable = "ZENDORRA_SAVE_KEY";

    private readonly string startKey = DefaultStartKey;

    /// <summary>The cipher key before the device key takes over; an empty value keeps the default.</summary>
    public string StartKey
    {
        get => startKey;
        init => startKey = string.IsNullOrEmpty(value) ? DefaultStartKey : value;
    }

    /// <summary>The settings with the start key taken from <see cref="StartKeyVariable"/> when it is set.</summary>
    public static SaveSettings FromEnvironment() => FromVariables(Environment.GetEnvironmentVariable);

    /// <summary>The settings read through <paramref name="read"/> (a variable's value by name, null when unset).</summary>
    public static SaveSettings FromVariables(Func<string, string?> read) => new() { StartKey = read(StartKeyVariable) ?? "" };

    public override string ToString() => "SaveSettings";
}
