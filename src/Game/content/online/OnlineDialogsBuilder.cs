/*
 * Adds the contents and the behaviour components to dialog shells that already exist on the main
 * page, skipping a shell that is null. Build first fills the search, lobby and room dialogs, then
 * gives them references to one another's boxes so that they can lead from one to the next; the
 * result dialog and the opponent view stand alone. In each dialog the component is added before
 * its widgets, because their handlers and fields belong to it. Build is meant to run once per
 * page, as a second run would add the components and children again.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Game.state.boot;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.online;

/// <summary>
/// Fills the main page's online dialog shells: the search for an opponent, the lobby with its ranking tab, the
/// room, the match result, and the opponent view on the run's HUD. Each shell keeps its dimmed screen, panel,
/// title and back button; the back button is rewired to the dialog's own way back.
/// </summary>
public static class OnlineDialogsBuilder
{
    /// <summary>
    /// Almost opaque white behind the input fields; the typed text uses the dark Ink to stand out
    /// against it.
    /// </summary>
    private static readonly Color Field = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Ink = new(0.12f, 0.13f, 0.2f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Frame = new(0.06f, 0.08f, 0.18f, 0.8f);
    private static readonly Color Blue = new(0.25f, 0.42f, 0.85f);
    private static readonly Color Green = new(0.2f, 0.72f, 0.3f);

    public static void Build(PageMainGame page)
    {
        // Has to come before the dialogs are filled: the room and the opponent view read this
        // sprite directly while they are being built.
        Modules.iconAvatarNull ??= AvatarSprites.Placeholder;
        // A missing shell gives null here, and the linking steps below then skip that dialog.
        var find = page.findOpponentsBox is { } f ? BuildFindOpponents(f) : null;
        var lobby = page.networkBox is { } n ? BuildLobby(n) : null;
        var room = page.roomBox is { } r ? BuildRoom(r) : null;
        if (find is not null)
        {
            // The links point at the shells, not at the components built on them, and may
            // themselves be null when the page lacks that dialog.
            find.networkBox = page.networkBox;
        }

        if (lobby is not null)
        {
            lobby.roomBox = page.roomBox;
            lobby.findOpponentsBox = page.findOpponentsBox;
        }

        if (room is not null)
        {
            room.networkBox = page.networkBox;
        }

        if (page.resultOnlineBox is { } result)
        {
            BuildResult(result);
        }

        if (page.panelViewEnemy is { } view)
        {
            BuildOpponentView(view);
        }
    }

    /// <summary>
    /// Builds the search dialog: the player on the left, the opponent on the right and "VS" between
    /// them. The frames are 132 wide and centred at -110 and 110, so their inner edges lie at -44
    /// and 44 and leave room for the 80 wide "VS".
    /// </summary>
    private static MessageFindOpponent BuildFindOpponents(SceneObject dialog)
    {
        var panel = PanelOf(dialog, new Vector2(440f, 480f));
        var message = dialog.AddComponent<MessageFindOpponent>();
        Rewire(panel, message.ButtonCloseBox, "menuBack");
        SetTitle(panel, "menuFindOpponents");

        message.myAvatar = AvatarFrame(panel, "MyAvatar", new Vector2(-110f, 70f), "onlineYou");
        message.enemyAvatar = AvatarFrame(panel, "EnemyAvatar", new Vector2(110f, 70f), null);
        var versus = Text(panel, "Versus", "VS", 40f, Gold);
        RectTransform.Of(versus.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(80f, 50f));

        // The loading text, the count and the opponent's frame share the point (110, 70). The
        // count is switched off below, so the loading text is what shows over the empty frame at
        // first.
        var loading = UiKit.Node(panel, "iconLoading");
        RectTransform.Of(loading).Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 70f), new Vector2(120f, 40f));
        var dots = Text(loading, "TextLoading", "Loading", 20f, Color.White);
        dots.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(dots.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(16f, 0f), new Vector2(110f, 40f));
        dots.SceneObject.AddComponent<TextLoading>().textLoading = dots;
        message.iconLoading = loading;
        var count = Text(panel, "numLoading", "3", 48f, Gold);
        RectTransform.Of(count.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 70f), new Vector2(100f, 60f));
        count.SceneObject.SetActive(false);
        // The message receives the count's scene object, not its label, so it can switch the whole
        // object on and off.
        message.numLoading = count.SceneObject;

        var note = Text(panel, "Note", "", 18f, new Color(1f, 1f, 1f, 0.85f));
        RectTransform.Of(note.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -62f), new Vector2(400f, 30f));
        // The note is created empty, so it stays blank when the language table has no text for the
        // entry.
        Translate(note, "onlineSearching");

        var lobby = UiKit.Chunky(panel, "ButtonLobby", Blue, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(220f, 58f));
        lobby.OnClick.AddListener(message.ButtonLobby);
        Caption(lobby, "onlineLobby", "LOBBY");
        return message;
    }

    /// <summary>
    /// Builds both tabs of the lobby in the same space below the tab buttons. The network tab is
    /// left visible and the ranking tab hidden, so the lobby starts on the network tab until one of
    /// the two tab handlers changes that.
    /// </summary>
    private static MessageNetwork BuildLobby(SceneObject dialog)
    {
        var panel = PanelOf(dialog, new Vector2(460f, 660f));
        var lobby = dialog.AddComponent<MessageNetwork>();
        Rewire(panel, lobby.ButtonCloseBox, "menuBack");
        SetTitle(panel, "onlineLobby");

        // The tab buttons are 200 wide and centred at -108 and 108, which leaves 16 units between
        // them.
        var networkTab = UiKit.Chunky(panel, "ButtonNetwork", Blue, new Vector2(0.5f, 1f), new Vector2(-108f, -50f), new Vector2(200f, 48f));
        networkTab.OnClick.AddListener(lobby.ButtonNetwork);
        Caption(networkTab, "onlineNetwork", "NETWORK");
        var rankingTab = UiKit.Chunky(panel, "ButtonRanking", Blue, new Vector2(0.5f, 1f), new Vector2(108f, -50f), new Vector2(200f, 48f));
        rankingTab.OnClick.AddListener(lobby.ButtonRanking);
        Caption(rankingTab, "onlineRanking", "RANKING");

        // The lobby tab: names, the two ways in, the room list.
        var network = Area(panel, "panelNetwork");
        lobby.panelNetwork = network;
        lobby.inputNamePlay = Input(network, "inputNamePlay", new Vector2(0f, -10f), "onlinePlayerName");
        lobby.inputNameRoom = Input(network, "inputNameRoom", new Vector2(0f, -66f), "onlineRoomName");
        var create = UiKit.Chunky(network, "ButtonCreateRoom", Green, new Vector2(0.5f, 1f), new Vector2(-104f, -130f), new Vector2(196f, 54f));
        create.OnClick.AddListener(lobby.ButtonCreateRoom);
        Caption(create, "onlineCreateRoom", "CREATE ROOM");
        var join = UiKit.Chunky(network, "ButtonJoinRandom", new Color(1f, 0.55f, 0.12f), new Vector2(0.5f, 1f), new Vector2(104f, -130f), new Vector2(196f, 54f));
        join.OnClick.AddListener(lobby.ButtonJoinRandom);
        Caption(join, "onlineJoinRandom", "JOIN RANDOM");

        var rooms = UiKit.Image(network, "Rooms", UiSprites.RoundedPanel, Frame);
        rooms.Type = ImageType.Sliced;
        rooms.RaycastTarget = false;
        var roomsRect = RectTransform.Of(rooms.SceneObject);
        // Fills what is left of the tab under the inputs and buttons. The tab area is 476 high, so
        // the frame is 276 high, starts 196 below the top and ends 4 above the bottom.
        roomsRect.AnchorMin = Vector2.Zero;
        roomsRect.AnchorMax = Vector2.One;
        roomsRect.Pivot = new Vector2(0.5f, 1f);
        roomsRect.SizeDelta = new Vector2(-20f, -200f);
        roomsRect.AnchoredPosition = new Vector2(0f, -196f);
        var roomsTitle = Text(rooms.SceneObject, "Title", "ROOMS", 20f, Gold);
        RectTransform.Of(roomsTitle.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(300f, 28f));
        Translate(roomsTitle, "onlineRooms");
        // The list and the "no rooms" text share this parent, while the loading label hangs on the
        // frame itself. The lobby can therefore hide the contents and still show the loading text.
        var full = UiKit.Node(rooms.SceneObject, "contentFullA");
        lobby.contentFullA = full;
        var list = UiKit.Node(full, "contentListRoom");
        var listRect = RectTransform.Of(list);
        // Takes 44 off the height and moves the list down by 16, so 22 + 16 = 38 units stay free
        // above for the title and 6 below.
        listRect.SizeDelta = new Vector2(-16f, -44f);
        listRect.AnchoredPosition = new Vector2(0f, -16f);
        list.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        lobby.contentListRoom = list;
        // Receives the dialog, not the panel, because the dialog is the object that carries the
        // MessageNetwork component.
        RoomRow(list, dialog);
        var empty = Text(full, "Empty", "No rooms yet", 18f, new Color(1f, 1f, 1f, 0.6f));
        RectTransform.Of(empty.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320f, 30f));
        Translate(empty, "onlineNoRooms");
        lobby.loadingTextA = LoadingLabel(rooms.SceneObject, "loadingTextA");

        // The ranking tab: the multiplayer board.
        var ranking = Area(panel, "panelRanking");
        lobby.panelRanking = ranking;
        var board = UiKit.Image(ranking, "contentFullB", UiSprites.RoundedPanel, Frame);
        board.Type = ImageType.Sliced;
        board.RaycastTarget = false;
        RectTransform.Of(board.SceneObject).Stretch(6f);
        lobby.contentFullB = board.SceneObject;
        // A child of the ranking tab but not of contentFullB, so it disappears with the tab and
        // can still be shown while the board frame is hidden.
        lobby.loadingTextB = LoadingLabel(ranking, "loadingTextB");
        // The lobby gets its own template with the same rows as the leaderboard page. Its frame
        // has no header, so the list position is only 8 units down instead of 44.
        lobby.listTempMultiPlayer = LeaderboardPageBuilder.BoardTemplate("panelTopMultiPlayer");
        lobby.pointListMultiPlayer = new Vector2(0f, -8f);
        ranking.SetActive(false);

        // Created after both tabs so that it comes later among the panel's children and is drawn
        // over them. It starts hidden, with an empty text for the lobby to fill.
        var quick = UiKit.Image(panel, "quickMessageBox", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.8f));
        quick.Type = ImageType.Sliced;
        RectTransform.Of(quick.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 80f));
        lobby.textContentMessage = Text(quick.SceneObject, "textContentMessage", "", 20f, Color.White);
        RectTransform.Of(lobby.textContentMessage.SceneObject).Stretch(8f);
        quick.SceneObject.SetActive(false);
        lobby.quickMessageBox = quick.SceneObject;
        return lobby;
    }

    /// <summary>
    /// Builds the room with the player on the left and the competitor on the right. Room and player
    /// names can hold typed text, so their labels have rich text off and show markup characters as
    /// they are.
    /// </summary>
    private static MessageRoom BuildRoom(SceneObject dialog)
    {
        var panel = PanelOf(dialog, new Vector2(440f, 420f));
        var room = dialog.AddComponent<MessageRoom>();
        Rewire(panel, room.ButtonBack, "menuBack");
        SetTitle(panel, "onlineRoom");
        room.textTitleMessage = Text(panel, "textTitleMessage", "", 24f, Gold);
        room.textTitleMessage.RichText = false;
        RectTransform.Of(room.textTitleMessage.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(400f, 34f));

        // Uses the player's own picture when one is loaded and the default otherwise. The choice
        // is made once, at build time, so a picture that arrives later is not picked up here.
        AvatarFrame(panel, "PlayerAvatar", new Vector2(-110f, 50f), null).Sprite = Modules.fbMyAvatar ?? Modules.iconAvatarNull;
        room.namePlayer = Text(panel, "namePlayer", "", 20f, Color.White);
        room.namePlayer.RichText = false;
        RectTransform.Of(room.namePlayer.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(-110f, -34f), new Vector2(190f, 30f));
        var competitor = AvatarFrame(panel, "CompetitorAvatar", new Vector2(110f, 50f), null);
        // Only the picture is disabled; its frame stays visible and holds the waiting text, which
        // is placed at the same point.
        competitor.Enabled = false;
        room.nameCompetitor = Text(panel, "nameCompetitor", "COMPETITOR", 20f, new Color(1f, 1f, 1f, 0.7f));
        room.nameCompetitor.RichText = false;
        RectTransform.Of(room.nameCompetitor.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(110f, -34f), new Vector2(190f, 30f));
        var waiting = Text(panel, "Waiting", "", 16f, new Color(1f, 1f, 1f, 0.6f));
        RectTransform.Of(waiting.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(110f, 50f), new Vector2(120f, 60f));
        Translate(waiting, "onlineWaiting");

        // The room keeps the two buttons themselves besides being their click handler, so it can
        // change their state. At 180 wide and centred at -100 and 100 they leave 20 units between
        // them.
        room.butKick = UiKit.Chunky(panel, "ButtonKick", new Color(0.85f, 0.25f, 0.25f), new Vector2(0.5f, 0f), new Vector2(-100f, 96f), new Vector2(180f, 54f));
        room.butKick.OnClick.AddListener(room.ButtonKick);
        Caption(room.butKick, "onlineKick", "KICK");
        room.butStart = UiKit.Chunky(panel, "ButtonStart", Green, new Vector2(0.5f, 0f), new Vector2(100f, 96f), new Vector2(180f, 54f));
        room.butStart.OnClick.AddListener(room.ButtonStart);
        Caption(room.butStart, "onlineStart", "START");
        return room;
    }

    /// <summary>
    /// Turns the shell's back button into the confirming button instead of adding a second one. The
    /// three text lines start empty and are stored in the component, which has to supply the
    /// outcome, the title and the bonus.
    /// </summary>
    private static void BuildResult(SceneObject dialog)
    {
        var panel = PanelOf(dialog, new Vector2(420f, 360f));
        var result = dialog.AddComponent<MessageResultOnline>();
        var okay = Rewire(panel, result.ButtonOkayClick, "playBonusButton");
        // Each step of the lookup may fail, in which case the field is null and the dialog is
        // still built.
        result.textButOkay = okay.SceneObject.FindChild("Face")?.FindChild("Text")?.GetComponent<Label>();
        SetTitle(panel, "onlineResult");
        result.textResult = Text(panel, "textResult", "", 48f, Color.White);
        RectTransform.Of(result.textResult.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(400f, 60f));
        result.textTitle = Text(panel, "textTitle", "", 26f, Gold);
        RectTransform.Of(result.textTitle.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(400f, 36f));
        result.textBonus = Text(panel, "textBonus", "", 26f, Color.White);
        RectTransform.Of(result.textBonus.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(400f, 36f));
    }

    private static void BuildOpponentView(SceneObject view)
    {
        var effect = view.AddComponent<RunEffectViewEnemy>();
        // Reuses the text the view already has. If that child or its label is missing, the field
        // is null.
        effect.textMessage = view.FindChild("Text")?.GetComponent<Label>();
        var avatar = UiKit.Image(view, "Avatar", Modules.iconAvatarNull, Color.White);
        avatar.RaycastTarget = false;
        RectTransform.Of(avatar.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        effect.avatarEnemy = avatar;
        var check = UiKit.Image(view, "ImageCheck", MenuSprites.StarIcon, Color.White);
        check.RaycastTarget = false;
        // The check mark and the "..." label share one place at the right edge. The check starts
        // disabled, so the dots are what shows first; the effect holds the check as an image and
        // the dots as a scene object.
        check.Enabled = false;
        RectTransform.Of(check.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(32f, 32f));
        effect.imageCheck = check;
        var loading = Text(view, "ImageLoading", "...", 22f, Color.White);
        RectTransform.Of(loading.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(-26f, 0f), new Vector2(40f, 32f));
        effect.imageLoading = loading.SceneObject;
        // Copies whatever clip is set at this moment, so the sound must be loaded before Build
        // runs.
        effect.audioEffect = Modules.audioShowMessage;
    }

    /// <summary>A room of the list: the hidden "Item" row the lobby keeps, a button that joins by the room's name.</summary>
    private static void RoomRow(SceneObject list, SceneObject lobby)
    {
        var row = UiKit.Chunky(list, "Item", Blue, rect => rect.SizeDelta = new Vector2(0f, 44f));
        // The same 44 as the row's own size, since the layout group goes by the preferred height.
        // With a spacing of 4, rows start 48 units apart.
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 44f;
        var entry = row.SceneObject.AddComponent<ButtonRoom>();
        entry.networkManagerBox = lobby;
        // The handler is bound to this row's own ButtonRoom, which also supplies the first caption
        // through nameRoom.
        row.OnClick.AddListener(entry.ClickButton);
        var name = Text(row.SceneObject.FindChild("Face")!, "Text", entry.nameRoom, 20f, Color.White);
        name.RichText = false;
        RectTransform.Of(name.SceneObject).Stretch();
        // Hidden because it serves as the pattern for rows and is no room itself.
        row.SceneObject.SetActive(false);
    }

    private static SceneObject Area(SceneObject panel, string name)
    {
        var area = UiKit.Node(panel, name);
        var rect = RectTransform.Of(area);
        // Keeps 84 units free above for the title and tab buttons and 100 below for the back
        // button. Taking 184 off evenly would leave 92 on both sides; the shift of 8 upwards makes
        // that 84 and 100. In the 660 high panel the area is 476 high.
        rect.SizeDelta = new Vector2(-20f, -(84f + 100f));
        rect.AnchoredPosition = new Vector2(0f, 8f);
        return area;
    }

    /// <summary>
    /// Returns the scene object, not the label, because the lobby switches the whole loading text
    /// on and off. The text starts empty and is left to the TextLoading component.
    /// </summary>
    private static SceneObject LoadingLabel(SceneObject parent, string name)
    {
        var label = Text(parent, name, "", 24f, Color.White);
        label.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(200f, 40f));
        label.SceneObject.AddComponent<TextLoading>().textLoading = label;
        return label.SceneObject;
    }

    /// <summary>
    /// Builds a field from a background, a placeholder and the typed text. The background keeps its
    /// raycast setting, so it takes the tap, while both labels let it through. They share the same
    /// inset of 12, so typed text appears exactly where the placeholder stood.
    /// </summary>
    private static InputField Input(SceneObject parent, string name, Vector2 position, string placeholderEntry)
    {
        var field = UiKit.Image(parent, name, UiSprites.RoundedPanel, Field);
        field.Type = ImageType.Sliced;
        RectTransform.Of(field.SceneObject).Place(new Vector2(0.5f, 1f), position, new Vector2(400f, 46f));
        var placeholder = Text(field.SceneObject, "Placeholder", "", 20f, new Color(0.45f, 0.45f, 0.5f));
        placeholder.Alignment = TextAnchor.MiddleLeft;
        RectTransform.Of(placeholder.SceneObject).Stretch(12f);
        Translate(placeholder, placeholderEntry);
        var typed = Text(field.SceneObject, "Text", "", 22f, Ink);
        typed.Alignment = TextAnchor.MiddleLeft;
        typed.Wrap = false;
        // Typed text is shown literally, so a name containing markup characters looks the same
        // here as it was entered.
        typed.RichText = false;
        RectTransform.Of(typed.SceneObject).Stretch(12f);
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = typed;
        input.Placeholder = placeholder;
        input.CharacterLimit = 20;
        return input;
    }

    /// <summary>
    /// Returns the inner picture, which has no sprite yet; the caller or the dialog's component has
    /// to set one. A null captionEntry means no caption.
    /// </summary>
    private static Image AvatarFrame(SceneObject panel, string name, Vector2 position, string? captionEntry)
    {
        var frame = UiKit.Image(panel, name + "Frame", UiSprites.RoundedPanel, Frame);
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        RectTransform.Of(frame.SceneObject).Place(new Vector2(0.5f, 0.5f), position, new Vector2(132f, 132f));
        var picture = UiKit.Image(frame.SceneObject, name, null, Color.White);
        picture.RaycastTarget = false;
        RectTransform.Of(picture.SceneObject).Stretch(6f);
        if (captionEntry is not null)
        {
            var caption = Text(panel, name + "Caption", "", 20f, Color.White);
            // The frame reaches 66 below its centre and the 28 high caption is centred 84 below
            // it, so the caption starts 70 down and leaves 4 units between them.
            RectTransform.Of(caption.SceneObject).Place(new Vector2(0.5f, 0.5f), position + new Vector2(0f, -84f), new Vector2(160f, 28f));
            Translate(caption, captionEntry);
        }

        return picture;
    }

    private static SceneObject PanelOf(SceneObject dialog, Vector2 size)
    {
        // The shell must already have a child named "Panel"; the exclamation mark does not check
        // it.
        var panel = dialog.FindChild("Panel")!;
        RectTransform.Of(panel).SizeDelta = size;
        return panel;
    }

    private static Button Rewire(SceneObject panel, Action action, string captionEntry)
    {
        var back = panel.FindChild("ButtonBack")!.GetComponent<Button>()!;
        // Clearing has to come before adding, or the new action would be removed along with the
        // shell's earlier ones. Without clearing, a click would run both.
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(action);
        // The button itself is required, but its caption is optional: a shell without this label
        // keeps working and only goes untranslated.
        if (back.SceneObject.FindChild("Face")?.FindChild("Text")?.GetComponent<Label>() is { } text)
        {
            Translate(text, captionEntry);
        }

        return back;
    }

    private static void SetTitle(SceneObject panel, string entry)
    {
        // A shell without this header or label is left as it is, and no title is created.
        if (panel.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>() is { } title)
        {
            Translate(title, entry);
        }
    }

    private static void Caption(Button button, string entry, string fallback)
    {
        // The fallback is written first and replaced only by a non-empty translation, so "KICK"
        // remains when "onlineKick" yields an empty text.
        var label = Text(button.SceneObject.FindChild("Face")!, "Text", fallback, 20f, Color.White);
        label.Wrap = false;
        RectTransform.Of(label.SceneObject).Stretch(4f);
        Translate(label, entry);
    }

    private static void Translate(Label label, string entry)
    {
        var text = GameContext.Languages.GetText(entry, Modules.indexLanguage);
        // Empty text counts as no translation and leaves the label alone. The language index is
        // read when the dialogs are built, so these captions do not follow a later change of
        // language on their own.
        if (text.Length > 0)
        {
            label.Text = text;
        }
    }

    private static Label Text(SceneObject parent, string name, string text, float size, Color color)
    {
        var label = UiKit.Label(parent, name, text, size, color, UiFont.Get("en", FontRole.Title));
        // Captions cover their buttons and fields, so they must not catch the taps meant for
        // those.
        label.RaycastTarget = false;
        return label;
    }
}
