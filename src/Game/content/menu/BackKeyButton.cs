using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The back key (Escape) presses this button, the way a phone's back key leaves a dialog: while the button is
/// shown and live, and only when its dialog was already open before this frame (the key that opened a dialog
/// does not close it again). Of several open dialogs only the front-most one answers. It acts after every
/// per-frame call, so the main page, which ignores the back key while a dialog is open, has already seen the
/// dialog open. A dialog whose own component watches the back key carries no such button.
/// </summary>
public sealed class BackKeyButton : Component
{
    private static readonly List<BackKeyButton> Live = [];

    private long shownInFrame = long.MaxValue;

    protected override void OnEnable()
    {
        shownInFrame = Time.FrameCount;
        Live.Add(this);
    }

    protected override void OnDisable()
    {
        shownInFrame = long.MaxValue;
        Live.Remove(this);
    }

    protected override void LateUpdate()
    {
        if (!Runtime.Input.BackPressed || !Answers() || !IsFrontMost())
        {
            return;
        }

        GetComponent<Button>()?.OnClick.Invoke();
    }

    private bool Answers() =>
        Time.FrameCount > shownInFrame && GetComponent<Button>() is { } button && button.IsInteractable();

    /// <summary>True when no other answering button of this runtime is drawn over this one.</summary>
    private bool IsFrontMost()
    {
        foreach (var other in Live)
        {
            if (other != this && other.Runtime == Runtime && other.Answers() && DrawnAfter(other.SceneObject, SceneObject))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> in drawing order (depth first, children in order).</summary>
    private static bool DrawnAfter(SceneObject a, SceneObject b)
    {
        var pathA = Path(a);
        var pathB = Path(b);
        for (var i = 0; i < Math.Min(pathA.Count, pathB.Count); i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }

        return pathA.Count > pathB.Count;
    }

    private static List<int> Path(SceneObject o)
    {
        var path = new List<int>();
        for (var node = o; node is not null; node = node.Parent)
        {
            var siblings = node.Parent?.Children ?? node.Scene?.Roots;
            path.Add(siblings is null ? 0 : IndexOf(siblings, node));
        }

        path.Reverse();
        return path;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == o)
            {
                return i;
            }
        }

        return 0;
    }
}
