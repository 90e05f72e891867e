using Zendorra.Engine.Core;

namespace Zendorra.Game.content.demo;

/// <summary>The demonstration scene's colours: a warm late-afternoon city.</summary>
public static class DemoPalette
{
    public static readonly Color Gravel = new(0.52f, 0.47f, 0.42f);
    public static readonly Color Sleeper = new(0.42f, 0.3f, 0.22f);
    public static readonly Color Rail = new(0.78f, 0.78f, 0.82f);
    public static readonly Color Wall = new(0.7f, 0.66f, 0.6f);
    public static readonly Color Window = new(0.2f, 0.28f, 0.38f);
    public static readonly Color Coin = new(1f, 0.8f, 0.15f);
    public static readonly Color SkyTop = new(0.3f, 0.55f, 0.9f);
    public static readonly Color SkyHorizon = new(0.85f, 0.88f, 0.92f);

    /// <summary>A darker or lighter shade of an opaque colour (multiplying a colour by a number scales its alpha too).</summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static readonly Color[] Buildings =
    [
        new(0.93f, 0.62f, 0.45f), new(0.55f, 0.72f, 0.82f), new(0.95f, 0.85f, 0.55f),
        new(0.7f, 0.58f, 0.75f), new(0.62f, 0.78f, 0.6f), new(0.9f, 0.9f, 0.88f),
    ];

    public static readonly Color[] Trains =
    [
        new(0.2f, 0.45f, 0.8f), new(0.85f, 0.25f, 0.2f), new(0.95f, 0.75f, 0.2f),
        new(0.25f, 0.65f, 0.45f), new(0.6f, 0.6f, 0.65f), new(0.9f, 0.45f, 0.15f),
    ];
}
