using Zendorra.Engine.Core;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.content.scenes;

/// <summary>
/// The main scene with a run that goes straight into one of its excursions, to look at it (with --scene and
/// --autoplay): a second into the run the runner takes a balloon or the bonus road's gate, and the game's clock
/// stops at a moment worth a picture, so a screenshot taken at any later frame shows it.
/// </summary>
public static class ShowcaseScenes
{
    /// <summary>The balloon climbing into the haze.</summary>
    public const string BalloonName = "BalloonShow";

    /// <summary>The runner on the bonus road.</summary>
    public const string BonusRoadName = "BonusRoadShow";

    /// <summary>The look down on the bonus road's reward chests while it is laid.</summary>
    public const string BonusChestName = "BonusChestShow";

    /// <summary>The golden backdrop covering the switch to the bonus road.</summary>
    public const string BonusBackdropName = "BonusBackdropShow";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(BalloonName, scene => Build(scene, TypeItems.balloon, ShowcaseMoment.Climb));
        scenes.Register(BonusRoadName, scene => Build(scene, TypeItems.roadBonus, ShowcaseMoment.OnRoad));
        scenes.Register(BonusChestName, scene => Build(scene, TypeItems.roadBonus, ShowcaseMoment.Chests));
        scenes.Register(BonusBackdropName, scene => Build(scene, TypeItems.roadBonus, ShowcaseMoment.Backdrop));
    }

    private static void Build(Scene scene, TypeItems item, ShowcaseMoment moment)
    {
        Modules.gameGuide = "NO";
        MainGameScene.Build(scene);
        Modules.autoTapPlay = true;
        var show = scene.Runtime.CreateObject("Showcase").AddComponent<ShowcaseExcursion>();
        show.item = item;
        show.moment = moment;
    }
}
