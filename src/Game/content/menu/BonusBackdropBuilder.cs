/*
 * Builds a full-screen panel of sky, glow, rays and star, with the state machine that fades it.
 * The controller's clips drive one alpha value through the states hidden, open, shown and closing;
 * two triggers and the end of the opening clip move between them. The closing clip ends with an
 * event that calls HideBackdrop. Build leaves the panel inactive, and the ray texture is painted
 * in code on first use.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;
using Zendorra.Game.world;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The bonus road's full-screen backdrop, "panelBGEffectBonus": a golden sky with turning rays that covers the
/// picture while the track is swapped for the bonus road and back. "TriOpen" fades it in to its covering state
/// "BGEffectBonusRoadShow", "TriClose" fades it out and hides it.
/// </summary>
public static class BonusBackdropBuilder
{
    public const string HiddenState = "BGEffectBonusRoadHide";
    public const string OpenState = "BGEffectBonusRoadOpen";
    public const string ShowState = "BGEffectBonusRoadShow";
    public const string CloseState = "BGEffectBonusRoadClose";

    /// <summary>Seconds of each fade.</summary>
    public const float FadeSeconds = 0.35f;

    /// <summary>
    /// Painting visits 65,536 pixels, so it happens once, at the first Build, and later panels
    /// share the sprite.
    /// </summary>
    private static readonly Lazy<Sprite> RaysSprite = new(PaintRays);

    public static SceneObject Build(SceneObject parent)
    {
        var panel = UiKit.Node(parent, "panelBGEffectBonus");
        panel.AddComponent<CanvasGroup>().Alpha = 0f;
        // It swallows taps while it covers the screen: nothing is steered behind it.
        var sky = UiKit.FullPanel(panel, "Sky", new Color(1f, 0.62f, 0.12f));
        sky.RaycastTarget = true;
        // Children draw in the order they are made, so the opaque sky has to come first and the
        // star last.
        UiKit.Panel(panel, "Glow", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 900f), new Color(1f, 0.93f, 0.55f, 0.85f)).Sprite = UiSprites.Circle;
        var rays = UiKit.Panel(panel, "Rays", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, 1500f), new Color(1f, 0.97f, 0.8f, 0.45f));
        rays.Sprite = RaysSprite.Value;
        rays.SceneObject.AddComponent<RotateQuads>().speedRotate = 25f;
        UiKit.Panel(panel, "Star", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 220f), Color.White).Sprite = MenuSprites.StarIcon;

        panel.AddComponent<BackdropFade>().hiddenState = HiddenState;
        panel.AddComponent<Animator>().Controller = Controller();
        panel.AddComponent<PageTriggerAnimation>();
        panel.SetActive(false);
        return panel;
    }

    public static AnimatorController Controller()
    {
        // The hidden and shown clips hold a constant alpha, so their 0.1 s length has no visible
        // effect; they keep the value where the fade before them ended.
        var hidden = new Clip(HiddenState, 0.1f, WrapMode.ClampForever).Float("", "alpha", FloatCurve.Linear((0f, 0f), (0.1f, 0f)));
        var open = new Clip(OpenState, FadeSeconds, WrapMode.Once).Float("", "alpha", FloatCurve.Linear((0f, 0f), (FadeSeconds, 1f)));
        var show = new Clip(ShowState, 0.1f, WrapMode.ClampForever).Float("", "alpha", FloatCurve.Linear((0f, 1f), (0.1f, 1f)));
        var close = new Clip(CloseState, FadeSeconds, WrapMode.Once).Float("", "alpha", FloatCurve.Linear((0f, 1f), (FadeSeconds, 0f)));
        // The event fires at the very end of the fade, when alpha has reached 0, so the panel does
        // not vanish while still visible.
        close.Event(FadeSeconds, nameof(BackdropFade.HideBackdrop));
        // The closing state has no end transition, so the machine can still be there when the next
        // "TriOpen" arrives; that is why opening is allowed from it as well as from the hidden
        // state. "TriClose" also works during the opening. A "TriOpen" while opening or shown has
        // no transition and does not restart the fade.
        return new AnimatorController("BGEffectBonus")
            .State(HiddenState, hidden)
            .State(OpenState, open)
            .State(ShowState, show)
            .State(CloseState, close)
            .OnTrigger(HiddenState, "TriOpen", OpenState)
            .OnTrigger(CloseState, "TriOpen", OpenState)
            .OnEnd(OpenState, ShowState)
            .OnTrigger(ShowState, "TriClose", CloseState)
            .OnTrigger(OpenState, "TriClose", CloseState);
    }

    // Sixteen soft wedges round the centre.
    private static Sprite PaintRays()
    {
        const int size = 256;
        var texture = new UiTexture(size, size, "bonus-rays");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The half pixel measures from pixel centres, so the picture is symmetric: x = 0
                // gives -127.5 and x = 255 gives 127.5.
                var d = new Vector2(x + 0.5f - (size / 2f), y + 0.5f - (size / 2f));
                var angle = MathF.Atan2(d.Y, d.X);
                // The cosine peaks sixteen times per turn. The factor must be a whole number, or
                // the rays would not meet where Atan2 jumps from pi to -pi.
                var wave = 0.5f + (0.5f * MathF.Cos(angle * 16f));
                var edge = Math.Clamp(1f - (d.Length() / (size / 2f)), 0f, 1f);
                // Cubing narrows the rays: a wave of 0.5 drops to 0.125. The edge factor stays at
                // 1 out to two thirds of the radius, then falls to 0 at the rim, which keeps the
                // square's corners clear. On a ray's centre line at distance 96, edge is 0.25 and
                // a is 0.75, stored as 191.
                var a = MathF.Pow(wave, 3f) * MathF.Min(1f, edge * 3f);
                texture.SetPixel(x, y, 255, 255, 255, (byte)(a * 255f));
            }
        }

        texture.MarkChanged();
        return new Sprite(texture, null, default, "bonus-rays");
    }
}
