using Zendorra.Engine.Core;
using Zendorra.Engine.Services;

namespace Zendorra.Game.platform;

/// <summary>
/// One of the publisher's buttons: hidden when created, then shown when the channel (or the video offer) calls
/// for it. Its click handlers are bound by the layout.
/// </summary>
public sealed class ButtonMgr : Component
{
    /// <summary>The preference key of the publisher-region language flipped by the language button.</summary>
    public const string LangKey = "lang";

    /// <summary>The kinds of publisher button.</summary>
    public enum BTN
    {
        REWARD = 0,
        MOREGAME = 2,
        YINSI = 3,
        KEFU = 4,
        EXIT = 5,
        AGE = 6,
        LANG = 7,
    }

    public BTN name;

    /// <summary>The button object shown and hidden; the component's own object when not set.</summary>
    public SceneObject? button;

    /// <summary>For the age button under 18: the picture resource to show in its child "img".</summary>
    public string? agePicture;

    /// <summary>Raised after a flip with the new publisher-region language ("zh" or "en").</summary>
    public static event Action<string>? LanguageFlipped;

    /// <summary>Whether a button of the kind shows on the channel.</summary>
    public static bool ShowsOn(BTN kind, string channel, bool rewardOffered) => kind switch
    {
        BTN.REWARD => rewardOffered,
        BTN.MOREGAME => channel == "oppo",
        BTN.YINSI => channel != "none" && channel != "overseas",
        BTN.KEFU => channel is "oppo" or "vivo" or "hwedu",
        BTN.EXIT => true,
        BTN.LANG => channel == "hw",
        BTN.AGE => channel is "vivo" or "oppo",
        _ => false,
    };

#pragma warning disable IDE1006 // a name the game's design gives
    public void clickReward() => Constant.instance?.openVideo(() => Log.Info("Reward button: video watched."));
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // a name the game's design gives
    public void more() => Constant.instance?.moreGame();
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // a name the game's design gives
    public void clickYS() => Constant.instance?.clickYS();
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // a name the game's design gives
    public void exit() => Constant.instance?.exit();
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // a name the game's design gives
    public void changeLang()
#pragma warning restore IDE1006
    {
        if (!Runtime.Services.TryGet<IPreferenceStore>(out var preferences))
        {
            return;
        }

        var flipped = preferences.GetString(LangKey) == "zh" ? "en" : "zh";
        preferences.SetString(LangKey, flipped);
        preferences.Flush();
        Log.Info($"Publisher language set to {flipped}.");
        LanguageFlipped?.Invoke(flipped);
    }

    protected override void Start()
    {
        var target = button ?? SceneObject;
        target.SetActive(false);
        var bridge = Constant.instance;
        if (bridge is null)
        {
            Log.Warning($"ButtonMgr {name} on '{SceneObject.Path}': no publisher bridge; the button stays hidden.");
            return;
        }

        var channel = bridge.getChannel();
        var show = ShowsOn(name, channel, name == BTN.REWARD && bridge.getReward());
        if (!show)
        {
            return;
        }

        target.SetActive(true);
        if (name != BTN.AGE)
        {
            return;
        }

        var age = bridge.getAge();
        if (age >= 18)
        {
            target.FindChild("img")?.SetActive(false);
        }
        else
        {
            target.FindChild("Text")?.SetActive(false);
            agePicture = "My/Textrues/" + age;
        }
    }
}
