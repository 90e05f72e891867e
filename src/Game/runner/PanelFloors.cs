using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.runner;

/// <summary>
/// The floors of the two columns of timer panels, under the first row: the panels drop onto them. They live among
/// the panels (the drop only meets boxes under the same parent), and a run's reset clears that holder, so they are
/// laid again whenever a panel opens.
/// </summary>
public sealed class PanelFloors : Component
{
    public float leftX = -490f;
    public float rightX = 250f;
    public float width = 240f;
    public float height = 100f;

    /// <summary>Lays the floors that are missing.</summary>
    public void Ensure()
    {
        Floor("FloorLeft", leftX);
        Floor("FloorRight", rightX);
    }

    private void Floor(string name, float x)
    {
        var existing = SceneObject.FindChild(name);
        if (existing is { IsDestroyPending: false })
        {
            return;
        }

        var floor = Runtime.CreateObject(name, SceneObject);
        var r = RectTransform.Of(floor);
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0f);
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, 0f);
        r.SizeDelta = new Vector2(width, height);
        floor.AddComponent<UiCollider2D>();
    }
}
