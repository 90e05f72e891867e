using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Game.content.texts;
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

    public static ILanguageTable Languages { get; set; } = LanguageTable.Shipped;

    /// <summary>Sound; null plays nothing. Bound to the engine's sources when the runtime is bound.</summary>
    public static ISoundPlayer? Sound { get; set; }

    /// <summary>State reports; null reports nothing.</summary>
    public static IStateReporter? Reporter { get; set; }

    /// <summary>The runtime bound last; its game clock times the coin sound.</summary>
    public static GameRuntime? Runtime { get; private set; }

    /// <summary>Game seconds now: the fixed-step time inside a physics step, the frame's time otherwise.</summary>
    public static float GameTime
    {
        get
        {
            var time = Runtime?.Time;
            if (time is null)
            {
                return 0f;
            }

            return (float)(time.InFixedStep ? time.FixedTime : time.TimeSinceStart);
        }
    }

    /// <summary>
    /// Takes the services the host registered: the preference store (required), the save settings (else from the
    /// environment) and, when present, the random source, device, text table, sound player and state reporter.
    /// Without a registered player the engine's sources play; without a registered reporter the publisher bridge
    /// takes the reports.
    /// </summary>
    public static void Bind(GameRuntime runtime)
    {
        Runtime = runtime;
        var settings = runtime.Services.TryGet<SaveSettings>(out var given) ? given : SaveSettings.FromEnvironment();
        SaveLoadData.Instance = new SaveLoadData(runtime.Services.Get<IPreferenceStore>(), settings);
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

        Sound = runtime.Services.TryGet<ISoundPlayer>(out var sound) ? sound : new EngineSoundPlayer();
        Reporter = runtime.Services.TryGet<IStateReporter>(out var reporter) ? reporter : new PublisherStateReporter(runtime);
    }

    /// <summary>Back to the defaults, with no store bound (tests).</summary>
    public static void Reset()
    {
        SaveLoadData.Instance = null;
        Runtime = null;
        random = new SeededRandom(1);
        Device = new SystemDeviceInfo();
        Languages = LanguageTable.Shipped;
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
