using System.Collections;
using Zendorra.Engine.Core;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;

namespace Zendorra.Game.state;

/// <summary>The rival panel a run shows from its first second: the next score to beat, its player and picture.</summary>
public sealed partial class PageMainGame
{
    /// <summary>
    /// One second into a run: the rival list gets up to <see cref="maxTime"/> more seconds to arrive, then the panel
    /// targets the last rival of the list, or the player's own best when there is none.
    /// </summary>
    public void CheckAvatarEnemy()
    {
        if (Modules.fbHighScore.Count == 0 && runtimeRetries + 1 <= maxTime)
        {
            runtimeRetries++;
            Invoke(nameof(CheckAvatarEnemy), 1f);
            return;
        }

        runtimeRetries = 0;
        if (Modules.startViewOnline)
        {
            // A race shows the opponent instead of the score to beat.
            Modules.panelViewEnemy?.SetActive(true);
        }
        else
        {
            Modules.panelHighScoreNow?.SetActive(true);
        }

        Modules.totalScoreNow = Modules.totalScore;
        UpdateAvatarEnemy();
    }

    /// <summary>Puts the panel's picture and name for its target, and the target's score.</summary>
    public void UpdateAvatarEnemy()
    {
        var panel = Modules.panelHighScoreNow;
        var avatar = Modules.GetChildObject(panel, "Avatar")?.GetComponent<Image>();
        var name = Modules.GetChildObject(panel, "TextHighScore")?.GetComponent<Label>();
        if (Modules.fbHighScore.Count == 0)
        {
            var own = Modules.fbMyAvatar;
            if (avatar is not null)
            {
                avatar.Sprite = own ?? Modules.iconAvatarNull ?? avatar.Sprite;
            }

            if (name is not null)
            {
                name.Text = own is null ? GameContext.Languages.GetText("playHighScore", Modules.indexLanguage) : Modules.fbName.ToUpperInvariant();
                name.Font = LanguageFonts.Title(Modules.indexLanguage);
            }

            return;
        }

        if (Modules.fbAvatarEnemy.Count > 0)
        {
            StartRoutine(LoadImage(Modules.fbAvatarEnemy[^1]));
        }

        if (name is not null && Modules.fbNameEnemy.Count > 0)
        {
            name.Text = Modules.fbNameEnemy[^1].ToUpperInvariant();
        }

        Modules.totalScoreNow = Modules.fbHighScore[^1];
    }

    /// <summary>
    /// Downloads a picture into the rival panel's "Avatar"; a failure or the address "Null" (a player without a
    /// picture) leaves it as it was. "Null" is never requested: its answer would be thrown away.
    /// </summary>
    public IEnumerator LoadImage(string url)
    {
        if (url is "Null" or "" || !Runtime.Services.TryGet<IHttp>(out var http))
        {
            yield break;
        }

        var request = http.Get(url);
        while (!request.IsDone && !request.HasError)
        {
            yield return new WaitForSeconds(0.1f);
        }

        if (request.HasError || url == "Null" || request.Picture is not { } picture)
        {
            yield break;
        }

        var corner = picture.Cut(0, 0, 128, 128);
        var avatar = Modules.GetChildObject(Modules.panelHighScoreNow, "Avatar")?.GetComponent<Image>();
        if (corner is null || avatar is null)
        {
            yield break;
        }

        var texture = new UiTexture(corner.Width, corner.Height, "Avatar");
        corner.Pixels.CopyTo(texture.Pixels);
        texture.MarkChanged();
        avatar.Sprite = Sprite.Create(texture);
    }
}
