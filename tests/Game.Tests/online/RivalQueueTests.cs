/*
 * Checks how the rival loader fills three parallel lists in Modules, fbNameEnemy, fbHighScore and
 * fbAvatarEnemy, from the country board. The loader posts first and reads the board after an
 * accepted post, so the tests script both addresses, start it through ResetGame or CallStart and
 * step a few seconds. Entries at the same index belong together, so the lists must stay equally
 * long.
 */
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.online;

/// <summary>The queue of scores to beat, filled at every run reset from the country board.</summary>
[Collection("Modules")]
public sealed class RivalQueueTests : GameTestBase
{
    private const string Board = "Ann;http://pics.test/ann.png;900\nBob;Null;700\nCid;Null;500\nDee;Null;300\n";

    /// <summary>
    /// With a best of 500, Cid's equal 500 still counts as a rival and Dee's 300 is dropped. The
    /// board runs from high to low, so taking from the end starts with the smallest score.
    /// </summary>
    [Fact]
    public void The_queue_holds_the_scores_at_or_above_the_best_in_board_order_and_the_run_takes_them_from_the_end()
    {
        using var s = new GameSession();
        s.Harness.Host.Http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, Board);
        Modules.totalScore = 500f;

        s.Page.ResetGame(); // the menu's rebuild, which asks the loader for the next run's rivals
        s.Harness.StepSeconds(3f);

        Assert.Equal(["Ann", "Bob", "Cid"], Modules.fbNameEnemy);
        Assert.Equal([900f, 700f, 500f], Modules.fbHighScore);
        Assert.Equal(["http://pics.test/ann.png", "Null", "Null"], Modules.fbAvatarEnemy);
        Assert.Equal(500f, Modules.fbHighScore[^1]); // the nearest score to beat comes first
    }

    [Fact]
    public void A_new_chain_replaces_the_earlier_one_so_a_late_reply_never_queues_a_rival_twice()
    {
        using var s = new GameSession();
        // The reply takes 20 frames and the chain is started again after 10 and 20, so earlier
        // exchanges are cut short; if their boards were queued too, there would be more than four
        // names.
        s.Harness.Host.Http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, Board, frames: 20);
        Modules.totalScore = 0f;
        var loader = Modules.listResources!.GetComponent<LoadListEnemy>()!;

        loader.CallStart();
        s.Harness.StepFrames(10); // the first chain's board is on its way
        loader.CallStart();
        s.Harness.StepFrames(10);
        loader.CallStart();
        s.Harness.StepSeconds(3f);

        Assert.Equal(["Ann", "Bob", "Cid", "Dee"], Modules.fbNameEnemy);
        Assert.Equal(4, Modules.fbHighScore.Count);
        Assert.Equal(4, Modules.fbAvatarEnemy.Count);
    }

    [Fact]
    public void With_the_competitor_option_off_nothing_is_posted_and_the_queue_stays_empty()
    {
        using var s = new GameSession();
        var http = s.Harness.Host.Http;
        http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, Board);
        Modules.countryEnemy = 0;
        // A left-over name shows that the reset empties the queue and does not merely leave it
        // unfilled.
        Modules.fbNameEnemy.Add("stale");
        var before = http.Calls.Count;

        s.Page.ResetGame();
        s.Harness.StepSeconds(3f);

        Assert.Empty(Modules.fbNameEnemy);
        Assert.Empty(Modules.fbHighScore);
        Assert.DoesNotContain(http.Calls.Skip(before), c => c.Url == Modules.linkPost || c.Url == Modules.linkGetCountry);
    }

    /// <summary>
    /// Bob's score is not digits and Eve's line has a single field; both are skipped, and the lines
    /// after them are still read.
    /// </summary>
    [Fact]
    public void A_bad_line_costs_only_that_line_of_the_queue()
    {
        using var s = new GameSession();
        s.Harness.Host.Http.ServeText(Modules.linkPost, "Done").ServeText(Modules.linkGetCountry, "Ann;Null;900\nBob;Null;seven\nEve\nCid;Null;600\n");
        Modules.totalScore = 100f;

        s.Page.ResetGame();
        s.Harness.StepSeconds(2f);

        Assert.Equal(["Ann", "Cid"], Modules.fbNameEnemy);
        Assert.Equal([900f, 600f], Modules.fbHighScore);
    }
}
