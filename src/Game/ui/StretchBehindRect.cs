using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Widens a 3D backing kept behind an interface rect (by <see cref="UiStageAnchor"/> on its parent) to the rect's
/// width: it is built for a rect <see cref="builtWidth"/> units wide, as on a portrait screen, and a landscape window
/// makes the rect wider. A rect narrower than that keeps the backing as built.
/// </summary>
public sealed class StretchBehindRect : Component
{
    /// <summary>The rect's width, in canvas units, the backing's model was built for.</summary>
    public float builtWidth = 470f;

    protected override void LateUpdate()
    {
        if (SceneObject.Parent?.GetComponent<RectTransform>() is not { } rect || rect.Size.X <= 0f || builtWidth <= 0f)
        {
            return;
        }

        var scale = new Vector3(MathF.Max(1f, rect.Size.X / builtWidth), 1f, 1f);
        if (Transform.LocalScale != scale)
        {
            Transform.LocalScale = scale;
        }
    }
}
