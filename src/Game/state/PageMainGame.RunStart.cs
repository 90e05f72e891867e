using System.Numerics;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>
/// Starting a run: the play animation, the start clip that brings runner and chaser to their places, and the
/// hand-over to play.
/// </summary>
public sealed partial class PageMainGame
{
    /// <summary>The tap-to-play control.</summary>
    public void ClickPlayGame(bool playAudio)
    {
        if (playAudio)
        {
            Modules.PlayAudioClipFree(Modules.audioTapPlay);
        }

        BeginPlayAnimation();
    }

    /// <summary>Starts the run at once when another page's play button asked for it.</summary>
    public void CheckTapNow()
    {
        if (Modules.autoTapPlay)
        {
            Modules.autoTapPlay = false;
            ClickPlayGame(false);
        }
    }

    /// <summary>
    /// Another page's play button, once that page has given the screen back to the menu: after a finished run the
    /// menu is rebuilt (and starts the run itself, seeing <c>Modules.autoTapPlay</c>), otherwise the run starts now.
    /// </summary>
    public static void PlayFromPage()
    {
        var page = Find();
        if (Modules.statusGame == StatusGame.over)
        {
            page?.ResetGame();
        }
        else
        {
            page?.CheckTapNow();
        }
    }

    /// <summary>Another page's home button, once that page has given the screen back: a finished run's menu is rebuilt.</summary>
    public static void HomeFromPage()
    {
        if (Modules.statusGame == StatusGame.over)
        {
            Find()?.ResetGame();
        }

        GameContext.ReportState("主页面", 2);
    }

    private void BeginPlayAnimation()
    {
        Modules.PlayAudioClipFree(Modules.audioPoStart);
        Animation?.SetTrigger("TriPlay");
        rateBox?.SetActive(false);
        containUIMenu?.SetActive(false);
        GameContext.ReportState("开始游戏", 7);
    }

    /// <summary>The event at the end of the play animation's camera move.</summary>
    public void StartMainGame()
    {
        Modules.statusGame = StatusGame.start;
        SetupCharacterStart();
    }

    public void SetupCharacterStart()
    {
        Modules.PlayAudioClipFree(Modules.audioSurprise);
        var runner = Modules.mainCharacter;
        var hero = Hero;
        if (runner is not null && hero is not null)
        {
            Modules.RemoveModelUseItem(runner, "Skis");
            pointHeroTarget = runner.Transform.Position;
            var show = hero.pointShowHero?.Transform.Position ?? pointHeroTarget;
            runner.Transform.Position = new Vector3(show.X, Modules.pointHeroTerrain, show.Z);
            foreach (var hidden in hero.listObjectHide)
            {
                hidden.SetActive(false);
            }

            timeAniStart = hero.CallAniMenu(1f, hero.aniOhNoMenu, false);
        }

        runTimeAniStart = 0f;
        mesAniStart = true;

        var enemy = Enemy;
        if (enemy is not null)
        {
            enemy.CallAniMenu(1f, enemy.aniRun, false);
            pointEnemyLeftTarget = new Vector3(enemy.pointX, enemy.Transform.Position.Y, enemy.pointZNear);
        }

        Invoke(nameof(HideCarPolice), 5f);
    }

    /// <summary>Hands runner and chaser the run once the start clip has played.</summary>
    public void SetupCharacterPlay()
    {
        var hero = Hero;
        if (hero is not null)
        {
            hero.SetupShowMenu(0);
            hero.ReStart();
        }

        Enemy?.ReStart(false);
    }

    private void StepStartAnimation(float deltaTime)
    {
        if (runTimeAniStart >= timeAniStart)
        {
            EndStartAnimation();
            return;
        }

        var step = StartMoveSpeed * deltaTime;
        var runner = Modules.mainCharacter;
        if (runner is not null)
        {
            runner.Transform.Position = MoveTowards(runner.Transform.Position, pointHeroTarget, step);
        }

        if (createEnemyLeft is not null)
        {
            createEnemyLeft.Transform.Position = MoveTowards(createEnemyLeft.Transform.Position, pointEnemyLeftTarget, step);
        }

        runTimeAniStart += deltaTime;
    }

    private void EndStartAnimation()
    {
        mesAniStart = false;
        if (Modules.mainCharacter is not null)
        {
            Modules.mainCharacter.Transform.Position = pointHeroTarget;
        }

        Modules.statusGame = StatusGame.play;
        containUIPlay?.SetActive(true);
        if (buttonPause is not null)
        {
            buttonPause.Interactable = !Modules.startViewOnline;
        }

        CreateButtonItemBuys();
        SetupCharacterPlay();
        Invoke(nameof(CheckAvatarEnemy), 1f);
        Modules.panelMissions?.SetActive(false);
        Modules.panelChallenge?.SetActive(false);

        if (Modules.gameGuide == "YES")
        {
            if (Modules.startViewOnline)
            {
                Modules.gameGuide = "NO";
            }
            else
            {
                Modules.SetAllowHoverbike(false);
                Modules.panelGameGuide?.SetActive(true);
                var guide = Modules.GetChildObject(Modules.panelGameGuide, "TextGuide")?.GetComponent<Label>();
                if (guide is not null)
                {
                    guide.Text = GameContext.Languages.GetText("playSwipeLeft", Modules.indexLanguage);
                    guide.Font = LanguageFonts.Title(Modules.indexLanguage);
                }
                Modules.distanceEnemy = 2;
            }
        }
        else
        {
            ShowMissionsChallenge();
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + (delta / distance * maxStep);
    }

    /// <summary>Shows the mission and challenge panels at the start of a run; the challenge hides again after 2 s.</summary>
    public void ShowMissionsChallenge()
    {
        if (Modules.dataMissionsUse.Length > 0)
        {
            Modules.UpdateValueMissions();
            Modules.panelMissions?.SetActive(true);
        }

        if (Modules.dataChallengeUse.Length > 0)
        {
            Modules.UpdateValueChallenge();
            Modules.panelChallenge?.SetActive(true);
            Invoke(nameof(AudoHideChallenge), 2f);
        }
    }

    public void AudoHideChallenge() => Modules.panelChallenge?.SetActive(false);

    /// <summary>The police car drives off 5 seconds into a run.</summary>
    public void HideCarPolice() => carPolice?.SetActive(false);
}
