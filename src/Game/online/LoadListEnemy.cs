using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The rival loader on the resources holder: at every run reset it posts the player's record and turns the
/// country board into the queue of scores to beat (<see cref="Modules.fbNameEnemy"/>, <see cref="Modules.fbAvatarEnemy"/>,
/// <see cref="Modules.fbHighScore"/>), best first, holding only scores at or above the player's best, so the run
/// takes its targets from the end.
/// </summary>
public class LoadListEnemy : Component
{
    public bool statusPost;

    private readonly OnlineExchanges exchanges = new();

    /// <summary>Starts a new queue: empty at once, filled when the country board arrives.</summary>
    public virtual void CallStart()
    {
        // A new chain replaces the earlier one: its checks, post and board stop here, so a reply that was still on
        // its way can never add its rivals to this queue a second time.
        CancelInvoke();
        StopAllRoutines();
        exchanges.CancelAll();
        statusPost = false;
        Modules.fbAvatarEnemy = [];
        Modules.fbNameEnemy = [];
        Modules.fbHighScore = [];
        if (Modules.countryEnemy != 1)
        {
            return;
        }

        StartRoutine(ScoreServerClient.PostRecord(ScoreServerClient.HttpOf(this), ok => statusPost = ok, exchanges));
        Invoke(nameof(PostScoreFollowUp), 0f);
    }

    /// <summary>Checks once a second for the accepted post, then reads the country board.</summary>
    public void PostScoreFollowUp()
    {
        if (!statusPost)
        {
            Invoke(nameof(PostScoreFollowUp), 1f);
            return;
        }

        StartRoutine(ScoreServerClient.RequestBoard(ScoreServerClient.HttpOf(this), Modules.linkGetCountry, country: true, FillQueue, exchanges));
    }

    /// <summary>Queues the board's players whose score is at least the player's best, in board order.</summary>
    public static void FillQueue(IReadOnlyList<BoardLine>? board)
    {
        if (board is null)
        {
            return;
        }

        foreach (var line in board)
        {
            var score = Modules.IntParseFast(line.Score);
            if (Modules.totalScore <= score)
            {
                Modules.fbNameEnemy.Add(line.Name);
                Modules.fbHighScore.Add(score);
                Modules.fbAvatarEnemy.Add(line.Avatar);
            }
        }
    }
}
