using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.shop;
using Zendorra.Game.world;

namespace Zendorra.Game.state;

// Opening and closing a run.
public static partial class Modules
{
    /// <summary>Puts back every value that is reset per run and clears the run's panels.</summary>
    public static void ResetGame()
    {
        ResetRunValues();

        ResetMissions();
        ResetChallenge();

        panelCrackGlass?.SetActive(false);

        StartRivalLoader();

        panelHighScoreNow?.SetActive(false);
        panelViewEnemy?.SetActive(false);
        panelBonus?.SetActive(false);
        panelBGEffectBonus?.SetActive(false);
        panelTextEffectBonus?.SetActive(false);
        panelTextEffectWinLose?.SetActive(false);
        parentResultOnline?.SetActive(false);

        if (gameGuide == "YES")
        {
            stepGuide = 0;
            if (panelGameGuide is not null)
            {
                for (var i = 0; i < panelGameGuide.ChildCount; i++)
                {
                    panelGameGuide.GetChild(i).SetActive(true);
                }

                var guide = GetChildObject(panelGameGuide, "TextGuide")?.GetComponent<Label>();
                if (guide is not null)
                {
                    guide.Text = "Swipe left";
                }

                var arrow = GetChildObject(panelGameGuide, "ArrowGuide");
                if (arrow is not null)
                {
                    arrow.Transform.LocalRotation = Quaternion.Identity;
                }

                var icon = GetChildObject(panelGameGuide, "IconItemBuy")?.GetComponent<Image>();
                if (icon is not null)
                {
                    icon.Enabled = false;
                }
            }
        }

        DestroyChildren(containButtonBuy);
        DestroyChildren(containMesItems);

        if (textXPointPlay is not null)
        {
            textXPointPlay.Text = "x" + xPointPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        HighItemsController.Instance?.ResetAllItems();
    }

    /// <summary>The values every run starts from; also their start-up defaults.</summary>
    private static void ResetRunValues()
    {
        statusGame = StatusGame.menu;
        startBonusRoad = false;
        speedGame = 0.78f;
        speedAddMoreUse = 1f;
        timePlayer = 0;
        coinPlayer = 0;
        scorePlayer = 0f;
        xPointPlayer = 1;
        numberXpoint = 1;
        useSkis = false;
        usePower = false;
        useMagnet = false;
        useRocket = false;
        useJumper = false;
        useXPoint = false;
        useCable = false;
        useBonus = false;
        allowUseHoverbike = true;
        distanceEnemy = 1;
        timeSaveMe = 0;
        totalMysteryBox = 0;
        pitchCoin = 0.95f;
        oldTime = 0f;
        showScorePlay = false;
        runGameOverEffect = false;
        getPointFirst = false;
        startViewOnline = false;
    }

    /// <summary>
    /// Ends a run that is already <see cref="StatusGame.over"/>: saves the checkpoint and the coins and opens the
    /// high-score, mystery-box or leaderboard page. The state stays over so the page that leads back rebuilds the menu.
    /// </summary>
    public static void HandleGameOver()
    {
        // The checkpoint, the run's coins and a new best reach the disk in one write.
        var newBest = scorePlayer > totalScore;
        using (SaveTogether())
        {
            UpdateIndexRunTerrain();
            showScorePlay = true;
            totalCoin += coinPlayer;
            SaveCoin();
            if (newBest)
            {
                totalScore = scorePlayer;
                SaveScore();
            }
        }

        if (newBest)
        {
            containHighScore?.SetActive(true);
            containMainGame?.SetActive(false);
            PageController<PageHighScore>(containHighScore)?.CallStart();
        }
        else if (totalMysteryBox > 0)
        {
            nextPageOpenBox = "ShowAchievement";
            containOpenBox?.SetActive(true);
            containMainGame?.SetActive(false);
            PageController<PageOpenMysteryBox>(containOpenBox)?.CallStart();
        }
        else
        {
            containAchievement?.SetActive(true);
            containMainGame?.SetActive(false);
            PageController<PageAchievement>(containAchievement)?.CallStart();
        }
    }

    /// <summary>
    /// The first-play bonus, once per installation at the end of the first run not revived: coins and the reward
    /// hoverboard, then its dialog, whose close ends the run.
    /// </summary>
    public static void ShowBonusFirst()
    {
        // The bonus and the flag that it was given are one write: a kill between them would pay it again.
        using (SaveTogether())
        {
            totalCoin += 5000;
            SaveCoin();
            if (!listSkisUnlock.Contains(codeSkisReward))
            {
                listSkisUnlock.Add(codeSkisReward);
                SaveListSkisUnlock();
            }

            bonusFirst = 1;
            SaveBonusWinFirst();
        }

        if (bonusFirstBox is { } box)
        {
            box.SetActive(true);
            box.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
        }

        GameContext.ReportState("第一次游戏奖励", 11);
    }

    /// <summary>The page controller that lives on a page root's child "MainCamera".</summary>
    public static T? PageController<T>(SceneObject? pageRoot)
        where T : class => pageRoot?.FindChild("MainCamera")?.GetComponent<T>();

    private static void StartRivalLoader()
    {
        var loader = listResources?.GetComponent<LoadListEnemy>();
        if (loader is null)
        {
            // Without the resources holder the loader is looked for on the other roots of the scene.
            var scene = (containMainGame ?? mainCharacter)?.Scene;
            if (scene is not null)
            {
                var found = scene.FindAll<LoadListEnemy>(includeInactive: true);
                loader = found.Count > 0 ? found[0] : null;
            }
        }

        loader?.CallStart();
    }

    private static void DestroyChildren(SceneObject? holder)
    {
        if (holder is null)
        {
            return;
        }

        for (var i = 0; i < holder.ChildCount; i++)
        {
            holder.Runtime.Destroy(holder.GetChild(i));
        }
    }
}
