using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

/// <summary>
/// Rolls on the real track stay on the ground: started mid lane change, on ramps, at seams and just after
/// landings, with the bot playing and an extra roll forced every few tenths of a second.
/// </summary>
[Collection("Modules")]
public sealed class RollGroundTests : GameTestBase
{
    [Theory]
    [InlineData(3, 0.04f)]
    [InlineData(7, 1f / 60f)]
    [InlineData(11, 0.03f)]
    [InlineData(5, 0.04f)]
    public void A_rolling_runner_never_sinks_below_the_ground(int seed, float frameTime)
    {
        using var play = new BotPlay(seed, frameTime);
        var lowest = float.PositiveInfinity;
        var where = "";
        var rolls = 0;
        var sinceRoll = 0f;
        play.Play(150f, hero =>
        {
            sinceRoll += frameTime;
            if (hero.checkFalling && !hero.isDown && Modules.statusGame == StatusGame.play)
            {
                hero.MoveDown(false); // the dive that ends in a landing roll
            }

            if (sinceRoll > 0.3f + (rolls % 5 * 0.07f) && !hero.isDown && Modules.statusGame == StatusGame.play)
            {
                sinceRoll = 0f;
                hero.MoveDown(false);
                rolls++;
            }

            // the bonus road's tiles sag under the runner: there the ground itself is lower
            if (hero.isDown && !Modules.useBonus)
            {
                var y = hero.Transform.Position.Y;
                if (y < lowest)
                {
                    lowest = y;
                    where = $"{hero.Transform.Position} status {Modules.statusGame} {hero.typeAniRun} lane {hero.numberLaneOld}->{hero.numberLaneNew} moving {!hero.doneMoveLeftRight} falling {hero.checkFalling} v {hero.Body?.Velocity}";
                }
            }
        });
        Assert.True(rolls > 50, $"{rolls} rolls, lowest {lowest} at {where}; runs {string.Join(",", play.Runs)} {string.Join(" / ", play.Crashes)} status {Modules.statusGame}");
        Assert.True(lowest >= -0.05f, $"lowest {lowest} at {where}; {rolls} rolls; runs {string.Join(",", play.Runs)}");
        play.Session.AssertCleanLog();
    }
}
