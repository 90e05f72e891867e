using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.dialogs;
using Zendorra.Game.content.menu;
using Zendorra.Game.state;
using Zendorra.Game.ui;
using Zendorra.Game.world;

namespace Zendorra.Game.content.results;

/// <summary>
/// The run's panels over the placeholders the main page's HUD made: the rival panel (picture, name and the score
/// still to go), the badge that flies up when a score is beaten, the cracked screen, the bonus-road and race
/// banners, the revive burst round the runner and the backdrop of a race's result.
/// </summary>
public static class RunPanelsBuilder
{
    public const string BonusRoadState = "TextEffectBonusRoadRun";
    public const string WinLoseState = "TextEffectWinLoseRun";

    private static readonly Color PanelColor = new(0.06f, 0.08f, 0.18f, 0.78f);

    public static void Build(PageMainGame page)
    {
        var play = page.containUIPlay!;
        RivalPanel(page);
        page.panelCrackGlass = CrackPanel(play, page.panelCrackGlass);
        BonusRoadBanner(page.panelTextEffectBonus!);
        WinLoseBanner(page.panelTextEffectWinLose!);
        page.parReborn = RebornBurst(page.containMainGame!);
        if (page.containMainGame!.FindChild("MainCamera") is { } camera)
        {
            ResultBackdrop(camera);
        }
    }

    /// <summary>The streamer's badge and the node it flies in.</summary>
    public static void ConfigureBadges(TerrainController track, PageMainGame page)
    {
        var holder = UiKit.Node(page.containUIPlay!, "containEffectAvatar");
        track.containEffectAvatar = holder;
        track.effectAvatar = Badge();
    }

    /// <summary>
    /// The rival panel at the top right under the coins: a framed picture ("Avatar"), the rival's name
    /// ("TextHighScore") and the points still to go (the main page's score-to-beat label).
    /// </summary>
    private static void RivalPanel(PageMainGame page)
    {
        var panel = page.panelHighScoreNow!;
        var back = panel.GetComponent<Image>()!;
        back.Color = PanelColor;
        DialogKit.Centre(panel, new Vector2(1f, 1f), new Vector2(-10f, -124f), new Vector2(200f, 66f));
        RectTransform.Of(panel).Pivot = new Vector2(1f, 1f);

        DialogKit.Icon(panel, "AvatarFrame", UiSprites.Circle, DialogKit.Gold, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 60f);
        DialogKit.Icon(panel, "Avatar", ResultSprites.AvatarNull, Color.White, new Vector2(0f, 0.5f), new Vector2(36f, 0f), 52f);

        var name = DialogKit.Text(panel, "TextHighScore", "HIGH SCORE", 17f, DialogKit.Gold);
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;
        name.BestFit = true;
        DialogKit.Centre(name.SceneObject, new Vector2(0f, 1f), new Vector2(134f, -18f), new Vector2(122f, 24f));

        var gap = panel.FindChild("Text")!.GetComponent<Label>()!;
        gap.SceneObject.Name = "TextScore";
        gap.FontSize = 26f;
        gap.Alignment = TextAnchor.MiddleLeft;
        gap.Wrap = false;
        gap.Text = "0";
        DialogKit.Centre(gap.SceneObject, new Vector2(0f, 0f), new Vector2(134f, 20f), new Vector2(122f, 32f));
        page.textHighScore = gap;
    }

    /// <summary>
    /// The badge of a beaten score: the picture and the name (or "HIGH SCORE") on a gold card that pops up, rises
    /// and fades out within its second.
    /// </summary>
    public static Template Badge() => new("EffectAvatar", root =>
    {
        DialogKit.Centre(root, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(250f, 84f));
        root.AddComponent<UiFloats>();
        var rim = UiKit.Image(root, "Rim", UiSprites.RoundedPanel, DialogKit.Gold);
        rim.Type = ImageType.Sliced;
        rim.RaycastTarget = false;
        RectTransform.Of(rim.SceneObject).Stretch();
        var card = UiKit.Image(root, "Card", UiSprites.RoundedPanel, new Color(0.55f, 0.2f, 0.75f));
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        RectTransform.Of(card.SceneObject).Stretch(4f);
        DialogKit.Icon(root, "Glow", ResultSprites.Glow, new Color(1f, 0.95f, 0.6f, 0.7f), new Vector2(0f, 0.5f), new Vector2(44f, 0f), 96f);
        DialogKit.Icon(root, "Avatar", ResultSprites.AvatarNull, Color.White, new Vector2(0f, 0.5f), new Vector2(44f, 0f), 62f);
        for (var i = 0; i < 3; i++)
        {
            DialogKit.Icon(root, "Star" + i, MenuSprites.StarIcon, Color.White, new Vector2(0f, 1f), new Vector2(132f + (i * 26f), -20f), 22f);
        }

        var text = DialogKit.Text(root, "TextHighScore", "", 24f, Color.White);
        text.Wrap = false;
        text.BestFit = true;
        DialogKit.Centre(text.SceneObject, new Vector2(0f, 0f), new Vector2(160f, 30f), new Vector2(160f, 36f));

        var clips = root.AddComponent<ClipPlayer>();
        clips.AddClip(new Clip("BadgePop", 1f, WrapMode.ClampForever)
            .Float("", "scale", FloatCurve.Smooth((0f, 0.3f), (0.16f, 1.15f), (0.28f, 1f), (1f, 0.95f)))
            .Float("", "y", FloatCurve.Smooth((0f, -20f), (0.3f, 0f), (1f, 60f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 0f), (0.1f, 1f), (0.7f, 1f), (1f, 0f))));
        clips.DefaultClip = "BadgePop";
    });

    /// <summary>The cracked screen over the whole run display; it lets taps through.</summary>
    private static SceneObject CrackPanel(SceneObject play, SceneObject? placeholder)
    {
        var panel = placeholder ?? UiKit.Hidden(play, "panelCrackGlass");
        var crack = UiKit.Image(panel, "Crack", ResultSprites.Crack, Color.White);
        crack.RaycastTarget = false;
        RectTransform.Of(crack.SceneObject).Stretch();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The bonus-road banner: a ribbon (first child) and its two words (the second child's two labels, each with
    /// a gradient the banner's type tints), sweeping in, holding and fading out, then hiding itself.
    /// </summary>
    private static void BonusRoadBanner(SceneObject panel)
    {
        DialogKit.Centre(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(460f, 180f));
        var ribbon = UiKit.Image(panel, "Ribbon", UiSprites.RoundedPanel, new Color(0.08f, 0.05f, 0.2f, 0.7f));
        ribbon.Type = ImageType.Sliced;
        ribbon.RaycastTarget = false;
        DialogKit.Centre(ribbon.SceneObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 170f));
        var texts = UiKit.Node(panel, "Texts");
        GradientLabel(texts, "TextTop", "BONUS", 64f, new Vector2(0f, 36f));
        GradientLabel(texts, "TextDown", "ROAD", 64f, new Vector2(0f, -38f));
        panel.AddComponent<UiFloats>();
        texts.AddComponent<UiFloats>();
        Banner(panel, BonusRoadState, 2.2f);
    }

    /// <summary>
    /// The race result banner: the ribbon, then the headline, the title and the bonus (the second child's three
    /// labels), swinging in and fading out after a while.
    /// </summary>
    private static void WinLoseBanner(SceneObject panel)
    {
        DialogKit.Centre(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(460f, 240f));
        var ribbon = UiKit.Image(panel, "Ribbon", UiSprites.RoundedPanel, new Color(0.08f, 0.05f, 0.2f, 0.75f));
        ribbon.Type = ImageType.Sliced;
        ribbon.RaycastTarget = false;
        RectTransform.Of(ribbon.SceneObject).Stretch();
        var texts = UiKit.Node(panel, "Texts");
        GradientLabel(texts, "TextHeadline", "YOU WIN", 60f, new Vector2(0f, 54f));
        var title = DialogKit.Text(texts, "TextTitle", "", 28f, Color.White);
        DialogKit.Centre(title.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(420f, 40f));
        var bonus = DialogKit.Text(texts, "TextBonus", "", 32f, DialogKit.Gold);
        DialogKit.Centre(bonus.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, -70f), new Vector2(420f, 44f));
        panel.AddComponent<UiFloats>();
        texts.AddComponent<UiFloats>();
        Banner(panel, WinLoseState, 3f);
    }

    private static void GradientLabel(SceneObject parent, string name, string text, float size, Vector2 position)
    {
        var label = DialogKit.Text(parent, name, text, size, Color.White);
        label.Wrap = false;
        DialogKit.Centre(label.SceneObject, new Vector2(0.5f, 0.5f), position, new Vector2(440f, size * 1.2f));
        var gradient = label.SceneObject.AddComponent<Gradient>();
        gradient.StartColor = Color.White;
        gradient.Offset = -0.1f;
        gradient.EndColor = new Color(1f, 0.59f, 0f, 1f);
    }

    // Idle until the registry plays the run state; at its end the banner hides itself.
    private static void Banner(SceneObject panel, string state, float length)
    {
        panel.AddComponent<DeactiveMessageBox>();
        var run = new Clip(state, length, WrapMode.Once)
            .Float("", "alpha", FloatCurve.Linear((0f, 0f), (0.12f, 1f), (length - 0.4f, 1f), (length, 0f)))
            .Float("Texts", "scale", FloatCurve.Smooth((0f, 2.4f), (0.22f, 0.9f), (0.36f, 1.05f), (0.5f, 1f), (length - 0.4f, 1f), (length, 1.3f)))
            .Float("", "y", FloatCurve.Smooth((0f, 0f), (length - 0.4f, 0f), (length, 40f)))
            .Event(length, nameof(DeactiveMessageBox.DeactiveBox));
        var animator = panel.AddComponent<Animator>();
        animator.Controller = new AnimatorController(state) { DefaultState = "Idle" }
            .State("Idle", null)
            .State(state, run);
        panel.SetActive(false);
    }

    /// <summary>The revive's burst: golden sparks flung out round the runner and a ring of light rising.</summary>
    private static SceneObject RebornBurst(SceneObject pageRoot)
    {
        var burst = pageRoot.Runtime.CreateObject("parReborn", pageRoot);
        var sparks = pageRoot.Runtime.CreateObject("Sparks", burst);
        sparks.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var fling = sparks.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Burst, new Color(1f, 0.85f, 0.3f));
        fling.PlayOnAwake = false;
        fling.BurstCount = 60;
        fling.MaxParticles = 64;
        fling.ColorEnd = new Color(1f, 0.5f, 0.1f, 0f);
        fling.Blend = BlendMode.Additive;
        fling.Gravity = new Vector3(0f, -4f, 0f);
        fling.Seed = 7;

        var ring = pageRoot.Runtime.CreateObject("Halo", burst);
        var halo = ring.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Sparkles, new Color(0.55f, 0.9f, 1f));
        halo.PlayOnAwake = false;
        halo.Looping = false;
        halo.Duration = 0.6f;
        halo.Rate = 90f;
        halo.EmitBox = new Vector3(1.6f, 0.2f, 1.6f);
        halo.SpeedMin = 2f;
        halo.SpeedMax = 3.5f;
        halo.Direction = Vector3.UnitY;
        halo.Spread = 10f;
        halo.Seed = 11;
        return burst;
    }

    /// <summary>The backdrop of a race's result, hidden until a race ends: a wide field and a glow behind the runner.</summary>
    private static void ResultBackdrop(SceneObject camera)
    {
        var backdrop = camera.Runtime.CreateObject("ResultBackdrop", camera);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        backdrop.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var background = new Material(new Color(0.1f, 0.45f, 0.2f), "ResultBackground") { Unlit = true, Fogged = false };
        var glow = new Material(new Color(0.6f, 1f, 0.45f, 0.8f), "ResultGlow") { Unlit = true, Fogged = false, Blend = BlendMode.Additive };
        track.ModelKit.Shape(backdrop, "Background", PrimitiveShape.Plane, Vector3.Zero, new Vector3(80f, 1f, 80f), Color.White, background);
        track.ModelKit.Shape(backdrop, "Glow", PrimitiveShape.Disc, new Vector3(0f, 0.1f, 0f), new Vector3(30f, 1f, 30f), Color.White, glow);
        var colors = backdrop.AddComponent<ColorBGWinLose>();
        colors.matBackground = background;
        colors.matGlow = glow;
        backdrop.SetActive(false);
    }
}
