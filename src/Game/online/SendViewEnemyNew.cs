using Zendorra.Engine.UI;

namespace Zendorra.Game.online;

/// <summary>The live picture's variant that either sends (<see cref="isWriting"/>) or only receives.</summary>
public sealed class SendViewEnemyNew : SendViewEnemy
{
    public bool isWriting = true;
    public bool statusSend;
    public byte[]? byteImage;
    public UiRect rectImage;

    public void CallStart()
    {
        statusSend = false;
        rectImage = new UiRect(0f, 0f, 60f, 80f);
        sendImage = null;
        receiveImage = null;
        MakePictures(isWriting, !isWriting);
    }

    protected override void Awake()
    {
        // Made by CallStart when the live picture opens.
    }
}
