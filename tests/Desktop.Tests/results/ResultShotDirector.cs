/*
 * Update is a small state machine: stage picks the case to run, wait counts down idle updates
 * first, and a case whose guard is false is simply tried again on the next update. Stages 0 to 2
 * start a run and fix its score; from there the shot chooses a path: through the crash (3, 4, 5),
 * through the pause (10, 11, 12), or to stage 20, which freezes the game. Each path ends by
 * setting Ready and moving to stage 99, which has no case, so nothing more is driven.
 * ShootAndLook's pictures depend on Ready being true when the window closes.
 */
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Desktop.Tests.results;

/// <summary>
/// Plays the real game to one moment of a run's end through its own operations (a tap to play, a crash, the
/// pause button, a declined offer, a paid revive) and then holds that moment until the window's last frame.
/// </summary>
internal sealed class ResultShotDirector : Component
{
    /// <summary>
    /// Set in the object initializer before the component is added, so the first Update already
    /// knows its path.
    /// </summary>
    public ResultShot shot;

    private int stage;
    private int wait;

    /// <summary>The moment is reached and held.</summary>
    public bool Ready { get; private set; }

    /// <summary>
    /// Joined into the test's failure messages, where the last entry shows how far a stuck run got.
    /// </summary>
    public List<string> Steps { get; } = [];

    private PageMainGame Page => PageMainGame.Instance!;

    private HeroController Hero => Modules.mainCharacter!.GetComponent<HeroController>()!;

    protected override void Update()
    {
        // Waits count updates, not seconds: after Next(2, 90) the next 90 updates only decrement,
        // and the 91st runs stage 2.
        if (wait > 0)
        {
            wait--;
            return;
        }

        switch (stage)
        {
            // The null check comes first because Page, used further down, assumes the instance
            // exists.
            case 0 when PageMainGame.Instance is not null && Modules.statusGame == StatusGame.menu:
                Modules.gameGuide = "NO";
                Modules.bonusFirst = shot == ResultShot.BonusFirst ? 0 : 1;
                Modules.totalKey = 3;
                // Stage 2 sets the run's score to 12480, which beats a stored 0 but not 1,000,000,
                // so only the HighScore shot ends above the stored total.
                Modules.totalScore = shot == ResultShot.HighScore ? 0f : 1_000_000f;
                if (shot is ResultShot.Rival or ResultShot.Badge)
                {
                    // The rivals the leaderboard would have queued, best first; no pictures to fetch.
                    Modules.totalScore = 9000f;
                    Modules.fbNameEnemy = ["Mia", "Leo"];
                    Modules.fbAvatarEnemy = ["Null", "Null"];
                    Modules.fbHighScore = [20000f, 13000f];
                }

                Step("menu");
                Page.ClickPlayGame(true);
                Next(1, 0);
                break;
            case 1 when Modules.statusGame == StatusGame.play:
                Step("play");
                Next(2, 90);
                break;
            case 2:
                // For Rival, 12480 lies above the stored 9000 and below Leo's 13000, so a rival is
                // still ahead when the game is held.
                Modules.scorePlayer = 12480f;
                Modules.coinPlayer = 86;
                if (shot is ResultShot.Rival)
                {
                    Hold();
                }
                else if (shot is ResultShot.Badge)
                {
                    // One point above Leo's 13000 and still below Mia's 20000, so exactly one
                    // rival is passed.
                    Modules.scorePlayer = 13001f;
                    Step("passed");
                    Next(20, 14);
                }
                else if (shot is ResultShot.Pause or ResultShot.Countdown)
                {
                    Page.ButtonPauseGameClick();
                    Step("paused");
                    Next(10, 40);
                }
                else
                {
                    Hero.ColliderWithBarrier(shot == ResultShot.CrackGlass ? TypeFalling.backScene : TypeFalling.front);
                    Step("crash");
                    Next(3, 0);
                }

                break;
            // A crash from behind is awaited through the crack panel, the other crashes through
            // the save-me box; until the right one is active the stage stays at 3.
            case 3 when shot == ResultShot.CrackGlass && Modules.panelCrackGlass!.ActiveInHierarchy:
                Step("cracked");
                Next(20, 6);
                break;
            case 3 when shot != ResultShot.CrackGlass && Modules.mesSaveMeBox!.ActiveInHierarchy:
                Step("save-me");
                Next(4, 50);
                break;
            case 4:
                var saveMe = Modules.mesSaveMeBox!.GetComponent<MessageSaveMe>()!;
                switch (shot)
                {
                    case ResultShot.SaveMe:
                        Hold();
                        break;
                    case ResultShot.Revive:
                        saveMe.ButtonSaveMeClick();
                        Step("revived");
                        Next(20, 9);
                        break;
                    // Only HighScore and BonusFirst get here, as the other shots have left for
                    // stage 10 or 20 or were held earlier.
                    default:
                        saveMe.PanelOutsideClick();
                        Step("declined");
                        Next(5, shot == ResultShot.HighScore ? 150 : 45);
                        break;
                }

                break;
            // Time is left running here, unlike in Hold, so the page goes on animating until the
            // last frame.
            case 5:
                Ready = true;
                Step("held");
                stage = 99;
                break;
            // This guarded case must stand before the plain case 10, which closes the pause box
            // for Countdown.
            case 10 when shot == ResultShot.Pause:
                Ready = true;
                Step("held");
                stage = 99;
                break;
            case 10:
                Page.mesPauseGame!.GetComponent<MessagePauseGame>()!.ButtonCloseClick();
                Step("resume");
                Next(11, 0);
                break;
            // The null-conditional calls make a missing number or label a failed match, so the
            // stage keeps polling until the text is "2".
            case 11 when Modules.GetChildObject(Page.mesCountTime, "Number")?.GetComponent<Label>() is { Text: "2" }:
                Step("two");
                Next(12, 24);
                break;
            case 12:
                // The number animates on real time; it stops in the middle of the "2" for the picture.
                foreach (var clips in Page.mesCountTime!.GetComponentsInChildren<ClipPlayer>())
                {
                    foreach (var state in clips.States)
                    {
                        state.Speed = 0f;
                    }
                }

                Ready = true;
                Step("held");
                stage = 99;
                break;
            case 20:
                Hold();
                break;
        }
    }

    private void Hold()
    {
        // Stops scaled time, so the moment reached by Rival, SaveMe or stage 20 stays as it is.
        Time.TimeScale = 0f;
        Ready = true;
        Step("held");
        stage = 99;
    }

    private void Next(int next, int frames)
    {
        stage = next;
        wait = frames;
    }

    private void Step(string name) => Steps.Add($"{name} at {Time.FrameCount}");
}
