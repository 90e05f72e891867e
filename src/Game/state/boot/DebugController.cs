using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state.boot;

/// <summary>
/// A debug label: with <see cref="checkFPS"/> it adds the frame rate every second, otherwise it keeps the last
/// lines of what the game wrote. Either way it is trimmed, so it never grows without bound. <see cref="toggleKey"/>
/// shows and hides it, so a player can look at the frame rate on the desktop.
/// </summary>
public sealed class DebugController : Component
{
    public const int MaxLines = 30;

    public bool checkFPS = true;
    public Label? label;

    /// <summary>The key that shows or hides the label.</summary>
    public Key toggleKey = Key.F3;

    protected override void Awake()
    {
        label ??= GetComponent<Label>();
        Modules.textDebug = SceneObject;
        if (checkFPS)
        {
            InvokeRepeating(nameof(ShowFps), 1f, 1f);
        }
        else
        {
            InvokeRepeating(nameof(TrimLines), 3f, 3f);
        }
    }

    protected override void Update()
    {
        if (label is not null && Runtime.Input.WasPressed(toggleKey))
        {
            label.Enabled = !label.Enabled;
        }
    }

    public void ShowFps()
    {
        if (label is null)
        {
            return;
        }

        var smooth = Time.SmoothDeltaTime;
        var fps = smooth > 0f ? 1f / smooth : 0f;
        label.Text = Trim(label.Text + "\nFPS:" + fps.ToString("0", CultureInfo.InvariantCulture));
    }

    public void TrimLines()
    {
        if (label is not null)
        {
            label.Text = Trim(label.Text);
        }
    }

    /// <summary>The text's last <see cref="MaxLines"/> lines.</summary>
    public static string Trim(string text)
    {
        var count = 0;
        for (var i = text.Length - 1; i >= 0; i--)
        {
            if (text[i] == '\n' && ++count == MaxLines)
            {
                return text[(i + 1)..];
            }
        }

        return text;
    }
}
