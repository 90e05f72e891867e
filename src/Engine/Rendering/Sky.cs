using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// The sky behind the world: a gradient from <see cref="Top"/> to <see cref="Horizon"/> with drifting clouds. Its
/// <see cref="Material"/> carries "_Rotation" (degrees, turns the clouds about the vertical) and "_Color" (a tint).
/// The first active one in the scene is drawn by cameras that clear to the sky.
/// </summary>
public sealed class Sky : Component
{
    /// <summary>The name of the turning property.</summary>
    public const string RotationProperty = "_Rotation";

    public Color Top = new(0.28f, 0.55f, 0.92f);

    public Color Horizon = new(0.75f, 0.86f, 0.96f);

    /// <summary>Below the horizon (seen only when the camera looks down past the ground).</summary>
    public Color Ground = new(0.55f, 0.6f, 0.62f);

    public Color CloudColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>Number of clouds round the horizon; 0 for a clear sky.</summary>
    public int CloudCount = 9;

    public int Seed = 7;

    /// <summary>The sky material: game code sets its "_Rotation" and "_Color".</summary>
    public Material Material = new(Color.White, "Sky") { Unlit = true, Fogged = false };

    /// <summary>Degrees the sky has turned ("_Rotation" of the material).</summary>
    public float Rotation => Material.GetFloat(RotationProperty);
}
