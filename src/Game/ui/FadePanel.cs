using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// The loading screen's transition panel: on "CallClose" it darkens the screen over a second, covering the switch;
/// the scene stays faintly visible under it.
/// </summary>
public sealed class FadePanel : Component
{
    public float duration = 1f;
    public float darkest = 0.75f;
    public float elapsed = -1f;

    public void CallClose()
    {
        elapsed = 0f;
        SetAlpha(0f);
    }

    protected override void Update()
    {
        if (elapsed < 0f)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        SetAlpha(darkest * Math.Min(1f, elapsed / duration));
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Color = image.Color with { A = alpha };
        }
    }
}
