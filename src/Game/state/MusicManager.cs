using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.state;

/// <summary>
/// The master sound switch: the plain preference "music" (1 on, 0 off) sets the master volume every frame and
/// shows <see cref="music_on"/> while sound is on. Other values change nothing.
/// </summary>
public sealed class MusicManager : Component
{
    /// <summary>The preference key of the switch.</summary>
    public const string Key = "music";

    /// <summary>Shown while sound is on.</summary>
    public SceneObject? music_on;

    /// <summary>The off look; the buttons drive it, not this component.</summary>
    public SceneObject? music_off;

    private IPreferenceStore? store;

    private IPreferenceStore? Store => store ??= Runtime.Services.TryGet<IPreferenceStore>(out var found) ? found : null;

    /// <summary>Stores the switch (bound to the on and off buttons).</summary>
#pragma warning disable IDE1006 // a name the game's design gives
    public void setMusic(int num)
#pragma warning restore IDE1006
    {
        var prefs = Store;
        if (prefs is not null)
        {
            prefs.SetInt(Key, num);
            prefs.Flush();
        }
    }

    protected override void Awake()
    {
        var prefs = Store;
        if (prefs is not null && !prefs.HasKey(Key))
        {
            prefs.SetInt(Key, 1);
            prefs.Flush();
        }
    }

    protected override void Update()
    {
        var prefs = Store;
        if (prefs is null)
        {
            return;
        }

        switch (prefs.GetInt(Key, 1))
        {
            case 1:
                AudioSystem.For(Runtime).MasterVolume = 1f;
                music_on?.SetActive(true);
                break;
            case 0:
                AudioSystem.For(Runtime).MasterVolume = 0f;
                music_on?.SetActive(false);
                break;
        }
    }
}
