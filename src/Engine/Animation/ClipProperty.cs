namespace Zendorra.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum ClipProperty
{
    PositionX,
    PositionY,
    PositionZ,

    /// <summary>Local Euler angles in degrees; axes a clip leaves alone keep the pose the object had when first bound.</summary>
    RotationX,
    RotationY,
    RotationZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>Shown above 0.5, hidden at or below.</summary>
    Active,

    /// <summary>The tint of the object's <see cref="Rendering.MeshRenderer"/>.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,

    /// <summary>A named float of a component that implements <see cref="IAnimatableFloats"/> (UI alpha, scale, fill).</summary>
    Float,
}
