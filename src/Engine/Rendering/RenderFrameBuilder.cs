using System.Numerics;
using System.Runtime.CompilerServices;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Reads the render components of a scene into a <see cref="RenderFrame"/>: what each camera sees, grouped so the
/// host can draw a whole run in a few calls (merged batches, instanced groups, one particle buffer per blend mode).
/// It only reads game state, apart from keeping each <see cref="MeshBatch"/>'s merged mesh up to date, and reuses
/// its lists, so a steady scene allocates nothing per frame.
/// </summary>
public sealed class RenderFrameBuilder
{
    private readonly RenderFrame frame = new();
    private readonly List<RenderView> viewPool = [];
    private const int GroupSweepInterval = 30;
    private const int GroupIdleFrames = 30;
    private readonly List<Dictionary<GroupKey, DrawGroup>> viewGroups = [];
    private readonly List<DrawGroup> freeGroups = [];
    private readonly List<(MeshRenderer Renderer, MeshBatch? Batch)> renderers = [];
    private readonly List<MeshBatch> batches = [];
    private readonly List<long> batchSignatures = [];
    private readonly List<ParticleEffect> effects = [];
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> scratchParts = [];
    private Fog? fog;
    private WorldBend? bend;
    private DirectionalLight? light;
    private Sky? sky;
    private Scene? prewarmed;
    private long builds;
    private float aspect;
    private Vector3 viewRight;
    private float tanHalfV;
    private float tanHalfH;

    /// <summary>Merged meshes rebuilt since the builder was made (diagnostics).</summary>
    public int BatchRebuilds { get; private set; }

    /// <summary>Of those, merges made ahead of their first showing by <see cref="Prewarm"/> (diagnostics).</summary>
    public int BatchesPrewarmed { get; private set; }

    /// <summary>Meshes left out because their bounds were outside the view in the last frame.</summary>
    public int CulledLastFrame { get; private set; }

    /// <summary>
    /// Builds the frame for the scene; the returned object is reused by the next call. With the window's width over
    /// height as <paramref name="aspect"/>, meshes wholly outside a view (allowing for the bend) are left out;
    /// without it only those behind the camera or past the far plane are.
    /// </summary>
    public RenderFrame Build(Scene scene, float aspect = 0f)
    {
        // A new scene has its hidden batches merged at once: the pools of pieces, trains and pickups are built with it.
        if (!ReferenceEquals(scene, prewarmed))
        {
            prewarmed = scene;
            Prewarm(scene);
        }

        this.aspect = aspect;
        CulledLastFrame = 0;
        renderers.Clear();
        batches.Clear();
        batchSignatures.Clear();
        effects.Clear();
        cameras.Clear();
        fog = null;
        bend = null;
        light = null;
        sky = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], null, -1, 0);
        }

        for (var i = 0; i < batches.Count; i++)
        {
            RefreshBatch(batches[i], batchSignatures[i]);
        }

        // Off-screen targets first so the window's cameras can show them; then by depth, stable for equal depths.
        cameras.Sort(static (a, b) =>
        {
            var ta = a.Target is null ? 1 : 0;
            var tb = b.Target is null ? 1 : 0;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });

        frame.Views.Clear();
        frame.FrameNumber = scene.Runtime.Time.FrameCount;
        builds++;
        if (builds % GroupSweepInterval == 0)
        {
            SweepGroups();
        }

        for (var i = 0; i < cameras.Count; i++)
        {
            if (viewPool.Count <= i)
            {
                viewPool.Add(new RenderView());
                viewPool[i].Opaque.EnsureCapacity(BatchesPrewarmed + 64);
                viewGroups.Add(new Dictionary<GroupKey, DrawGroup>(BatchesPrewarmed + 64));
            }

            var view = viewPool[i];
            FillView(view, cameras[i], viewGroups[i]);
            frame.Views.Add(view);
        }

        return frame;
    }

    /// <summary>
    /// Merges every batch of the scene that has no merge yet, shown or not, with the parts it would draw once shown
    /// (those active and enabled below it), so a pooled track piece, a train or a pickup shown for the first time in
    /// a run finds its merge made and allocates nothing. <see cref="Build"/> calls it on a new scene's first frame (it
    /// walks the whole scene, a few milliseconds for a run's); a batch made later is merged when first shown, and one
    /// already merged is left to <see cref="Build"/>. Returns the merges made.
    /// </summary>
    public int Prewarm(Scene scene)
    {
        renderers.Clear();
        batches.Clear();
        batchSignatures.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectHidden(roots[i], null, -1, 0);
        }

        var made = 0;
        for (var i = 0; i < batches.Count; i++)
        {
            if (batches[i].Merged is null)
            {
                RefreshBatch(batches[i], batchSignatures[i]);
                made += batches[i].Merged is null ? 0 : 1;
            }
        }

        // Their draws find groups and room waiting too, so the first frame that shows them makes none.
        BatchesPrewarmed += made;
        for (var i = 0; i < made; i++)
        {
            var group = new DrawGroup();
            group.Transforms.Capacity = 4;
            freeGroups.Add(group);
        }

        for (var i = 0; i < viewGroups.Count; i++)
        {
            viewGroups[i].EnsureCapacity(viewGroups[i].Count + made);
            viewPool[i].Opaque.EnsureCapacity(viewGroups[i].Count + made);
        }

        renderers.Clear();
        batches.Clear();
        batchSignatures.Clear();
        return made;
    }

    // Collect as if every object above a batch were active: the batch's own parts count as they will when shown.
    // Its signature is built the same way as Collect's, so a piece shown unchanged keeps its merge.
    private void CollectHidden(SceneObject node, MeshBatch? batch, int batchIndex, int pathHash)
    {
        var components = node.Components;
        var ownBatch = false;
        for (var i = 0; i < components.Count; i++)
        {
            // A batch's own object counts as shown (a barrier hidden until its piece is laid); its parts as they are.
            if (components[i] is MeshBatch { Enabled: true } b)
            {
                // One already merged is only walked through, for the batches inside it.
                batch = b;
                batchIndex = b.Merged is null ? batches.Count : -1;
                if (batchIndex >= 0)
                {
                    batches.Add(b);
                    batchSignatures.Add(17);
                }

                pathHash = 1;
                ownBatch = true;
                break;
            }
        }

        if (batch is not null && !ownBatch && !node.ActiveSelf)
        {
            return;
        }

        if (batchIndex >= 0)
        {
            if (!ownBatch)
            {
                var t = node.Transform;
                pathHash = HashCode.Combine(pathHash, t.LocalPosition, t.LocalRotation, t.LocalScale);
            }

            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is MeshRenderer { Enabled: true } renderer && IsBatchable(renderer))
                {
                    batchSignatures[batchIndex] = (batchSignatures[batchIndex] * 31) + PartSignature(renderer, pathHash);
                    renderers.Add((renderer, batch));
                }
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectHidden(children[i], batch, batchIndex, pathHash);
        }
    }

    private static int PartSignature(MeshRenderer renderer, int pathHash)
    {
        var material = renderer.DrawnMaterial;
        return HashCode.Combine(pathHash, RuntimeHelpers.GetHashCode(renderer.DrawnMesh), renderer.DrawnMesh.Version,
            RuntimeHelpers.GetHashCode(material), material.Version, renderer.Color);
    }

    private void Collect(SceneObject node, MeshBatch? batch, int batchIndex, int pathHash)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        // A batch inside another batch is merged on its own: a train moving on a piece, or a barrier shown or
        // hidden when the piece is laid, then moves or changes only its own merge, never the piece's.
        var components = node.Components;
        var ownBatch = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MeshBatch b && b.IsActiveAndEnabled)
            {
                batch = b;
                batchIndex = batches.Count;
                batches.Add(b);
                batchSignatures.Add(17);
                pathHash = 1;
                ownBatch = true;
                break;
            }
        }

        if (batch is not null && !ownBatch)
        {
            var t = node.Transform;
            pathHash = HashCode.Combine(pathHash, t.LocalPosition, t.LocalRotation, t.LocalScale);
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            switch (component)
            {
                case MeshRenderer renderer:
                    if (batch is not null && IsBatchable(renderer))
                    {
                        batchSignatures[batchIndex] = (batchSignatures[batchIndex] * 31) + PartSignature(renderer, pathHash);
                        renderers.Add((renderer, batch));
                    }
                    else
                    {
                        renderers.Add((renderer, null));
                    }

                    break;
                case ParticleEffect effect:
                    effects.Add(effect);
                    break;
                case Camera camera:
                    cameras.Add(camera);
                    break;
                case Fog f:
                    fog ??= f;
                    break;
                case WorldBend w:
                    bend ??= w;
                    break;
                case DirectionalLight l:
                    light ??= l;
                    break;
                case Sky s:
                    sky ??= s;
                    break;
                default:
                    break;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], batch, batchIndex, pathHash);
        }
    }

    private static bool IsBatchable(MeshRenderer renderer)
    {
        var m = renderer.DrawnMaterial;
        return renderer.Merge && m.Blend == BlendMode.Opaque && m.Texture is null && !m.Unlit && m.Fogged && renderer.Color.A >= 1f;
    }

    private void RefreshBatch(MeshBatch batch, long signature)
    {
        if (batch.Merged is not null && batch.Signature == signature)
        {
            return;
        }

        var merged = batch.Merged ?? new MeshData($"{batch.SceneObject.Name} (merged)");
        merged.Clear();
        var rootWorld = batch.Transform.WorldMatrix;
        if (!Matrix4x4.Invert(rootWorld, out var toRoot))
        {
            toRoot = Matrix4x4.Identity;
        }

        scratchParts.Clear();
        foreach (var (renderer, owner) in renderers)
        {
            if (ReferenceEquals(owner, batch))
            {
                scratchParts.Add(renderer);
            }
        }

        var total = 0;
        var totalIndices = 0;
        foreach (var part in scratchParts)
        {
            total += part.DrawnMesh.VertexCount;
            totalIndices += part.DrawnMesh.IndexCount;
        }

        if (total > MeshData.MaxVertices)
        {
            Log.Warning($"'{batch.SceneObject.Path}' has {total} vertices to merge, more than one mesh holds; drawn part by part.");
            batch.Merged = null;
            batch.Signature = signature;
            for (var i = 0; i < renderers.Count; i++)
            {
                if (ReferenceEquals(renderers[i].Batch, batch))
                {
                    renderers[i] = (renderers[i].Renderer, null);
                }
            }

            return;
        }

        merged.Reserve(total, totalIndices);
        foreach (var part in scratchParts)
        {
            merged.Append(part.DrawnMesh, part.Transform.WorldMatrix * toRoot, part.DrawnColor);
        }

        merged.MarkChanged();
        batch.Merged = merged;
        batch.Signature = signature;
        batch.Rebuilds++;
        BatchRebuilds++;
    }

    private void FillView(RenderView view, Camera camera, Dictionary<GroupKey, DrawGroup> groups)
    {
        var t = camera.Transform;
        view.Camera = camera;
        view.Position = t.Position;
        view.Forward = t.Forward;
        view.Up = t.Up;
        view.Projection = camera.Projection;
        view.FieldOfView = Math.Clamp(camera.FieldOfView, 1f, 179f);
        view.OrthographicSize = MathF.Max(camera.OrthographicSize, 0.01f);
        view.NearClip = MathF.Max(camera.NearClip, 0.001f);
        view.FarClip = MathF.Max(camera.FarClip, view.NearClip + 0.01f);
        view.Clear = camera.Clear;
        view.ClearColor = camera.ClearColor;
        view.Target = camera.Target;

        if (light is not null)
        {
            view.LightDirection = Vector3.Normalize(light.Transform.Forward);
            view.LightColor = light.Color * light.Intensity;
            view.Ambient = light.Ambient;
        }
        else
        {
            view.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));
            view.LightColor = new Color(0.6f, 0.6f, 0.6f);
            view.Ambient = new Color(0.55f, 0.55f, 0.6f);
        }

        view.FogEnabled = fog is not null;
        view.FogRange = fog is not null ? new Vector2(fog.StartDistance, fog.EndDistance) : new Vector2(1e9f, 2e9f);
        view.FogColor = fog?.Color ?? view.ClearColor;
        view.Bend = bend?.Parameters ?? Vector4.Zero;
        view.Sky = camera.Clear == CameraClear.Sky && sky is not null
            ? new SkyView(sky.Top * sky.Material.Color, sky.Horizon * sky.Material.Color, sky.Ground, sky.CloudColor, sky.CloudCount, sky.Seed, sky.Rotation)
            : null;

        view.Opaque.Clear();
        view.Blended.Clear();
        viewRight = Vector3.Normalize(Vector3.Cross(view.Up, view.Forward));
        var viewAspect = camera.Target is { } target ? target.Width / (float)target.Height : aspect;
        tanHalfV = view.Projection == CameraProjection.Perspective ? MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad) : 0f;
        tanHalfH = viewAspect > 0f ? tanHalfV * viewAspect : 0f;
        var mask = camera.CullingMask;
        var instances = 0;

        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (batch.Merged is null || (mask & (1 << batch.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var batchWorld = batch.Transform.WorldMatrix;
            if (!Visible(view, batch.Merged, batchWorld))
            {
                continue;
            }

            AddOpaque(view, groups, batch.Merged, batchWorld, Color.White, null, false, true);
            instances++;
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var (renderer, owner) = renderers[i];
            if (owner?.Merged is not null || (mask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var material = renderer.DrawnMaterial;
            var color = renderer.DrawnColor;
            var world = renderer.Transform.WorldMatrix;
            if (!Visible(view, renderer.DrawnMesh, world))
            {
                continue;
            }

            if (material.Blend == BlendMode.Opaque && color.A >= 1f)
            {
                AddOpaque(view, groups, renderer.DrawnMesh, world, color, material.Texture, material.Unlit, material.Fogged);
                instances++;
            }
            else
            {
                var depth = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - view.Position, view.Forward);
                var blend = material.Blend == BlendMode.Opaque ? BlendMode.Transparent : material.Blend;
                view.Blended.Add(new DrawItem(renderer.DrawnMesh, world, color, material.Texture, material.Unlit, material.Fogged, blend, depth));
            }
        }

        view.OpaqueInstanceCount = instances;
        // Near to far, so the depth test throws away hidden pixels before they are shaded.
        view.Opaque.Sort(static (a, b) => a.NearestDepth.CompareTo(b.NearestDepth));
        view.Blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        FillParticles(view, mask);
    }

    // A sphere round the mesh bounds against the view, moved by the bend the way the shader moves vertices, with a
    // margin because the bend also changes across the sphere. Conservative: it only drops what surely cannot show.
    private bool Visible(RenderView view, MeshData mesh, in Matrix4x4 world)
    {
        var localCentre = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        var halfSize = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var scale = MathF.Sqrt(MathF.Max(MathF.Max(
            (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13),
            (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23)),
            (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33)));
        var radius = (halfSize.Length() * scale) + 0.5f;
        var offset = Vector3.Transform(localCentre, world) - view.Position;
        var depth = Vector3.Dot(offset, view.Forward);
        if (depth + radius < view.NearClip || depth - radius > view.FarClip)
        {
            CulledLastFrame++;
            return false;
        }

        if (tanHalfH <= 0f || depth - radius <= 0f)
        {
            return true;
        }

        var bend = view.Bend;
        var dx = MathF.Max(depth - bend.Z, 0f);
        var dy = MathF.Max(depth - bend.W, 0f);
        var x = Vector3.Dot(offset, viewRight) + (bend.X * dx * dx);
        var y = Vector3.Dot(offset, view.Up) - (bend.Y * dy * dy);
        var slackX = radius * (1.2f + (2f * MathF.Abs(bend.X) * (dx + radius)));
        var slackY = radius * (1.2f + (2f * MathF.Abs(bend.Y) * (dy + radius)));
        if (MathF.Abs(x) - slackX > (depth + radius) * tanHalfH || MathF.Abs(y) - slackY > (depth + radius) * tanHalfV)
        {
            CulledLastFrame++;
            return false;
        }

        return true;
    }

    // Groups stay with their mesh from frame to frame, so each one's list of transforms settles at the size its
    // mesh needs instead of growing again whenever the order of the meshes shifts.
    private void AddOpaque(RenderView view, Dictionary<GroupKey, DrawGroup> groups, MeshData mesh, Matrix4x4 world, Color color, Texture? texture, bool unlit, bool fogged)
    {
        var key = new GroupKey(mesh, color, texture, unlit, fogged);
        if (!groups.TryGetValue(key, out var group))
        {
            if (freeGroups.Count > 0)
            {
                group = freeGroups[^1];
                freeGroups.RemoveAt(freeGroups.Count - 1);
            }
            else
            {
                group = new DrawGroup();
            }

            group.Mesh = mesh;
            group.Color = color;
            group.Texture = texture;
            group.Unlit = unlit;
            group.Fogged = fogged;
            groups.Add(key, group);
        }

        if (group.FilledFrame != builds)
        {
            group.FilledFrame = builds;
            group.Transforms.Clear();
            group.NearestDepth = float.MaxValue;
            view.Opaque.Add(group);
        }

        group.Transforms.Add(world);
        var depth = Vector3.Dot(new Vector3(world.M41, world.M42, world.M43) - view.Position, view.Forward);
        if (depth < group.NearestDepth)
        {
            group.NearestDepth = depth;
        }
    }

    // Groups no view has drawn for a while (meshes out of sight or gone) go back to the free list, letting go of
    // their mesh and texture.
    private void SweepGroups()
    {
        foreach (var groups in viewGroups)
        {
            foreach (var (key, group) in groups)
            {
                if (builds - group.FilledFrame > GroupIdleFrames)
                {
                    groups.Remove(key);
                    group.Transforms.Clear();
                    group.Mesh = null!;
                    group.Texture = null;
                    group.FilledFrame = -1;
                    freeGroups.Add(group);
                }
            }
        }
    }

    private void FillParticles(RenderView view, int mask)
    {
        view.Particles.Clear();
        view.GlowParticles.Clear();
        var forward = view.Forward;
        var up = view.Up;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if ((mask & (1 << effect.SceneObject.Layer)) == 0 || effect.AliveCount == 0)
            {
                continue;
            }

            var buffer = effect.Blend == BlendMode.Additive ? view.GlowParticles : view.Particles;
            var world = effect.Transform.WorldMatrix;
            var local = !effect.WorldSpace;
            foreach (ref readonly var p in effect.Particles)
            {
                var position = local ? Vector3.Transform(p.Position, world) : p.Position;
                var size = effect.SizeAt(p) * 0.5f;
                if (size <= 0f)
                {
                    continue;
                }

                var color = MeshData.Pack(effect.ColorAt(p.Progress));
                if (effect.Stretch > 0f)
                {
                    var velocity = local ? Vector3.TransformNormal(p.Velocity, world) : p.Velocity;
                    var toCamera = Vector3.Normalize(view.Position - position);
                    var along = velocity - (toCamera * Vector3.Dot(velocity, toCamera));
                    var speed = along.Length();
                    if (speed > 1e-4f)
                    {
                        var axis = along / speed;
                        var side = Vector3.Normalize(Vector3.Cross(axis, toCamera));
                        buffer.AddQuad(position, side * size, axis * (size + (speed * effect.Stretch * 0.5f)), color);
                        continue;
                    }
                }

                buffer.AddQuad(position, right * size, up * size, color);
            }
        }
    }

    private readonly record struct GroupKey(MeshData Mesh, Color Color, Texture? Texture, bool Unlit, bool Fogged)
    {
        public bool Equals(GroupKey other) =>
            ReferenceEquals(Mesh, other.Mesh) && Color == other.Color && ReferenceEquals(Texture, other.Texture)
            && Unlit == other.Unlit && Fogged == other.Fogged;

        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), Color, Texture is null ? 0 : RuntimeHelpers.GetHashCode(Texture), Unlit, Fogged);
    }
}
