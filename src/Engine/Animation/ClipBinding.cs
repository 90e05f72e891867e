/*
 * Binds a clip's curves to the objects under one root and writes their sampled values to those
 * objects. The constructor turns each distinct path that resolves into one Target and each usable
 * curve into a Bound that refers to its target by list index. Sample then works in two passes:
 * curves are evaluated into the targets' scratch fields, with a mask bit for each channel written,
 * and each target then applies its marked channels together. Component floats bypass the scratch
 * fields and are set during the first pass. Paths, renderers and float handles are looked up only
 * in the constructor, so later changes to the hierarchy need a new binding.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Engine.Animation;

/// <summary>A clip's curves resolved against one animated object: targets found once, then sampled by index.</summary>
internal sealed class ClipBinding
{
    private readonly List<Target> targets = [];
    /// <summary>
    /// Kept in the clip's curve order, so if two curves drive the same channel of one target, the
    /// later one wins.
    /// </summary>
    private readonly List<Bound> bound = [];

    public ClipBinding(SceneObject root, Clip clip)
    {
        Clip = clip;
        Version = clip.Version;
        var byPath = new Dictionary<string, int>(StringComparer.Ordinal);
        var missing = new HashSet<string>(StringComparer.Ordinal);
        foreach (var curve in clip.Curves)
        {
            // Only found paths are cached. Three curves on a missing path cause three lookups but
            // one warning, because the set of missing paths holds back the repeats.
            if (!byPath.TryGetValue(curve.Path, out var index))
            {
                var found = Resolve(root, curve.Path);
                if (found is null)
                {
                    if (missing.Add(curve.Path))
                    {
                        Log.Warning($"Clip '{clip.Name}' on '{root.Path}': no object at '{curve.Path}'; its curves are skipped.");
                    }

                    continue;
                }

                // Read before the Add below, so it equals the position the new target is about to
                // take.
                index = targets.Count;
                byPath[curve.Path] = index;
                targets.Add(new Target(found));
            }

            var target = targets[index];
            IAnimatableFloats? floats = null;
            var handle = -1;
            if (curve.Property == ClipProperty.Float)
            {
                foreach (var component in target.Object.Components)
                {
                    // The first component to return a handle of 0 or more gets the curve; a
                    // negative handle means it does not know the name, and the search goes on.
                    if (component is IAnimatableFloats candidate && (handle = candidate.ResolveAnimatedFloat(curve.PropertyName)) >= 0)
                    {
                        floats = candidate;
                        break;
                    }
                }

                if (floats is null)
                {
                    Log.Warning($"Clip '{clip.Name}': '{target.Object.Path}' has no animatable float '{curve.PropertyName}'.");
                    continue;
                }
            }
            else if (curve.Property is >= ClipProperty.ColorR and <= ClipProperty.ColorA && target.Renderer is null)
            {
                Log.Warning($"Clip '{clip.Name}': '{target.Object.Path}' has no mesh renderer to tint.");
                // The target stays in the list even if no curve ends up bound to it; its mask then
                // stays 0 and Apply does nothing.
                continue;
            }

            bound.Add(new Bound(index, curve.Property, curve.Curve, floats, handle));
        }
    }

    public Clip Clip { get; }

    /// <summary>
    /// The clip's change count when it was bound. Adding a curve or event raises the clip's own
    /// count, so a difference shows that this binding is out of date.
    /// </summary>
    public int Version { get; }

    /// <summary>Puts every bound property at its value at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(float time)
    {
        foreach (var target in targets)
        {
            target.Mask = 0;
        }

        foreach (var b in bound)
        {
            var value = b.Curve.Evaluate(time);
            var target = targets[b.Target];
            switch (b.Property)
            {
                case ClipProperty.PositionX or ClipProperty.PositionY or ClipProperty.PositionZ:
                    Set(ref target.Position, b.Property - ClipProperty.PositionX, value);
                    // The offset from the X member picks both axis and bit, so X, Y and Z must be
                    // consecutive in the enum: PositionY gives 1 << 1 = 2, RotationZ gives 8 << 2
                    // = 32.
                    target.Mask |= 1 << (b.Property - ClipProperty.PositionX);
                    break;
                case ClipProperty.RotationX or ClipProperty.RotationY or ClipProperty.RotationZ:
                    Set(ref target.Euler, b.Property - ClipProperty.RotationX, value);
                    target.Mask |= 8 << (b.Property - ClipProperty.RotationX);
                    break;
                case ClipProperty.ScaleX or ClipProperty.ScaleY or ClipProperty.ScaleZ:
                    Set(ref target.Scale, b.Property - ClipProperty.ScaleX, value);
                    target.Mask |= 64 << (b.Property - ClipProperty.ScaleX);
                    break;
                case ClipProperty.Active:
                    // Exactly 0.5 counts as hidden.
                    target.Shown = value > 0.5f;
                    target.Mask |= 512;
                    break;
                case ClipProperty.Float:
                    // Floats is not null here, since the constructor binds a Float curve only
                    // after finding its component.
                    b.Floats!.SetAnimatedFloat(b.Handle, value);
                    break;
                // Whatever is not matched above is taken as a colour channel, R to A filling Tint
                // 0 to 3.
                default:
                    target.Tint[b.Property - ClipProperty.ColorR] = value;
                    target.Mask |= 1024 << (b.Property - ClipProperty.ColorR);
                    break;
            }
        }

        foreach (var target in targets)
        {
            target.Apply();
        }
    }

    private static SceneObject? Resolve(SceneObject root, string path)
    {
        if (path.Length == 0)
        {
            return root;
        }

        // A path with a slash goes to Find alone; a bare name tries FindChild first and falls back
        // to FindDescendant.
        return path.Contains('/') ? root.Find(path) : root.FindChild(path) ?? root.FindDescendant(path);
    }

    private static void Set(ref Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }
    }

    private readonly record struct Bound(int Target, ClipProperty Property, FloatCurve Curve, IAnimatableFloats? Floats, int Handle);

    private sealed class Target
    {
        private readonly Vector3 restEuler;

        public Target(SceneObject target)
        {
            Object = target;
            Renderer = target.GetComponent<MeshRenderer>();
            // Taken at binding time, so binding an object that is already posed makes that pose
            // its rest rotation.
            restEuler = target.Transform.LocalEulerAngles;
        }

        public SceneObject Object { get; }

        public MeshRenderer? Renderer { get; }

        /// <summary>
        /// Channels written in this sample: bits 1 to 4 position, 8 to 32 rotation, 64 to 256
        /// scale, 512 active, 1024 to 8192 colour.
        /// </summary>
        public int Mask;

        public Vector3 Position;

        public Vector3 Euler;

        public Vector3 Scale;

        public bool Shown;

        public readonly float[] Tint = new float[4];

        public void Apply()
        {
            if (Mask == 0)
            {
                return;
            }

            var t = Object.Transform;
            if ((Mask & 7) != 0)
            {
                var p = t.LocalPosition;
                // Unmarked axes keep their current value: with only bit 2 set, Y changes while X
                // and Z are written back as read.
                t.LocalPosition = new Vector3((Mask & 1) != 0 ? Position.X : p.X, (Mask & 2) != 0 ? Position.Y : p.Y, (Mask & 4) != 0 ? Position.Z : p.Z);
            }

            if ((Mask & 56) != 0)
            {
                // Axes the clip leaves alone keep the rest pose, so no angle is read back through a decomposition.
                var e = new Vector3((Mask & 8) != 0 ? Euler.X : restEuler.X, (Mask & 16) != 0 ? Euler.Y : restEuler.Y, (Mask & 32) != 0 ? Euler.Z : restEuler.Z);
                t.LocalRotation = MathUtil.FromEulerDegrees(e);
            }

            if ((Mask & 448) != 0)
            {
                var s = t.LocalScale;
                t.LocalScale = new Vector3((Mask & 64) != 0 ? Scale.X : s.X, (Mask & 128) != 0 ? Scale.Y : s.Y, (Mask & 256) != 0 ? Scale.Z : s.Z);
            }

            if ((Mask & 512) != 0 && Object.ActiveSelf != Shown)
            {
                Object.SetActive(Shown);
            }

            // 15 << 10 covers the four colour bits, 1024 + 2048 + 4096 + 8192.
            if ((Mask & (15 << 10)) != 0 && Renderer is not null)
            {
                var c = Renderer.Color;
                Renderer.Color = new Color(
                    (Mask & 1024) != 0 ? Tint[0] : c.R,
                    (Mask & 2048) != 0 ? Tint[1] : c.G,
                    (Mask & 4096) != 0 ? Tint[2] : c.B,
                    (Mask & 8192) != 0 ? Tint[3] : c.A);
            }
        }
    }
}
