using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>Breathes a rect's scale between 1 and 1 + <see cref="amount"/> (the tap-to-play prompt).</summary>
public sealed class PulseScale : Component
{
    public float amount = 0.08f;

    /// <summary>Breaths per second.</summary>
    public float speed = 1.2f;

    private RectTransform? rect;
    private float phase;

    protected override void Awake() => rect = RectTransform.Of(SceneObject);

    protected override void Update()
    {
        phase = (phase + (Time.UnscaledDeltaTime * speed)) % 1f;
        var s = 1f + (amount * 0.5f * (1f - MathF.Cos(phase * MathF.Tau)));
        rect!.Scale = new Vector2(s, s);
    }
}
