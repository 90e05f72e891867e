using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.missions;

namespace Zendorra.Game.state.boot;

/// <summary>
/// Publishes the shared resources when the loading scene starts: the language flags and fonts into the text
/// table, and the icons, the mission kinds, the challenge letters and the sound clips into the registry.
/// </summary>
public sealed class ListResourcesGame : Component
{
    public const int FrameRate = 60;

    public List<Sprite> listIconLang = [];
    public List<UiFont> listFontLangA = [];
    public List<UiFont> listFontLangB = [];
    public List<Sprite> listIconItem = [];
    public List<Sprite> listIconBonus = [];
    public List<ListMissionsClass> listMissions = [];
    public List<ListChallengeClass> listChallenge = [];
    public Sprite? iconHeadStart;
    public Sprite? iconScoreBooster;
    public Sprite? iconAvatarNull;

    /// <summary>The clips by the registry field they go to ("audioButton", ...).</summary>
    public Dictionary<string, SoundClip> clips = new(StringComparer.Ordinal);

    protected override void Start()
    {
        // The text table's flags and fonts, for every page that labels itself in the player's language.
        Zendorra.Game.ui.AllLanguages.listIconLang = listIconLang;
        Zendorra.Game.ui.AllLanguages.listFontLangA = listFontLangA;
        Zendorra.Game.ui.AllLanguages.listFontLangB = listFontLangB;
        Modules.listIconItem = listIconItem;
        Modules.listIconBonus = listIconBonus;
        (Modules.iconHeadStart, Modules.iconScoreBooster) = (iconHeadStart, iconScoreBooster);
        Modules.listMissions = listMissions;
        Modules.listChallenge = listChallenge;
        foreach (var (name, clip) in clips)
        {
            var field = typeof(Modules).GetField(name);
            if (field is null || field.FieldType != typeof(SoundClip))
            {
                continue; // clips the registry has no field for (the coin, the horn) are the track's own
            }

            field.SetValue(null, clip);
        }

        Modules.iconAvatarNull = iconAvatarNull;

        if (Runtime.Services.TryGet<IDevice>(out var device))
        {
            device.TargetFrameRate = FrameRate;
        }
    }
}
