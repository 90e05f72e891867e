using System.Numerics;
using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// The root of an interface tree. Its rect covers the screen and is measured in reference units: the reference
/// size (480 × 800) is scaled to the window, blending width and height matching by <see cref="MatchWidthOrHeight"/>,
/// so a layout made for the reference keeps its proportions on any window.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Reference width in interface units.</summary>
    public float ReferenceWidth = 480f;

    /// <summary>Reference height in interface units.</summary>
    public float ReferenceHeight = 800f;

    /// <summary>0 scales by width, 1 by height; in between blends the two logarithmically.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases with a higher order draw later (on top) and are hit-tested first.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per interface unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in interface units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(480f, 800f);

    /// <summary>The pixels-per-unit factor for a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (screenWidth <= 0f || screenHeight <= 0f || ReferenceWidth <= 0f || ReferenceHeight <= 0f)
        {
            return 1f;
        }

        var logW = MathF.Log2(screenWidth / ReferenceWidth);
        var logH = MathF.Log2(screenHeight / ReferenceHeight);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + ((logH - logW) * match));
    }

    internal void Resize(float screenWidth, float screenHeight)
    {
        ScaleFactor = ComputeScale(screenWidth, screenHeight);
        Size = new Vector2(screenWidth / ScaleFactor, screenHeight / ScaleFactor);
    }

    protected override void Awake() => UiSystem.For(Runtime).Register(this);

    protected override void OnDestroy() => UiSystem.For(Runtime).Unregister(this);
}
