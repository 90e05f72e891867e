/*
 * Builds the character and hoverboard thumbnail strips and the large model shown with them. A
 * rebuild empties a strip and raises its flag; each physics step then adds one tile to a flagged
 * strip until the catalogue runs out, and the frame number noted at the end lets Update scroll the
 * strip in a later frame. Both tabs share one preview model: the character tab builds it afresh,
 * while the hoverboard tab reuses the standing character when it can and mounts the board on it.
 * The codes looked at and the stored button texts are shared with the buying logic.
 */
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.ui;
using Zendorra.Game.world;

namespace Zendorra.Game.shop;

/// <summary>The character page's thumbnail strips, built one tile per physics step, and its two previews.</summary>
public sealed partial class PageConstructHero
{
    /// <summary>The render layer of the preview model.</summary>
    public const string HeroLayer = "DOZ-Hero";

    /// <summary>The child of a board model that raises its parts to riding height.</summary>
    public const string BoardLiftName = "Lift";

    /// <summary>The rest orientation of a hoverboard thumbnail.</summary>
    public static readonly Vector3 BoardThumbAngle = new(50f, -215f, -10f);

    /// <summary>
    /// Found or added when the first voice clip is due, then kept for the later ones.
    /// </summary>
    private SoundSource? voice;

    // The frame a strip was completed in; it is scrolled once the interface has laid it out (-1: nothing pending).
    private long scrollHeroAfter = -1;
    /// <summary>
    /// Kept apart from the character strip's frame because both strips can be under construction at
    /// once, when the player changes tabs before the first is complete.
    /// </summary>
    private long scrollSkisAfter = -1;

    /// <summary>Empties a strip and starts building it again, one tile per physics step.</summary>
    public void RebuildList(bool hero)
    {
        var content = hero ? contentHero : contentSkis;
        if (content is not null)
        {
            foreach (var tile in content.SceneObject.Children)
            {
                Runtime.Destroy(tile);
            }
        }

        // Only the counter and the flag are set here; the tiles come from FixedUpdate. Setting the
        // counter to 0 also restarts a strip that was still half built.
        if (hero)
        {
            runLoadListHero = 0;
            mesLoadListHero = true;
        }
        else
        {
            runLoadListSkis = 0;
            mesLoadListSkis = true;
        }
    }

    protected override void FixedUpdate()
    {
        if (mesLoadListHero)
        {
            // The index is passed before it is raised, and the result becomes the new flag. With
            // three entries the calls get 0, 1 and 2, the last returns false, and the counter
            // rests at 3.
            mesLoadListHero = AddTile(hero: true, runLoadListHero++);
        }

        if (mesLoadListSkis)
        {
            mesLoadListSkis = AddTile(hero: false, runLoadListSkis++);
        }
    }

    /// <summary>Adds the tile of catalogue entry <paramref name="index"/>; false once the strip is complete.</summary>
    private bool AddTile(bool hero, int index)
    {
        var list = hero ? Modules.listHeroUse : Modules.listSkisUse;
        var content = hero ? contentHero : contentSkis;
        var template = hero ? itemTempHero : itemTempSkis;
        // Ends the build for an empty catalogue or a page without a strip or tile template,
        // instead of trying again each step.
        if (index >= list.Count || content is null || template is null)
        {
            RequestScroll(hero);
            return false;
        }

        var item = list[index];
        var entry = CatalogueEntry.Of(item);
        var tile = template.Instantiate(Runtime, content.SceneObject);
        var click = tile.GetComponent<ChangeImageClick>();
        if (click is not null)
        {
            // CloseOtherTiles later compares this code to tell the clicked tile from the others.
            click.codeObject = entry.Code;
        }

        // Position and scale are local to the tile, so the model follows it when the strip
        // scrolls.
        var model = item.Instantiate(Runtime, tile, hero ? pointShowThumHero : pointShowThumSkis, Quaternion.Identity, local: true);
        model.Transform.LocalScale = hero ? scaleShowThumHero : scaleShowThumSkis;
        if (hero)
        {
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            if (model.GetComponent<HeroController>() is { } runner)
            {
                runner.SetupShowMenu(1);
                runner.CallAniMenu(1f, runner.aniIdleMenu, true);
            }
        }
        else
        {
            // A thumbnail turns the board about its deck, not about the rider's feet it is raised to.
            if (model.FindChild(BoardLiftName) is { } lift)
            {
                lift.Transform.LocalPosition = Vector3.Zero;
            }

            model.Transform.LocalEulerAngles = BoardThumbAngle;
            var spin = model.AddComponent<RotateZModels>();
            spin.originAngle = BoardThumbAngle;
        }

        // The badge is looked for on the tile's first child, so the order of children in the tile
        // template matters. An entry without a sale icon leaves that image as it was.
        if (tile.ChildCount > 0 && tile.GetChild(0).GetComponent<Image>() is { } badge && entry.IconSale is { } icon)
        {
            badge.Sprite = icon;
            badge.Color = Color.White;
        }

        // Compares with the item looked at, not the one in use; the two differ once another tile
        // has been clicked. The index noted here is the one ScrollToChosen works from.
        var chosen = entry.Code == (hero ? codeHeroChoose : codeSkisChoose);
        if (chosen)
        {
            if (hero)
            {
                indexChooseHero = index;
            }
            else
            {
                indexChooseSkis = index;
            }

            click?.OpenImageFront();
        }
        else
        {
            click?.CloseImageFront();
        }

        // Looks one ahead, so the step that adds the last tile also ends the build: with five
        // entries, index 4 gives 5 >= 5.
        if (index + 1 >= list.Count)
        {
            RequestScroll(hero);
            return false;
        }

        return true;
    }

    /// <summary>
    /// Notes the frame only. The tile just added has not been laid out yet, so the strip's length
    /// is not final at this point.
    /// </summary>
    private void RequestScroll(bool hero)
    {
        if (hero)
        {
            scrollHeroAfter = Time.FrameCount;
        }
        else
        {
            scrollSkisAfter = Time.FrameCount;
        }
    }

    /// <summary>Scrolls a completed strip to the item looked at, once its new length has been laid out.</summary>
    private void ApplyPendingScroll()
    {
        // The comparison is strict: a strip completed in frame 200 is scrolled in frame 201 at the
        // earliest. Clearing the mark makes this happen once, so the player can scroll freely
        // afterwards.
        if (scrollHeroAfter >= 0 && Time.FrameCount > scrollHeroAfter)
        {
            scrollHeroAfter = -1;
            ScrollToChosen(hero: true);
        }

        if (scrollSkisAfter >= 0 && Time.FrameCount > scrollSkisAfter)
        {
            scrollSkisAfter = -1;
            ScrollToChosen(hero: false);
        }
    }

    /// <summary>
    /// Positions are looked up by catalogue index, not computed from tile widths. An index past the
    /// end of the list leaves the strip where it is, so a longer catalogue needs more values too.
    /// </summary>
    private void ScrollToChosen(bool hero)
    {
        var scroll = hero ? scrollHero : scrollSkis;
        var values = hero ? valueScrollHero : valueScrollSkis;
        var index = hero ? indexChooseHero : indexChooseSkis;
        if (scroll is not null && index >= 0 && index < values.Count)
        {
            scroll.HorizontalNormalizedPosition = values[index];
        }
    }

    /// <summary>
    /// The tile with the given code is left untouched, and tiles without a click component are
    /// passed over.
    /// </summary>
    private static void CloseOtherTiles(RectTransform? content, string code)
    {
        if (content is null)
        {
            return;
        }

        foreach (var tile in content.SceneObject.Children)
        {
            if (tile.GetComponent<ChangeImageClick>() is { } click && click.codeObject != code)
            {
                click.CloseImageFront();
            }
        }
    }

    // ---- previews ----

    /// <summary>Shows the character looked at, standing, with its description, its price or state and its voice.</summary>
    public void LoadHeroChoose()
    {
        // A code the catalogue lacks changes nothing: the model, texts and badge already shown
        // stay.
        var index = FindIndex(Modules.listHeroUse, codeHeroChoose);
        if (index < 0)
        {
            return;
        }

        // Built anew even for the same code, which also undoes the board, pose and place the
        // hoverboard tab may have given the model.
        var runner = BuildPreview(index);
        var entry = CatalogueEntry.Of(Modules.listHeroUse[index]);
        ShowBadge(iconHeroSale, entry.IconSale);
        if (textNoteHero is not null)
        {
            textNoteHero.Text = ShopGoods.Row("heroInfoHero", entry.Note);
        }

        // In use is tested before owned, so a character that is both reads as selected. Only one
        // that is neither shows its cost.
        var inUse = Modules.codeHeroUse == entry.Code;
        var owned = Modules.listHeroUnlock.Contains(entry.Code);
        valueOriginButBuyHero = inUse ? ShopGoods.Text("heroSelected") : owned ? ShopGoods.Text("heroUnlocked") : ShopPrice.Format(entry.Cost);
        // The text is stored above in either case, but the label waits while an error message
        // stands on it.
        if (textValueHero is not null && !showErrorHero)
        {
            textValueHero.Text = valueOriginButBuyHero;
        }

        videoHero?.SetActive(!inUse && !owned && isReward);
        // Clips are matched to characters by catalogue index, so the two lists must keep the same
        // order. A character past the end of the clips starts none.
        if (index < audioHero.Count && runner is not null)
        {
            voice ??= GetComponent<SoundSource>() ?? AddComponent<SoundSource>();
            voice.Volume = Modules.volumeAction > 0 ? 1f : 0f;
            voice.Play(audioHero[index]);
        }
    }

    /// <summary>Shows the character looked at riding the hoverboard looked at, with the hoverboard's texts.</summary>
    public void LoadSkisChoose()
    {
        var index = FindIndex(Modules.listSkisUse, codeSkisChoose);
        if (index < 0)
        {
            return;
        }

        var board = Modules.listSkisUse[index];
        var runner = heroChooseShow?.GetComponent<HeroController>();
        // The standing preview serves again if it still exists and has a controller; otherwise a
        // new character is built first.
        if (heroChooseShow is null || heroChooseShow.IsDestroyPending || runner is null)
        {
            var heroIndex = FindIndex(Modules.listHeroUse, codeHeroChoose);
            runner = heroIndex >= 0 ? BuildPreview(heroIndex) : null;
        }

        // Without a character to show, the stage is skipped, but the board's badge, note and price
        // below are still filled in.
        if (heroChooseShow is not null && runner is not null)
        {
            heroChooseShow.Transform.Position = pointShowSkis;
            heroChooseShow.Transform.LocalScale = scaleShowSkis;
            heroChooseShow.Transform.EulerAngles = new Vector3(20f, 180f, 0f);
            runner.mySkis = board;
            runner.SetupShowMenu(1);
            runner.CallAniMenu(1f, runner.aniRunSkis, true);
            // A reused model may still carry the board looked at before, so that one is taken off
            // before the new one is attached.
            Modules.RemoveModelUseItem(heroChooseShow, "Skis");
            Modules.SetModelUseItem(heroChooseShow, runner.codeBody, board, "Skis", true);
            DefineLayers();
            // Repeated after the board is attached, since the layer given in BuildPreview was set
            // before the board was there.
            Modules.SetLayer(heroChooseShow, HeroLayer, true);
            foreach (var hidden in runner.listObjectHide)
            {
                hidden.SetActive(false);
            }
        }

        var entry = CatalogueEntry.Of(board);
        ShowBadge(iconSkisSale, entry.IconSale);
        if (textNoteSkis is not null)
        {
            textNoteSkis.Text = ShopGoods.Row("heroInfoHoverboard", entry.Note);
        }

        var inUse = Modules.codeSkisUse == entry.Code;
        var owned = Modules.listSkisUnlock.Contains(entry.Code);
        valueOriginButBuySkis = inUse ? ShopGoods.Text("heroSelected") : owned ? ShopGoods.Text("heroUnlocked") : ShopPrice.Format(entry.Cost);
        if (textValueSkis is not null && !showErrorSkis)
        {
            textValueSkis.Text = valueOriginButBuySkis;
        }

        videoSkis?.SetActive(!inUse && !owned && isReward);
    }

    /// <summary>The preview model of a character, standing in its menu pose on the page's stage.</summary>
    private HeroController? BuildPreview(int index)
    {
        // Clearing first keeps a single preview on the stage, whichever tab asked for it.
        ClearStage();
        var stage = Modules.containHeroConstruct ?? SceneObject.Parent;
        heroChooseShow = Modules.listHeroUse[index].Instantiate(Runtime, stage, pointShowHero, MathUtil.FromEulerDegrees(new Vector3(0f, 180f, 0f)));
        DefineLayers();
        Modules.SetLayer(heroChooseShow, HeroLayer, true);
        heroChooseShow.Transform.LocalScale = scaleShowHero;
        var runner = heroChooseShow.GetComponent<HeroController>();
        if (runner is not null)
        {
            runner.SetupShowMenu(1);
            runner.CallAniMenu(1f, runner.aniIdleMenu, true);
        }

        return runner;
    }

    /// <summary>Removes the preview model.</summary>
    public void ClearStage()
    {
        // The field is emptied along with the object, so LoadSkisChoose finds null and builds a
        // new model instead of mounting a board on one being removed.
        if (heroChooseShow is not null)
        {
            Runtime.Destroy(heroChooseShow);
            heroChooseShow = null;
        }
    }

    /// <summary>
    /// An item without an icon gets a clear colour as well as a null sprite, so nothing of the
    /// previous item's badge stays visible.
    /// </summary>
    private static void ShowBadge(Image? badge, Sprite? icon)
    {
        if (badge is null)
        {
            return;
        }

        badge.Sprite = icon;
        badge.Color = icon is null ? Color.Clear : Color.White;
    }

    /// <summary>
    /// Called before each SetLayer on the preview, so the layer names are defined by the time one
    /// is used.
    /// </summary>
    private static void DefineLayers()
    {
        Layers.Define(HeroLayer);
        Layers.Define(ChangeImageClick.RestLayer);
    }

    /// <summary>The catalogue index of the first template with the code, or −1.</summary>
    public static int FindIndex(List<Template> list, string code)
    {
        // Codes must match exactly, case included. The index returned also selects the character's
        // voice clip, which is why a position is returned and not the template.
        for (var i = 0; i < list.Count; i++)
        {
            if (CatalogueEntry.Of(list[i]).Code == code)
            {
                return i;
            }
        }

        return -1;
    }
}
