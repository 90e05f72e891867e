/*
 * Builds a parked car from boxes and cylinders under a given root and makes its light bar flash.
 * Build gives two boxes the names in RedLamp and BlueLamp, and the colour tracks of the Flash clip
 * address the lamps by those same names, so a lamp renamed in one place only would stop flashing.
 * Each car gets its own ClipPlayer, while the clip and the lamp material are static and shared by
 * all cars. Template hands Build to a named template.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Rendering.Models;

namespace Zendorra.Game.content.guard;

/// <summary>
/// The police car parked on the menu track, facing +z: a white saloon with a blue stripe and a light bar whose red
/// and blue lamps flash in turn for as long as the car is shown.
/// </summary>
public static class PoliceCarModel
{
    public const string TemplateName = "PoliceCar";
    public const string FlashClipName = "PoliceFlash";
    public const string RedLamp = "LampRed";
    public const string BlueLamp = "LampBlue";

    /// <summary>One red flash and one blue flash.</summary>
    public const float FlashPeriod = 0.6f;

    /// <summary>
    /// These colours must stay above Flash: static fields are initialised in textual order, and the
    /// clip reads them while it is being built.
    /// </summary>
    public static readonly Color LampRedOn = new(1f, 0.12f, 0.1f);
    public static readonly Color LampRedOff = new(0.3f, 0.05f, 0.05f);
    public static readonly Color LampBlueOn = new(0.15f, 0.4f, 1f);
    public static readonly Color LampBlueOff = new(0.05f, 0.08f, 0.3f);

    private static readonly Color Paint = new(0.95f, 0.95f, 0.96f);
    private static readonly Color Stripe = new(0.12f, 0.22f, 0.6f);
    private static readonly Color Glass = new(0.15f, 0.2f, 0.28f);
    private static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Color Hub = new(0.7f, 0.7f, 0.74f);
    private static readonly Color Trim = new(0.25f, 0.25f, 0.28f);
    /// <summary>
    /// One unlit material serves six parts, the headlights, taillights and both flashing lamps. It
    /// is white because each box passes its own colour.
    /// </summary>
    private static readonly Material Lamp = new(Color.White, "PoliceLamp") { Unlit = true };

    /// <summary>
    /// Red holds until 0.27 s, changes to its off colour by 0.3 s, holds until 0.57 s and is on
    /// again at 0.6 s; blue does the opposite, so at 0.4 s red is off and blue is on. The last key
    /// equals the first, so the loop has no jump. The inner times are plain seconds and do not
    /// scale with FlashPeriod.
    /// </summary>
    public static readonly Clip Flash = new Clip(FlashClipName, FlashPeriod, WrapMode.Loop)
        .Color(RedLamp, (0f, LampRedOn), (0.27f, LampRedOn), (0.3f, LampRedOff), (0.57f, LampRedOff), (FlashPeriod, LampRedOn))
        .Color(BlueLamp, (0f, LampBlueOff), (0.27f, LampBlueOff), (0.3f, LampBlueOn), (0.57f, LampBlueOn), (FlashPeriod, LampBlueOff));

    public static Template Template() => new(TemplateName, Build);

    public static void Build(SceneObject root)
    {
        var car = new ModelPart(root);
        var body = car.Joint("Body", Vector3.Zero);
        body.Box("Chassis", new Vector3(1.9f, 0.55f, 4.3f), new Vector3(0f, 0.62f, 0f), Paint);
        // The stripe is 0.03 wider than the chassis, so it stands out 0.015 on each side instead
        // of sharing a face with the paint. The windows do the same to the cabin.
        body.Box("Stripe", new Vector3(1.93f, 0.16f, 3.6f), new Vector3(0f, 0.62f, 0f), Stripe);
        body.Box("Cabin", new Vector3(1.7f, 0.56f, 2.2f), new Vector3(0f, 1.17f, -0.25f), Paint);
        body.Box("Windows", new Vector3(1.73f, 0.34f, 2.05f), new Vector3(0f, 1.15f, -0.25f), Glass);
        body.Box("BumperFront", new Vector3(1.95f, 0.22f, 0.2f), new Vector3(0f, 0.42f, 2.17f), Trim);
        body.Box("BumperBack", new Vector3(1.95f, 0.22f, 0.2f), new Vector3(0f, 0.42f, -2.17f), Trim);
        body.Box("HeadlightL", new Vector3(0.35f, 0.14f, 0.05f), new Vector3(-0.65f, 0.72f, 2.16f), new Color(1f, 0.96f, 0.75f)).WithMaterial(Lamp);
        body.Box("HeadlightR", new Vector3(0.35f, 0.14f, 0.05f), new Vector3(0.65f, 0.72f, 2.16f), new Color(1f, 0.96f, 0.75f)).WithMaterial(Lamp);
        body.Box("TaillightL", new Vector3(0.35f, 0.14f, 0.05f), new Vector3(-0.65f, 0.72f, -2.16f), new Color(0.8f, 0.1f, 0.1f)).WithMaterial(Lamp);
        body.Box("TaillightR", new Vector3(0.35f, 0.14f, 0.05f), new Vector3(0.65f, 0.72f, -2.16f), new Color(0.8f, 0.1f, 0.1f)).WithMaterial(Lamp);

        body.Box("LightBar", new Vector3(1.2f, 0.1f, 0.32f), new Vector3(0f, 1.5f, -0.25f), Trim);
        // The lamps start in the clip's colours at time 0, red on and blue off, so nothing jumps
        // when the flashing begins.
        body.Box(RedLamp, new Vector3(0.52f, 0.16f, 0.28f), new Vector3(-0.3f, 1.62f, -0.25f), LampRedOn).WithMaterial(Lamp);
        body.Box(BlueLamp, new Vector3(0.52f, 0.16f, 0.28f), new Vector3(0.3f, 1.62f, -0.25f), LampBlueOff).WithMaterial(Lamp);

        for (var side = -1; side <= 1; side += 2)
        {
            for (var end = -1; end <= 1; end += 2)
            {
                // For side -1 and end 1 this gives (-0.88, 0.36, 1.38) and the name "FrontL". The
                // height is half the 0.72 wheel diameter, so the tyre just touches the ground at y
                // = 0.
                var at = new Vector3(side * 0.88f, 0.36f, end * 1.38f);
                var name = (end > 0 ? "Front" : "Back") + (side < 0 ? "L" : "R");
                body.Cylinder("Wheel" + name, new Vector3(0.72f, 0.3f, 0.72f), at, Tyre, new Vector3(0f, 0f, 90f));
                // The hub is 0.02 longer than the tyre, so it shows by 0.01 at each end; at equal
                // length the faces would coincide.
                body.Cylinder("Hub" + name, new Vector3(0.36f, 0.32f, 0.36f), at, Hub, new Vector3(0f, 0f, 90f));
            }
        }

        car.BlobShadow(2.8f, 0.5f);
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(Flash);
        // The default is chosen by name, so it must match the name Flash was created with.
        player.DefaultClip = FlashClipName;
    }
}
