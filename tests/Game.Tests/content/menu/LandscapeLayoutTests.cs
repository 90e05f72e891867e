/*
 * Boots a full GameSession at several window sizes and checks the layout in screen pixels.
 * RunnerOnScreen projects the runner's model to a rectangle, Screen does the same for a control,
 * and AssertClear fails if any two of them overlap. Resize has to come before any measurement,
 * because the canvas scale and the camera picture depend on the window. Two further tests check
 * the canvas scaling rule and the width of the shop list.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.Tests.integration;

namespace Zendorra.Game.Tests.content.menu;

/// <summary>
/// In a window wider than tall, the menu's and the run's controls and panels keep clear of the runner as the camera
/// shows him: his model's bounds projected through the main camera, against each control's rect on the screen.
/// </summary>
[Collection("Modules")]
public sealed class LandscapeLayoutTests : GameTestBase
{
    /// <summary>The menu's panels that are not buttons but lay over the picture (the best score sat on his head).</summary>
    private static readonly string[] MenuPanels = ["Best", "TapPrompt", "Title"];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(1024, 768)]
    [InlineData(1000, 870)] // barely wider than tall
    [InlineData(2560, 1080)] // ultra-wide
    public void The_menus_buttons_and_panels_keep_clear_of_the_runner(int width, int height)
    {
        using var s = new GameSession();
        Resize(s, width, height);
        var runner = RunnerOnScreen(s);
        // Guards the real check: a tiny or off-screen rectangle would overlap nothing, and the
        // test would pass without proving anything.
        Assert.True(runner.Width > 20f && runner.Height > 60f && runner.X > 0f && runner.XMax < width, $"the runner is not where the camera looks: {runner}");
        AssertClear(s, s.Page.containUIMenu!, runner, MenuPanels);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(2560, 1080)]
    public void The_runs_controls_and_timers_keep_clear_of_the_runner_in_every_lane(int width, int height)
    {
        using var s = new GameSession();
        // The boosters are granted before the run starts, and the assertion below confirms that at
        // least one button is showing.
        Modules.totalHeadStart = 1; // the booster buttons show at the start of the run
        Modules.totalScoreBooster = 1;
        Resize(s, width, height);
        s.StartRun();
        s.Harness.StepFrames(20);
        Assert.True(s.Page.containButtonBuy!.GetComponentsInChildren<Button>().Any(b => b.SceneObject.ActiveInHierarchy), "no booster button to check");
        // Shows all four timer panels at once, the fullest the column gets in this test.
        foreach (var item in new[] { TypeItems.magnet, TypeItems.sneaker, TypeItems.xpoint, TypeItems.jetpack })
        {
            Modules.SetPanelShowItem(item, null);
        }

        s.Harness.StepSeconds(1f); // the timer panels drop onto their columns
        var lanes = new List<float>();
        // The length is the number of swipes and the sign their direction, counted from the lane
        // he is in. No swipe leaves him in the middle, one to the left takes him to the left lane,
        // and two to the right cross the middle to the right lane.
        foreach (var lane in new[] { Vector2.Zero, -Vector2.UnitX, Vector2.UnitX * 2f })
        {
            for (var i = 0; i < (int)MathF.Abs(lane.X); i++)
            {
                s.Harness.Swipe(new Vector2(MathF.Sign(lane.X), 0f));
                s.Harness.StepFrames(4);
            }

            s.Harness.StepSeconds(0.4f);
            var runner = RunnerOnScreen(s);
            lanes.Add(Modules.mainCharacter!.Transform.Position.X);
            AssertClear(s, s.Page.containUIPlay!, runner, ["containMesItems"]);
        }

        // Had the swipes done nothing, the same lane would have been checked three times. The
        // entries are middle, left and right, each side more than one unit away from the middle.
        Assert.True(lanes[1] < lanes[0] - 1f && lanes[2] > lanes[0] + 1f, $"the runner did not change lanes: {string.Join(", ", lanes)}");
    }

    /// <summary>
    /// Up to square the match is 0.5, and from 6:5 on it is 1, with a straight blend between. For
    /// 1000 by 870 the ratio is 1.149, so 0.5 + 0.5 * 0.149 / 0.2 gives about 0.87.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)] // portrait: the blend it was laid out with
    [InlineData(800, 800, 0.5f)]
    [InlineData(1000, 870, 0.87f)] // between square and 6:5, mixed
    [InlineData(1280, 720, 1f)] // landscape: by the height
    public void Canvases_scale_by_the_shorter_side_only_once_the_window_is_wide(int width, int height, float match)
    {
        using var s = new GameSession();
        Resize(s, width, height);
        var canvas = s.Page.containUIMenu!.GetComponentInParent<Canvas>()!;
        Assert.Equal(match, canvas.MatchWidthOrHeight, 0.01f);
        Assert.Equal(canvas.ComputeScale(width, height), canvas.ScaleFactor, 0.001f);
        if (match >= 1f)
        {
            // With a match of 1 the height alone sets the scale: a window 720 high gives 720 / 800
            // = 0.9, and its 1280 pixels of width become about 1422 canvas units.
            Assert.Equal(800f, canvas.Size.Y, 0.5f); // the layout's own height
        }
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(960, 540, true)]
    [InlineData(540, 960, false)]
    public void The_shop_list_keeps_to_a_readable_width_in_landscape_and_across_the_screen_in_portrait(int width, int height, bool wide)
    {
        using var s = new GameSession();
        Resize(s, width, height);
        s.Page.ButtonShopClick();
        s.Harness.StepFrames(5);
        var list = s.Harness.Scene.Find("ListBuy")!;
        Assert.True(list.ActiveInHierarchy);
        var canvas = list.GetComponentInParent<Canvas>()!;
        var rect = RectTransform.Of(list).CanvasRect;
        // In canvas units, not pixels: a fixed 720 in landscape, otherwise the canvas width less
        // 10 on either side, as the list is centred.
        Assert.Equal(wide ? 720f : canvas.Size.X - 20f, rect.Width, 1f);
        Assert.Equal(canvas.Size.X / 2f, rect.Center.X, 1f);
    }

    private static void Resize(GameSession s, int width, int height)
    {
        var input = s.Harness.Runtime.Input;
        (input.ScreenWidth, input.ScreenHeight) = (width, height);
        // The new size takes effect only as frames run, so the layout gets three before anything
        // is measured.
        s.Harness.StepFrames(3);
    }

    /// <summary>Every active button under <paramref name="root"/>, each named panel and each child of a named holder, against the runner.</summary>
    private static void AssertClear(GameSession s, SceneObject root, UiRect runner, IReadOnlyCollection<string> panels)
    {
        var rects = new List<(string Name, UiRect Rect)>();
        foreach (var button in root.GetComponentsInChildren<Button>())
        {
            // Hidden buttons cannot cover the runner, and TapToPlay is exempt by name.
            if (button.SceneObject.ActiveInHierarchy && button.SceneObject.Name != "TapToPlay")
            {
                rects.Add((button.SceneObject.Name, Screen(s, button.SceneObject)));
            }
        }

        foreach (var name in panels)
        {
            var found = root.FindDescendant(name);
            Assert.NotNull(found);
            // The holder containMesItems is not measured itself; its active children with an Image
            // are. Any other name stands for one panel, measured whole.
            var items = name == "containMesItems" ? found.Children.Where(c => c.ActiveSelf && c.GetComponent<Image>() is not null).ToList() : [found];
            // An empty holder fails here instead of passing as clear.
            Assert.NotEmpty(items);
            rects.AddRange(items.Select(o => (o.Name, Screen(s, o))));
        }

        Assert.NotEmpty(rects);
        // Gathers every overlap before failing, so that one run names all the controls in the way.
        var overlapping = rects.Where(r => Overlap(r.Rect, runner)).Select(r => $"{r.Name} {r.Rect}").ToList();
        Assert.True(overlapping.Count == 0, $"over the runner at {runner} on {s.Width}x{s.Height}: {string.Join("; ", overlapping)}");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x 100 is clear of one starting at 100.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>A rect in screen pixels, y up.</summary>
    private static UiRect Screen(GameSession s, SceneObject o)
    {
        // CanvasRect is in canvas units; the scale factor turns it into the pixels the runner is
        // measured in. At a scale of 0.9, 100 units are 90 pixels.
        var scale = o.GetComponentInParent<Canvas>()!.ScaleFactor;
        var r = RectTransform.Of(o).CanvasRect;
        return new UiRect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
    }

    /// <summary>The screen rect (pixels, y up) the runner's model covers, its parts' bounds projected through the main camera.</summary>
    private static UiRect RunnerOnScreen(GameSession s)
    {
        var camera = s.Page.containMainGame!.FindChild("MainCamera")!.GetComponent<Camera>()!;
        var view = camera.SceneObject.Transform;
        // Dividing by 360 halves the angle and converts degrees to radians in one go: a field of
        // view of 60 gives tan 30°, about 0.577.
        var tan = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = s.Width / s.Height;
        // Starts inside out, so that the first projected point replaces both ends.
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var part in Modules.mainCharacter!.GetComponentsInChildren<MeshRenderer>())
        {
            if (!part.SceneObject.ActiveInHierarchy || part.SceneObject.Name.Contains("Shadow", StringComparison.Ordinal))
            {
                continue;
            }

            var mesh = part.DrawnMesh;
            // The three low bits of the counter choose the minimum or maximum on x, y and z, which
            // visits all eight corners of the box. Corner 5, for instance, is maximum x, minimum y
            // and maximum z.
            for (var corner = 0; corner < 8; corner++)
            {
                var local = new Vector3(
                    (corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                    (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                // Takes the corner from the part's space through the world into the camera's,
                // where z is the distance ahead. The division below holds only for points in front
                // of the camera, with z above zero.
                var p = view.InverseTransformPoint(part.SceneObject.Transform.TransformPoint(local));
                var ndc = new Vector2(p.X / (p.Z * tan * aspect), p.Y / (p.Z * tan));
                // Maps -1 … 1 to the full width and height, so 0 is the middle of the screen:
                // pixel 640 of 1280.
                var screen = new Vector2((ndc.X + 1f) * 0.5f * s.Width, (ndc.Y + 1f) * 0.5f * s.Height);
                (min, max) = (Vector2.Min(min, screen), Vector2.Max(max, screen));
            }
        }

        // This encloses the corners of the parts' boxes, so it is at least as large as the visible
        // model; a control clear of it is clear of the runner.
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
