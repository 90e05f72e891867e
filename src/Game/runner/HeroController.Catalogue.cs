using Zendorra.Engine.UI;

namespace Zendorra.Game.runner;

/// <summary>The character's catalogue entry: what the character page shows and sells.</summary>
public sealed partial class HeroController
{
    /// <summary>Price in coins.</summary>
    public float costHero = 10000f;

    /// <summary>Row of the character's description in the text table's character descriptions.</summary>
    public int noteHero;

    /// <summary>Badge on the thumbnail and under the preview, or none.</summary>
    public Sprite? iconSale;
}
