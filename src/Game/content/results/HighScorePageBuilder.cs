/*
 * Assembles the high-score page in code and hands it back switched off, so the caller decides when
 * it appears. Build makes the root and the camera, puts the page component on the camera object
 * and gives it the run's start, end and facing. Stage then adds the scenery under the same root,
 * and Interface adds the canvas, wires taps to the page and fills in its label fields. The page
 * component has to exist before Interface runs.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.content.dialogs;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.track;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.results;

/// <summary>
/// The high-score page: its own camera on a small stage (a podium under turning rays and falling confetti) that
/// the player's character runs onto, and over it the title, the new best counting up and the way on.
/// </summary>
public static class HighScorePageBuilder
{
    /// <summary>Where the character starts, off to the back left, and where it stops, on the podium.</summary>
    public static readonly Vector3 BeginPoint = new(-3.6f, 0f, 5.2f);

    /// <summary>
    /// Stage centres the podium on this X and Z, so the podium follows a change there. Its heights
    /// are separate literals: a new Y here needs matching ones in Stage.
    /// </summary>
    public static readonly Vector3 ShowPoint = new(0f, 0.3f, 1f);

    /// <summary>Where the page's stage stands in the world.</summary>
    public static readonly Vector3 StageOrigin = new(0f, 0f, -2000f);

    private static readonly Color Sky = new(0.16f, 0.1f, 0.36f);

    public static SceneObject Build(GameRuntime runtime)
    {
        // The stage stands far from the track, so nothing of it ever meets the run's world.
        var root = runtime.CreateObject("containHighScore");
        root.Transform.LocalPosition = StageOrigin;
        var cameraObject = runtime.CreateObject("MainCamera", root);
        cameraObject.Transform.LocalPosition = new Vector3(0f, 1.75f, -4.6f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 120f;
        camera.Clear = CameraClear.SolidColor;
        camera.ClearColor = Sky;

        var page = cameraObject.AddComponent<PageHighScore>();
        page.pointBeginHero = BeginPoint;
        page.pointShowHero = ShowPoint;
        var heading = BeginPoint - ShowPoint;
        // Yaw of the run from start to podium, counted from +Z towards +X. heading points
        // backwards, hence the minus signs: (-3.6, 4.2) gives Atan2(3.6, -4.2), about 139 degrees.
        // The height difference is ignored.
        page.angleBeginHero = new Vector3(0f, MathF.Atan2(-heading.X, -heading.Z) * 180f / MathF.PI, 0f);
        page.speedMove = 3f;

        Stage(root);
        Interface(runtime, root, page);
        root.SetActive(false);
        return root;
    }

    private static void Stage(SceneObject root)
    {
        var stage = ModelKit.Group(root, "Stage");
        // This material is white and each glow shape passes its own tint, while the ray material
        // carries the tint itself and the beams pass white.
        var glowMaterial = new Material(Color.White, "HighScoreGlow") { Unlit = true, Fogged = false, Blend = BlendMode.Additive };
        var rayMaterial = new Material(new Color(1f, 0.8f, 0.35f, 0.16f), "HighScoreRay") { Unlit = true, Fogged = false, Blend = BlendMode.Additive };

        // Rays turning slowly behind the podium, standing up to face the camera.
        var rays = ModelKit.Group(stage, "Rays", new Vector3(0f, 2.6f, 9f));
        rays.AddComponent<SpinAxis>().speed = 9f;
        for (var i = 0; i < 12; i++)
        {
            var ray = ModelKit.Group(rays, "Ray" + i);
            ray.Transform.LocalEulerAngles = new Vector3(0f, 0f, i * 30f);
            // The offset of 9 is half the beam's length of 18, so the beam reaches out from the
            // hub and turns about it with its group; change both together.
            var beam = ModelKit.Shape(ray, "Beam", PrimitiveShape.Plane, new Vector3(0f, 9f, 0f), new Vector3(2.6f, 1f, 18f), Color.White, rayMaterial);
            beam.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        }

        // Stands at 8.8, just in front of the rays at 9 as the camera sees them.
        var halo = ModelKit.Shape(stage, "Halo", PrimitiveShape.Disc, new Vector3(0f, 2.6f, 8.8f), new Vector3(9f, 1f, 9f), new Color(1f, 0.7f, 0.9f, 0.55f), glowMaterial);
        halo.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);

        // The podium the character runs onto, with a soft light pool round it.
        ModelKit.Shape(stage, "Pool", PrimitiveShape.Disc, new Vector3(ShowPoint.X, 0.02f, ShowPoint.Z), new Vector3(6f, 1f, 6f), new Color(0.6f, 0.5f, 1f, 0.6f), glowMaterial);
        ModelKit.Shape(stage, "Podium", PrimitiveShape.Cylinder, new Vector3(ShowPoint.X, 0.15f, ShowPoint.Z), new Vector3(2.2f, 0.3f, 2.2f), new Color(0.95f, 0.7f, 0.2f));
        ModelKit.Shape(stage, "PodiumTop", PrimitiveShape.Cylinder, new Vector3(ShowPoint.X, 0.31f, ShowPoint.Z), new Vector3(1.9f, 0.04f, 1.9f), new Color(1f, 0.88f, 0.45f));
        // The flat layers sit at slightly different heights (floor 0, pool 0.02, rim 0.34) so that
        // no two share a plane and flicker.
        ModelKit.Shape(stage, "PodiumRim", PrimitiveShape.Ring, new Vector3(ShowPoint.X, 0.34f, ShowPoint.Z), new Vector3(2.3f, 1f, 2.3f), new Color(1f, 0.95f, 0.7f, 0.8f), glowMaterial);
        ModelKit.Shape(stage, "Floor", PrimitiveShape.Plane, new Vector3(0f, 0f, 16f), new Vector3(60f, 1f, 50f), new Color(0.22f, 0.14f, 0.45f));

        // Confetti falling over the stage in three colours.
        var colors = new[] { new Color(1f, 0.85f, 0.25f), new Color(1f, 0.4f, 0.7f), new Color(0.4f, 0.9f, 1f) };
        for (var i = 0; i < colors.Length; i++)
        {
            var spot = ModelKit.Group(stage, "Confetti" + i, new Vector3(0f, 5f, 3.5f));
            // The preset goes on first because the settings below replace parts of it.
            var confetti = spot.AddComponent<ParticleEffect>().ApplyPreset(ParticleKind.Sparkles, colors[i]);
            confetti.EmitBox = new Vector3(9f, 0.5f, 5f);
            confetti.Direction = -Vector3.UnitY;
            confetti.Spread = 30f;
            confetti.SpeedMin = 0.5f;
            confetti.SpeedMax = 1.2f;
            // With the slowest start and shortest life, a piece sent straight down covers about
            // 0.5 × 2.5 + 1.2 × 2.5² / 2 = 5 units, the drop from the emitter to the floor.
            confetti.Gravity = new Vector3(0f, -1.2f, 0f);
            confetti.LifetimeMin = 2.5f;
            confetti.LifetimeMax = 3.5f;
            confetti.SizeStart = 0.12f;
            confetti.SizeEnd = 0.1f;
            confetti.Rate = 14f;
            confetti.ColorEnd = colors[i].WithAlpha(0.2f);
            confetti.Blend = BlendMode.Transparent;
            // The emitters share one spot and the same motion settings, so seeds 3, 4 and 5 keep
            // the colours from moving in step.
            confetti.Seed = 3 + i;
        }
    }

    private static void Interface(GameRuntime runtime, SceneObject root, PageHighScore page)
    {
        var canvas = UiKit.Canvas(runtime, "Canvas", root);

        // Anywhere on the page leads on, as the button does.
        var tap = UiKit.Image(canvas, "TapArea", null, new Color(0f, 0f, 0f, 0f));
        RectTransform.Of(tap.SceneObject).Stretch();
        // The tap area is the canvas's first child, so the button made later lies over it; both
        // lead to the same handler.
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(page.TapToContinue);

        page.textTitleHighScore = DialogKit.ShadowedText(canvas, "textTitleHighScore", "NEW HIGH SCORE", 38f, DialogKit.Gold,
            DialogKit.CentreAt(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(340f, 60f)));
        page.textTitleHighScore.Wrap = false;
        // With wrapping off, a longer title shrinks into the 340 wide box and stays on one line.
        // The box ends 170 from the centre and the stars begin at 196 - 18 = 178, so they don't
        // touch.
        page.textTitleHighScore.BestFit = true;
        DialogKit.Icon(canvas, "StarLeft", MenuSprites.StarIcon, Color.White, new Vector2(0.5f, 1f), new Vector2(-196f, -62f), 36f).SceneObject.AddComponent<PulseScale>();
        DialogKit.Icon(canvas, "StarRight", MenuSprites.StarIcon, Color.White, new Vector2(0.5f, 1f), new Vector2(196f, -62f), 36f).SceneObject.AddComponent<PulseScale>();

        var scoreBack = UiKit.Image(canvas, "ScoreBack", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.4f));
        scoreBack.Type = ImageType.Sliced;
        // Lets a tap on the score panel fall through to the tap area behind it.
        scoreBack.RaycastTarget = false;
        DialogKit.Centre(scoreBack.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(320f, 96f));
        page.textHighScore = DialogKit.Text(scoreBack.SceneObject, "textHighScore", "0", 70f, Color.White);
        page.textHighScore.Wrap = false;
        RectTransform.Of(page.textHighScore.SceneObject).Stretch();
        page.textHighScore.SceneObject.AddComponent<EffectUpScore>();

        var next = UiKit.Chunky(canvas, "ButtonBack", DialogKit.Green, DialogKit.CentreAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(300f, 72f)));
        next.OnClick.AddListener(page.TapToContinue);
        // A gentler or stronger pulse is set here for the button alone; the stars keep the
        // component's default amount.
        next.SceneObject.AddComponent<PulseScale>().amount = 0.05f;
        // Relies on Chunky making a child named "Face". The ! only quiets the compiler, so
        // renaming that child would pass a null parent on at run time.
        page.textTapToContinue = DialogKit.Text(next.SceneObject.FindChild("Face")!, "textTapToContinue", "Tap to continue", 30f, Color.White);
        page.textTapToContinue.Wrap = false;
        page.textTapToContinue.BestFit = true;
        RectTransform.Of(page.textTapToContinue.SceneObject).Stretch(6f);
    }
}
