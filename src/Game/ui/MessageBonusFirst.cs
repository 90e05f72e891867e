using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>The first-play bonus dialog: its one button closes it and ends the run that opened it.</summary>
public sealed class MessageBonusFirst : Component
{
    public void ButtonCloseBox()
    {
        SceneObject.SetActive(false);

        // A second press while the results already show must not end the run twice.
        if (Modules.statusGame == StatusGame.over && Modules.containMainGame is { ActiveSelf: true })
        {
            Modules.HandleGameOver();
        }

        Modules.PlayButtonSound(Modules.audioButton);
        GameContext.ReportState("游戏结束", 10);
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonCloseBox();
        }
    }
}
