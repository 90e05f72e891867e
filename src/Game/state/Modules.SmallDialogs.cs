using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Game.ui;

namespace Zendorra.Game.state;

// The registry's side of the small dialogs: the share step, the share reward check and the share-video button.
public static partial class Modules
{
    /// <summary>Coins an invited friend would bring: a tenth of a day's invite allowance.</summary>
    public const int DefaultCoinBonusInvite = 500;

#pragma warning disable CA2211 // a registry value, as the rest of the registry
    /// <summary>Coins per invited friend, as the invite dialog's note names them.</summary>
    public static int coinBonusInvite = DefaultCoinBonusInvite;

    /// <summary>The rating dialog was offered in this session; it is offered once a session at most.</summary>
    public static bool rateOffered;
#pragma warning restore CA2211

    /// <summary>True when the reward character for a share is already owned.</summary>
    public static bool CheckReceivedFB() => listHeroUnlock.Contains(codeHeroReward);

    /// <summary>
    /// The share step: composes the text a share would post, in the player's language. No social network is
    /// connected on the desktop, so the text is only logged (and returned, for the dialog to hand on).
    /// </summary>
    public static string ClickShareFB()
    {
        var score = ((long)MathF.Round(totalScore, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture);
        var text = AllLanguages.Text("menuInforDetail") + ". " + AllLanguages.Text("menuInforStart") + " " + score + " " + AllLanguages.Text("menuInforEnd");
        Log.Info($"Share: {text}");
        return text;
    }

    /// <summary>The share-video button's look: enabled while the recorder holds a video to share.</summary>
    public static void SetStatusButShareVideo(SceneObject? button)
    {
        var status = button?.GetComponent<ButtonStatus>();
        if (status is null)
        {
            return;
        }

        if (Recorder.Instance is { isAvailableVideo: true })
        {
            status.Enable();
        }
        else
        {
            status.Disable();
        }
    }
}
