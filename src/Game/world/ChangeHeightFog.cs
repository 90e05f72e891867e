using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Game.state;

namespace Zendorra.Game.world;

/// <summary>
/// While a balloon carries the runner up, the fog closes in with its height and the far city backdrop fades out,
/// so the city below is lost in the haze while a new one is laid under it, and comes back as the runner drops; a
/// run's reset puts both back and switches the component off until the next ride.
/// </summary>
public sealed class ChangeHeightFog : Component
{
    /// <summary>Height at which the effect is complete.</summary>
    public float maxHeight = 50f;

    /// <summary>The normal fog start and end distances.</summary>
    public Vector2 fogOrigin = new(70f, 130f);

    /// <summary>The lowest fog start and end distances.</summary>
    public Vector2 fogMinValue = new(0f, 30f);

    /// <summary>The far city backdrop's material.</summary>
    public Material? matBGFakeCity;

    public Color colorOrigin = Color.White;

    /// <summary>The scene's fog; found on this object when not set.</summary>
    public Fog? fog;

    private Fog? SceneFog => fog ??= GetComponent<Fog>();

    protected override void FixedUpdate()
    {
        if (Modules.mainCharacter is not { IsDestroyed: false } runner || Modules.statusGame != StatusGame.flyScene)
        {
            return;
        }

        var t = runner.Transform.Position.Y / maxHeight;
        if (SceneFog is { } f)
        {
            f.StartDistance = MathF.Max(fogMinValue.X, fogOrigin.X - (t * fogOrigin.X));
            f.EndDistance = MathF.Max(fogMinValue.Y, fogOrigin.Y - (t * fogOrigin.Y));
        }

        if (matBGFakeCity is not null)
        {
            matBGFakeCity.Color = new Color(colorOrigin.R, colorOrigin.G, colorOrigin.B, MathF.Max(0f, 1f - t));
        }
    }

    /// <summary>Fog and backdrop back to normal.</summary>
    public void ResetValue()
    {
        if (SceneFog is { } f)
        {
            f.StartDistance = fogOrigin.X;
            f.EndDistance = fogOrigin.Y;
        }

        matBGFakeCity?.SetColor(Material.ColorProperty, colorOrigin);
    }
}
