using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.online;

/// <summary>
/// One countdown number: its animation calls <see cref="UpdateValueCount"/> once per step; below 1 it gives game
/// time back, hides the object it counts for and removes itself.
/// </summary>
public sealed class UpdateCountTime : Component
{
    public SceneObject? parentMe;
    public int timeBegin = 3;
    public Label? myText;

    protected override void Start()
    {
        myText ??= GetComponentInChildren<Label>(includeInactive: true);
        Show();
    }

    public void UpdateValueCount()
    {
        timeBegin--;
        Show();
        if (timeBegin >= 1)
        {
            return;
        }

        Time.TimeScale = 1f;
        parentMe?.SetActive(false);
        Runtime.Destroy(SceneObject);
    }

    private void Show()
    {
        if (myText is not null)
        {
            myText.Text = timeBegin.ToString(CultureInfo.InvariantCulture);
        }
    }
}
