namespace Zendorra.Engine.Animation;

/// <summary>
/// One animated property: the target's path from the animated object (empty for the object itself; a path of
/// child names such as "Body/Head", or a single name found among all descendants), the property and its curve.
/// </summary>
public sealed record ClipCurve(string Path, ClipProperty Property, FloatCurve Curve, string PropertyName = "");
