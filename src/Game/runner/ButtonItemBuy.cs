using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.platform;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// One in-run booster button: a head start (a hoverbike flight from the stock) or a score booster (+1 on the
/// run's multiplier). It drops from where it is created onto the holder's floor or the button below it, grows in
/// on "TriOpen" and shrinks away on "TriClose".
/// </summary>
public sealed class ButtonItemBuy : Component
{
    public const string HeadStart = "headStart";

    public const string ScoreBooster = "scoreBooster";

    /// <summary>Height of one button in the holder, with the gap to the next.</summary>
    public const float StackStep = 78f;

    private const float Gravity = 2400f;
    private const float GrowTime = 0.2f;

    public string codeItem = "";

    /// <summary>The vertical speed of the drop, in holder units per second (negative falls).</summary>
    public float velocityY;

    private float scaleTime = -1f;
    private bool closing;

    public bool IsClosing => closing;

    public void SetTrigger(string trigger)
    {
        switch (trigger)
        {
            case "TriOpen":
                closing = false;
                scaleTime = 0f;
                RectTransform.Of(SceneObject).Scale = new Vector2(0.01f);
                break;
            case "TriClose":
                closing = true;
                scaleTime = 0f;
                if (GetComponent<Button>() is { } b)
                {
                    b.Interactable = false;
                }

                break;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var rect = RectTransform.Of(SceneObject);
        if (scaleTime >= 0f)
        {
            scaleTime += dt;
            var k = MathF.Min(1f, scaleTime / GrowTime);
            rect.Scale = new Vector2(MathF.Max(0.01f, closing ? 1f - k : k));
            if (k >= 1f)
            {
                scaleTime = -1f;
                if (closing)
                {
                    SceneObject.SetActive(false);
                    Runtime.Destroy(SceneObject);
                    return;
                }
            }
        }

        // the 2D drop: fall onto the floor of the holder or onto the button resting below
        var floor = Floor();
        var p = rect.AnchoredPosition;
        if (p.Y > floor || velocityY > 0f)
        {
            velocityY -= Gravity * dt;
            p.Y += velocityY * dt;
        }

        if (p.Y <= floor)
        {
            p.Y = floor;
            velocityY = 0f;
        }

        rect.AnchoredPosition = p;
    }

    private float Floor()
    {
        var parent = SceneObject.Parent;
        var below = 0;
        for (var i = 0; parent is not null && i < parent.ChildCount; i++)
        {
            var other = parent.GetChild(i);
            if (other == SceneObject)
            {
                break;
            }

            if (other.ActiveSelf && other.GetComponent<ButtonItemBuy>() is { closing: false })
            {
                below++;
            }
        }

        return below * StackStep;
    }

    /// <summary>The button's tap: spends one of its boosters when the run and the guide allow it.</summary>
    public void ClickButton()
    {
        if (Modules.statusGame != StatusGame.play || closing)
        {
            return;
        }

        switch (codeItem)
        {
            case HeadStart:
                if (!Modules.allowUseHoverbike)
                {
                    return; // a roof overhead
                }

                if (Modules.gameGuide == "YES")
                {
                    if (Modules.stepGuide != 5)
                    {
                        return;
                    }

                    EndGuide();
                }

                if (Modules.totalHeadStart < 1)
                {
                    return;
                }

                Modules.totalHeadStart--;
                Modules.SaveHeadStart();
                ShowNumber(Modules.totalHeadStart);
                Hero?.RunFunctionItem(TypeItems.hoverbike, Hero.Transform.Position.X, true);
                if (Modules.totalHeadStart <= 0)
                {
                    Modules.totalHeadStart = 0;
                    SetTrigger("TriClose");
                }

                break;
            case ScoreBooster:
                if (Modules.gameGuide == "YES" || Modules.totalScoreBooster < 1)
                {
                    return;
                }

                Modules.totalScoreBooster--;
                Modules.SaveScoreBooster();
                ShowNumber(Modules.totalScoreBooster);
                Hero?.RunFunctionItem(TypeItems.scoreBooster, Hero.Transform.Position.X, true);
                if (Modules.totalScoreBooster <= 0)
                {
                    Modules.totalScoreBooster = 0;
                    SetTrigger("TriClose");
                }

                break;
        }
    }

    /// <summary>A random booster for a rewarded video: a head start's flight or a score booster, no stock spent.</summary>
    public void RandomReward()
    {
        if (Constant.instance is not { } bridge || !bridge.getReward())
        {
            return;
        }

        bridge.openVideo(() =>
        {
            Log.Info("随机道具奖励");
            if (Hero is not { } hero)
            {
                return;
            }

            var kind = GameContext.Random.Range(0, 2) == 0 ? TypeItems.hoverbike : TypeItems.scoreBooster;
            hero.RunFunctionItem(kind, hero.Transform.Position.X, true);
        });
    }

    /// <summary>Pushes the other kinds of button down.</summary>
    public void AddForeDown()
    {
        var parent = SceneObject.Parent;
        for (var i = 0; parent is not null && i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).GetComponent<ButtonItemBuy>() is { } other && other.codeItem != codeItem)
            {
                other.velocityY -= 7000f * Time.FixedDeltaTime;
            }
        }
    }

    public void RemoveGuide()
    {
        Modules.panelGameGuide?.SetActive(false);
        PageMainGame.Instance?.ShowMissionsChallenge();
    }

    private void EndGuide()
    {
        Modules.stepGuide = 6;
        if (Modules.panelGameGuide is { } panel)
        {
            if (Modules.GetChildObject(panel, "TextGuide")?.GetComponent<Label>() is { } text)
            {
                text.Text = GameContext.Languages.GetText("playBeginMove", Modules.indexLanguage);
            }

            if (Modules.GetChildObject(panel, "IconItemBuy")?.GetComponent<Image>() is { } icon)
            {
                icon.Enabled = false;
            }
        }

        Modules.gameGuide = "NO";
        Modules.SaveGameGuide();
        Invoke(nameof(RemoveGuide), 1f);
    }

    private void ShowNumber(int count)
    {
        if (Modules.GetChildObject(SceneObject, "Number")?.GetComponent<Label>() is { } number)
        {
            number.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    private static HeroController? Hero => Modules.mainCharacter?.GetComponent<HeroController>();
}
