/*
 * Counts the runner's score down to the rival being chased and moves on to the next rival once
 * that score is reached. StepTrack calls UpdateScoreToBeat after the row has moved, while the high
 * score panel is active, so hiding the panel also ends the calls. The rivals' names, pictures and
 * scores are lists in Modules used from the end: the last entry is the current rival and the one
 * before it the next. A pass throws a badge, fills the panel from the next entry, then drops the
 * last one.
 */
using System.Collections;
using System.Globalization;
using Zendorra.Engine.Core;
using Zendorra.Engine.Scheduling;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// The score to beat: the gap to the next rival's score while the panel shows, a flying badge when one is passed,
/// and the download of the next rival's picture.
/// </summary>
public sealed partial class TerrainController
{
    public Template? effectAvatar;
    public SceneObject? containEffectAvatar;
    /// <summary>
    /// Negative means no badge has been made yet, so the first one skips the 0.2 s limit;
    /// oldTimeLoad works the same way for downloads.
    /// </summary>
    public float oldTimeEffect = -1f;
    public float oldTimeLoad = -1f;

    /// <summary>The text the score-to-beat label shows now.</summary>
    public string HighScoreText { get; private set; } = "";

    private void UpdateScoreToBeat()
    {
        if (Modules.scorePlayer < Modules.totalScoreNow)
        {
            // Half rounds to even, so a gap of 12.5 shows 12, and a gap of 0.4 shows 0 although
            // the rival is not passed yet.
            var gap = Math.Round(Modules.totalScoreNow - Modules.scorePlayer, MidpointRounding.ToEven);
            if (!gap.Equals(lastGapShown))
            {
                lastGapShown = gap;
                HighScoreText = gap.ToString("0", CultureInfo.InvariantCulture);
                SetLabel(Modules.textHighScore, HighScoreText);
            }

            return;
        }

        // An equal score counts as passed. The panel is not null here because StepTrack checks it
        // before calling.
        var panel = Modules.panelHighScoreNow!;
        // Read before the panel is refilled below, so the badge carries the passed rival's picture
        // and not the placeholder.
        var picture = panel.FindDescendant("Avatar")?.GetComponent<Image>()?.Sprite;
        var names = Modules.fbNameEnemy;
        if (names.Count == 0)
        {
            CreateEffectAvatar(picture, GameContext.Languages.GetText("playHighScore", Modules.indexLanguage));
            panel.SetActive(false);
            return;
        }

        var nameLabel = panel.FindDescendant("TextHighScore")?.GetComponent<Label>();
        CreateEffectAvatar(picture, nameLabel?.Text ?? names[^1]);
        if (names.Count == 1)
        {
            panel.SetActive(false);
        }
        else
        {
            var avatar = panel.FindDescendant("Avatar")?.GetComponent<Image>();
            if (avatar is not null && Modules.iconAvatarNull is { } placeholder)
            {
                avatar.Sprite = placeholder;
            }

            if (Modules.fbAvatarEnemy.Count >= 2)
            {
                LoadImage(Modules.fbAvatarEnemy[^2]);
            }

            if (nameLabel is not null)
            {
                nameLabel.Text = names[^2].ToUpperInvariant();
            }

            if (Modules.fbHighScore.Count >= 2)
            {
                // With scores 900 and 500 in the list, reaching 500 makes 900 the new target.
                Modules.totalScoreNow = Modules.fbHighScore[^2];
            }
        }

        // Removal comes last because the steps above count from the end with the passed rival
        // still in place.
        names.RemoveAt(names.Count - 1);
        if (Modules.fbAvatarEnemy.Count > 0)
        {
            Modules.fbAvatarEnemy.RemoveAt(Modules.fbAvatarEnemy.Count - 1);
        }

        if (Modules.fbHighScore.Count > 0)
        {
            Modules.fbHighScore.RemoveAt(Modules.fbHighScore.Count - 1);
        }

        // NaN equals no real gap, so the next frame that has a gap writes the label even if the
        // number is the same.
        lastGapShown = double.NaN;
    }

    /// <summary>A flying badge with a picture and a text, at most one per 0.2 s; it goes after 1 s.</summary>
    public void CreateEffectAvatar(Sprite? picture, string text)
    {
        var now = (float)Time.TimeSinceStart;
        if (oldTimeEffect >= 0f && now - oldTimeEffect < 0.2f)
        {
            return;
        }

        // The time is taken even when no template is set.
        oldTimeEffect = now;
        if (effectAvatar is null)
        {
            return;
        }

        var badge = effectAvatar.Instantiate(Runtime, containEffectAvatar ?? SceneObject, local: true);
        if (badge.FindDescendant("Avatar")?.GetComponent<Image>() is { } image && picture is not null)
        {
            image.Sprite = picture;
        }

        if (badge.FindDescendant("TextHighScore")?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }

        Runtime.Destroy(badge, 1f);
    }

    /// <summary>
    /// Downloads an opponent's picture into the panel's "Avatar" image; at most one start per 0.2 s. "Null" (a
    /// player without a picture) is not requested: its answer would be thrown away.
    /// </summary>
    public void LoadImage(string url)
    {
        var now = (float)Time.TimeSinceStart;
        if (oldTimeLoad >= 0f && now - oldTimeLoad < 0.2f)
        {
            return;
        }

        // A call inside the limit is dropped, not queued, and a "Null" address also starts the 0.2
        // s wait.
        oldTimeLoad = now;
        if (url is "Null" or "" || !Runtime.Services.TryGet<IHttp>(out var http))
        {
            return;
        }

        StartRoutine(WaitForPicture(http.Get(url), url));
    }

    private IEnumerator WaitForPicture(HttpRequest request, string url)
    {
        while (!request.IsDone)
        {
            yield return new WaitForSeconds(0.1f);
        }

        if (request.HasError || url == "Null" || request.Picture is not { } picture)
        {
            yield break;
        }

        var corner = picture.Cut(0, 0, 128, 128);
        // Looked up only after the download, since the panel may have changed or gone while the
        // routine waited.
        var avatar = Modules.panelHighScoreNow?.FindDescendant("Avatar")?.GetComponent<Image>();
        if (corner is null || avatar is null)
        {
            yield break;
        }

        // Sized from the cut piece so that its pixels fit the copy exactly.
        var texture = new UiTexture(corner.Width, corner.Height, "Avatar");
        corner.Pixels.CopyTo(texture.Pixels);
        texture.MarkChanged();
        avatar.Sprite = Sprite.Create(texture);
    }
}
