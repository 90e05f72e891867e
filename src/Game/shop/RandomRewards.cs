using System.Collections;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Scheduling;
using Zendorra.Game.platform;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The random reward buttons of a run: one of them, drawn at random, slides in at the edge of the screen and
/// offers a power-up for a rewarded video; after a reward all stay hidden for <see cref="CDTime"/> seconds. The set
/// stays hidden when no videos are offered.
/// </summary>
public sealed class RandomRewards : Component
{
    /// <summary>The controller name of the buttons on the left edge; any other name is a right-edge button.</summary>
    public const string LeftController = "RandomReward_Left";

    /// <summary>The power-up of each draw 0..6 and the notice that names it.</summary>
    public static readonly IReadOnlyList<(TypeItems Item, string Notice)> Rewards =
    [
        (TypeItems.sneaker, "获得 超级运动鞋 奖励"),
        (TypeItems.magnet, "获得 金币磁铁 奖励"),
        (TypeItems.jetpack, "获得 喷气背包 奖励"),
        (TypeItems.xpoint, "获得 双倍得分 奖励"),
        (TypeItems.scoreBooster, "获得 得分加速器 奖励"),
        (TypeItems.hoverbike, "获得 悬浮摩托 奖励"),
        (TypeItems.roadBonus, "即将进入奖励道路"),
    ];

    public float CDTime = 30f;
    public float timer;
    public Animator[] rewards = [];
    public int randomNum;
    public bool isReward;

    private Routine? countdown;

    protected override void OnEnable()
    {
        isReward = Constant.instance?.getReward() ?? false;
        if (!isReward)
        {
            SceneObject.SetActive(false);
            return;
        }

        ShowRandomReward();
    }

    protected override void OnDisable()
    {
        StopRoutine(countdown);
        countdown = null;
        if (randomNum >= 0 && randomNum < rewards.Length)
        {
            Play(rewards[randomNum], false);
        }
    }

    public void ShowRandomReward()
    {
        if (rewards.Length == 0)
        {
            return;
        }

        randomNum = GameContext.Random.Range(0, rewards.Length);
        Play(rewards[randomNum], true);
    }

    /// <summary>The handler of every reward button; the power-up comes once the video has been watched.</summary>
    public void GetRandomRewards(Animator button)
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        var bridge = Constant.instance;
        if (bridge is null)
        {
            return;
        }

        bridge.openVideo(() => Reward(button));
    }

    /// <summary>Counts <see cref="CDTime"/> seconds down, then offers a button again if the run is still on.</summary>
    public IEnumerator CDCountDown()
    {
        timer = CDTime;
        while (timer > 0f)
        {
            yield return new WaitForSeconds(1f);
            timer -= 1f;
        }

        // On the bonus road the button waits for the run to come back to the track.
        while (Modules.statusGame == StatusGame.bonusEffect && isReward)
        {
            yield return new WaitForSeconds(1f);
        }

        if (Modules.statusGame == StatusGame.play && isReward)
        {
            ShowRandomReward();
        }

        countdown = null;
    }

    private void Reward(Animator button)
    {
        // A power-up only takes effect on a runner in play; a video that ends after the run gives nothing.
        var hero = Modules.mainCharacter?.GetComponent<HeroController>();
        if (IsDestroyed || hero is null || Modules.statusGame != StatusGame.play)
        {
            Log.Info("Random reward: the run is no longer in play; no power-up is given.");
            return;
        }

        var (item, notice) = Rewards[GameContext.Random.Range(0, Rewards.Count)];
        hero.RunFunctionItem(item, hero.Transform.Position.X, true);
        Constant.instance?.showTip(notice);
        Play(button, false);
        StopRoutine(countdown);
        countdown = StartRoutine(CDCountDown());
    }

    private static void Play(Animator button, bool show)
    {
        var left = button.Controller?.Name == LeftController;
        button.Play(show ? (left ? "Show_Left" : "Show_Right") : (left ? "Hide_Left" : "Hide_Right"));
    }
}
