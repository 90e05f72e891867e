using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.shop;

/// <summary>
/// The handle that opens a shop row to show its description and closes it again, growing or shrinking the row
/// over <see cref="timeRun"/> physics steps. Opening a row closes the one that is open; while a row opens the list
/// holds still (no elastic pull, no drift).
/// </summary>
public sealed class ButtonDownItem : Component
{
    /// <summary>The list whose children are the rows.</summary>
    public SceneObject? listItems;

    public float minHeightItem = 80f;
    public float maxHeightItem = 160f;
    public int timeRun = 10;
    public bool statusOpen;

    /// <summary>The scrolled content.</summary>
    public RectTransform? objParent;

    public ScrollView? myScrollrect;

    /// <summary>Tap height, in reference units, below which an opening row pulls the content along.</summary>
    public float pointWorld = -1f;

    public float originElas;
    public float originDeceler;

    /// <summary>The row's layout element (the parent of the handle's parent).</summary>
    public LayoutElement? layoutEdit;

    public float stepRun;
    public bool mesRun;
    public int runTime;
    public int typeRun = 1;
    public bool pullUp;

    protected override void Start()
    {
        if (myScrollrect is not null)
        {
            originElas = myScrollrect.Elasticity;
            originDeceler = myScrollrect.DecelerationRate;
        }

        layoutEdit ??= SceneObject.Parent?.Parent?.GetComponent<LayoutElement>();
        stepRun = timeRun > 0 ? (maxHeightItem - minHeightItem) / timeRun : 0f;
    }

    /// <summary>Opens a closed row, closes an open one.</summary>
    public void ButtonClick()
    {
        if (statusOpen)
        {
            ButtonUp();
        }
        else
        {
            ButtonDown();
        }
    }

    public void ButtonDown()
    {
        if (mesRun)
        {
            return;
        }

        runTime = 0;
        typeRun = 1;
        mesRun = true;
        if (myScrollrect is not null)
        {
            myScrollrect.Elasticity = 0f;
            myScrollrect.DecelerationRate = 0f;
        }

        var input = Runtime.Input;
        pullUp = input.ScreenHeight > 0 && input.PointerPosition.Y * Modules.KTCScenes.Y / input.ScreenHeight < pointWorld;
        if (listItems is null)
        {
            return;
        }

        foreach (var row in listItems.Children)
        {
            var other = row.FindChild("AllElements")?.FindChild("ButDown")?.GetComponent<ButtonDownItem>();
            if (other is not null && other != this && other.statusOpen && !other.mesRun)
            {
                other.ButtonUp();
            }
        }
    }

    public void ButtonUp()
    {
        if (mesRun)
        {
            return;
        }

        runTime = 0;
        typeRun = -1;
        mesRun = true;
    }

    protected override void FixedUpdate()
    {
        if (!mesRun || layoutEdit is null)
        {
            return;
        }

        if (runTime < timeRun)
        {
            var change = typeRun * stepRun;
            layoutEdit.PreferredHeight += change;
            if (typeRun > 0 && pullUp && objParent is not null)
            {
                objParent.AnchoredPosition += new System.Numerics.Vector2(0f, change);
            }

            runTime++;
            return;
        }

        mesRun = false;
        if (typeRun > 0)
        {
            layoutEdit.PreferredHeight = maxHeightItem;
            statusOpen = true;
            if (myScrollrect is not null)
            {
                myScrollrect.Elasticity = originElas;
                myScrollrect.DecelerationRate = originDeceler;
            }
        }
        else
        {
            layoutEdit.PreferredHeight = minHeightItem;
            statusOpen = false;
        }
    }
}
