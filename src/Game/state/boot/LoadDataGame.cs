using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.state.boot;

/// <summary>Counts the launch and loads every saved record into the registry, before anything in the loading scene starts.</summary>
public sealed class LoadDataGame : Component
{
    public const int MaxLaunches = 1000;

    /// <summary>The resource object that carries the rival loader.</summary>
    public SceneObject? listResources;

    protected override void Awake()
    {
        if (Runtime.Services.TryGet<IDevice>(out var device))
        {
            device.ScreenSleepAllowed = true;
        }

        Runtime.Time.TimeScale = 1f;
        if (Zendorra.Game.persistence.SaveLoadData.Instance is null && Runtime.Services.TryGet<IPreferenceStore>(out _))
        {
            GameContext.Bind(Runtime);
        }

        if (Runtime.Services.TryGet<IPreferenceStore>(out var prefs))
        {
            // The first launch's free-reward timers and the launch count are one write.
            using var group = Modules.SaveTogether();
            Modules.totalUseGame = prefs.GetInt("SaveTotalUseGame", 0);
            if (Modules.totalUseGame == 0)
            {
                Modules.SaveNewDateTime("GetSkis");
                Modules.SaveNewDateTime("GetKey");
            }

            Modules.totalUseGame = Math.Min(Modules.totalUseGame + 1, MaxLaunches);
            prefs.SetInt("SaveTotalUseGame", Modules.totalUseGame);
            prefs.Flush();
        }
        else
        {
            Log.Warning("No preference store: the launch is not counted and the saved records stay at their defaults.");
        }

        Modules.LoadDataSave();
        Modules.LoadSettingsExtras();
        Modules.listResources = listResources;
    }
}
