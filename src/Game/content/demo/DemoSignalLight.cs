using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.demo;

/// <summary>A trackside signal that swaps its lamp's material between red and green, as signal lights do.</summary>
public sealed class DemoSignalLight : Component
{
    public Material? Red;

    public Material? Green;

    public MeshRenderer? Lamp;

    public float Every = 1.2f;

    protected override void Start() => InvokeRepeating(nameof(Swap), Every, Every);

    private void Swap()
    {
        if (Lamp is not null)
        {
            Lamp.Material = ReferenceEquals(Lamp.Material, Red) ? Green : Red;
        }
    }
}
