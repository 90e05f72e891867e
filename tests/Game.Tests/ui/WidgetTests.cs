/*
 * Exercises single UI components in tiny scenes that hold only the objects a component works with.
 * A test builds the scene in the BootScene callback, steps at least one frame so that the
 * components are started, then calls them directly or changes a property and steps again. Results
 * are read from colours, sprites, sizes, layers and active flags. Two private components at the
 * end take the place of the game's spinning model and main camera, and record the calls a tile
 * makes to them.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.ui;
using Zendorra.TestSupport;

namespace Zendorra.Game.Tests.ui;

/// <summary>The small widgets on their own: gradient, two-state button, tile, self-hiding helpers, recorder.</summary>
public sealed class WidgetTests : GameTestBase
{
    /// <summary>
    /// The two colours are picked so that their midpoint has whole channel values: (200+0)/2,
    /// (100+0)/2 and (0+100)/2 give 100, 50, 50.
    /// </summary>
    private static readonly Color Start = Color.FromBytes(200, 100, 0, 255);
    private static readonly Color End = Color.FromBytes(0, 0, 100, 255);

    // Four vertices at the heights (vertical) or positions (horizontal) given.
    private static UiMesh Mesh(params float[] coordinates)
    {
        // Adds one vertex per number, in the order given, and uses the number for both x and y, so
        // the mesh has the same spread along either axis.
        var mesh = new UiMesh();
        foreach (var c in coordinates)
        {
            mesh.Vertices.Add(new UiVertex(new Vector2(c, c), Color.White, Vector2.Zero));
        }

        return mesh;
    }

    private static Gradient NewGradient(GameHarness h, float offset = 0f)
    {
        // The gradient shares its object with a Label because the tests pass that label to
        // ModifyMesh, looked up through the gradient itself.
        var o = h.Runtime.CreateObject("Label");
        o.AddComponent<Label>();
        var g = o.AddComponent<Gradient>();
        g.StartColor = Start;
        g.EndColor = End;
        g.Offset = offset;
        return g;
    }

    /// <summary>
    /// The expected numbers are blend positions: the vertex's share of the height range, less the
    /// offset, and not below 0. With offset 0.5 the heights 0, 2.5, 5 and 10 have shares 0, 0.25,
    /// 0.5 and 1, which become 0, 0, 0 and 0.5. Three equal heights leave a range of zero, and the
    /// result must then be 0 and not a failed division.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f, 10f, 5f }, new[] { 0f, 1f, 0.5f })]
    [InlineData(0.5f, new[] { 0f, 2.5f, 5f, 10f }, new[] { 0f, 0f, 0f, 0.5f })]
    [InlineData(0f, new[] { 3f, 3f, 3f }, new[] { 0f, 0f, 0f })]
    public void A_gradient_runs_from_the_end_colour_at_the_bottom_to_the_start_colour_at_the_top(float offset, float[] heights, float[] expected)
    {
        var h = GameHarness.BootScene(_ => { });
        var g = NewGradient(h, offset);
        h.StepFrames(1);
        var mesh = Mesh(heights);
        g.ModifyMesh(g.GetComponent<Label>()!, mesh);
        // This comparison runs the expected positions through Blend itself, so it proves only
        // where a vertex lies in the gradient. The two checks after it pin Blend to fixed colours.
        Assert.Equal(expected.Select(g.Blend), mesh.Vertices.Select(v => v.Color));
        Assert.Equal(End, g.Blend(0f));
        Assert.Equal(Color.FromBytes(100, 50, 50, 255), g.Blend(0.5f));
    }

    [Fact]
    public void A_horizontal_gradient_reads_x_and_a_switched_off_one_leaves_the_colours()
    {
        var h = GameHarness.BootScene(_ => { });
        var g = NewGradient(h);
        g.GradientType = Gradient.Type.Horizontal;
        h.StepFrames(1);
        var mesh = new UiMesh();
        // The two axes run in opposite directions here: the vertex with the smaller x has the
        // larger y. A gradient that read y would return the colours in reverse order.
        mesh.Vertices.Add(new UiVertex(new Vector2(0f, 9f), Color.White, Vector2.Zero));
        mesh.Vertices.Add(new UiVertex(new Vector2(8f, 0f), Color.White, Vector2.Zero));
        g.ModifyMesh(g.GetComponent<Label>()!, mesh);
        Assert.Equal([End, Start], mesh.Vertices.Select(v => v.Color));

        g.Enabled = false;
        var untouched = Mesh(0f, 5f);
        g.ModifyMesh(g.GetComponent<Label>()!, untouched);
        Assert.All(untouched.Vertices, v => Assert.Equal(Color.White, v.Color));
        g.ModifyMesh(g.GetComponent<Label>()!, new UiMesh()); // no vertices: nothing to do, no failure
    }

    [Fact]
    public void A_gradient_label_is_coloured_when_the_interface_builds_it()
    {
        Label label = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var canvas = scene.Runtime.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            RectTransform.Of(canvas);
            label = UiKitLabel(canvas, "ZENDORRA");
            var g = label.SceneObject.AddComponent<Gradient>();
            g.StartColor = Start;
            g.EndColor = End;
        });
        h.StepFrames(2);
        // Here the mesh comes from the interface's own build and not from a direct ModifyMesh
        // call. The outermost vertices take the pure end colours; blends in between are allowed,
        // so only the presence of both ends is checked.
        var colours = label.Mesh.Vertices.Select(v => v.Color).Distinct().ToList();
        Assert.Contains(Start, colours);
        Assert.Contains(End, colours);
    }

    private static Label UiKitLabel(SceneObject parent, string text)
    {
        var label = Zendorra.Game.ui.UiKit.Label(parent, "Text", text, 30f, Color.White);
        RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        return label;
    }

    /// <summary>
    /// The first case has a caption and an icon and calls Enable twice, which must give the same
    /// state as once. The second has neither, so both fields stay null and switching must cope with
    /// that.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_two_state_button_switches_its_colours_and_whether_it_takes_touches(bool withCaptionAndIcon, bool enableTwice)
    {
        ButtonStatus status = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var o = scene.Runtime.CreateObject("Button");
            o.AddComponent<Button>();
            status = o.AddComponent<ButtonStatus>();
            status.myBackground = o.AddComponent<Image>();
            if (withCaptionAndIcon)
            {
                status.myText = scene.Runtime.CreateObject("Text", o).AddComponent<Label>();
                status.myIcon = scene.Runtime.CreateObject("Icon", o).AddComponent<Image>();
            }

            status.enableColorBackground = Color.FromBytes(0, 200, 0);
            status.disableColorBackground = Color.FromBytes(90, 90, 90);
            status.enableColorText = Color.White;
            status.disableColorText = Color.FromBytes(150, 150, 150);
        });
        h.StepFrames(1);

        status.Disable();
        Assert.False(status.GetComponent<Button>()!.IsInteractable());
        Assert.Equal(status.disableColorBackground, status.myBackground!.Color);
        if (withCaptionAndIcon)
        {
            Assert.Equal(status.disableColorText, status.myText!.Color);
            // The icon has no colour pair of its own: it follows the caption's colours.
            Assert.Equal(status.disableColorText, status.myIcon!.Color);
        }

        status.Enable();
        if (enableTwice)
        {
            status.Enable();
        }

        Assert.True(status.GetComponent<Button>()!.IsInteractable());
        Assert.Equal(status.enableColorBackground, status.myBackground.Color);
        // Without a caption both sides are null, so one assertion serves both cases.
        Assert.Equal(withCaptionAndIcon ? Color.White : (Color?)null, status.myText?.Color);
    }

    [Fact]
    public void The_share_video_button_is_enabled_only_while_the_recorder_holds_a_video()
    {
        SceneObject button = null!;
        Recorder recorder = null!;
        var h = GameHarness.BootScene(scene =>
        {
            button = scene.Runtime.CreateObject("butShareVideo");
            button.AddComponent<Button>();
            button.AddComponent<ButtonStatus>().myBackground = button.AddComponent<Image>();
            recorder = scene.Runtime.CreateObject("Recorder").AddComponent<Recorder>();
        });
        h.StepFrames(1);
        var lines = new MemoryLogSink();
        Log.AddSink(lines);
        try
        {
            // Two refused starts must leave just one log line, so the message is not repeated on
            // later attempts.
            Assert.False(recorder.StartRecord());
            Assert.False(recorder.StartRecord());
            Assert.False(recorder.isAvailableVideo);
            Assert.Single(lines.Lines, l => l.Contains("recording is not available", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(lines);
        }

        // Only the button is passed in; whether a video exists is looked up by the method. The
        // button changes only when this is called, hence the second call after recording has
        // started.
        Modules.SetStatusButShareVideo(button);
        Assert.False(button.GetComponent<Button>()!.Interactable);

        recorder.OnReadyForRecording(true);
        Assert.True(recorder.StartRecord());
        Modules.SetStatusButShareVideo(button);
        Assert.True(button.GetComponent<Button>()!.Interactable);
        recorder.OnUploadCompleted(1);
        Assert.False(recorder.isAvailableVideo);
    }

    [Fact]
    public void A_tile_lights_up_with_its_picture_tint_layer_and_spin_and_a_click_tells_the_main_camera_its_code()
    {
        ChangeImageClick tile = null!;
        Spin spin = null!;
        Picker picker = null!;
        Sprite front = null!, origin = null!;
        var h = GameHarness.BootScene(scene =>
        {
            var page = scene.Runtime.CreateObject("Page");
            // The camera object stands beside the list that holds the tile, under the same page.
            // The tile is given no reference to it and has to reach it through the scene.
            picker = scene.Runtime.CreateObject("MainCamera", page).AddComponent<Picker>();
            var list = scene.Runtime.CreateObject("List", page);
            var o = scene.Runtime.CreateObject("Tile", list);
            o.AddComponent<Image>();
            tile = o.AddComponent<ChangeImageClick>();
            front = new Sprite(new UiTexture(2, 2, "front"));
            origin = new Sprite(new UiTexture(2, 2, "origin"));
            (tile.spriteFrontButton, tile.colorFontButton, tile.spriteOriginButton, tile.colorOriginButton) = (front, Color.White, origin, Color.FromBytes(80, 80, 80));
            tile.codeObject = "003";
            // Creation order matters: Icon becomes child 0, whose layer is checked below, and the
            // spinning Model comes second.
            scene.Runtime.CreateObject("Icon", o);
            spin = scene.Runtime.CreateObject("Model", o).AddComponent<Spin>();
        });
        h.StepFrames(1);

        tile.CloseImageFront();
        Assert.Equal((origin, Color.FromBytes(80, 80, 80), "DOZ-Night", false), (tile.GetComponent<Image>()!.Sprite, tile.GetComponent<Image>()!.Color, Layers.LayerToName(tile.SceneObject.GetChild(0).Layer), spin.Turning));
        // The argument is the name of the method to call on the camera's component, and the tile
        // adds its codeObject, \"003\". The same click also puts the tile into its lit state.
        tile.ButtonClick("ButtonHeroClick");
        Assert.Equal(["003"], picker.Picked);
        Assert.Equal((front, "Default", true), (tile.GetComponent<Image>()!.Sprite, Layers.LayerToName(tile.SceneObject.GetChild(0).Layer), spin.Turning));
    }

    [Fact]
    public void A_stand_in_hides_once_its_picture_is_set_and_a_label_background_grows_with_its_text()
    {
        Image picture = null!;
        SceneObject standIn = null!;
        Label label = null!;
        RectTransform background = null!;
        var h = GameHarness.BootScene(scene =>
        {
            picture = scene.Runtime.CreateObject("Flag").AddComponent<Image>();
            standIn = scene.Runtime.CreateObject("Frame");
            standIn.AddComponent<AutoDisableMe>().imageCheck = picture;

            var back = scene.Runtime.CreateObject("Back");
            background = RectTransform.Of(back);
            background.SizeDelta = new Vector2(200f, 40f);
            label = scene.Runtime.CreateObject("Text", back).AddComponent<Label>();
            RectTransform.Of(label.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 30f));
            var fit = label.SceneObject.AddComponent<AutoScaleUILabel>();
            fit.background = background;
            fit.myText = label;
        });
        h.StepSeconds(0.1f);
        Assert.True(standIn.ActiveSelf);
        picture.Sprite = new Sprite(new UiTexture(2, 2));
        h.StepSeconds(0.1f);
        Assert.False(standIn.ActiveSelf);

        label.Text = "0123456789";
        h.StepFrames(1);
        // Both widths fit 100 plus 7 per visible character: ten give 170 and five give 135. The
        // tagged text is 26 characters long in full and would give 282 if its tags were counted.
        // The label stays 20 narrower than the background, the margin they started with (200 and
        // 180).
        Assert.Equal(170f, background.SizeDelta.X);
        Assert.Equal(150f, RectTransform.Of(label.SceneObject).SizeDelta.X);
        label.Text = "<color=green>01234</color>";
        h.StepFrames(1);
        Assert.Equal(135f, background.SizeDelta.X); // colour tags are not characters
    }

    /// <summary>
    /// The type is private to this class, so the tile can reach StartRotate and StopRotate only by
    /// name. Renaming either one would break the link without a compile error.
    /// </summary>
    private sealed class Spin : Component
    {
        public bool Turning { get; private set; }

        public void StartRotate() => Turning = true;

        public void StopRotate() => Turning = false;
    }

    /// <summary>
    /// Receives the click by method name as well: ButtonHeroClick must match the string handed to
    /// ButtonClick.
    /// </summary>
    private sealed class Picker : Component
    {
        public List<string> Picked { get; } = [];

        public void ButtonHeroClick(string code) => Picked.Add(code);
    }
}
