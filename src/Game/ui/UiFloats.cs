using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// What interface clips move: "scale" scales <see cref="target"/> (the object's own rect when unset) and "alpha"
/// fades the object through a canvas group, added when it has none. Dialogs pop open and fade away with it.
/// </summary>
public sealed class UiFloats : Component, IAnimatableFloats
{
    private const int ScaleHandle = 0;
    private const int AlphaHandle = 1;

    public RectTransform? target;

    public int ResolveAnimatedFloat(string property) => property switch
    {
        "scale" => ScaleHandle,
        "alpha" => AlphaHandle,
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
    }
}
