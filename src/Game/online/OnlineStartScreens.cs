using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The online screens the host's start-page flag can open from the menu, as a player's taps would (screenshots):
/// the leaderboard page on one of its tabs, the search, the lobby on either tab, a room, or a match result.
/// </summary>
public static class OnlineStartScreens
{
    public static readonly IReadOnlyList<string> Screens =
        ["leaderboard", "leaderboard-world", "leaderboard-multiplayer", "online", "lobby", "lobby-ranking", "room", "result-win", "result-lose"];

    /// <summary>Opens the named screen from the menu; an unknown name is reported and nothing opens.</summary>
    public static void Open(PageMainGame page, string screen)
    {
        switch (screen)
        {
            case "leaderboard":
            case "leaderboard-world":
            case "leaderboard-multiplayer":
                page.ButtonRankingClick();
                var board = Modules.PageController<PageAchievement>(Modules.containAchievement);
                if (screen == "leaderboard-world")
                {
                    board?.ButtonTopWorldClick();
                }
                else if (screen == "leaderboard-multiplayer")
                {
                    board?.ButtonTopMultiplayerClick();
                }

                break;
            case "online":
                page.ButtonOnlineClick();
                break;
            case "lobby":
            case "lobby-ranking":
            case "room":
                page.ButtonOnlineClick();
                page.findOpponentsBox?.GetComponent<MessageFindOpponent>()?.ButtonLobby();
                var lobby = page.networkBox?.GetComponent<MessageNetwork>();
                if (screen == "lobby-ranking")
                {
                    lobby?.ButtonRanking();
                }
                else if (screen == "room")
                {
                    lobby?.ButtonCreateRoom();
                }

                break;
            case "result-win":
            case "result-lose":
                var view = Modules.panelViewEnemy?.GetComponent<RunEffectViewEnemy>();
                if (view is not null)
                {
                    Modules.startViewOnline = true;
                    view.SceneObject.SetActive(true);
                    view.ResetView();
                    view.StartView(screen == "result-win");
                }

                break;
            default:
                Log.Warning($"'{screen}' names no online screen ({string.Join(", ", Screens)}); the menu stays.");
                break;
        }
    }
}
