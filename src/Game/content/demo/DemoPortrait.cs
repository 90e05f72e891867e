using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;

namespace Zendorra.Game.content.demo;

/// <summary>
/// Shows the off-screen path: a camera draws a figure into a render target once, the picture is read back and put
/// on a billboard by the track as a texture, and the camera is switched off again (a portrait costs one frame).
/// </summary>
public sealed class DemoPortrait : Component
{
    public Camera? PortraitCamera;

    public MeshRenderer? Billboard;

    private bool requested;

    protected override void Update()
    {
        var target = PortraitCamera?.Target;
        if (target is null || Billboard is null)
        {
            return;
        }

        if (!requested)
        {
            target.RequestReadback();
            requested = true;
            return;
        }

        if (target.Picture is { } picture && PortraitCamera!.Enabled)
        {
            Billboard.Material = new Material(Color.White, "Portrait") { Texture = new Texture(picture, "Portrait"), Unlit = true };
            PortraitCamera.Enabled = false;
        }
    }
}
