using Zendorra.Engine.Core;
using Zendorra.Engine.Physics;
using Zendorra.Engine.Rendering;
using Zendorra.Game.runner;
using Zendorra.Game.world;

namespace Zendorra.Game.state;

// Reviving a crashed run for keys.
public static partial class Modules
{
    /// <summary>Keys the next save-me of this run costs: 1, then 2, 4, 8 and so on.</summary>
    public static int SaveMeCost => 1 << Math.Clamp(timeSaveMe, 0, 30);

    /// <summary>
    /// Pays for and performs a revive: the runner restarts on the spot with the track around it cleared and the
    /// guard behind. False, with nothing changed, when the player owns too few keys.
    /// </summary>
    public static bool HandleReborn()
    {
        var cost = SaveMeCost;
        if (totalKey < cost)
        {
            return false;
        }

        totalKey -= cost;
        SaveKey();
        var hero = mainCharacter?.GetComponent<HeroController>();
        hero?.ResetItemUse();
        RebornGame();
        hero?.ReStart();
        PlayRebornBurst(hero?.Transform.Position);
        PlayAudioClipFree(audioParReborn);

        if (hero is not null)
        {
            foreach (var collider in Physics.OverlapSphere(hero.Runtime, hero.Transform.Position, rangeReborn * speedGame))
            {
                var o = collider.SceneObject;
                if (o.GetComponent<BarrierInformation>() is { neverDestroy: false, parentBarrier: { } parent })
                {
                    parent.GetComponent<BarrierController>()?.ResetBarrier();
                    parent.SetActive(false);
                }

                if (o.GetComponent<ItemInformation>() is { } item && item.typeItem is not (TypeItems.nextGate or TypeItems.startTunner or TypeItems.endTunner))
                {
                    item.ResetItem();
                    o.SetActive(false);
                }
            }

            hero.statusHero = StatusHero.run;
        }

        PageMainGame.Find()?.createEnemyLeft?.GetComponent<EnemyController>()?.ReStart(false);
        return true;
    }

    /// <summary>The revive's burst round the runner: every particle effect of <see cref="parReborn"/> starts again.</summary>
    private static void PlayRebornBurst(System.Numerics.Vector3? at)
    {
        if (parReborn is not { } burst)
        {
            return;
        }

        if (at is { } position)
        {
            burst.Transform.Position = position;
        }

        burst.SetActive(true);
        foreach (var effect in burst.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            effect.Play();
        }
    }

    /// <summary>The registry's part of a revive: back in play, the guard far, one more save-me used.</summary>
    public static void RebornGame()
    {
        statusGame = StatusGame.play;
        speedAddMoreUse = 1f;
        useSkis = usePower = useMagnet = useRocket = useJumper = useXPoint = useCable = useBonus = false;
        distanceEnemy = 2;
        timeSaveMe++;
        panelCrackGlass?.SetActive(false);
        runGameOverEffect = false;
        getPointFirst = false;
    }
}
