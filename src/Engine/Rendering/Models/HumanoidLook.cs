using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering.Models;

/// <summary>Colours and proportions of a <see cref="Humanoid"/>; every character is one of these.</summary>
public sealed record HumanoidLook
{
    public Color Skin { get; init; } = new(0.96f, 0.76f, 0.6f);

    public Color Hair { get; init; } = new(0.25f, 0.16f, 0.1f);

    public Color Shirt { get; init; } = new(0.9f, 0.3f, 0.2f);

    public Color Trousers { get; init; } = new(0.2f, 0.3f, 0.6f);

    public Color Shoes { get; init; } = new(0.95f, 0.95f, 0.95f);

    /// <summary>A cap over the hair, or null for none.</summary>
    public Color? Cap { get; init; } = new(0.15f, 0.6f, 0.9f);

    /// <summary>A backpack, or null for none.</summary>
    public Color? Backpack { get; init; }

    /// <summary>Overall height factor (1 is about 1.75 units).</summary>
    public float Height { get; init; } = 1f;

    /// <summary>Width of shoulders and hips relative to the default build.</summary>
    public float Build { get; init; } = 1f;

    /// <summary>Head size relative to the default (cartoon characters have big heads).</summary>
    public float HeadSize { get; init; } = 1.15f;
}
