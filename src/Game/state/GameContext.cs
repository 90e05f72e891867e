using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.content.texts;
using Zendorra.Game.persistence;

namespace Zendorra.Game.state;

/// <summary>
/// The services the registry's operations reach: the save store, the random source, the device, the text
/// table, sound and the state reports. Bound once from the runtime; until then (tests that boot no host) each
/// holds a harmless default.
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
    /// Takes the services every host registers: the preference store, the random source and the device. The save
    /// settings are the registered ones, else those of the environment; a registered device view, text table, sound
    /// player or state reporter (tests register their own) takes the place of the default. Without a registered
    /// player the engine's sources play; without a registered reporter the publisher bridge takes the reports.
    /// </summary>
    public static void Bind(GameRuntime runtime)
    {
        Runtime = runtime;
        var services = runtime.Services;
        var settings = services.TryGet<SaveSettings>(out var given) ? given : SaveSettings.FromEnvironment();
        SaveLoadData.Instance = new SaveLoadData(services.Get<IPreferenceStore>(), settings)
        {
            Notice = services.TryGet<SaveNotice>(out var notice) ? notice : null,
        };
        random = services.Get<IRandom>();
        Device = services.TryGet<IDeviceInfo>(out var device) ? device : new DeviceInfoFromDevice(services.Get<IDevice>());
        if (services.TryGet<ILanguageTable>(out var languages))
        {
            Languages = languages;
        }

        Sound = services.TryGet<ISoundPlayer>(out var sound) ? sound : new EngineSoundPlayer();
        Reporter = services.TryGet<IStateReporter>(out var reporter) ? reporter : new PublisherStateReporter(runtime);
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
        Zendorra.Game.ui.LocalizationManager.Reset();
    }

    /// <summary>Logs the short label and reports the state, as every report of the game does.</summary>
    public static void ReportState(string label, int state)
    {
        Log.Info(label);
        Reporter?.ChangeState(state);
    }
}
