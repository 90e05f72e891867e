using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Scales a canvas by the window's shorter side once the window is wider than tall. The layouts are made for a
/// portrait screen; blending width and height on a landscape window made the canvas a short, wide strip with
/// every control grown by the width, over the runner. By the height, a landscape window keeps the layout's own
/// height and the extra width goes to the sides. Portrait windows keep the blend they were laid out with; between
/// square and 6:5 the two are mixed, so a resize never jumps.
/// </summary>
public sealed class ShorterSideScale : Component
{
    /// <summary>The blend of width and height matching in portrait (the canvas's own).</summary>
    public float portraitMatch = 0.5f;

    /// <summary>From this width-to-height ratio on, the canvas matches the height alone.</summary>
    public float landscapeRatio = 1.2f;

    protected override void Awake() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>The match for a screen of the given size.</summary>
    public float MatchFor(float width, float height)
    {
        if (width <= 0f || height <= 0f || width <= height)
        {
            return portraitMatch;
        }

        var t = Math.Clamp(((width / height) - 1f) / (landscapeRatio - 1f), 0f, 1f);
        return portraitMatch + ((1f - portraitMatch) * t);
    }

    private void Apply()
    {
        if (SceneObject.GetComponent<Canvas>() is { } canvas)
        {
            canvas.MatchWidthOrHeight = MatchFor(Runtime.Input.ScreenWidth, Runtime.Input.ScreenHeight);
        }
    }
}
