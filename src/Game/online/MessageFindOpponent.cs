using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The find-opponents dialog: the player's picture beside the opponent's, which stays empty with a loading icon
/// until a match partner is found (no match transport is part of the game, so the search never ends on its own).
/// </summary>
public sealed class MessageFindOpponent : Component
{
    public Image? myAvatar;
    public Image? enemyAvatar;
    public SceneObject? iconLoading;
    public SceneObject? numLoading;
    public bool randomRoom;
    public int countTime = 3;
    public bool isClose;

    /// <summary>The lobby this dialog leads to.</summary>
    public SceneObject? networkBox;

    public void CallStart()
    {
        Modules.fbEnemyAvatar = null;
        if (myAvatar is not null)
        {
            myAvatar.Sprite = Modules.fbMyAvatar ?? Modules.iconAvatarNull;
        }

        UpdateAvatarEnemy();
        iconLoading?.SetActive(true);
        iconLoading?.GetComponentInChildren<Zendorra.Game.state.boot.TextLoading>(includeInactive: true)?.CallStart();
        numLoading?.SetActive(false);
        countTime = 3;
        randomRoom = false;
        isClose = false;
    }

    public void UpdateAvatarEnemy()
    {
        if (enemyAvatar is not null)
        {
            enemyAvatar.Sprite = Modules.fbEnemyAvatar;
            enemyAvatar.Enabled = Modules.fbEnemyAvatar is not null; // an empty frame, not a white square
        }
    }

    public void ButtonCloseBox()
    {
        CancelInvoke();
        OnlineDialogs.Close(SceneObject);
        Modules.PlayAudioClipFree(Modules.audioButton);
        isClose = true;
    }

    /// <summary>Leaves the search for the lobby, where rooms are made and joined by name.</summary>
    public void ButtonLobby()
    {
        ButtonCloseBox();
        if (networkBox is not null)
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
            ButtonCloseBox();
        }
    }
}
