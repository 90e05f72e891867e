using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.results;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.dialogs;

/// <summary>
/// The first-play bonus over its shell: the coins and the hoverboard it gives glowing over a sunburst, the note
/// that says so, and OKAY (its shell's back button, which the small dialogs' builder gives the dialog's close). Its
/// three labels are the main page's.
/// </summary>
public static class BonusFirstDialogBuilder
{
    public static void Build(SceneObject dialog, PageMainGame page)
    {
        var panel = DialogKit.Panel(dialog, new Vector2(380f, 490f), new Vector2(0f, 20f));
        page.textTitleBonusFirst = DialogKit.Header(dialog, DialogKit.Green, 240f);
        page.textTitleBonusFirst.Text = "BONUS";
        page.textTitleBonusFirst.FontSize = 34f;

        // The rewards: rays and a glow behind a heap of coins and the hoverboard.
        var prize = UiKit.Node(panel, "Prize");
        DialogKit.Centre(prize, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 200f));
        var rays = DialogKit.Icon(prize, "Rays", ResultSprites.Rays, new Color(1f, 0.85f, 0.3f, 0.75f), new Vector2(0.5f, 0.5f), Vector2.Zero, 320f);
        var breathe = rays.SceneObject.AddComponent<PulseScale>();
        breathe.amount = 0.1f;
        breathe.speed = 0.6f;
        DialogKit.Icon(prize, "Glow", ResultSprites.Glow, new Color(1f, 0.95f, 0.6f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, 210f);
        DialogKit.Icon(prize, "CoinBack", MenuSprites.CoinIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-70f, 26f), 72f);
        DialogKit.Icon(prize, "CoinMid", MenuSprites.CoinIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-40f, -8f), 92f);
        DialogKit.Icon(prize, "CoinFront", MenuSprites.CoinIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-88f, -30f), 64f);
        DialogKit.Icon(prize, "Hoverboard", MenuSprites.BoardIcon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(62f, 4f), 140f);
        DialogKit.ShadowedText(prize, "Amount", "+5000", 40f, DialogKit.Gold, DialogKit.CentreAt(new Vector2(0.5f, 0f), new Vector2(0f, -6f), new Vector2(240f, 50f)));

        // The note, with its coloured words, in the note font.
        page.textContentBonusFirst = DialogKit.Text(panel, "textContentBonusFirst", "", 21f, Color.White, noteFont: true);
        page.textContentBonusFirst.RichText = true;
        page.textContentBonusFirst.Wrap = true;
        DialogKit.Centre(page.textContentBonusFirst.SceneObject, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(320f, 110f));

        DialogKit.BackButton(dialog, DialogKit.Green, new Vector2(0.5f, 0f), new Vector2(0f, 54f), new Vector2(220f, 72f), out var okayText);
        okayText.Text = "OKAY";
        okayText.FontSize = 32f;
        page.textButtonBonusFirst = okayText;

        DialogKit.Animate(dialog);
    }
}
