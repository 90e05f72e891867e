using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Keeps a dialog panel (placed at a point of its parent) at its preferred size where the screen has room, and
/// smaller where it has not (a landscape window), with a margin all round; its scroll list takes up the rest.
/// </summary>
public sealed class FitToScreen : Component
{
    public float preferredWidth = 440f;

    public float preferredHeight = 600f;

    /// <summary>Space kept free above and below, and at the sides.</summary>
    public float margin = 36f;

    protected override void LateUpdate()
    {
        var rect = RectTransform.Of(SceneObject);
        if (SceneObject.Parent?.GetComponent<RectTransform>() is not { } parent || parent.Size.Y <= 0f)
        {
            return;
        }

        var width = MathF.Min(preferredWidth, parent.Size.X - (2f * margin));
        var height = MathF.Min(preferredHeight, parent.Size.Y - (2f * margin));
        var size = new System.Numerics.Vector2(MathF.Max(width, 200f), MathF.Max(height, 160f));
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
    }
}
