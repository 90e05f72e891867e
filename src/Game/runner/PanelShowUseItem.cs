using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// A power-up's timer panel on the HUD: it drops into its column, its bar empties over the power-up's duration in
/// physics steps (paused outside play and, for all but the flights, while flying), and when it closes it ends the
/// power-up and lets the panels above it in its column drop one row.
/// </summary>
public sealed class PanelShowUseItem : Component
{
    /// <summary>Seconds from the close trigger to the panel's end.</summary>
    public const float CloseSeconds = 0.3f;

    public int numberSlot;
    public TypeItems codeItemNow;
    public Vector2 timeUseItem;
    public int totalTime;
    public int runTimeCool;
    public Image? imgProgressBar;
    public bool handleContent = true;

    private bool closing;

    /// <summary>The panel is closing: its end effect comes when the close animation is over.</summary>
    public bool Closing => closing;

    protected override void Start()
    {
        Drop();
        ResetTime(timeUseItem);
        imgProgressBar = Modules.GetChildObject(SceneObject, "RunTime")?.GetComponent<Image>();
    }

    /// <summary>A new duration drawn in the range, in whole seconds, counted in physics steps from now.</summary>
    public void ResetTime(Vector2 newTime)
    {
        timeUseItem = newTime;
        var seconds = MathF.Round(GameContext.Random.Range(newTime.X, newTime.Y), MidpointRounding.ToEven);
        totalTime = Modules.SecondsToTimePerFrame((int)seconds);
        runTimeCool = 0;
    }

    /// <summary>The same power-up taken again: the panel opens afresh with a new duration.</summary>
    public void Restart(Vector2 newTime)
    {
        Modules.ResetPanelTriggers(SceneObject);
        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
        CancelInvoke(nameof(DestroyPanel));
        closing = false;
        handleContent = true;
        ResetTime(newTime);
    }

    /// <summary>Closes the panel on the next step; with <paramref name="handleContentInput"/> the power-up ends too.</summary>
    public void RemovePanel(bool handleContentInput)
    {
        handleContent = handleContentInput;
        runTimeCool = totalTime;
    }

    public void SetClosePanel()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        Invoke(nameof(DestroyPanel), CloseSeconds);
    }

    /// <summary>Ends the power-up (when asked), drops the panels above in the column one row, and goes.</summary>
    public void DestroyPanel()
    {
        if (SceneObject.IsDestroyPending)
        {
            return;
        }

        if (handleContent)
        {
            var hero = Modules.mainCharacter?.GetComponent<HeroController>();
            switch (codeItemNow)
            {
                case TypeItems.sneaker:
                    hero?.RemovePowerItem();
                    break;
                case TypeItems.magnet:
                    hero?.RemoveMagnetItem(true);
                    break;
                case TypeItems.xpoint:
                    hero?.RemoveXPointItem();
                    break;
                case TypeItems.hoverboard:
                    hero?.RemoveSkisItem(true);
                    break;
            }
        }

        var holder = SceneObject.Parent;
        for (var i = 0; holder is not null && i < holder.ChildCount; i++)
        {
            var other = holder.GetChild(i).GetComponent<PanelShowUseItem>();
            if (other is null || ReferenceEquals(other, this) || other.SceneObject.IsDestroyPending)
            {
                continue;
            }

            if (other.numberSlot % 2 == numberSlot % 2 && other.numberSlot > numberSlot)
            {
                other.numberSlot -= 2;
                other.Drop();
            }
        }

        Runtime.Destroy(SceneObject);
    }

    /// <summary>The downward push that drops the panel into its column.</summary>
    public void Drop() => GetComponent<UiBody2D>()?.AddForce(Modules.PanelDropForce);

    protected override void FixedUpdate()
    {
        if (Modules.statusGame == StatusGame.over)
        {
            Runtime.Destroy(SceneObject);
            return;
        }

        if (runTimeCool >= totalTime)
        {
            if (imgProgressBar is not null)
            {
                imgProgressBar.FillAmount = 0f;
            }

            SetClosePanel();
            return;
        }

        var flight = codeItemNow is TypeItems.jetpack or TypeItems.hoverbike;
        if (flight || (Modules.statusGame == StatusGame.play && !Modules.useRocket && !Modules.useJumper && !Modules.useCable))
        {
            runTimeCool++;
        }

        if (imgProgressBar is not null && totalTime > 0)
        {
            imgProgressBar.FillAmount = (totalTime - runTimeCool) / (float)totalTime;
        }
    }
}
