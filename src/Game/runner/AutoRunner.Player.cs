using Zendorra.Engine.Core;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

// What the bot does besides steering, as a player would: boosters at a run's start, the hoverboard when a crash
// cannot be steered round (and at the start of some runs), the save-me while it has the keys, and, when it plays
// on by itself, the result pages and the next run. Every choice follows the game's state and the count of runs,
// never a random draw, so a seed replays the same play.
public sealed partial class AutoRunner
{
    /// <summary>
    /// Use the stock as a player would: the boosters and an opening board at a run's start, a board before a crash
    /// that cannot be steered round, the save-me. On by itself with the built-in player (<c>--autoplay</c>); tests
    /// that only need the bot's steering leave it off, so their runs hold nothing they did not ask for.
    /// </summary>
    public bool useStock;

    /// <summary>Seconds before a wall that cannot be gone round at which the bot mounts a hoverboard.</summary>
    public float boardLead = 0.3f;

    /// <summary>Press the head-start and score-booster buttons at a run's start when the stock holds them.</summary>
    public bool useBoosters = true;

    /// <summary>The first run and every this many runs after it start on a hoverboard (0: never); a spare is kept for crashes.</summary>
    public int boardEveryRuns = 3;

    /// <summary>Pay keys for the save-me when it has enough of them.</summary>
    public bool useSaveMe = true;

    /// <summary>
    /// After a run, tap on through the result pages and start the next run from the menu. On by itself when the
    /// game was started with the built-in player (<c>--autoplay</c>); the tests that tap the pages leave it off.
    /// </summary>
    public bool playOn;

    /// <summary>
    /// Seconds of a run after which the bot stops steering, as a tired player does, so that runs end and the
    /// results, the menu and the run's start come round again (0: it steers for as long as it can). A run let go
    /// ends at the next barrier, or at the one after a save-me. Every second run it keeps at it twice as long and
    /// every fourth four times, so some runs reach the track's later scenes and what lies there.
    /// </summary>
    public float letGoAfter;

    /// <summary>This run's <see cref="letGoAfter"/>: 1, 2, 1, 4 times it, run after run.</summary>
    private float LetGoThisRun => letGoAfter * (runsBegun % 4 == 0 ? 4f : runsBegun % 2 == 0 ? 2f : 1f);

    /// <summary>The bot has let go of this run.</summary>
    private bool LetGo => letGoAfter > 0f && playedThisRun > LetGoThisRun;

    /// <summary>Seconds the track has stood still after a stumble while the bot lets go.</summary>
    private float standing;

    private int tiredMoves;

    /// <summary>Seconds (unscaled) between two taps of the bot on a page, a little slower than a hurried player.</summary>
    public float tapPause = 0.5f;

    /// <summary>Seconds of play at a run's start after which the boosters are pressed (once the camera is behind).</summary>
    private const float BoosterDelay = 1f;

    /// <summary>Seconds of play at a run's start during which the boosters are tried (a roof overhead locks the head start).</summary>
    private const float BoosterWindow = 6f;

    /// <summary>Seconds of play at a run's start during which the opening board is mounted, once no flight is on.</summary>
    private const float BoardWindow = 40f;

    private int runsBegun;
    private float playedThisRun;
    private bool headStartDone;
    private bool scoreBoosterDone;
    private bool startBoardDone;
    private float tapWait;

    private void StartPlayer()
    {
        if (Runtime.Services.TryGet<HostSettings>(out var settings) && settings.AutoPlay)
        {
            playOn = true;
            useStock = true;
        }
    }

    private void BeginRun()
    {
        runsBegun++;
        playedThisRun = 0f;
        headStartDone = scoreBoosterDone = !useBoosters;
        startBoardDone = boardEveryRuns <= 0 || (runsBegun - 1) % boardEveryRuns != 0;
    }

    /// <summary>The boosters and the opening board, a moment into the run.</summary>
    private void AtRunStart(HeroController hero)
    {
        playedThisRun += Time.DeltaTime;
        if (!useStock || playedThisRun < BoosterDelay || playedThisRun > BoardWindow || Modules.gameGuide == "YES")
        {
            return;
        }

        // the opening board waits for the head start's flight to end: a board cannot be mounted in the air
        if (!startBoardDone && Modules.totalSkis > 1 && hero.CheckAniAllowSkis() && hero.doneJumpHero && !hero.checkFalling
            && hero.doneMoveLeftRight && playedThisRun > BoosterDelay + 1f)
        {
            startBoardDone = true;
            MountBoard(hero);
        }

        if (playedThisRun > BoosterWindow)
        {
            return;
        }

        if (!headStartDone && Modules.allowUseHoverbike && !Modules.useCable && !Modules.useRocket && !Modules.useJumper
            && hero.doneJumpHero && !hero.checkFalling)
        {
            headStartDone = true;
            var before = Modules.totalHeadStart;
            PressBooster(ButtonItemBuy.HeadStart);
            if (Modules.totalHeadStart < before)
            {
                RunTally.HeadStartUsed();
            }
        }

        if (!scoreBoosterDone)
        {
            scoreBoosterDone = true;
            var before = Modules.totalScoreBooster;
            PressBooster(ButtonItemBuy.ScoreBooster);
            if (Modules.totalScoreBooster < before)
            {
                RunTally.ScoreBoosterUsed();
            }
        }
    }

    /// <summary>A press on the run's booster button of that kind, when it is on the HUD.</summary>
    private static void PressBooster(string code)
    {
        var holder = Modules.containButtonBuy;
        for (var i = 0; holder is not null && i < holder.ChildCount; i++)
        {
            var o = holder.GetChild(i);
            if (o.ActiveInHierarchy && o.GetComponent<ButtonItemBuy>() is { IsClosing: false } item && item.codeItem == code)
            {
                o.FindChild("ButtonTap")?.GetComponent<Button>()?.Press();
                return;
            }
        }
    }

    /// <summary>The double tap's board, when the stock has one and nothing keeps it off.</summary>
    private void MountBoard(HeroController hero)
    {
        if (!useStock || Modules.totalSkis < 1 || !hero.CheckAniAllowSkis() || Modules.useBonus)
        {
            return;
        }

        hero.UseSkis();
        if (Modules.useSkis)
        {
            RunTally.BoardMounted();
        }
    }

    /// <summary>Outside play: the save-me, and with <see cref="playOn"/> the result pages and the next run.</summary>
    private void BetweenRuns(StatusGame status)
    {
        if (status == StatusGame.play)
        {
            tapWait = tapPause;
            return;
        }

        tapWait -= Time.UnscaledDeltaTime;
        if (tapWait > 0f)
        {
            return;
        }

        if (status == StatusGame.over && useStock && useSaveMe && TakeSaveMe())
        {
            tapWait = tapPause;
            return;
        }

        if (playOn && TapOn(status))
        {
            tapWait = tapPause;
        }
    }

    /// <summary>
    /// A run let go: no more steering. A stumble stops the track until the next move, so after a second of standing
    /// the bot jumps, as anyone would, and the run goes on to its end.
    /// </summary>
    private void Tired(HeroController hero)
    {
        standing = Modules.speedAddMoreUse < 1f ? standing + Time.DeltaTime : 0f;
        if (standing <= 1f)
        {
            return;
        }

        // A jump, or, when that is not taken, a swipe to a side or down: any move that completes starts the track.
        standing = 0f;
        switch (tiredMoves++ % 4)
        {
            case 0: hero.MoveUp(false); break;
            case 1: hero.MoveLeft(false); break;
            case 2: hero.MoveRight(false); break;
            default: hero.MoveDown(false); break;
        }
    }

    /// <summary>Pays for the save-me when it is on offer and the keys are there (each revive of a run costs twice the last).</summary>
    private static bool TakeSaveMe()
    {
        if (Modules.mesSaveMeBox is not { ActiveInHierarchy: true } box || box.GetComponent<MessageSaveMe>() is not { mesShow: true }
            || Modules.totalKey < Modules.SaveMeCost || box.FindDescendant("ButtonSaveMe")?.GetComponent<Button>() is not { } revive)
        {
            return false;
        }

        revive.Press();
        if (Modules.statusGame == StatusGame.play)
        {
            RunTally.Revived();
        }

        return true;
    }

    /// <summary>One tap on whatever the game shows between runs; true when something was tapped.</summary>
    private bool TapOn(StatusGame status)
    {
        if (status == StatusGame.menu)
        {
            if (PageMainGame.Instance is { } page && page.containUIMenu is { ActiveInHierarchy: true } && page.CheckNoMessageShow()
                && Time.TimeScale > 0f)
            {
                page.ClickPlayGame(true);
                return true;
            }

            return false;
        }

        if (status != StatusGame.over)
        {
            return false;
        }

        // the result pages in the order the game shows them; each leads on by its button
        return Press(PageMainGame.Instance?.bonusFirstBox, "ButtonBack") || Press(Modules.containOpenBox, "TapScene")
            || Press(Modules.containAchievement, "ButtonBack") || Press(Modules.containHighScore, "ButtonBack");
    }

    private static bool Press(SceneObject? page, string button)
    {
        if (page is not { ActiveInHierarchy: true } || page.FindDescendant(button)?.GetComponent<Button>() is not { } b || !b.IsInteractable())
        {
            return false;
        }

        b.Press();
        return true;
    }
}
