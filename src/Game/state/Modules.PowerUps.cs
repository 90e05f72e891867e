using System.Globalization;
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.world;

namespace Zendorra.Game.state;

// The power-ups' registry part: the models worn by the runner, the HUD timer panels with their slots, the
// "+n" pop-up, and the stock a pickup adds to.
public static partial class Modules
{
    /// <summary>Timer-panel icons: 0 hoverboard, 1 sneakers, 2 magnet, 3 jetpack, 4 double multiplier, 5 hoverbike.</summary>
    public static List<Sprite> listIconItem = [];

    /// <summary>Where the left and the right column of timer panels stand, and their first row and row height.</summary>
    public const float PanelLeftX = -490f;

    public const float PanelRightX = 250f;

    public const float PanelFirstRowY = 100f;

    public const float PanelRowHeight = 60f;

    /// <summary>The push that drops a timer panel into its column.</summary>
    public static readonly Vector2 PanelDropForce = new(1f, -7000f);

    /// <summary>
    /// Attaches a copy of <paramref name="model"/> to the character by the model's recipe for
    /// <paramref name="bodyCode"/>: on the recipe's bone, at its local point and angles, its scale multiplied by
    /// the recipe's when <paramref name="autoScale"/>. Null when the model has no recipe for that body or the bone
    /// is missing. A model built without recipes (its template carries none) sits at the character's root.
    /// </summary>
    public static SceneObject? SetModelUseItem(SceneObject? character, string bodyCode, Template? model, string nameItem, bool autoScale)
    {
        if (character is null || model is null)
        {
            return null;
        }

        var rt = character.Runtime;
        if (model.Data is not IReadOnlyList<SetupItemBody> recipes)
        {
            var plain = model.Instantiate(rt, character, Vector3.Zero, local: true);
            plain.Name = nameItem;
            return plain;
        }

        var recipe = ItemAddHero.Find(recipes, bodyCode);
        var bone = recipe is null ? null : GetChildObject(character, recipe.nameBoneAdd);
        if (recipe is null || bone is null)
        {
            return null;
        }

        var copy = model.Instantiate(rt, null, bone.Transform.Position, Quaternion.Identity);
        copy.Name = nameItem;
        copy.SetParent(bone, keepWorld: true);
        copy.Transform.LocalPosition = recipe.localPoint;
        copy.Transform.LocalEulerAngles = recipe.localAngle;
        if (autoScale)
        {
            copy.Transform.LocalScale *= recipe.localScale;
        }

        return copy;
    }

    /// <summary>Destroys the first descendant of the character with that name, if any.</summary>
    public static void RemoveModelUseItem(SceneObject? character, string nameItem)
    {
        var item = GetChildObject(character, nameItem);
        if (item is not null)
        {
            // renamed at once: a new model of the same name may be attached before the end of the frame
            item.Name = nameItem + " (removed)";
            item.SetActive(false);
            item.Runtime.Destroy(item);
        }
    }

    /// <summary>Hides the first descendant of the character with that name and returns it, or null.</summary>
    public static SceneObject? HideModelUseItem(SceneObject? character, string nameItem)
    {
        var item = GetChildObject(character, nameItem);
        item?.SetActive(false);
        return item;
    }

    /// <summary>
    /// Shows the timer panel of a power-up: a running one restarts with a new duration; otherwise a new panel takes
    /// the first free slot (only the right column while the player holds boosters, which use the left one).
    /// </summary>
    public static void SetPanelShowItem(TypeItems codeItem, Sprite? icon)
    {
        var holder = containMesItems;
        if (holder is null)
        {
            return;
        }

        if (FindPanel(codeItem) is { } running)
        {
            running.Restart(GetTimeItemUse(codeItem));
            return;
        }

        holder.GetComponent<PanelFloors>()?.Ensure();
        var slot = ChoosePanelSlot(UsedPanelSlots(), totalHeadStart != 0 || totalScoreBooster != 0 ? 1 : 0);
        var left = slot % 2 == 0;
        var template = left ? panelShowEatItemsLeft : panelShowEatItemsRight;
        if (template is null)
        {
            return;
        }

        var o = template.Instantiate(holder.Runtime, holder, Vector3.Zero, local: true);
        o.SetActive(true);
        RectTransform.Of(o).AnchoredPosition = PanelPosition(slot);
        var panel = o.AddComponent<PanelShowUseItem>();
        panel.numberSlot = slot;
        panel.codeItemNow = codeItem;
        panel.timeUseItem = GetTimeItemUse(codeItem);
        if (GetChildObject(o, "Icon")?.GetComponent<Image>() is { } image)
        {
            image.Sprite = icon;
        }

        if (GetChildObject(o, "RunTime")?.GetComponent<Image>() is { } bar)
        {
            bar.FillAmount = 1f;
        }

        if (GetChildObject(o, "Number")?.GetComponent<Label>() is { } number)
        {
            number.Text = codeItem == TypeItems.hoverboard ? (totalSkis - 1).ToString(CultureInfo.InvariantCulture) : "";
        }

        o.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
    }

    /// <summary>Where a panel of the slot is created: its column's x, and its row above the first.</summary>
    public static Vector2 PanelPosition(int slot) =>
        new(slot % 2 == 0 ? PanelLeftX : PanelRightX, (slot / 2 * PanelRowHeight) + PanelFirstRowY);

    /// <summary>
    /// The slot for a new panel given the slots in use: with <paramref name="reserve"/> 0 the first free one, with
    /// 1 the first free odd one; <paramref name="reserve"/> itself when none is in use or none is found.
    /// </summary>
    public static int ChoosePanelSlot(List<int> used, int reserve)
    {
        if (used.Count == 0)
        {
            return reserve;
        }

        used.Sort();
        var largest = used[^1];
        for (var i = 0; i <= largest + 2; i++)
        {
            if ((reserve == 0 || i % 2 == 1) && !used.Contains(i))
            {
                return i;
            }
        }

        return reserve;
    }

    /// <summary>The running timer panel of the power-up, or null.</summary>
    public static PanelShowUseItem? FindPanel(TypeItems codeItem)
    {
        var holder = containMesItems;
        if (holder is null)
        {
            return null;
        }

        for (var i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            if (!child.IsDestroyPending && child.GetComponent<PanelShowUseItem>() is { } panel && panel.codeItemNow == codeItem)
            {
                return panel;
            }
        }

        return null;
    }

    /// <summary>Whether a timer panel of the power-up is on the HUD, closing ones included.</summary>
    public static bool FindPanelExists(TypeItems codeItem) => FindPanel(codeItem) is not null;

    private static List<int> UsedPanelSlots()
    {
        var used = new List<int>();
        var holder = containMesItems;
        for (var i = 0; holder is not null && i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i);
            if (!child.IsDestroyPending && child.GetComponent<PanelShowUseItem>() is { } panel)
            {
                used.Add(panel.numberSlot);
            }
        }

        return used;
    }

    /// <summary>
    /// A "+n" pop-up: a copy of the template at <paramref name="location"/> under <paramref name="parent"/>, gone
    /// after <paramref name="timeDestroy"/> seconds.
    /// </summary>
    public static void ShowPanelEffectAddPoint(int pointAdd, Vector2 location, SceneObject? parent, float timeDestroy)
    {
        if (panelEffectAddPoint is not { } template || parent is null)
        {
            return;
        }

        var o = template.Instantiate(parent.Runtime, parent, Vector3.Zero, Quaternion.Identity, local: true);
        o.SetActive(true);
        RectTransform.Of(o).AnchoredPosition = location;
        if (GetChildObject(o, "TextXPoint")?.GetComponent<Label>() is { } label)
        {
            label.Text = "+" + pointAdd.ToString(CultureInfo.InvariantCulture);
        }

        o.Runtime.Destroy(o, timeDestroy);
    }

    /// <summary>The HUD's multiplier reads the run's multiplier.</summary>
    public static void UpdateXPointText()
    {
        if (textXPointPlay is not null)
        {
            textXPointPlay.Text = "x" + xPointPlayer.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The HUD's coin counter reads the run's coins.</summary>
    public static void UpdateCoinText()
    {
        if (textCoinPlay is not null)
        {
            textCoinPlay.Text = coinPlayer.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Clears an animator's open and close triggers, so a restarted panel opens afresh.</summary>
    internal static void ResetPanelTriggers(SceneObject panel)
    {
        if (panel.GetComponent<Animator>() is { } animator)
        {
            animator.ResetTrigger("TriOpen");
            animator.ResetTrigger("TriClose");
        }
    }
}
