using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.ui;

namespace Zendorra.Game.state;

// The run's banners and the pictures of the rival panel.
public static partial class Modules
{
    /// <summary>The player's own avatar picture; null shows <see cref="iconAvatarNull"/>.</summary>
    public static Sprite? fbMyAvatar;

    /// <summary>The picture of a player without avatar, published at start-up.</summary>
    public static Sprite? iconAvatarNull;

    /// <summary>
    /// The banner of the bonus road (type 2) and of a race won (0) or lost (1). A win or loss already on show is
    /// not replaced.
    /// </summary>
    public static void ShowMessageBonusRoad(int typeMessage)
    {
        if (panelTextEffectBonus is not { } panel)
        {
            return;
        }

        if (panel.ActiveSelf && oldTypeMessage is 0 or 1)
        {
            return;
        }

        panel.SetActive(true);
        var (top, down, color) = typeMessage switch
        {
            0 => ("playWinTop", "playWinDown", new Color(0f, 1f, 0f, 1f)),
            1 => ("playLoseTop", "playLoseDown", new Color(1f, 0f, 0f, 1f)),
            _ => ("playBonus", "playRoad", new Color(1f, 0.59f, 0f, 1f)),
        };

        var texts = panel.ChildCount > 1 ? panel.GetChild(1) : null;
        BannerLabel(texts, 0, top, color);
        BannerLabel(texts, 1, down, color);
        panel.GetComponent<Animator>()?.Play("TextEffectBonusRoadRun");
        oldTypeMessage = typeMessage;
    }

    /// <summary>
    /// The banner at the end of a race: the headline (won or lost), and with a title and a bonus above 0 the title
    /// and "+bonus coins", which are paid and saved.
    /// </summary>
    public static void ShowMessageWinLose(int typeMessage, string textTitle, int valueBonus)
    {
        if (panelTextEffectWinLose is not { } panel)
        {
            return;
        }

        panel.SetActive(true);
        var texts = panel.ChildCount > 1 ? panel.GetChild(1) : null;
        var font = LanguageFonts.Title(indexLanguage);
        var headline = LabelAt(texts, 0);
        if (headline is not null)
        {
            if (typeMessage is 0 or 1)
            {
                headline.GetComponent<Gradient>()?.EndColor = typeMessage == 1 ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f);
                headline.Text = GameContext.Languages.GetText(typeMessage == 1 ? "playYouLose" : "playYouWin", indexLanguage);
            }

            headline.Font = font;
        }

        var title = LabelAt(texts, 1);
        var bonus = LabelAt(texts, 2);
        var shown = valueBonus >= 1 && !string.IsNullOrEmpty(textTitle);
        title?.SceneObject.SetActive(shown);
        bonus?.SceneObject.SetActive(shown);
        if (shown)
        {
            if (title is not null)
            {
                title.Text = textTitle;
                title.Font = font;
            }

            if (bonus is not null)
            {
                bonus.Text = "+" + valueBonus.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + GameContext.Languages.GetText("playCoins", indexLanguage);
                bonus.Font = font;
            }

            totalCoin += valueBonus;
            SaveCoin();
        }

        panel.GetComponent<Animator>()?.Play("TextEffectWinLoseRun");
    }

    private static void BannerLabel(SceneObject? texts, int child, string entry, Color color)
    {
        var label = LabelAt(texts, child);
        if (label is null)
        {
            return;
        }

        // The tint goes on before the text, so the rebuilt text takes it.
        label.GetComponent<Gradient>()?.EndColor = color;
        label.Text = GameContext.Languages.GetText(entry, indexLanguage);
        label.Font = LanguageFonts.Title(indexLanguage);
    }

    private static Label? LabelAt(SceneObject? parent, int child) =>
        parent is not null && child < parent.ChildCount ? parent.GetChild(child).GetComponent<Label>() : null;
}
