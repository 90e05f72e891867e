/*
 * Puts the run into play on Start, then counts its own updates to time the stumble. It relies on
 * ChaseShotGame having set Modules.mainCharacter and Modules.containMainGame.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Desktop.Tests.chaser;

/// <summary>Starts the run far from the guard and makes the runner stumble at <see cref="ChaseShotGame.StumbleFrame"/>.</summary>
internal sealed class ChaseShotDirector : Component
{
    private int frame;

    protected override void Start()
    {
        GetComponent<CameraController>()!.CallStart();
        Modules.statusGame = StatusGame.play;
        Modules.distanceEnemy = 2;
        Modules.mainCharacter!.GetComponent<HeroController>()!.ReStart();
        Modules.containMainGame!.GetComponentInChildren<EnemyController>()!.ReStart(false);
    }

    protected override void Update()
    {
        // Counted before comparing, so the first update is 1 and the stumble comes once, on update
        // 30.
        if (++frame == ChaseShotGame.StumbleFrame)
        {
            Modules.mainCharacter!.GetComponent<HeroController>()!.ColliderObjectSlowSpeed();
        }
    }
}
