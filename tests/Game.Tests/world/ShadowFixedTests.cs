/*
 * Plays whole game sessions with fixed seeds and reads the runner's shadow as frames go by, once
 * through a jump and once through a balloon flight and the switch to the bonus road. The shadow is
 * looked up by name below the runner, and its height, scale or active flag is read only after the
 * harness has stepped, because its state follows the runner's movement.
 */
using Zendorra.Engine.Hosting;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;
using Zendorra.Game.world;

namespace Zendorra.Game.Tests.world;

/// <summary>The runner's blob shadow stays on the ground under it through a jump, smaller while it is high.</summary>
[Collection("Modules")]
public sealed class ShadowFixedTests : GameTestBase
{
    [Fact]
    public void Through_a_jump_the_shadow_stays_on_the_ground_and_shrinks()
    {
        using var s = new GameSession(seed: 2);
        s.StartRun();
        var hero = s.Hero;
        var shadow = hero.SceneObject.FindDescendant(ShadowFixed.ShadowName)!;
        s.Harness.StepFrames(2);
        var onGround = shadow.Transform.LocalScale.X;
        Assert.InRange(shadow.Transform.Position.Y, 0f, 0.1f);

        s.Harness.PressKey(Key.Up);
        var peak = 0f;
        var highest = float.NegativeInfinity;
        var smallest = onGround;
        // The frame of the peak is not known beforehand, so the extremes are gathered frame by
        // frame; the loop stops early if the run leaves play.
        for (var i = 0; i < 40 && Modules.statusGame == StatusGame.play; i++)
        {
            s.Harness.StepFrames(1);
            peak = MathF.Max(peak, hero.Transform.Position.Y);
            highest = MathF.Max(highest, shadow.Transform.Position.Y);
            smallest = MathF.Min(smallest, shadow.Transform.LocalScale.X);
        }

        // Without a real jump the ground check below would pass for nothing, so the height is
        // proved first.
        Assert.True(peak > 3f, $"jumped to {peak}");
        Assert.InRange(highest, 0f, 0.1f);
        Assert.True(smallest < onGround * 0.9f, $"shadow {smallest} at the top, {onGround} on the ground");
        s.AssertCleanLog();
    }

    [Fact]
    public void The_shadow_goes_high_above_the_ground_and_while_the_runner_switches_to_the_bonus_road()
    {
        using var s = new GameSession(seed: 3);
        s.StartRun();
        var hero = s.Hero;
        var shadow = hero.SceneObject.FindDescendant(ShadowFixed.ShadowName)!;
        hero.RunFunctionItem(TypeItems.balloon, 0f, false);
        s.Harness.StepUntil(() => hero.Transform.Position.Y > 30f, 60 * 10);
        // At 30 units the shadow is still shown, so it is MaxDistance that hides it and not merely
        // leaving the ground.
        Assert.True(shadow.ActiveSelf);
        s.Harness.StepUntil(() => hero.Transform.Position.Y > ShadowFixed.MaxDistance + 1f, 60 * 10);
        // One more frame gives the shadow an update after the runner has passed the limit.
        s.Harness.StepFrames(1);
        Assert.False(shadow.ActiveSelf);
        s.Harness.StepUntil(() => Modules.statusGame == StatusGame.play, 60 * 20);
        s.Harness.StepFrames(2);
        Assert.True(shadow.ActiveSelf);

        hero.RunFunctionItem(TypeItems.roadBonus, 0f, false);
        s.Harness.StepFrames(2);
        Assert.False(shadow.ActiveSelf);
    }
}
