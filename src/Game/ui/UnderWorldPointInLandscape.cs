using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Keeps a label under a 3D point in a window wider than tall. A page's figure stands at a fixed point in front of
/// its camera, which shows near the middle of a wide window, while a label laid out beside the screen's edge stays at
/// the edge; in landscape the label goes under the point instead. In portrait it keeps its built place.
/// </summary>
public sealed class UnderWorldPointInLandscape : Component
{
    public Camera? viewCamera;

    /// <summary>The world point the label goes under.</summary>
    public Vector3 point;

    private (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position)? built;

    protected override void LateUpdate()
    {
        var rect = RectTransform.Of(SceneObject);
        built ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);
        var input = Runtime.Input;
        if (viewCamera is null || input.ScreenWidth <= input.ScreenHeight || SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            Set(rect, built.Value);
            return;
        }

        var local = viewCamera.Transform.InverseTransformPoint(point);
        if (local.Z <= 0f)
        {
            return;
        }

        var halfWidth = local.Z * MathF.Tan(viewCamera.FieldOfView * MathF.PI / 360f) * canvas.Size.X / canvas.Size.Y;
        var x = local.X / halfWidth * canvas.Size.X * 0.5f;
        var (min, max, _, position) = built.Value;
        Set(rect, (new Vector2(0.5f, min.Y), new Vector2(0.5f, max.Y), new Vector2(0.5f, built.Value.Pivot.Y), new Vector2(x, position.Y)));
    }

    private static void Set(RectTransform rect, (Vector2 Min, Vector2 Max, Vector2 Pivot, Vector2 Position) place)
    {
        if (rect.AnchorMin != place.Min || rect.AnchorMax != place.Max || rect.Pivot != place.Pivot || rect.AnchoredPosition != place.Position)
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = place;
        }
    }
}
