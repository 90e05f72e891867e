using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// The geometry a graphic draws: triangles over <see cref="Vertices"/>. A label's mesh is one quad (four vertices)
/// per glyph, with the glyph's code point in <see cref="Glyphs"/>; an image's mesh samples its sprite's texture.
/// Lists are reused between rebuilds, so a rebuild of the same size allocates nothing.
/// </summary>
public sealed class UiMesh
{
    public List<UiVertex> Vertices { get; } = [];

    public List<int> Indices { get; } = [];

    /// <summary>For labels: the code point drawn by each quad (quad i uses vertices 4i … 4i+3).</summary>
    public List<int> Glyphs { get; } = [];

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Glyphs.Clear();
    }

    /// <summary>Adds a quad from lower-left and upper-right corners with texture coordinates (v grows downwards).</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) =>
        AddQuad(min, max, uvMin, uvMax, color, color, color, color);

    /// <summary>Adds a quad with a colour per corner: lower-left, upper-left, upper-right, lower-right.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color lowerLeft, Color upperLeft, Color upperRight, Color lowerRight)
    {
        var start = Vertices.Count;
        Vertices.Add(new UiVertex(min, lowerLeft, new Vector2(uvMin.X, uvMax.Y)));
        Vertices.Add(new UiVertex(new Vector2(min.X, max.Y), upperLeft, uvMin));
        Vertices.Add(new UiVertex(max, upperRight, new Vector2(uvMax.X, uvMin.Y)));
        Vertices.Add(new UiVertex(new Vector2(max.X, min.Y), lowerRight, uvMax));
        Indices.Add(start);
        Indices.Add(start + 1);
        Indices.Add(start + 2);
        Indices.Add(start);
        Indices.Add(start + 2);
        Indices.Add(start + 3);
    }

    /// <summary>Adds one triangle.</summary>
    public void AddTriangle(UiVertex a, UiVertex b, UiVertex c)
    {
        var start = Vertices.Count;
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
        Indices.Add(start);
        Indices.Add(start + 1);
        Indices.Add(start + 2);
    }
}
