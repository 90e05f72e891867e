namespace Zendorra.Engine.UI;

/// <summary>One graphic to draw this frame, in order, with its clip rect (canvas units) and effective alpha.</summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, UiRect Clip, bool Clipped, float Alpha, bool BlocksRaycasts);
