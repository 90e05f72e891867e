using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;
using Zendorra.Game.world;

namespace Zendorra.Game.ui;

/// <summary>
/// A thumbnail tile of the character page. Its first child is the item's badge picture, its second the item's 3D
/// model (spinning while highlighted when it is a hoverboard). A tap tells the page which item it stands for and
/// highlights the tile; the page returns the others to normal.
/// </summary>
public sealed class ChangeImageClick : Component
{
    /// <summary>Render layer of a tile's badge while the tile is not highlighted.</summary>
    public const string NightLayer = "DOZ-Night";

    /// <summary>The code of the item the tile stands for.</summary>
    public string codeObject = "";

    public Sprite? spriteFrontButton;
    public Color colorFontButton = Color.White;
    public Sprite? spriteOriginButton;
    public Color colorOriginButton = Color.White;

    /// <summary>Whether the tile is highlighted.</summary>
    public bool IsFront { get; private set; }

    /// <summary>
    /// Bound to the tile's button: sends <paramref name="nameFunction"/> with the tile's code to the page's "MainCamera"
    /// object, then highlights the tile.
    /// </summary>
    public void ButtonClick(string nameFunction)
    {
        var root = SceneObject;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var camera = root.FindChild("MainCamera");
        if (camera is null)
        {
            Log.Warning($"Tile '{SceneObject.Path}' found no \"MainCamera\" to send {nameFunction} to.");
        }
        else
        {
            camera.SendMessage(nameFunction, codeObject);
        }

        OpenImageFront();
    }

    public void OpenImageFront()
    {
        IsFront = true;
        Look(spriteFrontButton, colorFontButton);
        Layers.Define(NightLayer);
        if (SceneObject.ChildCount > 0)
        {
            Modules.SetLayer(SceneObject.GetChild(0), "Default", true);
        }

        Spin()?.StartRotate();
    }

    public void CloseImageFront()
    {
        IsFront = false;
        Look(spriteOriginButton, colorOriginButton);
        Layers.Define(NightLayer);
        if (SceneObject.ChildCount > 0)
        {
            Modules.SetLayer(SceneObject.GetChild(0), NightLayer, true);
        }

        Spin()?.StopRotate();
    }

    private void Look(Sprite? sprite, Color tint)
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite ?? image.Sprite;
            image.Color = tint;
        }
    }

    private RotateZModels? Spin() => SceneObject.ChildCount > 1 ? SceneObject.GetChild(1).GetComponent<RotateZModels>() : null;
}
