/*
 * Checks the built-in shapes and the merging of meshes by their geometry: bounds, vertex counts,
 * slices and the way the triangles face. The tests share AssertOutward, which compares each
 * triangle's normal with the direction from the shape's centre.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Engine.Tests.Rendering;

public class MeshDataTests
{
    [Theory]
    [InlineData(PrimitiveShape.Box)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Closed_primitives_face_outwards_and_fit_their_extent(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Get(shape);
        AssertOutward(mesh);
        Assert.Equal(PrimitiveMeshes.Extent(shape), mesh.BoundsMax - mesh.BoundsMin);
    }

    /// <summary>
    /// A mirror reverses the winding of triangles, so Append must turn them back or the second box
    /// would face inwards.
    /// </summary>
    [Fact]
    public void Appending_moves_tints_and_keeps_faces_outward_even_through_a_mirror()
    {
        var merged = new MeshData();
        // The left matrix applies first: the unit box grows to 2 and then moves by 10, so it ends
        // at x 11. Swapping the two would also scale the move.
        merged.Append(PrimitiveMeshes.Get(PrimitiveShape.Box), Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), Color.Red);
        merged.Append(PrimitiveMeshes.Get(PrimitiveShape.Box), Matrix4x4.CreateScale(-1f, 1f, 1f), Color.White);
        Assert.Equal(48, merged.VertexCount);
        Assert.Equal(new Vector3(11f, 1f, 1f), merged.BoundsMax);
        Assert.Equal(MeshData.Pack(Color.Red), merged.Colors[0]);
        // Each box adds 24 vertices, so indices below 24 belong to the one centred at x 10.
        AssertOutward(merged, centreOf: i => i < 24 ? new Vector3(10f, 0f, 0f) : Vector3.Zero);
    }

    [Fact]
    public void A_long_box_is_sliced_along_its_length_for_the_bend()
    {
        var rail = PrimitiveMeshes.LongBox(new Vector3(0.1f, 0.1f, 30f), 10, Color.White);
        var distinctZ = new HashSet<float>();
        foreach (var p in rail.Positions)
        {
            distinctZ.Add(MathF.Round(p.Z, 3));
        }

        // Ten slices have eleven cross-sections, counting both ends.
        Assert.Equal(11, distinctZ.Count);
        AssertOutward(rail);
    }

    /// <summary>
    /// Works for shapes where every face looks away from one centre. centreOf receives the index of
    /// a triangle's first vertex, so a merged mesh can give each part its own centre; without it
    /// the origin is used.
    /// </summary>
    private static void AssertOutward(MeshData mesh, Func<int, Vector3>? centreOf = null)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var (a, b, c) = (p[idx[i]], p[idx[i + 1]], p[idx[i + 2]]);
            var centre = centreOf?.Invoke(idx[i]) ?? Vector3.Zero;
            var normal = Vector3.Cross(b - a, c - a);
            // A triangle without area has no direction, and its zero normal would fail the test
            // below.
            if (normal.LengthSquared() < 1e-12f)
            {
                continue;
            }

            Assert.True(Vector3.Dot(normal, ((a + b + c) / 3f) - centre) > 0f, $"triangle {i / 3} of {mesh} faces inwards");
        }
    }
}
