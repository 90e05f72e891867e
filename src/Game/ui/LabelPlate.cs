using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>A plate behind a text that comes and goes: its picture shows only while <see cref="child"/> is shown.</summary>
public sealed class LabelPlate : Component
{
    public SceneObject? child;

    protected override void LateUpdate()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Enabled = child is { ActiveSelf: true };
        }
    }
}
