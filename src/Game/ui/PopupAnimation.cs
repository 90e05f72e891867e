using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Lets clips drive an interface object: "scale" (both axes of its rect), "x" and "y" (its anchored position) and
/// "alpha" (its canvas group). <see cref="Controller"/> makes the usual pop-up: "TriOpen" grows it in, "TriClose"
/// shrinks it away and hides it at the end.
/// </summary>
public sealed class PopupAnimation : Component, IAnimatableFloats
{
    public int ResolveAnimatedFloat(string property) => property switch
    {
        "scale" => 0,
        "x" => 1,
        "y" => 2,
        "alpha" => 3,
        _ => -1,
    };

    public void SetAnimatedFloat(int handle, float value)
    {
        var rect = RectTransform.Of(SceneObject);
        switch (handle)
        {
            case 0:
                rect.Scale = new Vector2(value, value);
                break;
            case 1:
                rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
                break;
            case 2:
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
                break;
            case 3:
                var group = GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();
                group.Alpha = value;
                break;
        }
    }

    /// <summary>The end of the closing clip: the object hides itself.</summary>
    public void DeactiveBox() => SceneObject.SetActive(false);

    /// <summary>The pop-up's states: "Shown" after "TriOpen" grows it in, "Closing" after "TriClose" ends hidden.</summary>
    public static AnimatorController Controller()
    {
        var open = new Clip("PopupOpen", 0.25f)
            .Float("", "scale", FloatCurve.Linear((0f, 0.6f), (0.17f, 1.06f), (0.25f, 1f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 0f), (0.12f, 1f), (0.25f, 1f)));
        var close = new Clip("PopupClose", 0.18f)
            .Float("", "scale", FloatCurve.Linear((0f, 1f), (0.18f, 0.7f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 1f), (0.18f, 0f)))
            .Event(0.18f, nameof(DeactiveBox));
        return new AnimatorController("Popup") { DefaultState = "Shown" }
            .State("Shown", open)
            .State("Closing", close)
            .OnTriggerFromAny("TriOpen", "Shown")
            .OnTriggerFromAny("TriClose", "Closing");
    }
}
