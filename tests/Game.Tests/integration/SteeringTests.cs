/*
 * Puts the runner of a booted game through one course of moves, once for each way of giving input,
 * and checks the state that each move leaves. Give turns a move into a swipe, a short key tap or a
 * key press, and Settle steps frames until that move is over. The moves build on each other: the
 * lane checks count from the start lane, and the hoverboard is mounted only once the runner is
 * back on its feet.
 */
using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.integration;

/// <summary>Swipes on the run's touch area and the desktop keys steer the runner on the real track.</summary>
[Collection("Modules")]
public sealed class SteeringTests : GameTestBase
{
    public enum Steer
    {
        Swipe,
        Keys,

        /// <summary>Keys tapped quicker than a frame: down and up again between two polls.</summary>
        QuickKeys,
    }

    [Theory]
    [InlineData(Steer.Swipe)]
    [InlineData(Steer.Keys)]
    [InlineData(Steer.QuickKeys)]
    public void Lane_changes_a_jump_a_roll_and_the_hoverboard_happen_in_a_run(Steer how)
    {
        using var s = new GameSession();
        // Swipe takes only a direction and no session, so the inherited Harness has to be set
        // before the first Give.
        Harness = s.Harness;
        s.StartRun();
        var hero = s.Hero;
        // The sideways distance of one lane: the runner is expected at x = -lane in lane -1 and at
        // x = lane in lane 1.
        var lane = hero.moveLeftRight;
        var ground = hero.Transform.Position.Y;

        void Give(Vector2 direction, Key key)
        {
            if (how == Steer.Swipe)
            {
                Swipe(direction);
            }
            else if (how == Steer.QuickKeys)
            {
                s.Harness.TapKey(key);
            }
            else
            {
                s.Harness.PressKey(key);
            }
        }

        // Waits at most 120 frames for the side step, jump, roll and fall all to be over, so that
        // the next input meets a runner at rest.
        void Settle() => s.Harness.StepUntil(() => hero.doneMoveLeftRight && hero.doneJumpHero && !hero.isDown && !hero.checkFalling, 120);

        Give(-Vector2.UnitX, Key.Left);
        Settle();
        Assert.Equal((-1, -lane), (hero.numberLaneOld, MathF.Round(hero.Transform.Position.X, 2)));

        // Two moves to the right, each settled: from lane -1 to 0, then from 0 to 1.
        Give(Vector2.UnitX, Key.Right);
        Settle();
        Give(Vector2.UnitX, Key.Right);
        Settle();
        Assert.Equal((1, lane), (hero.numberLaneOld, MathF.Round(hero.Transform.Position.X, 2)));

        Give(Vector2.UnitY, Key.Up);
        var peak = ground;
        // The height is sampled frame by frame because Settle returns only after the landing, when
        // the peak is gone.
        for (var i = 0; i < 30; i++)
        {
            s.Harness.StepFrames(1);
            peak = MathF.Max(peak, hero.Transform.Position.Y);
        }

        Assert.True(peak > ground + 1f, $"jumped to {peak}, ground {ground}");
        Settle();

        Give(-Vector2.UnitY, Key.Down);
        // The roll is looked for before Settle, which waits until isDown is false again.
        s.Harness.StepFrames(2);
        Assert.True(hero.isDown);
        Settle();

        var boards = Modules.totalSkis;
        if (how == Steer.Swipe)
        {
            s.Harness.Tap(s.Centre.X, s.Centre.Y);
            s.Harness.Tap(s.Centre.X, s.Centre.Y);
        }
        else if (how == Steer.QuickKeys)
        {
            s.Harness.TapKey(Key.Space);
        }
        else
        {
            s.Harness.PressKey(Key.Space);
        }

        s.Harness.StepFrames(10);
        Assert.True(Modules.useSkis);
        Assert.Equal(boards - 1, Modules.totalSkis);

        // The board shows under the runner's feet while it rides, and goes with the ride.
        var board = hero.skisNow;
        Assert.NotNull(board);
        Assert.True(board.ActiveInHierarchy && ReferenceEquals(board.Parent, hero.SceneObject));
        // Takes the origins of the board's renderers, not their vertices; the highest must lie
        // 0.15 to 0.45 above the runner's own position.
        var deck = board.GetComponentsInChildren<Zendorra.Engine.Rendering.MeshRenderer>().Select(r => r.SceneObject.Transform.Position.Y).ToList();
        Assert.NotEmpty(deck);
        Assert.InRange(deck.Max() - hero.Transform.Position.Y, 0.15f, 0.45f);
        // Ends the ride by a direct call instead of waiting for it to run out.
        hero.RemoveSkisItem(true);
        s.Harness.StepFrames(1);
        Assert.Null(hero.skisNow);
        Assert.Null(hero.SceneObject.FindChild("Skis"));

        Assert.Equal(StatusGame.play, Modules.statusGame);
        s.AssertCleanLog();
    }
}
