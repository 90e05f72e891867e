using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;

namespace Zendorra.Game.online;

/// <summary>
/// The lobby: the player's and the room's names, the list of open rooms (filled by a match transport, which the
/// game does not have, so it stays empty) and the multiplayer ranking tab, which posts the player's record and
/// then shows the multiplayer board.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1002:Do not expose generic lists", Justification = "The dialog's picture list is layout data read by tests.")]
public sealed class MessageNetwork : Component
{
    public SceneObject? panelNetwork;
    public SceneObject? panelRanking;
    public SceneObject? contentFullA;
    public SceneObject? loadingTextA;
    public SceneObject? contentFullB;
    public SceneObject? loadingTextB;
    public InputField? inputNamePlay;
    public InputField? inputNameRoom;
    public Color originColorPlay;
    public Color originColorRoom;
    public SceneObject? contentListRoom;
    public SceneObject? quickMessageBox;
    public Label? textContentMessage;
    public Template? listTempMultiPlayer;
    public Vector2 pointListMultiPlayer;
    public SceneObject? panelTopMultiPlayer;
    public List<Picture?> listAvatarMultiPlayer = [];
    public bool statusPost;

    /// <summary>The room dialog a created room opens, and the search a random join opens.</summary>
    public SceneObject? roomBox;
    public SceneObject? findOpponentsBox;

    private readonly OnlineExchanges exchanges = new();

    public void CallStart()
    {
        if (inputNamePlay is not null)
        {
            inputNamePlay.Text = Modules.namePlayOnline;
            originColorPlay = inputNamePlay.Placeholder?.Color ?? Color.White;
        }

        if (inputNameRoom is not null)
        {
            inputNameRoom.Text = Modules.nameRoomOnline;
            originColorRoom = inputNameRoom.Placeholder?.Color ?? Color.White;
        }

        contentFullA?.SetActive(false);
        loadingTextA?.SetActive(true);
        loadingTextA?.GetComponentInChildren<TextLoading>(includeInactive: true)?.CallStart();
        panelNetwork?.SetActive(true);
        panelRanking?.SetActive(false);
        CancelInvoke(nameof(UpdateRooms));
        InvokeRepeating(nameof(UpdateRooms), 0f, 3f);
    }

    /// <summary>The room list, every 3 s: its rows go, the hidden "Item" template stays; a transport would add rooms.</summary>
    public void UpdateRooms()
    {
        if (loadingTextA is not null && loadingTextA.ActiveSelf)
        {
            contentFullA?.SetActive(true);
            loadingTextA.SetActive(false);
        }

        if (contentListRoom is null)
        {
            return;
        }

        for (var i = contentListRoom.ChildCount - 1; i >= 0; i--)
        {
            var child = contentListRoom.GetChild(i);
            if (child.Name == "Item")
            {
                child.SetActive(false);
            }
            else
            {
                Runtime.Destroy(child);
            }
        }
    }

    public void ButtonNetwork()
    {
        panelNetwork?.SetActive(true);
        panelRanking?.SetActive(false);
        Modules.PlayAudioClipFree(Modules.audioButton);
    }

    public void ButtonRanking()
    {
        panelNetwork?.SetActive(false);
        panelRanking?.SetActive(true);
        if (panelTopMultiPlayer is null)
        {
            contentFullB?.SetActive(false);
        }

        loadingTextB?.SetActive(panelTopMultiPlayer is null);
        loadingTextB?.GetComponentInChildren<TextLoading>(includeInactive: true)?.CallStart();
        StartRanking();
        Modules.PlayAudioClipFree(Modules.audioButton);
    }

    /// <summary>A new room: both names must hold something; the room dialog then waits for a competitor.</summary>
    public void ButtonCreateRoom()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (!CheckNamePlay() || !CheckNameRoom())
        {
            return;
        }

        OpenInstead(roomBox);
        OpenRoom();
    }

    /// <summary>Any open room: the player's name must hold something; the search then waits for a partner.</summary>
    public void ButtonJoinRandom()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (!CheckNamePlay())
        {
            return;
        }

        OpenInstead(findOpponentsBox);
        findOpponentsBox?.GetComponent<MessageFindOpponent>()?.CallStart();
    }

    /// <summary>A room of the list, by its name (for the transport); the player's name must hold something.</summary>
    public void ButtonJoinSelect(string nameRoom)
    {
        _ = nameRoom;
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (CheckNamePlay())
        {
            OpenInstead(roomBox);
            OpenRoom();
        }
    }

    public void ButtonCloseBox()
    {
        CancelInvoke(nameof(UpdateRooms));
        CancelInvoke(nameof(HideQuickMessage));
        quickMessageBox?.SetActive(false);
        OnlineDialogs.Close(SceneObject);
        Modules.PlayAudioClipFree(Modules.audioButton);
    }

    /// <summary>The player's name, trimmed; an empty one turns the placeholder red for 1 s and is not kept.</summary>
    public bool CheckNamePlay()
    {
        var name = inputNamePlay?.Text.Trim() ?? "";
        if (name.Length > 0)
        {
            Modules.namePlayOnline = name;
            Modules.SaveNetworkNamePlay();
            return true;
        }

        Refuse(inputNamePlay, nameof(RestoreColorPlay));
        return false;
    }

    public bool CheckNameRoom()
    {
        var name = inputNameRoom?.Text.Trim() ?? "";
        if (name.Length > 0)
        {
            Modules.nameRoomOnline = name;
            Modules.SaveNetworkNameRoom();
            return true;
        }

        Refuse(inputNameRoom, nameof(RestoreColorRoom));
        return false;
    }

    public void RestoreColorPlay() => SetPlaceholder(inputNamePlay, originColorPlay);

    public void RestoreColorRoom() => SetPlaceholder(inputNameRoom, originColorRoom);

    public void HideQuickMessage() => quickMessageBox?.SetActive(false);

    /// <summary>The ranking tab: post, then once a second check for the accepted post, then the multiplayer board.</summary>
    public void StartRanking()
    {
        CancelInvoke(nameof(RankingFollowUp));
        statusPost = false;
        StartRoutine(ScoreServerClient.PostRecord(ScoreServerClient.HttpOf(this), ok => statusPost = ok, exchanges));
        Invoke(nameof(RankingFollowUp), 0f);
    }

    public void RankingFollowUp()
    {
        if (!statusPost)
        {
            Invoke(nameof(RankingFollowUp), 1f);
            return;
        }

        StartRoutine(ScoreServerClient.RequestBoard(ScoreServerClient.HttpOf(this), Modules.linkGetDataMultiplayer, country: false, BuildRanking, exchanges));
    }

    /// <summary>Builds the ranking board under <see cref="contentFullB"/>; a reply without a board leaves the loading label.</summary>
    public void BuildRanking(IReadOnlyList<BoardLine>? board)
    {
        if (board is null || listTempMultiPlayer is null)
        {
            return;
        }

        listAvatarMultiPlayer = [];
        if (panelTopMultiPlayer is not null)
        {
            Runtime.Destroy(panelTopMultiPlayer);
        }

        // Pictures load while the lobby shows: it is what they are for (it never shows over the leaderboard page).
        panelTopMultiPlayer = BoardRows.Build(this, listTempMultiPlayer, board, listAvatarMultiPlayer, SceneObject.ActiveInHierarchy, exchanges);
        if (panelTopMultiPlayer is null)
        {
            return;
        }

        if (contentFullB is not null)
        {
            panelTopMultiPlayer.SetParent(contentFullB, keepWorld: false);
            RectTransform.Of(panelTopMultiPlayer).AnchoredPosition = pointListMultiPlayer;
        }

        loadingTextB?.SetActive(false);
        contentFullB?.SetActive(true);
    }

    // After every frame routine: the main page has seen this dialog open and leaves the key to it.
    protected override void LateUpdate()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonCloseBox();
        }
    }

    protected override void OnDisable()
    {
        // A refusal's red placeholder would otherwise be taken for the input's own colour at the next opening.
        if (IsInvoking(nameof(RestoreColorPlay)))
        {
            RestoreColorPlay();
        }

        if (IsInvoking(nameof(RestoreColorRoom)))
        {
            RestoreColorRoom();
        }

        CancelInvoke();
        StopAllRoutines();
        exchanges.CancelAll();
    }

    private void OpenRoom()
    {
        if (roomBox?.GetComponent<MessageRoom>() is { } room)
        {
            room.openedFromLobby = true;
            room.CallStart();
        }
    }

    private void OpenInstead(SceneObject? dialog)
    {
        if (dialog is null)
        {
            return;
        }

        CancelInvoke(nameof(UpdateRooms));
        OnlineDialogs.Close(SceneObject);
        OnlineDialogs.Open(dialog);
    }

    private void Refuse(InputField? input, string restore)
    {
        if (input is not null)
        {
            input.Text = ""; // spaces would hide the placeholder that says what is missing
        }

        SetPlaceholder(input, new Color(1f, 0f, 0f));
        CancelInvoke(restore);
        Invoke(restore, 1f);
    }

    private static void SetPlaceholder(InputField? input, Color color)
    {
        if (input?.Placeholder is { } placeholder)
        {
            placeholder.Color = color;
        }
    }
}
