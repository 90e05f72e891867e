using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Bends the drawn world away from the viewer, the curved-horizon look. Every drawn vertex is moved in view space
/// by its depth beyond a bias: sideways by <see cref="HorizontalBend"/> and downwards by
/// <see cref="VerticalBend"/>, each times the square of (depth − bias). The pivot is the viewpoint. Only the picture
/// bends; positions, physics and game code stay straight. The first active one in the scene counts; deactivating it
/// draws the world straight.
/// </summary>
public sealed class WorldBend : Component
{
    /// <summary>Sideways bend per unit of depth squared; positive bends to the right.</summary>
    public float HorizontalBend = 0f;

    /// <summary>Downward bend per unit of depth squared; positive drops the far track.</summary>
    public float VerticalBend = 0.002f;

    /// <summary>Depth in front of the viewer before the sideways bend starts.</summary>
    public float HorizontalBias = 0f;

    /// <summary>Depth in front of the viewer before the downward bend starts.</summary>
    public float VerticalBias = 0f;

    /// <summary>The four parameters in the order horizontal bend, vertical bend, horizontal bias, vertical bias.</summary>
    public Vector4 Parameters => new(HorizontalBend, VerticalBend, HorizontalBias, VerticalBias);

    /// <summary>
    /// Where a point given in view space (x right, y up, z the depth ahead) is drawn: the same formula the shader
    /// applies, for tests and for placing screen effects over bent objects.
    /// </summary>
    public static Vector3 Apply(Vector4 parameters, Vector3 viewPoint)
    {
        var dx = MathF.Max(viewPoint.Z - parameters.Z, 0f);
        var dy = MathF.Max(viewPoint.Z - parameters.W, 0f);
        return new Vector3(viewPoint.X + (parameters.X * dx * dx), viewPoint.Y - (parameters.Y * dy * dy), viewPoint.Z);
    }
}
