using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>A stand-in that hides itself as soon as the picture it stands in for has one (a flag, an avatar).</summary>
public sealed class AutoDisableMe : Component
{
    public Image? imageCheck;

    protected override void FixedUpdate()
    {
        if (imageCheck?.Sprite is not null)
        {
            SceneObject.SetActive(false);
        }
    }
}
