using Zendorra.Engine.Core;

namespace Zendorra.Game.world;

/// <summary>On a power-up model that can be worn by the runner: one attachment recipe per character body.</summary>
public sealed class ItemAddHero : Component
{
    public List<SetupItemBody> setupItem = [];

    /// <summary>The first recipe for the body code, or null when the model has none for that character.</summary>
    public static SetupItemBody? Find(IReadOnlyList<SetupItemBody>? recipes, string codeBody)
    {
        if (recipes is null)
        {
            return null;
        }

        for (var i = 0; i < recipes.Count; i++)
        {
            if (string.Equals(recipes[i].codeBody, codeBody, StringComparison.Ordinal))
            {
                return recipes[i];
            }
        }

        return null;
    }
}
