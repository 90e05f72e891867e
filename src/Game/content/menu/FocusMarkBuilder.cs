using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Places the gamepad's focus mark in the main scene: a canvas drawn over every other, holding a bright frame of
/// four edges that <see cref="FocusNavigator"/> lays around the marked button. The mark takes no taps.
/// </summary>
public static class FocusMarkBuilder
{
    /// <summary>Draw order of the mark's canvas: above the pages and dialogs (all at 0).</summary>
    public const int SortOrder = 100;

    private static readonly Color MarkColor = new(1f, 0.86f, 0.2f);

    public static FocusNavigator Build(GameRuntime runtime)
    {
        var root = UiKit.Canvas(runtime, "FocusMark");
        root.GetComponent<Canvas>()!.SortOrder = SortOrder;
        var navigator = root.AddComponent<FocusNavigator>();
        var mark = UiKit.Node(root, "Mark");
        var edges = new RectTransform[4];
        string[] names = ["Bottom", "Top", "Left", "Right"];
        for (var i = 0; i < edges.Length; i++)
        {
            var edge = UiKit.Image(mark, names[i], null, MarkColor);
            edge.RaycastTarget = false;
            edges[i] = RectTransform.Of(edge.SceneObject);
        }

        navigator.edges = edges;
        navigator.mark = mark;
        mark.SetActive(false);
        return navigator;
    }
}
