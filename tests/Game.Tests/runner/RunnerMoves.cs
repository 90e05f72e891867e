/*
 * Tallies the moves a runner begins by comparing the main character's target lane, jump flag and
 * roll flag with the values kept from the previous LateUpdate.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.Tests.runner;

/// <summary>Counts the moves the runner starts (lane changes, jumps and rolls), whoever gives the commands.</summary>
internal sealed class RunnerMoves : Component
{
    private HeroController? hero;
    private int lane;
    private bool jumping;
    private bool rolling;

    public int Count { get; private set; }

    protected override void LateUpdate()
    {
        var now = Modules.mainCharacter?.GetComponent<HeroController>();
        if (now is null)
        {
            return;
        }

        // A hero seen for the first time only sets the baseline, so its starting state adds
        // nothing.
        if (ReferenceEquals(now, hero))
        {
            Count += (now.numberLaneNew != lane ? 1 : 0) + (now.mesStartJump && !jumping ? 1 : 0) + (now.isDown && !rolling ? 1 : 0);
        }

        hero = now;
        lane = now.numberLaneNew;
        jumping = now.mesStartJump;
        rolling = now.isDown;
    }
}
