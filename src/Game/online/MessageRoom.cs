using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The room dialog: the player and the competitor slot, which reads "COMPETITOR" while the room holds only the
/// player; the kick button stays off until a competitor is there (a match transport would fill the room).
/// </summary>
public sealed class MessageRoom : Component
{
    public Label? nameCompetitor;
    public Button? butKick;
    public Button? butStart;
    public Label? textTitleMessage;

    /// <summary>The player's own slot, showing the name the lobby kept.</summary>
    public Label? namePlayer;

    /// <summary>The lobby the room's way back returns to, when the room was opened from it.</summary>
    public SceneObject? networkBox;

    /// <summary>Set by the lobby as it opens the room: back then leads to the lobby again, else to the menu.</summary>
    public bool openedFromLobby;

    public void CallStart()
    {
        if (namePlayer is not null)
        {
            namePlayer.Text = Modules.namePlayOnline;
        }

        if (textTitleMessage is not null)
        {
            textTitleMessage.Text = Modules.nameRoomOnline;
        }

        ResetCompetitor();
    }

    public void UpdateStatus()
    {
        if (Modules.listNamePlayer.Count <= 1)
        {
            ResetCompetitor();
        }
    }

    public void ButtonKick() => Modules.PlayAudioClipFree(Modules.audioButton);

    public void ButtonClose() => Modules.PlayAudioClipFree(Modules.audioButton);

    public void ButtonStart()
    {
    }

    /// <summary>Leaves the room, for the lobby it was opened from.</summary>
    public void ButtonBack()
    {
        ButtonClose();
        OnlineDialogs.Close(SceneObject);
        var toLobby = openedFromLobby;
        openedFromLobby = false;
        if (toLobby && networkBox is not null)
        {
            OnlineDialogs.Open(networkBox);
            networkBox.GetComponent<MessageNetwork>()?.CallStart();
        }
    }

    // After every frame routine: the main page has seen this dialog open and leaves the key to it.
    protected override void LateUpdate()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonBack();
        }
    }

    private void ResetCompetitor()
    {
        if (nameCompetitor is not null)
        {
            nameCompetitor.Text = "COMPETITOR";
        }

        if (butKick is not null)
        {
            butKick.Interactable = false; // the disabled look comes with it
        }
    }
}
