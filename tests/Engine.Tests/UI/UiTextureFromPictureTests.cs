/*
 * Checks that UiTexture.FromPicture keeps a picture's size, name and pixel bytes, for a cut piece
 * and for a whole picture.
 */
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class UiTextureFromPictureTests
{
    [Fact]
    public void A_cut_of_a_downloaded_picture_becomes_a_texture_with_the_same_pixels()
    {
        var picture = new Picture(4, 2);
        picture.SetPixel(0, 1, Color.Red);   // bottom-left (rows are stored top first)
        picture.SetPixel(3, 0, Color.Blue);  // top-right
        // Cut counts y up from the bottom, unlike SetPixel, so this piece holds the red pixel set
        // at row 1.
        var corner = picture.Cut(0, 0, 2, 1)!; // the lower-left 2 × 1

        var texture = UiTexture.FromPicture(corner, "avatar");

        Assert.Equal((2, 1, "avatar"), (texture.Width, texture.Height, texture.Name));
        Assert.Equal([255, 0, 0, 255], texture.Pixels[..4]);
        Assert.Equal(UiTexture.FromPicture(picture).Pixels, picture.Pixels);
    }
}
