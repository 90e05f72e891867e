using Zendorra.Engine.Core;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// For screenshots and checks of a dialog in the real game: with the environment variable ZENDORRA_OPEN set to
/// "settings", "languages", "rate", "share", "invite" or "hoverboards", the main scene opens that dialog once, a moment after
/// the menu first shows. Without the variable the scene has no such component.
/// </summary>
public sealed class OpenDialogOnStart : Component
{
    public const string Variable = "ZENDORRA_OPEN";

    /// <summary>Seconds after the menu's start before the dialog opens.</summary>
    public const float Delay = 1.5f;

    public string dialog = "";

    /// <summary>Adds the component to the page's camera when the variable asks for a dialog.</summary>
    public static void AddIfAsked(SceneObject camera)
    {
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(asked))
        {
            camera.AddComponent<OpenDialogOnStart>().dialog = asked.Trim().ToLowerInvariant();
        }
    }

    protected override void Start() => Invoke(nameof(Open), Delay);

    public void Open()
    {
        var page = GetComponent<PageMainGame>();
        if (page is null)
        {
            return;
        }

        switch (dialog)
        {
            case "settings":
                page.ButtonSettingClick();
                break;
            case "languages":
                page.ButtonSettingClick();
                page.mesSetting?.GetComponent<MessageSetting>()?.ButtonLanguageClick();
                break;
            case "rate":
                Show(page.rateBox);
                break;
            case "share":
                Show(page.shareFBBox);
                break;
            case "invite":
                Show(page.inviteFBBox);
                break;
            case "hoverboards":
                page.ButtonFreeSkisClick();
                break;
            default:
                Log.Warning($"{Variable}='{dialog}' names no dialog (settings, languages, rate, share, invite, hoverboards).");
                break;
        }
    }

    private static void Show(SceneObject? box)
    {
        box?.SetActive(true);
        box?.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
    }
}
