namespace Zendorra.Engine.Services;

/// <summary>
/// What the player must be told about their progress not being kept where it was: one line, which the window
/// shows as a banner. Several parts may have a reason at once (the data folder, a second copy, the device
/// identifier, a failing save); the first one set is shown, and a reason cleared makes way for the next.
/// </summary>
public sealed class SaveNotice
{
    private readonly Lock gate = new();
    private readonly List<(string Source, string Text)> reasons = [];

    /// <summary>The line to show, or null when progress is kept as it should be.</summary>
    public string? Text
    {
        get
        {
            lock (gate)
            {
                return reasons.Count > 0 ? reasons[0].Text : null;
            }
        }
    }

    /// <summary>Sets or replaces the reason of <paramref name="source"/>; a null text clears it.</summary>
    public void Set(string source, string? text)
    {
        lock (gate)
        {
            var index = reasons.FindIndex(r => r.Source == source);
            if (text is null)
            {
                if (index >= 0)
                {
                    reasons.RemoveAt(index);
                }
            }
            else if (index >= 0)
            {
                reasons[index] = (source, text);
            }
            else
            {
                reasons.Add((source, text));
            }
        }
    }
}
