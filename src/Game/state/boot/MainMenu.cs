using Zendorra.Engine.Core;

namespace Zendorra.Game.state.boot;

/// <summary>The main scene's start: the region language and the first state report, and the buttons' sound.</summary>
public sealed class MainMenu : Component
{
    public const int ChineseIndex = 9;

    protected override void Start()
    {
        if (Zendorra.Game.ui.LocalizationManager.GetInstance(Runtime).language == Zendorra.Game.ui.LocalizationManager.chinese)
        {
            Modules.indexLanguage = ChineseIndex;
        }

        GameContext.ReportState("开始", 1);
    }

    /// <summary>The button sound, as any one-shot sound that is not a coin.</summary>
    public void PlayButtonSound()
    {
        if (Modules.audioButton is not null && Modules.volumeAction != 0)
        {
            Modules.PlayAudioClipFree(Modules.audioButton);
        }
    }
}
