using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// What interface clips move: "scale" scales <see cref="target"/> (the object's own rect when unset), "alpha"
/// fades the object through a canvas group, added when it has none, and "x" and "y" shift the target from where the
/// layout put it. Dialogs pop open and fade away with it; banners and badges slide.
/// </summary>
public sealed class UiFloats : Component, IAnimatableFloats
{
    private const int ScaleHandle = 0;
    private const int AlphaHandle = 1;
    private const int XHandle = 2;
    private const int YHandle = 3;

    private Vector2? restPosition;

    public RectTransform? target;

    public int ResolveAnimatedFloat(string property) => property switch
    {
        "scale" => ScaleHandle,
        "alpha" => AlphaHandle,
        "x" => XHandle,
        "y" => YHandle,
        _ => -1,
    };

    public void SetAnimatedFloat(int handle, float value)
    {
        if (handle == ScaleHandle)
        {
            (target ?? RectTransform.Of(SceneObject)).Scale = new Vector2(value, value);
        }
        else if (handle == AlphaHandle)
        {
            var group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = Math.Clamp(value, 0f, 1f);
        }
        else if (handle is XHandle or YHandle)
        {
            var rect = target ?? RectTransform.Of(SceneObject);
            var rest = restPosition ??= rect.AnchoredPosition;
            rect.AnchoredPosition = handle == XHandle ? rect.AnchoredPosition with { X = rest.X + value } : rect.AnchoredPosition with { Y = rest.Y + value };
        }
    }
}
