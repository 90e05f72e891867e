using Zendorra.Engine.Core;
using Zendorra.Game.state;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The way home from a page whose own controller is not built yet (the shop, the characters): its button and the
/// back key, checked every frame while the page shows, return to the main page as every page's home button does.
/// It sits on the page root's "MainCamera" child.
/// </summary>
public sealed class PageBackHome : Component
{
    public void ButtonGoHomeClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        Modules.containMainGame?.SetActive(true);
        SceneObject.Parent?.SetActive(false);
        if (Modules.statusGame == StatusGame.over)
        {
            PageMainGame.Find()?.ResetGame();
        }

        GameContext.ReportState("功能界面", 2);
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            ButtonGoHomeClick();
        }
    }
}
