/*
 * Generates the vertices and triangles of simple solids and flat shapes by formula. Get is the
 * shared route: under a lock it looks in a table with one slot per shape and calls Build the first
 * time, which picks a helper, fills an empty mesh and marks it changed. LongBox and Cylinder
 * bypass that table and return a new mesh on each call. Round helpers step the angle from 0 to a
 * full turn inclusive, so the last column repeats the first in place, and they pass AddFacing an
 * outward direction with each triangle.
 */
using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// The built-in meshes as data, made once and shared (never edit them; copy with <see cref="MeshData.Append"/>).
/// Box, sphere, cylinder, cone, plane, disc and ring fit a unit box centred on the origin; the capsule is one unit
/// wide and two tall, the usual proportions of a standing capsule.
/// </summary>
public static class PrimitiveMeshes
{
    // Twelve sides: round enough at game sizes, and the software rasteriser pays for every vertex.
    private const int DefaultSegments = 12;
    /// <summary>
    /// Indexed by the enum's numeric value, so the values of PrimitiveShape must stay contiguous
    /// from 0; a gap would push the highest shapes past the end and Get would return the box for
    /// them.
    /// </summary>
    private static readonly MeshData?[] Cache = new MeshData?[Enum.GetValues<PrimitiveShape>().Length];
    private static readonly Lock Gate = new();

    /// <summary>The shared mesh of a shape.</summary>
    public static MeshData Get(PrimitiveShape shape)
    {
        var index = (int)shape;
        // The unsigned cast catches negative values in the same test: (PrimitiveShape)(-1) becomes
        // 4294967295, fails the check and yields shape 0, the box.
        if ((uint)index >= (uint)Cache.Length)
        {
            index = 0;
        }

        // Lookup and build share the lock, so two threads asking for the same shape get one
        // instance. If Build throws, the slot stays null and the next call tries again.
        lock (Gate)
        {
            return Cache[index] ??= Build((PrimitiveShape)index);
        }
    }

    /// <summary>Size of the box around a shape's mesh, for turning a wanted size into a scale.</summary>
    public static Vector3 Extent(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(1f, 2f, 1f),
        PrimitiveShape.Plane or PrimitiveShape.Disc or PrimitiveShape.Ring => new Vector3(1f, 0f, 1f),
        _ => Vector3.One,
    };

    /// <summary>
    /// Box has no case of its own and goes through the default branch, as would a new enum member
    /// that was not given a case here.
    /// </summary>
    private static MeshData Build(PrimitiveShape shape)
    {
        var mesh = new MeshData(shape.ToString());
        switch (shape)
        {
            case PrimitiveShape.Sphere:
                AddSphere(mesh);
                break;
            case PrimitiveShape.Cylinder:
                AddCylinder(mesh);
                break;
            case PrimitiveShape.Capsule:
                AddCapsule(mesh);
                break;
            case PrimitiveShape.Plane:
                mesh.AddQuad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY, Color.White);
                break;
            case PrimitiveShape.Cone:
                AddCone(mesh);
                break;
            case PrimitiveShape.Disc:
                AddDisc(mesh);
                break;
            case PrimitiveShape.Ring:
                AddRing(mesh);
                break;
            default:
                AddBox(mesh, Vector3.Zero, Vector3.One, Color.White);
                break;
        }

        // The private helpers leave this call to whoever owns the mesh, so it runs once, after the
        // geometry is complete.
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// A new box mesh of the given size cut into <paramref name="segments"/> slices along z. The world bend moves
    /// vertices, so long straight parts (rails, walls, ground) need vertices along their length to curve smoothly.
    /// </summary>
    public static MeshData LongBox(Vector3 size, int segments, Color color)
    {
        var mesh = new MeshData("LongBox");
        // Zero or a negative count becomes one slice, which also keeps the division for step from
        // dividing by zero.
        segments = Math.Clamp(segments, 1, 512);
        var h = size * 0.5f;
        var step = size.Z / segments;
        for (var i = 0; i < segments; i++)
        {
            // Each start is computed from i rather than summed up, so rounding does not build up
            // along the box. With size.Z = 10 and 4 segments, step is 2.5 and the slices start at
            // -5, -2.5, 0 and 2.5.
            var z0 = -h.Z + (i * step);
            var z1 = z0 + step;
            mesh.AddQuad(new(-h.X, h.Y, z0), new(h.X, h.Y, z0), new(h.X, h.Y, z1), new(-h.X, h.Y, z1), Vector3.UnitY, color);
            // Top and bottom list their corners in the same order, so the normal passed is what
            // tells them apart.
            mesh.AddQuad(new(-h.X, -h.Y, z0), new(h.X, -h.Y, z0), new(h.X, -h.Y, z1), new(-h.X, -h.Y, z1), -Vector3.UnitY, color);
            mesh.AddQuad(new(h.X, -h.Y, z0), new(h.X, h.Y, z0), new(h.X, h.Y, z1), new(h.X, -h.Y, z1), Vector3.UnitX, color);
            mesh.AddQuad(new(-h.X, -h.Y, z0), new(-h.X, h.Y, z0), new(-h.X, h.Y, z1), new(-h.X, -h.Y, z1), -Vector3.UnitX, color);
        }

        // The ends are added once, outside the loop, so the inner cuts get no faces: n slices give
        // 4n + 2 quads.
        mesh.AddQuad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ, color);
        mesh.AddQuad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitZ, color);
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>Adds an axis-aligned box with flat faces.</summary>
    public static void AddBox(MeshData mesh, Vector3 centre, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var c = centre;
        // Maps corner signs to a point: P(1, -1, 1) is the right, lower, +z corner. In the quads
        // below, the corners run so that the cross product of the first two edges points along the
        // face normal.
        Vector3 P(float x, float y, float z) => c + new Vector3(x * h.X, y * h.Y, z * h.Z);
        mesh.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ, color);
        mesh.AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), -Vector3.UnitZ, color);
        mesh.AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector3.UnitX, color);
        mesh.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX, color);
        mesh.AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector3.UnitY, color);
        mesh.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY, color);
    }

    /// <summary>
    /// The index arithmetic counts from 0, so the mesh must be empty on entry, as the one from
    /// Build is.
    /// </summary>
    private static void AddSphere(MeshData mesh)
    {
        const int rings = 8;
        var white = Color.White;
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            var phi = v * MathF.PI;
            for (var s = 0; s <= DefaultSegments; s++)
            {
                var u = s / (float)DefaultSegments;
                var theta = u * MathF.Tau;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                mesh.AddVertex(n * 0.5f, n, new Vector2(u, v), white);
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < DefaultSegments; s++)
            {
                // Each row holds 13 vertices, 12 sides plus the repeated seam, so b is the vertex
                // straight below a. For r = 1 and s = 2, a is 15 and b is 28.
                var a = (r * (DefaultSegments + 1)) + s;
                var b = a + DefaultSegments + 1;
                // The sphere is centred on the origin, so the sum of two opposite corners points
                // out through the quad.
                var outward = mesh.Positions[a] + mesh.Positions[b + 1];
                // In the top row a and a + 1 are both the pole, so this triangle would have no
                // area; the check on the last row does the same for b and b + 1 at the bottom.
                if (r > 0)
                {
                    mesh.AddFacing(a, b, a + 1, outward);
                }

                if (r < rings - 1)
                {
                    mesh.AddFacing(a + 1, b, b + 1, outward);
                }
            }
        }
    }

    private static void AddRingOfSides(MeshData mesh, float yBottom, float yTop, float rBottom, float rTop, int segments = DefaultSegments)
    {
        var white = Color.White;
        // Tilts the normals to match the wall: 0 for a cylinder, and 0.5 for the cone, whose
        // radius shrinks by 0.5 over a height of 1. The floor of 1e-4 avoids dividing by zero when
        // the heights are equal.
        var slope = (rBottom - rTop) / MathF.Max(yTop - yBottom, 1e-4f);
        var first = mesh.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var theta = s / (float)segments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            mesh.AddVertex((dir * rBottom) + new Vector3(0f, yBottom, 0f), n, new Vector2(s / (float)segments, 1f), white);
            mesh.AddVertex((dir * rTop) + new Vector3(0f, yTop, 0f), n, new Vector2(s / (float)segments, 0f), white);
        }

        for (var s = 0; s < segments; s++)
        {
            // Vertices come in bottom and top pairs: a and a + 1 are one column, a + 2 and a + 3
            // the next. Counting from first lets the sides be added to a mesh that already has
            // vertices.
            var a = first + (s * 2);
            var outward = mesh.Normals[a] + mesh.Normals[a + 2];
            // A radius of 0 puts that end's vertices on one point, so the triangle with its edge
            // there is left out; the cone's tip drops the second triangle of each side.
            if (rBottom > 0f)
            {
                mesh.AddFacing(a, a + 2, a + 1, outward);
            }

            if (rTop > 0f)
            {
                mesh.AddFacing(a + 1, a + 2, a + 3, outward);
            }
        }
    }

    private static void AddCap(MeshData mesh, float y, float radius, bool up, int segments = DefaultSegments)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        // The cap makes its own vertices instead of reusing the wall's rim, so its flat normal
        // does not blend with the side normals and the edge stays sharp.
        var centre = mesh.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f), Color.White);
        for (var s = 0; s <= segments; s++)
        {
            var theta = s / (float)segments * MathF.Tau;
            var p = new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);
            mesh.AddVertex(p, normal, new Vector2(0.5f + (MathF.Cos(theta) * 0.5f), 0.5f + (MathF.Sin(theta) * 0.5f)), Color.White);
        }

        for (var s = 0; s < segments; s++)
        {
            mesh.AddFacing(centre, centre + 1 + s, centre + 2 + s, normal);
        }
    }

    private static void AddCylinder(MeshData mesh, int segments = DefaultSegments)
    {
        AddRingOfSides(mesh, -0.5f, 0.5f, 0.5f, 0.5f, segments);
        AddCap(mesh, 0.5f, 0.5f, true, segments);
        AddCap(mesh, -0.5f, 0.5f, false, segments);
    }

    /// <summary>A new unit cylinder with the given number of sides (coarser ones for small, many things such as coins).</summary>
    public static MeshData Cylinder(int sides)
    {
        var mesh = new MeshData($"Cylinder{sides}");
        // At least 3 sides are needed to enclose a volume, so Cylinder(1) yields a three-sided
        // prism.
        AddCylinder(mesh, Math.Clamp(sides, 3, 128));
        mesh.MarkChanged();
        return mesh;
    }

    private static void AddCone(MeshData mesh)
    {
        AddRingOfSides(mesh, -0.5f, 0.5f, 0.5f, 0f);
        AddCap(mesh, -0.5f, 0.5f, false);
    }

    private static void AddCapsule(MeshData mesh)
    {
        const int capRings = 4;
        var white = Color.White;
        var rows = new List<(float Y, float R, float Ny)>();
        // Rows run from the bottom tip up to the lower rim. At i = 2 the angle is 45 degrees,
        // giving height -0.854, radius 0.354 and normal y -0.707.
        for (var i = 0; i <= capRings; i++)
        {
            var a = (i / (float)capRings) * (MathF.PI / 2f);
            rows.Add((-0.5f - (MathF.Cos(a) * 0.5f), MathF.Sin(a) * 0.5f, -MathF.Cos(a)));
        }

        // The upper half starts at its rim, y = 0.5, so the step between the last lower row and
        // the first upper row forms the straight wall without separate code.
        for (var i = 0; i <= capRings; i++)
        {
            var a = (i / (float)capRings) * (MathF.PI / 2f);
            rows.Add((0.5f + (MathF.Sin(a) * 0.5f), MathF.Cos(a) * 0.5f, MathF.Sin(a)));
        }

        var first = mesh.VertexCount;
        for (var r = 0; r < rows.Count; r++)
        {
            var (y, radius, ny) = rows[r];
            // Recovers the sideways part of a unit normal from its y part; the Max stops rounding
            // from sending a negative number to the square root.
            var horizontal = MathF.Sqrt(MathF.Max(0f, 1f - (ny * ny)));
            for (var s = 0; s <= DefaultSegments; s++)
            {
                var theta = s / (float)DefaultSegments * MathF.Tau;
                var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                var n = Vector3.Normalize((dir * horizontal) + new Vector3(0f, ny, 0f));
                mesh.AddVertex((dir * radius) + new Vector3(0f, y, 0f), n, new Vector2(s / (float)DefaultSegments, r / (float)(rows.Count - 1)), white);
            }
        }

        for (var r = 0; r < rows.Count - 1; r++)
        {
            for (var s = 0; s < DefaultSegments; s++)
            {
                var a = first + (r * (DefaultSegments + 1)) + s;
                var b = a + DefaultSegments + 1;
                var outward = mesh.Normals[a] + mesh.Normals[b + 1];
                // The tips are the rows with a radius of about 0. A tolerance is used because the
                // cosine of a quarter turn in floats is not exactly 0.
                if (rows[r].R > 1e-5f)
                {
                    mesh.AddFacing(a, b, a + 1, outward);
                }

                if (rows[r + 1].R > 1e-5f)
                {
                    mesh.AddFacing(a + 1, b, b + 1, outward);
                }
            }
        }
    }

    private static void AddDisc(MeshData mesh)
    {
        var centre = mesh.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White);
        var rim = Color.White.WithAlpha(0f);
        for (var s = 0; s <= DefaultSegments; s++)
        {
            var theta = s / (float)DefaultSegments * MathF.Tau;
            var p = new Vector3(MathF.Cos(theta) * 0.5f, 0f, MathF.Sin(theta) * 0.5f);
            // The inner circle, at radius 0.275, is still 85% opaque, so most of the fade falls
            // between it and the clear rim.
            mesh.AddVertex(p * 0.55f, Vector3.UnitY, new Vector2(0.5f, 0.5f), Color.White.WithAlpha(0.85f));
            mesh.AddVertex(p, Vector3.UnitY, new Vector2(0.5f, 0.5f), rim);
        }

        for (var s = 0; s < DefaultSegments; s++)
        {
            // Inner and rim vertices alternate after the centre: inner + 1 is the rim point of the
            // same column, inner + 2 and inner + 3 the next column. Each slice is one wedge plus
            // two triangles for the outer band.
            var inner = centre + 1 + (s * 2);
            mesh.AddFacing(centre, inner, inner + 2, Vector3.UnitY);
            mesh.AddFacing(inner, inner + 1, inner + 3, Vector3.UnitY);
            mesh.AddFacing(inner, inner + 3, inner + 2, Vector3.UnitY);
        }
    }

    private static void AddRing(MeshData mesh)
    {
        var first = mesh.VertexCount;
        for (var s = 0; s <= DefaultSegments; s++)
        {
            var theta = s / (float)DefaultSegments * MathF.Tau;
            var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
            mesh.AddVertex(dir * 0.25f, Vector3.UnitY, new Vector2(s / (float)DefaultSegments, 0f), Color.White);
            mesh.AddVertex(dir * 0.5f, Vector3.UnitY, new Vector2(s / (float)DefaultSegments, 1f), Color.White);
        }

        for (var s = 0; s < DefaultSegments; s++)
        {
            // a is on the hole's edge, at radius 0.25, and a + 1 on the outer edge, at 0.5. No
            // centre vertex is added, which leaves the hole open.
            var a = first + (s * 2);
            mesh.AddFacing(a, a + 1, a + 3, Vector3.UnitY);
            mesh.AddFacing(a, a + 3, a + 2, Vector3.UnitY);
        }
    }
}
