using Zendorra.Engine.Core;

namespace Zendorra.Game.ui;

/// <summary>Hides its object a number of game seconds after each time it is shown (the reward pop-up).</summary>
public sealed class HideAfter : Component
{
    public float seconds = 3f;

    private float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void Update()
    {
        shown += Time.DeltaTime;
        if (shown >= seconds)
        {
            SceneObject.SetActive(false);
        }
    }
}
