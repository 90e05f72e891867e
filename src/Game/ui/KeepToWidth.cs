using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Keeps a rect stretched across its parent no wider than <see cref="maxWidth"/>, centred: a list laid out for a
/// portrait screen's width would otherwise run from edge to edge of a landscape window, its buttons far from their
/// labels. Narrower parents keep the rect as built.
/// </summary>
public sealed class KeepToWidth : Component
{
    public float maxWidth = 720f;

    private float? builtDelta;

    protected override void LateUpdate()
    {
        var rect = RectTransform.Of(SceneObject);
        if (SceneObject.Parent?.GetComponent<RectTransform>() is not { } parent || parent.Size.X <= 0f)
        {
            return;
        }

        builtDelta ??= rect.SizeDelta.X;
        var span = (rect.AnchorMax.X - rect.AnchorMin.X) * parent.Size.X;
        var delta = span + builtDelta.Value > maxWidth ? maxWidth - span : builtDelta.Value;
        if (rect.SizeDelta.X != delta)
        {
            rect.SizeDelta = rect.SizeDelta with { X = delta };
        }
    }
}
