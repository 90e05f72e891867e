using Zendorra.Engine.UI;

namespace Zendorra.Game.shop;

/// <summary>
/// What a character or hoverboard template sells as, carried as the template's data so the character page can list
/// and price the catalogue without building every model. The template's own component (<c>HeroController</c>,
/// <see cref="SkisController"/>) is filled from the same entry when it is built.
/// </summary>
public sealed record CatalogueEntry(string Code, float Cost, int Note, Sprite? IconSale = null)
{
    /// <summary>The entry a template carries; one made from the template's code (price 10000) when it carries none.</summary>
    public static CatalogueEntry Of(Zendorra.Engine.Core.Template template) =>
        template.Data as CatalogueEntry ?? new CatalogueEntry(template.Code, 10000f, 0);
}
