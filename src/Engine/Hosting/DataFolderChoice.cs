namespace Zendorra.Engine.Hosting;

/// <summary>The data folder a session uses, and why when it is not the one it should be.</summary>
/// <param name="Path">The folder in use; null when nothing on disk is usable.</param>
/// <param name="Preferred">The folder that should have been used; null when no home folder is known.</param>
/// <param name="Problem">Why the preferred folder is not in use; null when it is.</param>
public sealed record DataFolderChoice(string? Path, string? Preferred, string? Problem)
{
    /// <summary>Progress is kept where it should be.</summary>
    public bool IsPreferred => Problem is null;

    /// <summary>The one line the player is told when progress is not kept where it was, or null.</summary>
    public string? Notice => Problem is null
        ? null
        : Path is null
            ? "Nothing can be saved: no folder on disk is usable (see the log)."
            : "Saving to a temporary folder: progress will not be kept.";
}
