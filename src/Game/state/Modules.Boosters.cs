using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;

namespace Zendorra.Game.state;

// The head start's lock: a roof overhead keeps the hoverbike from the stock grounded.
public static partial class Modules
{
    /// <summary>The booster buttons' icons, published by the loading scene.</summary>
    public static Sprite? iconHeadStart;

    public static Sprite? iconScoreBooster;

    /// <summary>
    /// Frees or locks the head start, and shows or hides the lock on every head-start button (the lock's
    /// own "Icon" children with it). Nothing happens when the value does not change.
    /// </summary>
    public static void SetAllowHoverbike(bool valueSet)
    {
        if (allowUseHoverbike == valueSet)
        {
            return;
        }

        allowUseHoverbike = valueSet;
        var holder = containButtonBuy;
        for (var i = 0; holder is not null && i < holder.ChildCount; i++)
        {
            var button = holder.GetChild(i);
            if (button.GetComponent<ButtonItemBuy>() is not { codeItem: ButtonItemBuy.HeadStart } || button.FindChild("IconLock") is not { } lockIcon)
            {
                continue;
            }

            SetShown(lockIcon, !valueSet);
            for (var c = 0; c < lockIcon.ChildCount; c++)
            {
                if (lockIcon.GetChild(c) is { Name: "Icon" } icon)
                {
                    SetShown(icon, !valueSet);
                }
            }
        }
    }

    private static void SetShown(SceneObject o, bool shown)
    {
        if (o.GetComponent<Image>() is { } image)
        {
            image.Enabled = shown;
        }
    }

    /// <summary>
    /// Pays a watched video's reward by the kind the asking box named: "Skis" gives hoverboards (up to
    /// <see cref="maxHoverboard"/>), "Key" gives keys, each drawn from its bonus range, saved.
    /// </summary>
    public static void RewardKeysSkis(string item)
    {
        switch (item)
        {
            case "Skis":
                var boards = GameContext.Random.Range((int)numberSkisBonus.X, (int)numberSkisBonus.Y);
                totalSkis = Math.Min(maxHoverboard, totalSkis + boards);
                SaveSkis();
                break;
            case "Key":
                totalKey += GameContext.Random.Range((int)numberKeyBonus.X, (int)numberKeyBonus.Y);
                SaveKey();
                break;
            default:
                Log.Warning($"A video reward for '{item}' has nothing to pay.");
                break;
        }
    }
}
