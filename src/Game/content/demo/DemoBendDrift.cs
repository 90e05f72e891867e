using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.demo;

/// <summary>Sways the world's sideways bend slowly left and right, so the demo shows the curve moving.</summary>
public sealed class DemoBendDrift : Component
{
    public float Amplitude = 0.0035f;

    public float Period = 9f;

    private WorldBend? bend;

    protected override void Start() => bend = GetComponent<WorldBend>();

    protected override void Update()
    {
        if (bend is not null)
        {
            bend.HorizontalBend = Amplitude * MathF.Sin((float)Time.TimeSinceStart * MathF.Tau / Period);
        }
    }
}
