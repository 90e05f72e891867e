using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// Tints a filled image by how full it is: <see cref="full"/> down to half, then through <see cref="half"/> to
/// <see cref="empty"/> as it runs out (a time bar that turns urgent).
/// </summary>
public sealed class FillTint : Component
{
    public Color full = new(0.3f, 0.95f, 0.45f);
    public Color half = new(1f, 0.85f, 0.2f);
    public Color empty = new(1f, 0.25f, 0.2f);

    private Image? image;

    protected override void LateUpdate()
    {
        image ??= GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        var fill = image.FillAmount;
        image.Color = fill >= 0.5f ? Color.Lerp(half, full, (fill - 0.5f) * 2f) : Color.Lerp(empty, half, fill * 2f);
    }
}
