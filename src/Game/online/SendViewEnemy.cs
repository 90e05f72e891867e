using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.state;

namespace Zendorra.Game.online;

/// <summary>
/// The small live picture of a match: every 0.1 s while a match runs, the lower-left 60 × 80 pixels of what
/// <see cref="myRender"/> shows are copied into <see cref="sendImage"/> for the transport to carry; a picture the
/// transport brings back (already decoded) is shown on <see cref="myImage"/>.
/// </summary>
public class SendViewEnemy : Component
{
    public RenderTarget? myRender;
    public Image? myImage;
    public int widthImage = 60;
    public int heighImage = 80;
    public int maxPing = 500;
    public Picture? sendImage;
    public Picture? receiveImage;

    /// <summary>The opponent's picture as it arrived; it is shown on <see cref="myImage"/>.</summary>
    public void ReceivePicture(Picture picture)
    {
        receiveImage ??= new Picture(widthImage, heighImage);
        var corner = picture.Cut(0, 0, widthImage, heighImage);
        if (corner is null)
        {
            return;
        }

        receiveImage = corner;
        if (myImage is not null)
        {
            myImage.Sprite = Sprite.Create(UiTexture.FromPicture(receiveImage, "ViewEnemy"));
        }
    }

    /// <summary>Copies the render's lower-left corner into the outgoing picture, and asks for the next read-back.</summary>
    public void CaptureView()
    {
        if (!Modules.startViewOnline || myRender is null)
        {
            return;
        }

        if (myRender.Picture?.Cut(0, 0, widthImage, heighImage) is { } corner)
        {
            sendImage = corner;
        }

        myRender.RequestReadback();
    }

    protected override void Awake() => MakePictures(true, true);

    protected void MakePictures(bool send, bool receive)
    {
        if (send)
        {
            sendImage = new Picture(widthImage, heighImage);
            CancelInvoke(nameof(CaptureView));
            InvokeRepeating(nameof(CaptureView), 0.1f, 0.1f);
        }

        if (receive)
        {
            receiveImage = new Picture(widthImage, heighImage);
        }
    }
}
