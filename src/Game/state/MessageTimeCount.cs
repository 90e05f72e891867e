using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>
/// The 3-2-1 before a resumed run goes on. It counts in real seconds, since game time is stopped while it shows;
/// below 1 it gives game time back and hides itself.
/// </summary>
public sealed class MessageTimeCount : Component
{
    public int numberBegin = 3;

    /// <summary>The number on show, made under the dialog's panel the first time.</summary>
    public Label? textNumber;

    private float remaining;
    private bool counting;

    public void StartCount()
    {
        remaining = numberBegin;
        counting = true;
        if (textNumber is null)
        {
            var parent = SceneObject.FindChild("Panel") ?? SceneObject;
            textNumber = Runtime.CreateObject("Number", parent).AddComponent<Label>();
            textNumber.FontSize = 96f;
            textNumber.Color = Color.White;
            RectTransform.Of(textNumber.SceneObject).Stretch();
        }

        Show();
    }

    protected override void Update()
    {
        if (!counting)
        {
            return;
        }

        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            Show();
            return;
        }

        counting = false;
        Time.TimeScale = 1f;
        SceneObject.SetActive(false);
    }

    private void Show()
    {
        if (textNumber is not null)
        {
            textNumber.Text = ((int)MathF.Ceiling(remaining)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
