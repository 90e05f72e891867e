using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>The first-play bonus dialog's button: the dialog goes, the run ends as any run does, and the publisher hears of it.</summary>
public sealed class MessageBonusFirst : Component
{
    public void ButtonCloseBox()
    {
        SceneObject.SetActive(false);
        Modules.HandleGameOver();
        Modules.PlayButtonSound(Modules.audioButton);
        GameContext.ReportState("游戏结束", 10);
    }
}
