using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.content.menu;

/// <summary>
/// The menu in a window wider than tall: the runner stands in the middle of the picture, where the mission and
/// challenge cards would lie side by side across the whole width. There the cards go to the two sides and the tap
/// prompt into the gap between them, below the runner; in portrait everything keeps its built place.
/// </summary>
public sealed class LandscapeMenuLayout : Component
{
    /// <summary>The share of the width each card takes at its side in landscape.</summary>
    public float sideShare = 0.3f;

    public RectTransform? missions;
    public RectTransform? challenge;
    public RectTransform? prompt;

    private (Vector2 Min, Vector2 Max) missionsPortrait;
    private (Vector2 Min, Vector2 Max) challengePortrait;
    private Vector2 promptPortrait;
    private bool? landscape;

    protected override void Start()
    {
        missionsPortrait = missions is null ? default : (missions.AnchorMin, missions.AnchorMax);
        challengePortrait = challenge is null ? default : (challenge.AnchorMin, challenge.AnchorMax);
        promptPortrait = prompt?.AnchoredPosition ?? Vector2.Zero;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        var input = Runtime.Input;
        var wide = input.ScreenWidth > input.ScreenHeight;
        if (landscape == wide)
        {
            return;
        }

        landscape = wide;
        Set(missions, wide ? (new Vector2(0f, 0f), new Vector2(sideShare, 1f)) : missionsPortrait);
        Set(challenge, wide ? (new Vector2(1f - sideShare, 0f), Vector2.One) : challengePortrait);
        if (prompt is not null && missions is not null)
        {
            // In the gap between the cards, at their height.
            var cards = RectTransform.Of(missions.SceneObject.Parent!);
            prompt.AnchoredPosition = wide ? new Vector2(0f, cards.AnchoredPosition.Y + 12f) : promptPortrait;
        }
    }

    private static void Set(RectTransform? rect, (Vector2 Min, Vector2 Max) anchors)
    {
        if (rect is null)
        {
            return;
        }

        rect.AnchorMin = anchors.Min;
        rect.AnchorMax = anchors.Max;
    }
}
