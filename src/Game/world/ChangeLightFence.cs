using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;

namespace Zendorra.Game.world;

/// <summary>
/// A signal light beside the track that changes now and then: red, green, yellow and red again, or red and
/// green without a yellow lamp. Each signal waits its own random time, so a row of them never changes together.
/// </summary>
public sealed class ChangeLightFence : Component
{
    public Material? lightRed;
    public Material? lightGreen;

    /// <summary>May be absent: the light then only alternates red and green.</summary>
    public Material? lightYellow;

    /// <summary>Range of the seconds between two changes.</summary>
    public Vector2 timeChange = new(5f, 10f);

    public bool lightRedNow = true;
    public bool lightYellowNow;
    public MeshRenderer? myMesh;

    /// <summary>The light's own draws, apart from the run's random source (see <see cref="CurvedController.random"/>).</summary>
    public IRandom? random;

    protected override void Start()
    {
        lightRedNow = true;
        myMesh = GetComponent<MeshRenderer>();
        random ??= new SeededRandom(SceneObject.InstanceId);
        Invoke(nameof(UpdateNewLight), Next());
    }

    /// <summary>The change step; it schedules the next one.</summary>
    public void UpdateNewLight()
    {
        if (lightRedNow)
        {
            Show(lightGreen);
            lightRedNow = lightYellowNow = false;
        }
        else if (lightYellow is not null && !lightYellowNow)
        {
            Show(lightYellow);
            lightYellowNow = true;
        }
        else
        {
            Show(lightRed);
            lightRedNow = true;
        }

        Invoke(nameof(UpdateNewLight), Next());
    }

    private float Next() => random!.Range(timeChange.X, timeChange.Y);

    private void Show(Material? material)
    {
        if (myMesh is not null)
        {
            myMesh.Material = material;
        }
    }
}
