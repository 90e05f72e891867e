using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;

namespace Zendorra.Game.state;

/// <summary>The in-run booster buttons: made when the run enters play, remade when a reward pays boosters.</summary>
public sealed partial class PageMainGame
{
    /// <summary>The head-start and score-booster buttons for the boosters owned; the head start starts locked.</summary>
    public void CreateButtonItemBuys()
    {
        var y = Modules.totalHeadStart > 0 ? 50f : Modules.totalScoreBooster >= 1 ? 120f : 50f;
        if (Modules.totalHeadStart >= 1)
        {
            CallButtonItemBuy(0f, y, Modules.iconHeadStart, Modules.totalHeadStart, ButtonItemBuy.HeadStart);
        }

        if (Modules.totalScoreBooster >= 1)
        {
            CallButtonItemBuy(0f, y, Modules.iconScoreBooster, Modules.totalScoreBooster, ButtonItemBuy.ScoreBooster);
        }

        // the first ceiling probe frees it under an open sky; the lock is shown on the new button either way
        Modules.allowUseHoverbike = true;
        Modules.SetAllowHoverbike(false);
    }

    public void ReCreateButtonItemBuys()
    {
        var holder = containButtonBuy;
        for (var i = holder?.ChildCount - 1 ?? -1; holder is not null && i >= 0; i--)
        {
            var child = holder.GetChild(i);
            child.SetActive(false);
            Runtime.Destroy(child);
        }

        CreateButtonItemBuys();
    }

    public void CallButtonItemBuy(float pointX, float pointY, Sprite? iconButton, int totalTime, string codeItem)
    {
        Log.Info(codeItem + "生成位置：" + pointX.ToString(CultureInfo.InvariantCulture) + "," + pointY.ToString(CultureInfo.InvariantCulture));
        if (panelShowBuyItems is null || containButtonBuy is null)
        {
            return;
        }

        var o = panelShowBuyItems.Instantiate(Runtime, containButtonBuy, Vector3.Zero, local: true);
        o.SetActive(true);
        RectTransform.Of(o).AnchoredPosition = new Vector2(pointX, pointY);
        var button = o.GetComponent<ButtonItemBuy>() ?? o.AddComponent<ButtonItemBuy>();
        button.codeItem = codeItem;
        if (Modules.GetChildObject(o, "Icon")?.GetComponent<Image>() is { } icon)
        {
            icon.Sprite = iconButton;
        }

        if (Modules.GetChildObject(o, "Number")?.GetComponent<Label>() is { } number)
        {
            number.Text = totalTime.ToString(CultureInfo.InvariantCulture);
        }

        if (codeItem != ButtonItemBuy.HeadStart && o.FindChild("IconLock") is { } lockIcon)
        {
            lockIcon.SetActive(false); // only the head start has a lock
        }

        button.SetTrigger("TriOpen");
    }

    /// <summary>The menu's free-hoverboards button: opens the box with its cooldown bar.</summary>
    public void ButtonFreeSkisClick()
    {
        Modules.PlayAudioClipFree(Modules.audioButton);
        if (Modules.statusGame == StatusGame.menu && CheckNoMessageShow())
        {
            OpenDialog(getSkisBox);
        }
    }
}
