using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state.boot;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The debug label over the main page, published as <c>Modules.textDebug</c>: the frame rate, written every
/// second. It is hidden until the player asks for it (F3); its newest line sits just above the run's counters at
/// the bottom left, older ones climb above it.
/// </summary>
public static class DebugLabel
{
    public static DebugController Build(SceneObject canvas)
    {
        var o = canvas.Runtime.CreateObject("textDebug", canvas);
        RectTransform.Of(o).Place(Vector2.Zero, new Vector2(14f, 64f), new Vector2(200f, 22f));
        var label = o.AddComponent<Label>();
        label.FontSize = 16f;
        label.Color = new Color(0.7f, 1f, 0.6f);
        label.Alignment = TextAnchor.LowerLeft;
        label.RaycastTarget = false;
        label.Font = UiFont.Get("en", FontRole.Note);
        label.Enabled = false;
        var debug = o.AddComponent<DebugController>();
        debug.label = label;
        return debug;
    }
}
