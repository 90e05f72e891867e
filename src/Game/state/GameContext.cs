using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game.persistence;

namespace Zendorra.Game.state;

/// <summary>
/// The services the registry's operations reach: the save store, the random source, the device, the text
/// table, sound and the state reports. Bound once from the runtime; each falls back to a harmless default.
/// </summary>
public static class GameContext
{
    private static IRandom random = new SeededRandom(Environment.TickCount);

    public static IRandom Random
    {
        get => random;
        set => random = value;
    }

    public static IDeviceInfo Device { get; set; } = new SystemDeviceInfo();

    public static ILanguageTable Languages { get; set; } = new EnglishLanguageTable();

    /// <summary>Sound; null plays nothing.</summary>
    public static ISoundPlayer? Sound { get; set; }

    /// <summary>State reports; null reports nothing.</summary>
    public static IStateReporter? Reporter { get; set; }

    /// <summary>
    /// Takes the services the host registered: the preference store (required) and, when present, the random
    /// source, device, text table, sound and state reporter.
    /// </summary>
    public static void Bind(GameRuntime runtime)
    {
        SaveLoadData.Instance = new SaveLoadData(runtime.Services.Get<IPreferenceStore>());
        if (runtime.Services.TryGet<IRandom>(out var r))
        {
            random = r;
        }

        if (runtime.Services.TryGet<IDeviceInfo>(out var device))
        {
            Device = device;
        }
        else if (runtime.Services.TryGet<IDevice>(out var hostDevice))
        {
            Device = new DeviceInfoFromDevice(hostDevice);
        }

        if (runtime.Services.TryGet<ILanguageTable>(out var languages))
        {
            Languages = languages;
        }

        if (runtime.Services.TryGet<ISoundPlayer>(out var sound))
        {
            Sound = sound;
        }

        if (runtime.Services.TryGet<IStateReporter>(out var reporter))
        {
            Reporter = reporter;
        }
    }

    /// <summary>Back to the defaults, with no store bound (tests).</summary>
    public static void Reset()
    {
        SaveLoadData.Instance = null;
        random = new SeededRandom(1);
        Device = new SystemDeviceInfo();
        Languages = new EnglishLanguageTable();
        Sound = null;
        Reporter = null;
    }

    /// <summary>Logs the short label and reports the state, as every report of the game does.</summary>
    public static void ReportState(string label, int state)
    {
        Log.Info(label);
        Reporter?.ChangeState(state);
    }
}
