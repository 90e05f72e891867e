/*
 * Checks when a hoverboard may be mounted and what a hit costs while riding one. The theory puts a
 * started run into a state that must refuse the board and calls UseSkis directly. The other test
 * mounts with Space, waits for barriers to come near, and calls RebornSkis itself rather than
 * waiting for a collision.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.integration;

/// <summary>The hoverboard in the real game: Space mounts it, a crash costs only the board and clears the track around.</summary>
[Collection("Modules")]
public sealed class HoverboardTests : GameTestBase
{
    /// <summary>
    /// The labels are also the keys of the test's switch, so a new one needs a case there or the
    /// run stays in its ordinary state.
    /// </summary>
    public static TheoryData<string> Guarded => ["no boards", "jetpack", "trampoline", "hoverbike", "bonus road", "on a board", "paused", "tutorial step 2"];

    [Theory]
    [MemberData(nameof(Guarded))]
    public void Space_mounts_nothing_in_a_guarded_state(string state)
    {
        using var s = new GameSession(tutorial: state.StartsWith("tutorial", StringComparison.Ordinal));
        Modules.totalSkis = 3;
        s.StartRun();
        switch (state)
        {
            // Only this case empties the stock; the others keep 3 boards, so there the refusal
            // must come from the state.
            case "no boards": Modules.totalSkis = 0; break;
            case "jetpack": Modules.useRocket = true; break;
            case "trampoline": Modules.useJumper = true; break;
            case "hoverbike": Modules.useCable = true; break;
            case "bonus road": Modules.useBonus = true; break;
            case "on a board": Modules.useSkis = true; break;
            case "paused": Modules.statusGame = StatusGame.pause; break;
            case "tutorial step 2": Modules.stepGuide = 2; break;
        }

        // Taken after the state is set, so the baseline is 0 for "no boards" and 3 otherwise.
        var boards = Modules.totalSkis;
        var panel = Modules.containMesItems!.ChildCount;
        s.Hero.UseSkis();
        Assert.Equal(boards, Modules.totalSkis);
        Assert.Equal(panel, Modules.containMesItems.ChildCount);
        Assert.Null(Modules.mainCharacter!.FindChild(HeroController.SkisSlot));
    }

    [Fact]
    public void A_crash_on_a_board_clears_the_track_around_costs_the_board_and_a_second_hit_costs_nothing()
    {
        using var s = new GameSession();
        Modules.totalSkis = 2;
        s.StartRun();
        s.Harness.TapKey(Key.Space);
        s.Harness.StepFrames(2);
        Assert.True(Modules.useSkis);
        // The board is paid for on mounting, from 2 to 1, so the crash below must leave the count
        // at 1.
        Assert.Equal(1, Modules.totalSkis);
        Assert.NotNull(Modules.mainCharacter!.FindChild(HeroController.SkisSlot));

        // what lies within reach of the break, and one barrier that must stay
        List<SceneObject> near = [];
        s.Harness.StepUntil(() =>
        {
            // Half the reach is used further down, leaving a margin so that the barriers found are
            // well inside the cleared area.
            var reach = Modules.rangeReborn * Modules.speedGame;
            var hero = s.Hero.Transform.Position;
            near = [.. Object.FindAll<BarrierInformation>(s)
                .Where(b => !b.neverDestroy && b.parentBarrier is { ActiveInHierarchy: true } && Vector3.Distance(b.Transform.Position, hero) < reach * 0.5f)
                .Select(b => b.parentBarrier!)];
            // Losing the board also ends the wait; the assertion after it tells the two endings
            // apart.
            return near.Count > 0 || !Modules.useSkis;
        }, 600);
        Assert.True(Modules.useSkis);
        Assert.NotEmpty(near);
        s.Hero.RebornSkis();
        Assert.All(near, b => Assert.False(b.ActiveSelf));
        Assert.Equal((StatusGame.play, 2, StatusHero.run), (Modules.statusGame, Modules.distanceEnemy, s.Hero.statusHero));
        Assert.True(Modules.useSkis); // the panel closes first: still protected for its 0.3 s

        s.Hero.RebornSkis(); // a second hit in that moment costs no second board
        Assert.Equal(1, Modules.totalSkis);
        s.Harness.StepSeconds(0.5f);
        Assert.False(Modules.useSkis);
        Assert.Null(Modules.mainCharacter.FindChild(HeroController.SkisSlot));
        Assert.Equal(1, Modules.totalSkis);
        Assert.Equal(StatusGame.play, Modules.statusGame);
    }

    private static class Object
    {
        /// <summary>
        /// Inactive objects are skipped. The query is lazy, so the caller copies it into a list
        /// before RebornSkis switches barriers off.
        /// </summary>
        public static IEnumerable<T> FindAll<T>(GameSession s) where T : Component =>
            s.Harness.Runtime.Scenes.ActiveScene!.Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive: false));
    }
}
