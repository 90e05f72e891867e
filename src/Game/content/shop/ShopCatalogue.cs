using System.Reflection;
using System.Runtime.CompilerServices;
using Zendorra.Engine.Core;
using Zendorra.Game.content.characters;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.ui;
using Zendorra.Game.world;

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

        // The models are copied often (thumbnails, previews); their clips are keyed once, here, while loading.
        RunnerCharacters.PrepareClips();
        var holder = runtime.CreateObject(ObjectName);
        var catalogue = holder.AddComponent<ListCharacterUse>();
        catalogue.listHeroUse = RunnerCharacters.All();
        catalogue.listSkisUse = HoverboardModels.All();
        WarmUp(runtime, [.. catalogue.listHeroUse, .. catalogue.listSkisUse]);

        // Published at once as well: pages built in the same scene read the lists before the catalogue wakes.
        catalogue.Publish();
        return catalogue;
    }

    /// <summary>
    /// Builds one copy of every model under a hidden holder and throws them away: the first character page then
    /// finds the model code ready instead of preparing it while the player watches. The copies never wake.
    /// </summary>
    private static void WarmUp(GameRuntime runtime, List<Template> templates)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var holder = runtime.CreateObject("CatalogueWarmUp");
        holder.SetActive(false);
        foreach (var template in templates)
        {
            template.Instantiate(runtime, holder);
        }

        runtime.Destroy(holder);

        // The pages' own code, compiled now rather than by the first tap that opens a page.
        var methods = 0;
        foreach (var type in PageTypes)
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!method.IsAbstract && !method.ContainsGenericParameters)
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    methods++;
                }
            }
        }

        var ms = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Catalogue: {templates.Count} models and {methods} page methods prepared in {ms:0.0} ms."));
    }

    /// <summary>The types the shop side's pages run when they open.</summary>
    private static readonly Type[] PageTypes =
    [
        typeof(PageConstructHero), typeof(PageShopItems), typeof(PageOpenMysteryBox), typeof(ChangeImageClick), typeof(UiStageAnchor),
        typeof(RotateZModels), typeof(EffectUpScore), typeof(CatalogueEntry), typeof(ShopGoods), typeof(ShopPrice), typeof(BuyItemController),
        typeof(UpgradesController), typeof(ButtonBuyItem), typeof(ButtonUpgradesItem), typeof(ButtonDownItem), typeof(CooldownKey),
        typeof(PopupAnimation), typeof(LabelPlate),
    ];
}
