using Zendorra.Engine.Core;
using Zendorra.Game.content.characters;
using Zendorra.Game.shop;

namespace Zendorra.Game.content.shop;

/// <summary>Places the catalogue of characters and hoverboards, once per process; it survives scene loads.</summary>
public static class ShopCatalogue
{
    public const string ObjectName = "ListCharacterUse";

    /// <summary>How many characters and hoverboards the catalogue holds (the character page lays its strips out for them).</summary>
    public static int HeroCount { get; } = RunnerCharacters.All().Count;

    public static int SkisCount { get; } = HoverboardModels.All().Count;

    /// <summary>The live catalogue of this runtime, published again; a new one when there is none yet.</summary>
    public static ListCharacterUse Place(GameRuntime runtime)
    {
        if (ListCharacterUse.Instance is { IsDestroyed: false } live && live.Runtime == runtime)
        {
            live.Publish();
            return live;
        }

        var holder = runtime.CreateObject(ObjectName);
        var catalogue = holder.AddComponent<ListCharacterUse>();
        catalogue.listHeroUse = RunnerCharacters.All();
        catalogue.listSkisUse = HoverboardModels.All();

        // Published at once as well: pages built in the same scene read the lists before the catalogue wakes.
        catalogue.Publish();
        return catalogue;
    }
}
