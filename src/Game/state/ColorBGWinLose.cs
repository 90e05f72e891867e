using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.state;

/// <summary>The backdrop behind a race's result: its two materials take the win or the lose colours.</summary>
public sealed class ColorBGWinLose : Component
{
    public Material? matBackground;
    public Material? matGlow;
    public Color winBackground = new(0.1f, 0.45f, 0.2f);
    public Color loseBackground = new(0.45f, 0.08f, 0.1f);
    public Color winGlow = new(0.6f, 1f, 0.45f, 0.8f);
    public Color loseGlow = new(1f, 0.45f, 0.3f, 0.8f);

    public void SetColor(bool winStatus)
    {
        matBackground?.SetColor(Material.ColorProperty, winStatus ? winBackground : loseBackground);
        if (matGlow is not null)
        {
            matGlow.Color = winStatus ? winGlow : loseGlow;
        }
    }
}
