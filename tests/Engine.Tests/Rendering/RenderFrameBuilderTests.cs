/*
 * Checks what RenderFrameBuilder makes of a scene: grouped draws, shader settings, merged batches,
 * culling and particle quads. Setup boots a scene with one camera, steps a frame and hands over a
 * fresh builder; the tests then change the scene and build again, mostly through View, which takes
 * the first view of the frame. Changes show only in the next build, so a view must be fetched
 * again after each one. The batch tests also count rebuilds and allocated bytes, which depend on
 * what earlier builds on the same builder have already prepared.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.Rendering;

public class RenderFrameBuilderTests
{
    private static (GameHarness H, RenderFrameBuilder B, Camera C) Setup()
    {
        var h = GameHarness.BootScene(_ => { });
        var camera = h.Runtime.CreateObject("MainCamera").AddComponent<Camera>();
        h.StepFrames(1);
        return (h, new RenderFrameBuilder(), camera);
    }

    /// <summary>
    /// Takes the first view only, which is the main camera's as long as the scene has no other
    /// camera.
    /// </summary>
    private static RenderView View(GameHarness h, RenderFrameBuilder b) => b.Build(h.Scene).Views[0];

    [Fact]
    public void Material_colour_changes_and_material_swaps_reach_the_render_data()
    {
        var (h, b, _) = Setup();
        var shared = new Material(Color.Red, "Shared");
        for (var i = 0; i < 3; i++)
        {
            var part = h.Runtime.CreateObject($"Part{i}").AddComponent<MeshRenderer>();
            part.Material = shared;
        }

        // Renderers with the same mesh and material share one draw, with a transform for each.
        var single = Assert.Single(View(h, b).Opaque);
        Assert.Equal(Color.Red, single.Color);
        Assert.Equal(3, single.Transforms.Count);

        // The material is changed in place, so the renderers that share it need no change of their
        // own.
        shared.SetColor(Material.ColorProperty, Color.Blue);
        Assert.Equal(Color.Blue, Assert.Single(View(h, b).Opaque).Color);

        var swapped = h.Scene.FindRoot("Part0")!.GetComponent<MeshRenderer>()!;
        swapped.Material = new Material(Color.Green) { Blend = BlendMode.Transparent };
        // The renderer's colour multiplies the material's: green times white at half alpha gives
        // (0, 1, 0, 0.5). The transparent blend moves the part to the Blended list and leaves two
        // transforms in the opaque group.
        swapped.Color = new Color(1f, 1f, 1f, 0.5f);
        var view = View(h, b);
        Assert.Equal(2, Assert.Single(view.Opaque).Transforms.Count);
        Assert.Equal(new Color(0f, 1f, 0f, 0.5f), Assert.Single(view.Blended).Color);
    }

    [Fact]
    public void Fog_bend_light_and_sky_settings_reach_the_shader_data()
    {
        var (h, b, _) = Setup();
        var straight = View(h, b);
        Assert.Equal(Vector4.Zero, straight.Bend);
        Assert.False(straight.FogEnabled);

        var env = h.Runtime.CreateObject("Environment");
        var fog = env.AddComponent<Fog>();
        fog.StartDistance = 70f;
        fog.EndDistance = 130f;
        fog.Color = Color.Gray;
        var bend = env.AddComponent<WorldBend>();
        bend.HorizontalBend = 0.01f;
        bend.VerticalBend = 0.002f;
        bend.HorizontalBias = 5f;
        bend.VerticalBias = 7f;
        var sky = env.AddComponent<Sky>();
        sky.Material.SetFloat(Sky.RotationProperty, 42f);
        var sun = h.Runtime.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.5f;

        var view = View(h, b);
        Assert.True(view.FogEnabled);
        Assert.Equal(new Vector2(70f, 130f), view.FogRange);
        Assert.Equal(Color.Gray, view.FogColor);
        // The vector is packed as horizontal bend, vertical bend, horizontal bias, vertical bias.
        Assert.Equal(new Vector4(0.01f, 0.002f, 5f, 7f), view.Bend);
        Assert.Equal(42f, view.Sky!.Value.Rotation);
        // A light shines along its object's +z, which a turn of 90 degrees about x points straight
        // down.
        Assert.Equal(-1f, view.LightDirection.Y, 4);

        // The balloon ride thins the fog by moving its distances; switching the bend object off straightens the world.
        fog.StartDistance = 35f;
        fog.EndDistance = 65f;
        env.SetActive(false);
        view = View(h, b);
        Assert.Equal(Vector4.Zero, view.Bend);
        Assert.False(view.FogEnabled);
        env.SetActive(true);
        // The distances set before the object was switched off must still be there when it
        // returns.
        Assert.Equal(new Vector2(35f, 65f), View(h, b).FogRange);
    }

    /// <summary>
    /// The offset is the bend times the square of the depth beyond the bias. At depth 15 that is 10
    /// squared, or 100: x = 0.01 * 100 = 1, and y = -0.002 * 100 = -0.2, since the vertical bend
    /// lowers. Before the bias nothing moves; squaring -5 at depth 0 would wrongly give x 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(15f, 1f, -0.2f)]
    public void The_bend_starts_at_its_bias_and_grows_with_the_square_of_depth(float depth, float expectedX, float expectedY)
    {
        var bent = WorldBend.Apply(new Vector4(0.01f, 0.002f, 5f, 5f), new Vector3(0f, 0f, depth));
        Assert.Equal(expectedX, bent.X, 4);
        Assert.Equal(expectedY, bent.Y, 4);
    }

    [Fact]
    public void A_batch_merges_its_parts_into_one_draw_and_rebuilds_only_when_a_part_changes()
    {
        var (h, b, _) = Setup();
        var train = ModelPart.Create(h.Runtime, "Train").Batch();
        train.Box("Body", new Vector3(2f, 2f, 10f), Vector3.Zero, Color.Blue);
        var window = train.Box("Window", new Vector3(1f, 1f, 1f), new Vector3(0f, 1f, 0f), Color.Black);
        var wheel = train.Cylinder("Wheel", Vector3.One, new Vector3(1f, -1f, 0f), Color.Gray);
        // Keeps the wheel out of the merged mesh, so it can turn without a rebuild.
        wheel.Object.GetComponent<MeshRenderer>()!.Merge = false;
        var batch = train.Object.GetComponent<MeshBatch>()!;

        var view = View(h, b);
        Assert.Equal(2, view.Opaque.Count); // the merged body and window, and the wheel by itself
        Assert.Equal(2, view.OpaqueInstanceCount);
        // Two boxes of 24 vertices each; the wheel adds none.
        Assert.Equal(48, batch.Merged!.VertexCount);
        Assert.Equal(1, batch.Rebuilds);

        train.Transform.LocalPosition = new Vector3(0f, 0f, 30f);
        wheel.Transform.Rotate(new Vector3(45f, 0f, 0f));
        view = View(h, b);
        Assert.Equal(1, batch.Rebuilds);
        // Moving the whole train changes only the transform of the merged draw, whose z
        // translation is M43; the vertices stay as they were.
        Assert.Contains(view.Opaque, g => ReferenceEquals(g.Mesh, batch.Merged) && g.Transforms[0].M43 == 30f);

        window.Object.GetComponent<MeshRenderer>()!.Color = Color.White;
        // The build does the merging, so it must run before the count is read, even though its
        // view is not needed.
        View(h, b);
        Assert.Equal(2, batch.Rebuilds);
        window.Object.SetActive(false);
        View(h, b);
        Assert.Equal(3, batch.Rebuilds);
        Assert.Equal(24, batch.Merged.VertexCount);
        Assert.Equal(MeshData.Pack(Color.Blue), batch.Merged.Colors[0]);
    }

    /// <summary>
    /// Train and barrier hang under the piece but carry batches of their own, so the piece's merge
    /// must leave them out. Otherwise each move or toggle below them would rebuild the piece.
    /// </summary>
    [Fact]
    public void A_train_moving_on_a_batched_piece_and_a_barrier_toggled_on_it_never_rebuild_the_piece()
    {
        var (h, b, _) = Setup();
        var piece = ModelPart.Create(h.Runtime, "Piece", null, new Vector3(0f, 0f, 20f)).Batch();
        piece.Box("Sleeper", new Vector3(4f, 0.2f, 1f), Vector3.Zero, Color.Gray);
        piece.Box("Rail", new Vector3(0.2f, 0.2f, 30f), new Vector3(1f, 0.2f, 0f), Color.White);
        var train = ModelPart.Create(h.Runtime, "Train", piece.Object, new Vector3(0f, 0f, 10f)).Batch();
        train.Box("Body", new Vector3(2f, 2f, 10f), new Vector3(0f, 1f, 0f), Color.Blue);
        var barrier = ModelPart.Create(h.Runtime, "Barrier", piece.Object, new Vector3(2f, 0f, -5f)).Batch();
        barrier.Box("Bar", new Vector3(2f, 0.3f, 0.3f), new Vector3(0f, 1f, 0f), Color.Red);
        var pieceBatch = piece.Object.GetComponent<MeshBatch>()!;
        var trainBatch = train.Object.GetComponent<MeshBatch>()!;

        var view = View(h, b);
        Assert.Equal(3, view.OpaqueInstanceCount); // piece, train and barrier: one merged draw each
        // Only the sleeper and the rail, 24 vertices each.
        Assert.Equal(48, pieceBatch.Merged!.VertexCount);

        for (var frame = 0; frame < 40; frame++)
        {
            train.Transform.LocalPosition = new Vector3(0f, 0f, 10f - (frame * 0.25f));
            barrier.Object.SetActive(frame % 10 < 5); // shown or hidden as the piece is laid again
            view = View(h, b);
        }

        // Both counts include the first merge, so 1 means that the 40 frames added none.
        Assert.Equal(1, pieceBatch.Rebuilds);
        Assert.Equal(1, trainBatch.Rebuilds);
        var trainDraw = Assert.Single(view.Opaque, g => ReferenceEquals(g.Mesh, trainBatch.Merged));
        // In the last frame, 39, the train is at 10 - 9.75 = 0.25 on a piece at 20, so it is drawn
        // at 20.25.
        Assert.Equal(20f + 10f - (39 * 0.25f), trainDraw.Transforms[0].M43, 3);

        // Once every list has its size, a frame of the moving scene allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The loop above has already shown the barrier both ways, so the lists have reached their
        // full size. The moves and toggles are inside the measured stretch and must not allocate
        // either.
        for (var frame = 0; frame < 40; frame++)
        {
            train.Transform.LocalPosition = new Vector3(0f, 0f, frame * 0.25f);
            barrier.Object.SetActive(frame % 10 < 5);
            b.Build(h.Scene);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Covers objects that wait in a pool: the cost of merging must fall on the first build, not on
    /// the frame that first shows a piece.
    /// </summary>
    [Fact]
    public void Pooled_pieces_hidden_when_the_scene_starts_are_merged_ahead_and_shown_without_a_rebuild_or_an_allocation()
    {
        var (h, b, _) = Setup();
        var pool = h.Runtime.CreateObject("Pool");
        var pieces = new List<ModelPart>();
        for (var i = 0; i < 3; i++)
        {
            var piece = ModelPart.Create(h.Runtime, $"Piece {i}", pool, new Vector3(0f, 0f, 20f * i)).Batch();
            piece.Box("Sleeper", new Vector3(4f, 0.2f, 1f), Vector3.Zero, Color.Gray);
            var barrier = ModelPart.Create(h.Runtime, "Barrier", piece.Object, new Vector3(2f, 0f, -5f)).Batch();
            barrier.Box("Bar", new Vector3(2f, 0.3f, 0.3f), new Vector3(0f, 1f, 0f), Color.Red);
            var hiddenPart = piece.Box("Sign", new Vector3(1f, 1f, 1f), new Vector3(-2f, 1f, 0f), Color.Yellow);
            // Sign is switched off itself, while Sleeper is hidden only through its piece. The
            // early merge must tell the two apart, which is why each piece comes to 24 vertices
            // and not 48.
            hiddenPart.Object.SetActive(false); // a part the piece shows only on some lays: not in the merge made ahead
            barrier.Object.SetActive(false);
            piece.Object.SetActive(false);
            pieces.Add(piece);
        }

        View(h, b); // the first frame of the scene: every hidden batch is merged
        // Three pieces with two batches each, the piece's own and its barrier's.
        Assert.Equal(6, b.BatchesPrewarmed);
        Assert.All(pieces, p => Assert.Equal(24, p.Object.GetComponent<MeshBatch>()!.Merged!.VertexCount));
        // Taken after the early merges, so that only later rebuilds would show as a difference.
        var rebuilds = b.BatchRebuilds;

        long allocated = 0;
        for (var frame = 0; frame < 30; frame++)
        {
            // Each piece gets ten frames and first appears in frame 0, 10 or 20; earlier ones stay
            // visible.
            var piece = pieces[frame / 10];
            piece.Object.SetActive(true); // laid for the first time in the run
            piece.Object.FindChild("Barrier")!.SetActive(frame % 2 == 0);
            piece.Transform.LocalPosition = new Vector3(0f, 0f, 30f - frame);
            // Only the build is measured here; switching, finding and moving objects stay outside.
            var before = GC.GetAllocatedBytesForCurrentThread();
            b.Build(h.Scene);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(rebuilds, b.BatchRebuilds);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Cameras_draw_only_their_layers_and_off_screen_targets_come_first()
    {
        var (h, b, main) = Setup();
        main.Depth = 1f;
        var ui = Layers.Define("RenderTestModels");
        var portrait = h.Runtime.CreateObject("PortraitCamera").AddComponent<Camera>();
        // The two masks are opposites, so each object can appear in just one of the views.
        portrait.CullingMask = 1 << ui;
        portrait.Target = new RenderTarget(64, 64, "Portrait");
        main.CullingMask = ~(1 << ui);
        h.Runtime.CreateObject("World").AddComponent<MeshRenderer>().Color = Color.Red;
        var model = h.Runtime.CreateObject("Model");
        model.Layer = ui;
        model.AddComponent<MeshRenderer>().Color = Color.Green;

        var frame = b.Build(h.Scene);
        Assert.Equal(2, frame.Views.Count);
        Assert.Same(portrait, frame.Views[0].Camera);
        Assert.Equal(Color.Green, Assert.Single(frame.Views[0].Opaque).Color);
        Assert.Equal(Color.Red, Assert.Single(frame.Views[1].Opaque).Color);
    }

    /// <summary>
    /// Culling must use the bent position. With a horizontal bend of -0.01 counted from a bias of
    /// 0, depth 60 shifts x by -36, which brings 40 to 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 20f, 0f, true)] // straight ahead
    [InlineData(0f, 0f, -5f, 0f, false)] // behind the camera
    [InlineData(40f, 0f, 20f, 0f, false)] // far off to the side
    [InlineData(40f, 0f, 60f, -0.01f, true)] // off to the side, but the bend swings it into view
    [InlineData(0f, 0f, 2000f, 0f, false)] // past the far plane
    public void Meshes_outside_the_bent_view_are_left_out(float x, float y, float z, float horizontalBend, bool drawn)
    {
        var (h, b, _) = Setup();
        var bend = h.Runtime.CreateObject("Bend").AddComponent<WorldBend>();
        bend.HorizontalBend = horizontalBend;
        // Cleared so that only the horizontal bend can decide the result.
        bend.VerticalBend = 0f;
        var box = h.Runtime.CreateObject("Box");
        box.Transform.LocalPosition = new Vector3(x, y, z);
        box.AddComponent<MeshRenderer>();
        var view = b.Build(h.Scene, aspect: 0.5625f).Views[0];
        Assert.Equal(drawn, view.OpaqueInstanceCount == 1);
        // The added 1 stands for a box dropped by depth: z -5 and 2000 give 0 + 1, while the
        // others, even the one far to the side, give 1 + 0.
        Assert.Equal(1, b.Build(h.Scene).Views[0].OpaqueInstanceCount + (z is < 0f or > 1000f ? 1 : 0)); // without an aspect only depth culls
    }

    [Fact]
    public void Particles_become_camera_facing_quads_in_world_space()
    {
        var (h, b, _) = Setup();
        var emitter = h.Runtime.CreateObject("Emitter");
        emitter.Transform.LocalPosition = new Vector3(3f, 0f, 10f);
        var effect = emitter.AddComponent<ParticleEffect>();
        effect.ApplyPreset(ParticleKind.Burst);
        // Without speed or gravity the particles stay where they are born, so a quad's centre must
        // be the emitter's position.
        effect.SpeedMin = effect.SpeedMax = 0f;
        effect.Gravity = Vector3.Zero;
        h.StepFrames(1);
        var quads = View(h, b).Particles;
        Assert.Equal(effect.AliveCount, quads.QuadCount);
        // Corners 0 and 2 lie opposite each other, so their midpoint is the centre of the quad.
        var centre = (quads.Positions[0] + quads.Positions[2]) / 2f;
        Assert.Equal(new Vector3(3f, 0f, 10f), centre);
        Assert.Equal(0f, quads.Positions[0].Z - quads.Positions[2].Z, 4); // facing the camera that looks along +z
    }
}
