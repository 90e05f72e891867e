using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The mystery-box page: each tap opens one box, draws a reward (coins 40 %, keys 20 %, hoverboards, head starts
/// 15 % each, score boosters 10 %), pays and saves it at once and shows it; the next tap prepares the next box, or,
/// when none is left, goes on to the page named by <c>Modules.nextPageOpenBox</c>. The back key acts as a tap.
/// </summary>
public class PageOpenMysteryBox : Component
{
    /// <summary>One reward template per kind, index = kind; each carries an <see cref="ItemBonusInformation"/>.</summary>
    public List<Template> listItemBonus = [];

    /// <summary>The stage the reward model stands on; its animation has the trigger "TriOpen".</summary>
    public SceneObject? containItemBonus;

    public Template? mysteryBox;
    public Template? effectExplosion;
    public Template? effectAura;
    public Label? textKey;
    public Label? textCoin;
    public Label? textBox;
    public Label? textStatus;
    public Label? textTitleItem;
    public Label? textNoteItem;
    public float timeCreateItem = 0.5f;

    /// <summary>The page's heading (the box's name in the player's language).</summary>
    public Label? textTitle;

    public bool openDone;
    public bool allowTap = true;
    public SceneObject? mysteryBoxUse;
    public SceneObject? effectAuraUse;
    public SceneObject? itemBonus;

    /// <summary>The reward kind a draw of 0..99 gives: 0 coins, 1 keys, 2 hoverboards, 3 head starts, 4 score boosters.</summary>
    public static int KindOf(int draw) => draw switch
    {
        < 40 => 0,
        < 60 => 1,
        < 75 => 2,
        < 90 => 3,
        _ => 4,
    };

    /// <summary>Coins are paid in hundreds: at least 100, then rounded to the nearest hundred, halves to even.</summary>
    public static int CoinAmount(int amount)
    {
        var floor = Math.Max(amount, 100);
        return 100 * (int)Math.Round(floor / 100d, MidpointRounding.ToEven);
    }

    /// <summary>Prepares the page for one closed box.</summary>
    public virtual void CallStart()
    {
        openDone = false;
        allowTap = true;
        if (textTitle is not null)
        {
            textTitle.Text = ShopGoods.Text("shopChestBox");
            textTitle.Font = LanguageFonts.Title(Modules.indexLanguage);
        }

        SetWhole(textKey, Modules.totalKey);
        SetWhole(textCoin, Modules.totalCoin);
        SetWhole(textBox, Modules.totalMysteryBox);

        var stage = Modules.containOpenBox ?? SceneObject.Parent;
        DestroyLive(ref mysteryBoxUse);
        mysteryBoxUse = mysteryBox?.Instantiate(Runtime, stage);
        DestroyLive(ref effectAuraUse);
        effectAuraUse = effectAura?.Instantiate(Runtime, stage);
        DestroyLive(ref itemBonus);
        textTitleItem?.SceneObject.SetActive(false);
        textNoteItem?.SceneObject.SetActive(false);
        if (textStatus is not null)
        {
            textStatus.Font = LanguageFonts.Title(Modules.indexLanguage);
            textStatus.Text = ShopGoods.Text("otherTapOpen");
        }
    }

    /// <summary>The page's tap: opens the closed box, or moves on from the reward on show.</summary>
    public void TapScene()
    {
        if (!allowTap)
        {
            return;
        }

        if (!openDone)
        {
            allowTap = false;
            Modules.PlayAudioClipFree(Modules.audioOpenBox);
            if (mysteryBoxUse is not null)
            {
                mysteryBoxUse.GetComponent<Animator>()?.SetTrigger("TriOpen");
                Runtime.Destroy(mysteryBoxUse, 0.4f);
                mysteryBoxUse = null;
            }

            if (effectExplosion is not null)
            {
                // The burst goes off at the stage's origin, where the box stands.
                var origin = (Modules.containOpenBox ?? SceneObject).Transform.Position;
                var burst = effectExplosion.Instantiate(Runtime, null, origin, Quaternion.Identity);
                Runtime.Destroy(burst, 3f);
            }

            Invoke(nameof(CreateItemBonus), timeCreateItem);
            Invoke(nameof(AllowClickTap), 1f);
            return;
        }

        Modules.PlayAudioClipFree(Modules.audioButton);
        if (Modules.totalMysteryBox >= 1)
        {
            CallStart();
            return;
        }

        if (Modules.nextPageOpenBox == "ShopItems")
        {
            Modules.containShopItem?.SetActive(true);
            Modules.PageController<PageShopItems>(Modules.containShopItem)?.CallStart();
        }
        else
        {
            Modules.containAchievement?.SetActive(true);
            Modules.PageController<PageAchievement>(Modules.containAchievement)?.CallStart();
        }

        Modules.containOpenBox?.SetActive(false);
    }

    /// <summary>Draws, pays and shows the reward of the box just opened.</summary>
    public void CreateItemBonus()
    {
        if (effectAuraUse?.GetComponent<Animator>() is { } aura)
        {
            aura.ResetTrigger("TriOpen");
            aura.SetTrigger("TriOpen");
        }

        var kind = KindOf(GameContext.Random.Range(0, 100));
        DestroyLive(ref itemBonus);
        var amount = 0;
        var indexInfo = kind;
        if (kind < listItemBonus.Count)
        {
            itemBonus = listItemBonus[kind].Instantiate(Runtime, containItemBonus, Vector3.Zero, Quaternion.Identity, local: true);
            containItemBonus?.GetComponent<Animator>()?.SetTrigger("TriOpen");
            if (itemBonus.GetComponent<ItemBonusInformation>() is { } info)
            {
                indexInfo = info.indexInfo;
                amount = (int)MathF.Round(GameContext.Random.Range(info.valueItem.X, info.valueItem.Y), MidpointRounding.ToEven);
            }
        }
        else
        {
            Log.Warning($"The mystery box has no reward template for kind {kind}; nothing is paid.");
        }

        amount = Pay(kind, amount);

        if (textTitleItem is not null)
        {
            textTitleItem.SceneObject.SetActive(true);
            textTitleItem.Font = LanguageFonts.Title(Modules.indexLanguage);
            textTitleItem.Text = amount.ToString(CultureInfo.InvariantCulture) + (kind >= 2 ? "x" : "") + " " + ShopGoods.Row("otherNameItemBonus", indexInfo);
        }

        if (textNoteItem is not null)
        {
            textNoteItem.SceneObject.SetActive(true);
            textNoteItem.Font = LanguageFonts.Note(Modules.indexLanguage);
            textNoteItem.Text = ShopGoods.Row("otherInfoItemBonus", indexInfo);
        }

        Modules.totalMysteryBox = Math.Max(0, Modules.totalMysteryBox - 1);
        SetWhole(textBox, Modules.totalMysteryBox);
        if (textStatus is not null)
        {
            textStatus.Text = ShopGoods.Text("otherTapContinue");
        }

        openDone = true;
    }

    public void AllowClickTap() => allowTap = true;

    /// <summary>
    /// Pays <paramref name="amount"/> of a reward kind and saves it, and returns the amount to show: coins go in
    /// hundreds; a capped total is cut to its cap while the amount shown stays the one drawn.
    /// </summary>
    public int Pay(int kind, int amount)
    {
        switch (kind)
        {
            case 0:
                amount = CoinAmount(amount);
                Modules.totalCoin += amount;
                SetWhole(textCoin, Modules.totalCoin);
                Modules.SaveCoin();
                break;
            case 1:
                Modules.totalKey += amount;
                SetWhole(textKey, Modules.totalKey);
                Modules.SaveKey();
                break;
            case 2:
                Modules.totalSkis = Math.Min(Modules.totalSkis + amount, Modules.maxHoverboard);
                Modules.SaveSkis();
                break;
            case 3:
                Modules.totalHeadStart = Math.Min(Modules.totalHeadStart + amount, Modules.maxHeadstart);
                Modules.SaveHeadStart();
                break;
            default:
                Modules.totalScoreBooster = Math.Min(Modules.totalScoreBooster + amount, Modules.maxScorebooster);
                Modules.SaveScoreBooster();
                break;
        }

        return amount;
    }

    protected override void Update()
    {
        if (Runtime.Input.BackPressed)
        {
            TapScene();
        }
    }

    private void DestroyLive(ref SceneObject? live)
    {
        if (live is not null)
        {
            Runtime.Destroy(live);
            live = null;
        }
    }

    private static void SetWhole(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
