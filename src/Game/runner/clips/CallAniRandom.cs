using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Game.state;

namespace Zendorra.Game.runner.clips;

/// <summary>
/// Makes a menu prop fidget: fires an animator trigger after random pauses while the main menu shows, and only
/// reschedules while it does not.
/// </summary>
public sealed class CallAniRandom : Component
{
    /// <summary>The animator to trigger; found on this object when not set.</summary>
    public Animator? myAnimator;

    public string nameTrigger = "TriPlay";

    /// <summary>The range of the pause between two triggers, in seconds.</summary>
    public Vector2 timeRandom = new(1f, 5f);

    // A source of its own, seeded from the prop's place in the scene: a fidget never shifts the game's seeded
    // draws (the track, the rewards), so a seed plays the same game whatever props the menu shows.
    private SeededRandom? pauses;

    protected override void Start()
    {
        myAnimator ??= GetComponent<Animator>();
        var seed = 17;
        foreach (var c in SceneObject.Path)
        {
            seed = unchecked((seed * 31) + c);
        }

        pauses = new SeededRandom(seed);
        Invoke(nameof(PlayAnimation), NextPause());
    }

    public void PlayAnimation()
    {
        if (MenuShows())
        {
            myAnimator?.SetTrigger(nameTrigger);
        }

        Invoke(nameof(PlayAnimation), NextPause());
    }

    private bool MenuShows()
    {
        var self = SceneObject;
        var parent = self.Parent;
        var root = Modules.containMainGame;
        // The menu-and-run root also shows during a run, so the run's state keeps the props still then.
        return self.ActiveInHierarchy && (parent is null || parent.ActiveInHierarchy)
            && root is { ActiveInHierarchy: true } && Modules.statusGame == StatusGame.menu;
    }

    private float NextPause()
    {
        var low = MathF.Min(timeRandom.X, timeRandom.Y);
        var high = MathF.Max(timeRandom.X, timeRandom.Y);
        // A zero pause would fire every frame; a tenth of a second is the shortest fidget.
        return MathF.Max(0.1f, (pauses ?? new SeededRandom(17)).Range(low, high));
    }
}
