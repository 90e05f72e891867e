using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Lets clips move an interface element: "scale" (uniform, round its pivot), "alpha" (of a canvas group on the same
/// object, added when missing), and "x" and "y" (offsets from the position the layout gave it), so dialogs and
/// banners open and close as keyframed clips.
/// </summary>
public sealed class AnimatedRect : Component, IAnimatableFloats
{
    private const int ScaleHandle = 0;
    private const int AlphaHandle = 1;
    private const int XHandle = 2;
    private const int YHandle = 3;

    private RectTransform? rect;
    private CanvasGroup? group;
    private Vector2 restPosition;
    private bool restTaken;

    private RectTransform Rect
    {
        get
        {
            rect ??= RectTransform.Of(SceneObject);
            if (!restTaken)
            {
                restPosition = rect.AnchoredPosition;
                restTaken = true;
            }

            return rect;
        }
    }

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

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
        switch (handle)
        {
            case ScaleHandle:
                Rect.Scale = new Vector2(value, value);
                break;
            case AlphaHandle:
                Group.Alpha = value;
                break;
            case XHandle:
                Rect.AnchoredPosition = Rect.AnchoredPosition with { X = restPosition.X + value };
                break;
            case YHandle:
                Rect.AnchoredPosition = Rect.AnchoredPosition with { Y = restPosition.Y + value };
                break;
        }
    }
}
