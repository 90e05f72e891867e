using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Keeps an interface object's 3D children behind it on screen: every frame its transform moves to the point
/// <see cref="depth"/> units in front of <see cref="viewCamera"/> that shows at the centre of its rect, so a model
/// under a scrolling tile scrolls with it. Outside <see cref="clipRect"/> (or before its first layout) the 3D
/// children shrink to nothing, as the tile's picture is cut off there.
/// </summary>
public sealed class UiStageAnchor : Component
{
    public Camera? viewCamera;

    /// <summary>Distance in front of the camera, in world units.</summary>
    public float depth = 10f;

    /// <summary>The visible area (a scroll view's viewport); null shows the children wherever the rect is.</summary>
    public RectTransform? clipRect;

    private Canvas? canvas;

    protected override void LateUpdate() => Place();

    /// <summary>Moves the object behind its rect now.</summary>
    public void Place()
    {
        var rect = RectTransform.Of(SceneObject);
        canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (viewCamera is null || canvas is null || rect.Size == Vector2.Zero)
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        var area = rect.CanvasRect;
        var centre = new Vector2(area.X + (area.Width * 0.5f), area.Y + (area.Height * 0.5f));
        if (clipRect is not null && !Contains(clipRect.CanvasRect, centre))
        {
            Transform.LocalScale = Vector3.Zero;
            return;
        }

        Transform.LocalScale = Vector3.One;
        Transform.Position = PointBehind(viewCamera, canvas.Size, centre, depth);
    }

    /// <summary>The world point <paramref name="depth"/> in front of a perspective camera that shows at a canvas point.</summary>
    public static Vector3 PointBehind(Camera camera, Vector2 canvasSize, Vector2 canvasPoint, float depth)
    {
        var view = camera.Transform;
        var halfHeight = depth * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = canvasSize.Y > 0f ? canvasSize.X / canvasSize.Y : 1f;
        var u = canvasSize.X > 0f ? (canvasPoint.X / canvasSize.X * 2f) - 1f : 0f;
        var v = canvasSize.Y > 0f ? (canvasPoint.Y / canvasSize.Y * 2f) - 1f : 0f;
        return view.Position + (view.Forward * depth) + (view.Right * (u * halfHeight * aspect)) + (view.Up * (v * halfHeight));
    }

    private static bool Contains(UiRect area, Vector2 point) =>
        point.X >= area.X && point.X <= area.X + area.Width && point.Y >= area.Y && point.Y <= area.Y + area.Height;
}
