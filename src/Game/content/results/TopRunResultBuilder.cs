/*
 * Builds the two totals and the result card under the page's "Canvas", then leaves the labels in
 * fields of PageAchievement so that controller can fill in the numbers. Build does the card itself
 * and calls Total once for each pill. The controller and the canvas must exist under the page root
 * before Build runs, because both lookups are used without a null check. The texts set here are
 * only starting values.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.dialogs;
using Zendorra.Game.content.menu;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.results;

/// <summary>
/// The result card of the leaderboard page: after a run its score and coins count up, with the best beneath; at
/// other times the page shows the totals. The boards themselves come with the leaderboards.
/// </summary>
public static class TopRunResultBuilder
{
    public static void Build(SceneObject pageRoot)
    {
        // The page object is the only way out of this method: nothing is returned, so a label that
        // is not stored in one of its fields cannot be reached through the controller later.
        var page = Modules.PageController<PageAchievement>(pageRoot)!;
        var canvas = pageRoot.FindChild("Canvas")!;

        // The totals along the top.
        page.textCoin = Total(canvas, "Coins", MenuSprites.CoinIcon, new Vector2(-95f, -34f));
        page.textKey = Total(canvas, "Keys", MenuSprites.KeyIcon, new Vector2(95f, -34f));

        // The card is two layers: this edge-coloured panel and an inner one inset by 5, which
        // leaves a 5-unit border showing. The inner panel is made before the texts so that it lies
        // behind them.
        var card = UiKit.Image(canvas, "ResultCard", UiSprites.RoundedPanel, DialogKit.PanelEdge);
        card.Type = ImageType.Sliced;
        card.RaycastTarget = false;
        DialogKit.Centre(card.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(380f, 330f));
        var inner = UiKit.Image(card.SceneObject, "Inner", UiSprites.RoundedPanel, DialogKit.PanelColor);
        inner.Type = ImageType.Sliced;
        inner.RaycastTarget = false;
        RectTransform.Of(inner.SceneObject).Stretch(5f);

        page.textScore = DialogKit.Text(card.SceneObject, "textScore", "SCORE", 26f, new Color(0.75f, 0.82f, 1f));
        DialogKit.Centre(page.textScore.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(320f, 34f));
        // Despite its name, this is the large figure of the card, below the "SCORE" caption held
        // in textScore. Wrapping is off so that a long number at size 66 stays on one line.
        page.textHighScore = DialogKit.Text(card.SceneObject, "textHighScore", "0", 66f, Color.White);
        page.textHighScore.Wrap = false;
        DialogKit.Centre(page.textHighScore.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(340f, 80f));
        // EffectUpScore goes on the card's score and coin figures only; the best score and the
        // totals have none.
        page.textHighScore.SceneObject.AddComponent<EffectUpScore>();

        var coins = UiKit.Image(card.SceneObject, "RunCoins", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.3f));
        coins.Type = ImageType.Sliced;
        coins.RaycastTarget = false;
        DialogKit.Centre(coins.SceneObject, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(220f, 56f));
        DialogKit.Icon(coins.SceneObject, "IconCoin", MenuSprites.CoinIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(32f, 0f), 46f);
        page.textHighCoin = DialogKit.Text(coins.SceneObject, "textHighCoin", "0", 34f, DialogKit.Gold);
        page.textHighCoin.Alignment = TextAnchor.MiddleRight;
        // With stretched anchors the size is relative to the parent: 220 - 80 = 140 wide, and the
        // shift of 22 puts its left edge 62 from the panel's. The icon, 46 wide and centred at 32,
        // ends at 55, so the number stays clear of it.
        RectTransform.Of(page.textHighCoin.SceneObject).Stretch().SizeDelta = new Vector2(-80f, 0f);
        RectTransform.Of(page.textHighCoin.SceneObject).AnchoredPosition = new Vector2(22f, 0f);
        page.textHighCoin.SceneObject.AddComponent<EffectUpScore>();

        var best = UiKit.Image(card.SceneObject, "Best", UiSprites.RoundedPanel, new Color(1f, 0.84f, 0.25f, 0.18f));
        best.Type = ImageType.Sliced;
        best.RaycastTarget = false;
        DialogKit.Centre(best.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 46f), new Vector2(300f, 52f));
        DialogKit.Icon(best.SceneObject, "IconBest", MenuSprites.StarIcon, Color.White, new Vector2(0f, 0.5f), new Vector2(30f, 0f), 36f);
        // The best score is right-aligned in a box that starts 22 from the panel's left edge, so
        // the alignment is what holds ordinary numbers away from the star icon at 12 to 48.
        page.fbScore = DialogKit.Text(best.SceneObject, "fbScore", "100", 30f, DialogKit.Gold);
        page.fbScore.Alignment = TextAnchor.MiddleRight;
        RectTransform.Of(page.fbScore.SceneObject).Stretch().SizeDelta = new Vector2(-36f, 0f);
        RectTransform.Of(page.fbScore.SceneObject).AnchoredPosition = new Vector2(4f, 0f);
    }

    /// <summary>
    /// Makes one pill, anchored to the canvas's top centre, and returns its number label for the
    /// caller to store. The icon is 44 wide and centred 16 from the left, so it overhangs the pill
    /// by 6 and ends at 38; the text box is 170 - 56 = 114 wide, shifted by 14, and starts at 42.
    /// </summary>
    private static Label Total(SceneObject canvas, string name, Sprite icon, Vector2 position)
    {
        var pill = UiKit.Image(canvas, name, UiSprites.RoundedPanel, new Color(0.06f, 0.08f, 0.18f, 0.72f));
        pill.Type = ImageType.Sliced;
        pill.RaycastTarget = false;
        DialogKit.Centre(pill.SceneObject, new Vector2(0.5f, 1f), position, new Vector2(170f, 40f));
        DialogKit.Icon(pill.SceneObject, "Icon", icon, Color.White, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 44f);
        var value = DialogKit.Text(pill.SceneObject, "Text", "0", 24f, Color.White);
        value.Alignment = TextAnchor.MiddleRight;
        RectTransform.Of(value.SceneObject).Stretch().SizeDelta = new Vector2(-56f, 0f);
        RectTransform.Of(value.SceneObject).AnchoredPosition = new Vector2(14f, 0f);
        return value;
    }
}
