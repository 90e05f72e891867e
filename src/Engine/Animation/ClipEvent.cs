namespace Zendorra.Engine.Animation;

/// <summary>
/// At <paramref name="Time"/> seconds into the clip, the method of that name is called on every component of the
/// animated object that has one (with <paramref name="Argument"/> when given), as a dialog's closing animation
/// hides the dialog at its end.
/// </summary>
public sealed record ClipEvent(float Time, string MethodName, object? Argument = null);
