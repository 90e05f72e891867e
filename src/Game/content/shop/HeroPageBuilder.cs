using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.sounds;
using Zendorra.Game.shop;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.shop;

/// <summary>
/// Builds the character page "containHeroConstruct": a 3D stage of its own far below the track (its camera, a
/// studio backdrop and a podium), the two tabs with their description, price-or-state button and thumbnail strip,
/// the totals and the page buttons. The thumbnails' tiles are see-through frames; each tile keeps its model behind
/// it as the strip scrolls. <see cref="PageConstructHero"/> sits on "MainCamera" with every field set.
/// </summary>
public static class HeroPageBuilder
{
    /// <summary>Where the page's stage lies: out of sight of the track and of every other stage.</summary>
    public static readonly Vector3 StageOrigin = new(0f, -400f, 0f);

    /// <summary>Distance of the models in front of the page's camera.</summary>
    public const float Depth = 10f;

    // The tab strip sits just under the counters.
    private const float TabsY = -76f;

    private const float StripHeight = 118f;
    private const float StripBottom = 104f;

    public static SceneObject Build(GameRuntime runtime)
    {
        Layers.Define(PageConstructHero.HeroLayer);
        Layers.Define(ChangeImageClick.RestLayer);
        var (root, cameraObject, canvas) = ShopUi.PageRoot(runtime, "containHeroConstruct");
        root.Transform.LocalPosition = StageOrigin;
        cameraObject.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = 60f;
        var sky = cameraObject.AddComponent<Sky>();
        sky.Top = new Color(0.12f, 0.08f, 0.32f);
        sky.Horizon = new Color(0.62f, 0.32f, 0.72f);
        sky.Ground = new Color(0.2f, 0.12f, 0.36f);
        sky.CloudCount = 0;

        var page = cameraObject.AddComponent<PageConstructHero>();
        cameraObject.AddComponent<SoundSource>();
        page.audioHero = [.. HeroVoices.All];

        // The preview stands right of the middle, feet a third of the way up; on the hoverboard tab it rides a little higher.
        page.pointShowHero = Stage(camera, 0.66f, 0.42f);
        page.scaleShowHero = new Vector3(1.45f);
        page.pointShowSkis = Stage(camera, 0.64f, 0.41f);
        page.scaleShowSkis = new Vector3(1.35f);
        page.pointShowThumHero = new Vector3(0f, -0.45f, 0f);
        page.scaleShowThumHero = new Vector3(0.46f);
        page.pointShowThumSkis = Vector3.Zero;
        page.scaleShowThumSkis = new Vector3(0.5f);
        Podium(root, page.pointShowHero);

        // The page draws over its stage: keep the middle clear and the panels along the edges see-through.
        TopBar(canvas, page);
        var skis = UiKit.Node(canvas, "panelBuySkis");
        var heroes = UiKit.Node(canvas, "panelBuyHero");
        page.panelBuySkis = skis;
        page.panelBuyHero = heroes;
        (string, string) characters = ("TabCharacters", "CHARACTERS"), hoverboards = ("TabHoverboard", "HOVERBOARD");
        (page.textCharactersA, page.textHoverboardB) = ShopUi.TabStrip(heroes, TabsY, characters, hoverboards, leftChosen: true, () => page.ButtonBuySkisClick(true));
        (page.textCharactersB, page.textHoverboardA) = ShopUi.TabStrip(skis, TabsY, characters, hoverboards, leftChosen: false, () => page.ButtonBuyHeroClick(true));

        Panel(heroes, page, camera, hero: true);
        Panel(skis, page, camera, hero: false);

        page.textPlay = ShopUi.BottomBar(canvas, page.ButtonGoHomeClick, page.ButtonPlayClick, page.ButtonRankClick);

        root.SetActive(false);
        return root;
    }

    /// <summary>The stage point that shows at a fraction of the screen (x, y up), at the models' depth.</summary>
    private static Vector3 Stage(Camera camera, float x, float y) =>
        UiStageAnchor.PointBehind(camera, ReferenceScreen, new Vector2(x, y) * ReferenceScreen, Depth);

    /// <summary>The window's default shape, which the stage points are laid out for.</summary>
    private static readonly Vector2 ReferenceScreen = new(540f, 960f);

    private static void Podium(SceneObject root, Vector3 feet)
    {
        var podium = ModelPart.Create(root.Runtime, "Podium", root);
        podium.Transform.Position = feet;
        podium.Cylinder("Base", new Vector3(1.9f, 0.22f, 1.9f), new Vector3(0f, -0.12f, 0f), new Color(0.3f, 0.2f, 0.55f));
        podium.Cylinder("Top", new Vector3(1.7f, 0.04f, 1.7f), new Vector3(0f, 0f, 0f), new Color(0.95f, 0.75f, 0.3f));
        var glow = podium.Shape(PrimitiveShape.Disc, "Glow", new Vector3(3.2f, 0f, 3.2f), new Vector3(0f, 0.03f, 0f), Color.White);
        glow.Object.GetComponent<MeshRenderer>()!.Material = new Material(new Color(0.75f, 0.45f, 1f, 0.6f), "PodiumGlow") { Blend = BlendMode.Additive, Unlit = true, Fogged = false };
    }

    private static void TopBar(SceneObject canvas, PageConstructHero page)
    {
        (page.textCoin, page.textKey, page.textHighScore) = ShopUi.TopBar(canvas, ("Best", MenuSprites.StarIcon, 136f));
        page.textHighScore.SceneObject.AddComponent<EffectUpScore>();
    }

    /// <summary>One tab's description, badge, buy button with its video mark, and thumbnail strip.</summary>
    private static void Panel(SceneObject panel, PageConstructHero page, Camera camera, bool hero)
    {
        var card = ShopUi.Picture(panel, "NoteCard", UiSprites.RoundedPanel, new Color(0.05f, 0.04f, 0.15f, 0.55f), new Vector2(0f, 0.5f), new Vector2(12f, 70f), new Vector2(178f, 214f));
        card.Type = ImageType.Sliced;
        var note = ShopUi.Text(card.SceneObject, "textNote", "", 16f, Color.White, note: true);
        note.Alignment = TextAnchor.UpperLeft;
        note.LineSpacing = 1.15f;
        RectTransform.Of(note.SceneObject).Stretch(10f);
        var badge = ShopUi.Picture(panel, "iconSale", null, Color.Clear, new Vector2(1f, 0.5f), new Vector2(-24f, 250f), new Vector2(64f, 64f));

        var (button, value) = ShopUi.Captioned(panel, "ButtonCoin", ShopUi.Orange, "10000", 26f, new Vector2(0.5f, 0f), new Vector2(72f, 236f), new Vector2(210f, 62f));
        var video = ShopUi.Picture(button.SceneObject.FindChild("Face")!, "Video", ShopSprites.VideoIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(40f, 40f));
        video.SceneObject.SetActive(false);
        var strip = Strip(panel, page, camera, out var content, out var scroll);
        var tile = TileTemplate(hero ? "TileHero" : "TileSkis", hero ? "ButtonHeroClick" : "ButtonSkisClick", camera, RectTransform.Of(strip));

        var count = hero ? ShopCatalogue.HeroCount : ShopCatalogue.SkisCount;
        var scrollValues = new List<float>();
        for (var i = 0; i < Math.Max(count, 1); i++)
        {
            scrollValues.Add(count > 1 ? i / (float)(count - 1) : 0f);
        }

        if (hero)
        {
            page.textNoteHero = note;
            page.iconHeroSale = badge;
            page.textValueHero = value;
            page.videoHero = video.SceneObject;
            page.contentHero = content;
            page.scrollHero = scroll;
            page.itemTempHero = tile;
            page.valueScrollHero = scrollValues;
            button.OnClick.AddListener(page.ButtonCoinHeroClick);
        }
        else
        {
            page.textNoteSkis = note;
            page.iconSkisSale = badge;
            page.textValueSkis = value;
            page.videoSkis = video.SceneObject;
            page.contentSkis = content;
            page.scrollSkis = scroll;
            page.itemTempSkis = tile;
            page.valueScrollSkis = scrollValues;
            button.OnClick.AddListener(page.ButtonCoinSkisClick);
        }
    }

    /// <summary>The horizontal strip of thumbnails above the bottom buttons, with a 3D backing that follows it.</summary>
    private static SceneObject Strip(SceneObject panel, PageConstructHero page, Camera camera, out RectTransform content, out ScrollView scroll)
    {
        _ = page;
        var view = UiKit.Image(panel, "Strip", null, new Color(0f, 0f, 0f, 0f));
        var rect = RectTransform.Of(view.SceneObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, StripBottom);
        rect.SizeDelta = new Vector2(-20f, StripHeight);
        view.SceneObject.AddComponent<RectMask>();
        scroll = view.SceneObject.AddComponent<ScrollView>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var holder = panel.Runtime.CreateObject("Content", view.SceneObject);
        content = RectTransform.Of(holder);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var layout = holder.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.Padding = new UiBorder(4f, 3f, 4f, 3f);
        layout.FitContent = true;
        scroll.Content = content;

        // Behind the tiles, a dark shelf in 3D, kept behind the strip wherever the strip is on screen.
        var backing = UiKit.Node(view.SceneObject, "Backing");
        var anchor = backing.AddComponent<UiStageAnchor>();
        anchor.viewCamera = camera;
        anchor.depth = Depth + 0.6f;
        var shelf = ModelPart.Create(panel.Runtime, "Shelf", backing);
        var unit = 2f * (Depth + 0.6f) * MathF.Tan(camera.FieldOfView * MathF.PI / 360f) / 826f;
        shelf.Box("Back", new Vector3(470f * unit, StripHeight * unit, 0.05f), Vector3.Zero, new Color(0.1f, 0.07f, 0.24f));
        shelf.Box("Lip", new Vector3(470f * unit, 0.06f, 0.3f), new Vector3(0f, -StripHeight * unit * 0.5f, -0.15f), new Color(0.95f, 0.75f, 0.3f));
        shelf.Object.AddComponent<StretchBehindRect>().builtWidth = 470f;
        scroll.Content = content;
        return view.SceneObject;
    }

    /// <summary>A thumbnail tile: a see-through frame that highlights gold, a badge corner, and a 3D anchor for its model.</summary>
    private static Template TileTemplate(string name, string handler, Camera camera, RectTransform viewport)
    {
        // Painted now, with the page, not when the first tile is made.
        var frameSprite = ShopSprites.TileFrame;
        return new(name, tile => Tile(tile, frameSprite, handler, camera, viewport));
    }

    private static void Tile(SceneObject tile, Sprite frameSprite, string handler, Camera camera, RectTransform viewport)
    {
        var rect = RectTransform.Of(tile);
        rect.SizeDelta = new Vector2(96f, 112f);
        tile.AddComponent<LayoutElement>().PreferredWidth = 96f;
        var frame = tile.AddComponent<Image>();
        frame.Sprite = frameSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(1f, 1f, 1f, 0.35f);
        var click = tile.AddComponent<ChangeImageClick>();
        click.spriteFrontButton = frameSprite;
        click.colorFontButton = ShopUi.Gold;
        click.spriteOriginButton = frameSprite;
        click.colorOriginButton = new Color(1f, 1f, 1f, 0.35f);
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddListener(() => click.ButtonClick(handler));
        var anchor = tile.AddComponent<UiStageAnchor>();
        anchor.viewCamera = camera;
        anchor.depth = Depth;
        anchor.clipRect = viewport;

        var badge = UiKit.Image(tile, "Badge", null, Color.Clear);
        badge.RaycastTarget = false;
        RectTransform.Of(badge.SceneObject).Place(new Vector2(1f, 1f), new Vector2(4f, 4f), new Vector2(34f, 34f));
    }
}
