using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;

namespace Zendorra.Game.ui;

/// <summary>
/// The loading screen's stage: a train that rolls slowly past, and optionally a bar in the scene that follows the
/// interface's progress bar (fill and colour).
/// </summary>
public sealed class LoadingStage : Component
{
    public Image? source;
    public SceneObject? bar;
    public float barLength = 8f;
    public SceneObject? train;
    public float trainSpeed = 4f;

    protected override void Update()
    {
        if (source is not null && bar is not null)
        {
            var fill = Math.Clamp(source.FillAmount, 0f, 1f);
            var scale = bar.Transform.LocalScale;
            bar.Transform.LocalScale = new Vector3(Math.Max(0.001f, fill * barLength), scale.Y, scale.Z);
            bar.Transform.LocalPosition = new Vector3((-barLength * 0.5f) + (fill * barLength * 0.5f), bar.Transform.LocalPosition.Y, bar.Transform.LocalPosition.Z);
            if (bar.GetComponent<MeshRenderer>() is { } r)
            {
                r.Color = source.Color;
            }
        }

        if (train is not null)
        {
            var p = train.Transform.LocalPosition;
            p.Z -= trainSpeed * Time.DeltaTime;
            train.Transform.LocalPosition = p;
        }
    }
}
