using Zendorra.Engine.Services;

namespace Zendorra.Game.runner.clips;

/// <summary>The draw from a list slot: one clip uniformly at random, or none from an empty or missing list.</summary>
public static class ClipChoice
{
    /// <summary>
    /// One clip of the list, drawn uniformly; null when the list is missing or empty, so the action plays nothing
    /// and the runner's recorded category stays as it was.
    /// </summary>
    public static string? Pick(IReadOnlyList<string>? clips, IRandom random)
    {
        if (clips is null || clips.Count == 0)
        {
            return null;
        }

        if (clips.Count == 1)
        {
            return clips[0];
        }

        // Whole-number draws exclude the upper bound; guard anyway against a source that does not.
        var index = Math.Clamp(random.Range(0, clips.Count), 0, clips.Count - 1);
        return clips[index];
    }
}
