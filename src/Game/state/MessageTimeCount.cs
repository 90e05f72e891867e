using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.online;

namespace Zendorra.Game.state;

/// <summary>
/// The 3-2-1 before a resumed run goes on: a copy of the number template counts down on real time, since game
/// time is stopped while it shows, and gives game time back at its end.
/// </summary>
public sealed class MessageTimeCount : Component
{
    /// <summary>The number template; it carries an <see cref="UpdateCountTime"/> and its real-time animation.</summary>
    public Template? effectTimeShow;

    /// <summary>Where the number shows, from the middle of this object.</summary>
    public Vector3 pointShow = new(0f, -35f, 0f);

    public int numberBegin = 3;
    public Label? textStartIn;

    private SceneObject? shown;

    public void StartCount()
    {
        if (textStartIn is not null)
        {
            textStartIn.Text = GameContext.Languages.GetText("playStartIn", Modules.indexLanguage);
            textStartIn.Font = LanguageFonts.Title(Modules.indexLanguage);
        }

        if (shown is not null && !shown.IsDestroyed)
        {
            Runtime.Destroy(shown);
        }

        if (effectTimeShow is null)
        {
            Log.Warning("The resume countdown has no number template; the run goes on at once.");
            Time.TimeScale = 1f;
            SceneObject.SetActive(false);
            return;
        }

        shown = effectTimeShow.Instantiate(Runtime, SceneObject, Vector3.Zero, local: true);
        var rect = RectTransform.Of(shown);
        rect.AnchoredPosition = new Vector2(pointShow.X, pointShow.Y);
        var count = shown.GetComponent<UpdateCountTime>();
        if (count is not null)
        {
            count.parentMe = SceneObject;
            count.timeBegin = numberBegin;
        }
    }
}
