using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// Linear distance fog for the whole scene: surfaces nearer than <see cref="StartDistance"/> are clear, those beyond
/// <see cref="EndDistance"/> take the fog colour. The first active one in the scene counts.
/// </summary>
public sealed class Fog : Component
{
    public float StartDistance = 70f;

    public float EndDistance = 130f;

    public Color Color = new(0.72f, 0.82f, 0.92f);

    /// <summary>How much of the fog colour a surface takes at a distance (0 clear, 1 fully fogged).</summary>
    public float Amount(float distance)
    {
        if (EndDistance <= StartDistance)
        {
            return distance >= EndDistance ? 1f : 0f;
        }

        return Math.Clamp((distance - StartDistance) / (EndDistance - StartDistance), 0f, 1f);
    }
}
