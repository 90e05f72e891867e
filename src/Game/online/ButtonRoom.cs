using Zendorra.Engine.Core;

namespace Zendorra.Game.online;

/// <summary>A room of the lobby's list: a click joins it by name through the lobby.</summary>
public sealed class ButtonRoom : Component
{
    public string nameRoom = "Room1";
    public SceneObject? networkManagerBox;

    public void ClickButton() => networkManagerBox?.GetComponent<MessageNetwork>()?.ButtonJoinSelect(nameRoom);
}
