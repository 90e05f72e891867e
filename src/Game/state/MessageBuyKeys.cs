using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// The keys dialog of a crashed run: it shows the keys a revive needs and the keys owned; Apply pays and revives,
/// Cancel (or a failed payment) ends the run. It lives on the dialog's root and writes the main page's labels.
/// </summary>
public sealed class MessageBuyKeys : Component
{
    /// <summary>The dialog's title.</summary>
    public Zendorra.Engine.UI.Label? textTitle;

    public void StartShowMessage()
    {
        if (textTitle is not null)
        {
            textTitle.Text = GameContext.Languages.GetText("playNotEnoughKeys", Modules.indexLanguage);
            textTitle.Font = LanguageFonts.Title(Modules.indexLanguage);
        }

        var page = PageMainGame.Find();
        page?.UpdateNeedKeys();
        page?.UpdateKeys();
    }

    public void ButtonApply()
    {
        if (!Modules.HandleReborn())
        {
            EndRun();
            Modules.PlayButtonSound(Modules.audioButton);
        }

        SceneObject.SetActive(false);
    }

    public void ButtonCancel()
    {
        EndRun();
        SceneObject.SetActive(false);
        Modules.PlayButtonSound(Modules.audioButton);
    }

    // The same choice as the save-me dialog's, without its log line and state report.
    private static void EndRun()
    {
        if (Modules.statusGame != StatusGame.over)
        {
            return;
        }

        if (Modules.bonusFirst < 1)
        {
            Modules.ShowBonusFirst();
        }
        else
        {
            Modules.HandleGameOver();
        }
    }
}
