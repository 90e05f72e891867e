using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>The sky as a camera sees it this frame.</summary>
public readonly record struct SkyView(Color Top, Color Horizon, Color Ground, Color Clouds, int CloudCount, int Seed, float Rotation);
