/*
 * Counts play time until the item is taken, then tests the chosen moment's condition each frame
 * and stops the global clock when it holds. A time scale of zero also ends this component's own
 * work.
 */
using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.content.scenes;

/// <summary>Hands the runner a balloon or the bonus road's gate once the run is under way, then freezes the moment.</summary>
public sealed class ShowcaseExcursion : Component
{
    public TypeItems item = TypeItems.balloon;

    public ShowcaseMoment moment = ShowcaseMoment.Climb;

    /// <summary>Seconds of play before the item is taken.</summary>
    public float delay = 1f;

    private float played;
    private float since;
    private bool taken;

    protected override void Update()
    {
        if (Modules.mainCharacter?.GetComponent<HeroController>() is not { } hero || Time.TimeScale == 0f)
        {
            return;
        }

        if (!taken)
        {
            // Frames outside play add nothing, so time spent on the menu does not use up the
            // delay.
            played += Modules.statusGame == StatusGame.play ? Time.DeltaTime : 0f;
            if (played >= delay)
            {
                taken = true;
                hero.RunFunctionItem(item, 0f, false);
            }

            return;
        }

        // Wait comes last in its conditions because && then calls it only on frames where the rest
        // holds. Its sum is not reset, so interrupted stretches add up: 1 s and later 0.6 s meet
        // OnRoad's 1.6.
        var freeze = moment switch
        {
            ShowcaseMoment.Climb => Modules.statusGame == StatusGame.flyScene && hero.Transform.Position.Y >= 24f,
            ShowcaseMoment.OnRoad => Modules.useBonus && Modules.statusGame == StatusGame.play && Wait(1.6f),
            ShowcaseMoment.Chests => hero.hideMeshBonus && Wait(1f),
            _ => Modules.statusGame == StatusGame.bonusEffect && !hero.hideMeshBonus && hero.Transform.Position.Y > 5f,
        };
        if (freeze)
        {
            Time.TimeScale = 0f;
        }
    }

    private bool Wait(float seconds)
    {
        since += Time.DeltaTime;
        return since >= seconds;
    }
}
