namespace Zendorra.Game.content.track;

/// <summary>How a runner gets past a barrier that stands in its lane.</summary>
public enum PassBy
{
    /// <summary>Not at all: it has to change lanes.</summary>
    None,
    Jump,
    Roll,

    /// <summary>Runs up its ramp and along its roof.</summary>
    Run,
}
