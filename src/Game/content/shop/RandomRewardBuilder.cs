/*
 * Gives the HUD two gift buttons and the animators that slide them over the screen's edges. Build
 * makes the set and its RandomRewards first, because each button's click handler needs that
 * component, then calls Button once per side and stores both animators on it, left before right.
 * Each animator starts in its hide state, so the buttons wait off screen until a show state is
 * played.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.shop;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.shop;

/// <summary>
/// Builds the run's random reward buttons: a gift button at each edge of the screen that slides in ("Show_Left",
/// "Show_Right") and out again ("Hide_Left", "Hide_Right"), under the set <see cref="RandomRewards"/>.
/// </summary>
public static class RandomRewardBuilder
{
    /// <summary>
    /// Offsets from the button's own screen edge, positive towards the middle. Button multiplies
    /// them by 1 or -1, so hidden is x = -110 on the left and 110 on the right.
    /// </summary>
    private const float Shown = 10f;
    private const float Hidden = -110f;

    public static RandomRewards Build(SceneObject hud)
    {
        var set = UiKit.Node(hud, "RandomRewards");
        var rewards = set.AddComponent<RandomRewards>();
        var left = Button(set, rewards, left: true, y: 40f);
        var right = Button(set, rewards, left: false, y: -70f);
        rewards.rewards = [left, right];
        return rewards;
    }

    private static Animator Button(SceneObject set, RandomRewards rewards, bool left, float y)
    {
        var side = left ? "Left" : "Right";
        var anchor = new Vector2(left ? 0f : 1f, 0.5f);
        var sign = left ? 1f : -1f;
        var button = UiKit.Chunky(set, "RandomReward" + side, new Color(0.95f, 0.3f, 0.45f), anchor, new Vector2(Hidden * sign, y), new Vector2(86f, 86f));
        var face = button.SceneObject.FindChild("Face")!;
        ShopUi.Picture(face, "Gift", ShopSprites.GiftIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(58f, 58f));
        ShopUi.Picture(face, "Video", ShopSprites.VideoIcon, Color.White, new Vector2(1f, 0f), new Vector2(-2f, 2f), new Vector2(32f, 32f));
        button.SceneObject.AddComponent<PopupAnimation>();

        // Overshoots by 8 and settles: on the left x runs from -110 to 18 at 0.25 s, then back to
        // 10 at 0.35 s.
        var show = new Clip("Show_" + side, 0.35f).Float("", "x", FloatCurve.Smooth((0f, Hidden * sign), (0.25f, (Shown + 8f) * sign), (0.35f, Shown * sign)));
        var hide = new Clip("Hide_" + side, 0.25f).Float("", "x", FloatCurve.Smooth((0f, Shown * sign), (0.25f, Hidden * sign)));
        var animator = button.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController(left ? RandomRewards.LeftController : "RandomReward_Right") { DefaultState = "Hide_" + side }
            .State("Show_" + side, show)
            .State("Hide_" + side, hide);
        button.OnClick.AddListener(() => rewards.GetRandomRewards(animator));
        return animator;
    }
}
