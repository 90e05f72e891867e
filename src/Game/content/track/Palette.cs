/*
 * Holds the colours that the track's model builders and page titles share, so one edit here
 * recolours each model that refers to the entry. Channels run from 0 to 1 and no alpha is given.
 * The arrays are readonly only as references, so treat their elements as fixed: a write to one
 * would change it for all later readers.
 */
using Zendorra.Engine.Core;

namespace Zendorra.Game.content.track;

/// <summary>The colours of the city.</summary>
public static class Palette
{
    public static readonly Color Gravel = new(0.40f, 0.37f, 0.34f);
    public static readonly Color Sleeper = new(0.30f, 0.22f, 0.16f);
    public static readonly Color Rail = new(0.72f, 0.73f, 0.76f);
    public static readonly Color Concrete = new(0.66f, 0.65f, 0.62f);
    public static readonly Color DarkConcrete = new(0.42f, 0.42f, 0.43f);
    public static readonly Color Steel = new(0.35f, 0.37f, 0.40f);
    public static readonly Color Glass = new(0.16f, 0.22f, 0.30f);
    public static readonly Color Roof = new(0.78f, 0.79f, 0.80f);
    /// <summary>
    /// Also the police car's wheels.
    /// </summary>
    public static readonly Color Bogie = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Warning = new(0.95f, 0.75f, 0.10f);
    /// <summary>
    /// Shared by the police car's lamp, the jetpack's caps, the trampoline's frame and the rocket's
    /// nose and fins.
    /// </summary>
    public static readonly Color Red = new(0.85f, 0.16f, 0.14f);
    /// <summary>
    /// Slightly off white, unlike the pure Color.White used for glowing parts.
    /// </summary>
    public static readonly Color White = new(0.95f, 0.95f, 0.93f);
    public static readonly Color Green = new(0.20f, 0.85f, 0.30f);
    public static readonly Color Lamp = new(1.00f, 0.95f, 0.70f);
    /// <summary>
    /// PickupModels keeps a private Gold with the same numbers; changing this one does not change
    /// the coins.
    /// </summary>
    public static readonly Color Gold = new(1.00f, 0.80f, 0.12f);

    /// <summary>Train liveries: body, stripe.</summary>
    public static readonly (Color Body, Color Stripe)[] Liveries =
    [
        (new Color(0.20f, 0.45f, 0.80f), new Color(0.95f, 0.95f, 0.95f)),
        (new Color(0.82f, 0.28f, 0.20f), new Color(0.98f, 0.85f, 0.30f)),
        (new Color(0.25f, 0.60f, 0.35f), new Color(0.92f, 0.92f, 0.85f)),
        (new Color(0.90f, 0.70f, 0.15f), new Color(0.25f, 0.25f, 0.28f)),
        (new Color(0.55f, 0.35f, 0.65f), new Color(0.90f, 0.90f, 0.95f)),
        (new Color(0.75f, 0.76f, 0.78f), new Color(0.85f, 0.20f, 0.20f)),
    ];

    /// <summary>Building walls by district.</summary>
    public static readonly Color[] Buildings =
    [
        new(0.78f, 0.62f, 0.48f), new(0.62f, 0.66f, 0.72f), new(0.85f, 0.80f, 0.70f), new(0.55f, 0.42f, 0.38f),
        new(0.70f, 0.74f, 0.66f), new(0.90f, 0.86f, 0.80f), new(0.48f, 0.52f, 0.60f), new(0.80f, 0.55f, 0.45f),
    ];

    /// <summary>Shipping containers.</summary>
    public static readonly Color[] Containers =
    [
        new(0.80f, 0.25f, 0.18f), new(0.18f, 0.40f, 0.70f), new(0.25f, 0.55f, 0.30f), new(0.85f, 0.60f, 0.15f),
        new(0.55f, 0.55f, 0.58f), new(0.60f, 0.20f, 0.45f),
    ];
}
