using Zendorra.Engine.Core;

namespace Zendorra.Game.state;

/// <summary>
/// The save-me dialog after a crash: the offer stays open for <see cref="timeCooldown"/> seconds of physics
/// steps; declining it (its back button) or letting the time run out ends the run. It lives on the dialog's root.
/// </summary>
public sealed class MessageSaveMe : Component
{
    /// <summary>Seconds the offer stays open.</summary>
    public int timeCooldown = 3;

    /// <summary>The offer is running.</summary>
    public bool mesShow;

    /// <summary><see cref="timeCooldown"/> in physics steps, and the steps elapsed.</summary>
    public int totalTime;

    public int tunTime;

    /// <summary>Called by the runner's crash through the dialog's message.</summary>
    public void StartShowMessage()
    {
        totalTime = Modules.SecondsToTimePerFrame(timeCooldown);
        tunTime = 0;
        mesShow = true;
    }

    /// <summary>A decline: the run ends and the dialog closes. It does not check <see cref="mesShow"/>.</summary>
    public void PanelOutsideClick()
    {
        mesShow = false;
        SceneObject.SetActive(false);
        EndRun();
    }

    /// <summary>The run after a refused save-me: the first-play bonus once, otherwise the result pages.</summary>
    public static void EndRun()
    {
        if (Modules.statusGame != StatusGame.over)
        {
            return;
        }

        if (Modules.bonusFirst < 1)
        {
            Modules.ShowBonusFirst();
            return;
        }

        Modules.HandleGameOver();
        GameContext.ReportState("游戏结束", 10);
    }

    protected override void FixedUpdate()
    {
        if (!mesShow)
        {
            return;
        }

        if (tunTime >= totalTime)
        {
            PanelOutsideClick();
            return;
        }

        tunTime++;
    }
}
