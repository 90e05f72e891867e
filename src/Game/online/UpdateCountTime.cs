using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.online;

/// <summary>A 3-2-1 label: each step counts down; below 1 the game runs at normal speed again and the countdown goes.</summary>
public sealed class UpdateCountTime : Component
{
    public SceneObject? parentMe;
    public int timeBegin = 3;
    public Label? myText;

    public void UpdateValueCount()
    {
        timeBegin--;
        Show();
        if (timeBegin < 1)
        {
            Time.TimeScale = 1f;
            parentMe?.SetActive(false);
            Runtime.DestroyComponent(this);
        }
    }

    protected override void Awake()
    {
        myText ??= GetComponent<Label>();
        Show();
    }

    private void Show()
    {
        if (myText is not null)
        {
            myText.Text = timeBegin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
