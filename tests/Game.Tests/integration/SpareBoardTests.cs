using Zendorra.Engine.Hosting;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.integration;

/// <summary>The spare board on the runner's back in the real game: there while a board is owned and none ridden.</summary>
[Collection("Modules")]
public sealed class SpareBoardTests : GameTestBase
{
    [Fact]
    public void The_spare_board_shows_with_boards_owned_hides_while_one_is_ridden_and_with_none_left()
    {
        using var s = new GameSession();
        var spare = Modules.mainCharacter!.GetComponent<CheckUseSkis>()!.meshShowSkis!;
        Modules.totalSkis = 1;
        s.Harness.StepFrames(3);
        Assert.False(spare.ActiveSelf); // on the menu the runner stands on its board
        s.StartRun();
        s.Harness.StepFrames(3);
        Assert.True(spare.ActiveSelf);

        s.Harness.TapKey(Key.Space);
        s.Harness.StepFrames(3);
        Assert.True(Modules.useSkis);
        Assert.False(spare.ActiveSelf); // riding it; none left behind it either

        Modules.totalSkis = 2;
        s.Harness.StepFrames(3);
        Assert.False(spare.ActiveSelf); // still riding
        s.Harness.StepUntil(() => !Modules.useSkis, 60 * 60);
        s.Harness.StepFrames(3);
        Assert.True(spare.ActiveSelf);
        Modules.totalSkis = 0;
        s.Harness.StepFrames(3);
        Assert.False(spare.ActiveSelf);
    }
}
