using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.state.boot;

/// <summary>
/// The first screen: a notice chosen by the distribution channel, then the loading scene. Its start-up guard makes
/// sure the game always opens here.
/// </summary>
public sealed class Health : Component
{
    public const string SceneName = "health";

    /// <summary>With neither a publisher bridge nor a host setting the game is the overseas build: no notice, English.</summary>
    public const string DefaultChannel = "overseas";

    /// <summary>The notice screen, with one child per channel: "hwiaa", "vivo", "oppo".</summary>
    public SceneObject? health;

    /// <summary>The channel read at start.</summary>
    public string channel = "";

    /// <summary>
    /// Binds the game's services once, points the server paths at the address the host was started with (when it
    /// names one) and, when another scene is open, goes to this one.
    /// </summary>
    public static void Initialize(GameRuntime runtime)
    {
        if (Zendorra.Game.persistence.SaveLoadData.Instance is null && runtime.Services.TryGet<IPreferenceStore>(out _))
        {
            GameContext.Bind(runtime);
        }

        if (runtime.Services.TryGet<HostSettings>(out var settings) && !string.IsNullOrWhiteSpace(settings.ServerAddress))
        {
            Modules.SetServerAddress(settings.ServerAddress);
            Log.Info($"Score server: {Modules.linkServer}.");
        }

        var active = runtime.Scenes.ActiveSceneName;
        if (active.Length > 0 && active != SceneName)
        {
            runtime.Scenes.LoadScene(SceneName);
        }
    }

    protected override void Start()
    {
        channel = Runtime.Services.TryGet<IChannelSource>(out var source) ? source.GetChannel() ?? ""
            : Runtime.Services.TryGet<HostSettings>(out var settings) ? settings.Channel ?? "" : DefaultChannel;
        if (channel is "none" or "overseas" or "hwedu")
        {
            health?.SetActive(false);
            DownHealth();
        }
        else
        {
            health?.SetActive(true);
            foreach (var name in (string[])["hwiaa", "vivo", "oppo"])
            {
                health?.FindChild(name)?.SetActive(channel == name);
            }

            Invoke(nameof(DownHealth), 3f);
        }

        if (Runtime.Services.TryGet<IPreferenceStore>(out var prefs))
        {
            prefs.SetString("lang", channel == "overseas" ? "en" : "zh");
            prefs.Flush();
        }
    }

    /// <summary>Goes on to the loading scene.</summary>
    public void DownHealth() => Runtime.Scenes.LoadScene(LoadController.LoadSceneName);
}
