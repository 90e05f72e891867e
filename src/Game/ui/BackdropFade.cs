using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// A full-screen backdrop's side of its clips: the clips fade it through "alpha" (the canvas group on the same
/// object), and the end of its closing clip hides it. Hidden by anything else (a run's reset), it starts from
/// its hidden state the next time it is shown.
/// </summary>
public sealed class BackdropFade : Component, IAnimatableFloats
{
    /// <summary>The state the backdrop rests in while hidden.</summary>
    public string hiddenState = "";

    private CanvasGroup? group;

    private CanvasGroup Group => group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    public int ResolveAnimatedFloat(string property) => property == "alpha" ? 0 : -1;

    public void SetAnimatedFloat(int handle, float value)
    {
        if (handle == 0)
        {
            Group.Alpha = value;
        }
    }

    /// <summary>The event at the end of the closing clip.</summary>
    public void HideBackdrop() => SceneObject.SetActive(false);

    protected override void OnDisable()
    {
        if (GetComponent<Animator>() is { } animator && hiddenState.Length > 0)
        {
            animator.ResetTrigger("TriOpen");
            animator.ResetTrigger("TriClose");
            animator.Play(hiddenState);
        }

        Group.Alpha = 0f;
    }
}
