using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.missions;
using Zendorra.Game.ui;

namespace Zendorra.Game.state;

// The mission and challenge of a run: their figures taken from the saved records, their in-run panels and the
// reward both of them (and the bonus road's box) grant.
public static partial class Modules
{
    /// <summary>The reward kinds granted: coins, keys, hoverboards, head starts, score boosters.</summary>
    public const int RewardKinds = 5;

    /// <summary>The icons of the reward kinds, published at start-up.</summary>
    public static List<Sprite> listIconBonus = [];

    /// <summary>Letters already collected on the challenge panel.</summary>
    public static readonly Color ColorLetterCollected = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>Letters still due on the challenge panel.</summary>
    public static readonly Color ColorLetterDue = new(0f, 40f / 255f, 70f / 255f, 1f);

    private static string lastRefusedRecord = "";

    /// <summary>Takes the mission in progress into the run's figures and starts its count at 0.</summary>
    public static void ResetMissions()
    {
        if (string.IsNullOrEmpty(dataMissionsUse))
        {
            return;
        }

        // The record comes from the save: one that fails the fetch's checks is not taken at all, so a damaged record
        // never leaves a mission counting the wrong item or one done at once.
        var kinds = listMissions.Count > 0 ? listMissions.Count : int.MaxValue;
        if (OfferRecords.CheckMission(dataMissionsUse, kinds, RewardKinds) is { } problem)
        {
            RefuseRecordInProgress("mission", dataMissionsUse, problem);
            return;
        }

        var fields = dataMissionsUse.Split(';');
        indexItemMissions = IntParseFast(fields[2]);
        totalItemMissions = IntParseFast(fields[3]);
        indexBonusMissions = IntParseFast(fields[4]);
        totalBonusMissions = IntParseFast(fields[5]);
        runItemMissions = 0;
    }

    /// <summary>
    /// Starts the challenge in progress over: its letters due, none collected, and the reward amount drawn anew
    /// for this run. Without a challenge only the collected letters go.
    /// </summary>
    public static void ResetChallenge()
    {
        listTextColect = [];
        if (string.IsNullOrEmpty(dataChallengeUse))
        {
            return;
        }

        if (OfferRecords.CheckChallenge(dataChallengeUse, RewardKinds) is { } problem)
        {
            RefuseRecordInProgress("challenge", dataChallengeUse, problem);
            return;
        }

        var fields = dataChallengeUse.Split(';');
        listTextRequire = [];
        listTextColect = [];
        foreach (var letter in fields[2])
        {
            listTextRequire.Add(letter.ToString());
        }

        indexBonusChallenge = IntParseFast(fields[3]);
        var range = fields[4].Split(',');
        var min = IntParseFast(range[0]);
        var max = range.Length > 1 ? IntParseFast(range[1]) : min;
        totalBonusChallenge = GameContext.Random.Range(min, max);
    }

    /// <summary>A saved record in progress that cannot run: said once per record, since every run reset reads it again.</summary>
    private static void RefuseRecordInProgress(string what, string record, string problem)
    {
        if (record == lastRefusedRecord)
        {
            return;
        }

        lastRefusedRecord = record;
        Log.Warning($"The saved {what} in progress '{record}' cannot run ({problem}); it is not taken into the run.");
    }

    /// <summary>The mission panel: the kind's icon and "run count/target".</summary>
    public static void UpdateValueMissions()
    {
        if (panelMissions is null)
        {
            return;
        }

        if (panelMissions.FindChild("IconMissions")?.GetComponent<Image>() is { } icon
            && listMissions is { } kinds && indexItemMissions >= 0 && indexItemMissions < kinds.Count)
        {
            icon.Sprite = kinds[indexItemMissions].icon;
        }

        if (panelMissions.FindChild("TextMissions")?.FindChild("TextMissions")?.GetComponent<Label>() is { } text)
        {
            text.Text = $"{Whole(runItemMissions)}/{Whole(totalItemMissions)}";
        }
    }

    /// <summary>The challenge panel: one label per letter of the word, the collected ones yellow.</summary>
    public static void UpdateValueChallenge()
    {
        var content = panelChallenge?.FindChild("Content");
        if (content?.FindChild("Text") is not { } first || first.GetComponent<Label>() is not { } model)
        {
            return;
        }

        foreach (var child in content.Children.ToList())
        {
            if (child.Name != "Text")
            {
                child.SetParent(null, false);
                child.Runtime.Destroy(child);
            }
        }

        var require = listTextRequire ?? [];
        var collected = listTextColect?.Count ?? 0;
        for (var i = 0; i < require.Count; i++)
        {
            var label = i == 0 ? model : UiKit.Label(content, "Letter", "", model.FontSize, model.Color, model.Font);
            if (i > 0)
            {
                var rect = RectTransform.Of(label.SceneObject);
                rect.SizeDelta = RectTransform.Of(first).SizeDelta;
                label.Alignment = model.Alignment;
            }

            label.Text = require[i];
            label.Color = i < collected ? ColorLetterCollected : ColorLetterDue;
        }
    }

    /// <summary>
    /// Grants a reward of a kind (0 coins, 1 keys, 2 hoverboards, 3 head starts, 4 score boosters) and shows the
    /// reward pop-up. A caller that saves its own record with the reward opens <see cref="SaveTogether"/> around
    /// both, so the two reach the disk in one write.
    /// </summary>
    public static void BonusMissionsChallenge(int indexBonus, string title, int valueBonus)
    {
        panelBonus?.SetActive(true);
        var holder = panelBonus is { ChildCount: > 1 } panel ? panel.GetChild(1) : null;
        var titleLabel = holder is { ChildCount: > 2 } ? holder.GetChild(2).GetComponent<Label>() : null;
        if (titleLabel is not null)
        {
            titleLabel.SceneObject.SetActive(title.Length > 0);
            if (title.Length > 0)
            {
                titleLabel.Text = title;
                titleLabel.Font = AllLanguages.TitleFont(indexLanguage);
            }
        }

        var amount = valueBonus;
        using (SaveTogether())
        {
            switch (indexBonus)
            {
                case 0:
                    amount = CoinReward(valueBonus);
                    totalCoin += amount;
                    SaveCoin();
                    break;
                case 1:
                    totalKey += valueBonus;
                    SaveKey();
                    break;
                case 2:
                    totalSkis = Math.Min(totalSkis + valueBonus, maxHoverboard);
                    SaveSkis();
                    break;
                case 3:
                    totalHeadStart = Math.Min(totalHeadStart + valueBonus, maxHeadstart);
                    SaveHeadStart();
                    PageMainGame.Instance?.CreateButtonItemBuys();
                    break;
                case 4:
                    totalScoreBooster = Math.Min(totalScoreBooster + valueBonus, maxScorebooster);
                    SaveScoreBooster();
                    PageMainGame.Instance?.CreateButtonItemBuys();
                    break;
            }
        }

        if (holder is null)
        {
            return;
        }

        if (holder.ChildCount > 0 && holder.GetChild(0).GetComponent<Image>() is { } image
            && listIconBonus is { } icons && indexBonus >= 0 && indexBonus < icons.Count)
        {
            image.Sprite = icons[indexBonus];
        }

        if (holder.ChildCount > 1 && holder.GetChild(1).GetComponent<Label>() is { } label)
        {
            label.Text = "x" + Whole(amount);
        }
    }

    /// <summary>A coin reward: at least 100, then to the nearest hundred, a half to the even hundred.</summary>
    public static int CoinReward(int value)
    {
        var raised = Math.Max(value, 100);
        return (int)Math.Round(raised / 100.0, MidpointRounding.ToEven) * 100;
    }
}
