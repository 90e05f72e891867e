using System.Reflection;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// A tile that can be highlighted (a character or hoverboard thumbnail, a language row): its picture and tint
/// switch, its first child (the item's icon) moves to the lit render layer, and a spinning model on its second
/// child turns while lit and rests otherwise. A click tells the main camera's components which item it stands for.
/// </summary>
public sealed class ChangeImageClick : Component
{
    /// <summary>The render layer of a lit tile's icon, and of one at rest.</summary>
    public const string LitLayer = "Default";
    public const string RestLayer = "DOZ-Night";

    /// <summary>The code of the item the tile stands for.</summary>
    public string codeObject = "";

    public Sprite? spriteFrontButton;

    public Color colorFontButton = Color.White;

    public Sprite? spriteOriginButton;

    public Color colorOriginButton = Color.White;

    /// <summary>Whether the tile is lit now.</summary>
    public bool IsFront { get; private set; }

    /// <summary>Bound to the tile's button: the main camera's handler of that name gets the code, then the tile lights up.</summary>
    public void ButtonClick(string nameFunction)
    {
        var camera = FindMainCamera();
        if (camera is null)
        {
            Log.Warning($"Tile '{SceneObject.Name}': no main camera to tell about '{codeObject}'.");
        }
        else
        {
            camera.SendMessage(nameFunction, codeObject);
        }

        OpenImageFront();
    }

    public void OpenImageFront() => Show(true);

    public void CloseImageFront() => Show(false);

    private void Show(bool front)
    {
        IsFront = front;
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = front ? spriteFrontButton : spriteOriginButton;
            image.Color = front ? colorFontButton : colorOriginButton;
        }

        if (SceneObject.ChildCount > 0)
        {
            Modules.SetLayer(SceneObject.GetChild(0), front ? LitLayer : RestLayer, true);
        }

        if (SceneObject.ChildCount > 1)
        {
            // The spin component is found by its operations, whichever model family carries it.
            foreach (var component in SceneObject.GetChild(1).Components)
            {
                component.GetType().GetMethod(front ? "StartRotate" : "StopRotate", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.Invoke(component, null);
            }
        }
    }

    protected override void Awake() => Layers.Define(RestLayer);

    private SceneObject? FindMainCamera()
    {
        for (var o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.FindChild("MainCamera") is { } camera)
            {
                return camera;
            }
        }

        return null;
    }
}
