using Zendorra.Desktop.Services;
using Zendorra.Engine.Services;
using Zendorra.TestSupport.fuzz;

namespace Zendorra.Desktop.Tests.fuzz;

/// <summary>
/// Pictures from outside (avatar downloads) through the desktop's decoder: PNG and JPEG samples of every common
/// kind, damaged in their headers, sizes, chunks and data. The decoder ends in a picture of the size it says, within
/// the pixel cap, or in a reason; never an exception, which would leave the download unfinished for good.
/// </summary>
public static class PictureFuzz
{
    public const string Reader = "pictures";

    /// <summary>The pixel cap of a download, as the desktop sets it.</summary>
    public static readonly int MaxPixels = new HttpLimits().MaxPicturePixels;

    /// <summary>RGBA, palette and grey PNGs; baseline, progressive and grey JPEGs.</summary>
    public static readonly byte[][] Samples = [.. new[]
    {
        "iVBORw0KGgoAAAANSUhEUgAAABgAAAAQCAYAAAAMJL+VAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAABmJLR0QA/wD/AP+gvaeTAAAAB3RJTUUH6gwYFx8VkrhftQAAACRJREFUOMtj/M/AcIaBhoDlPYMgLc0ftWDUglELRi0YtYAqAAAG2hEJJyarPAAAACV0RVh0ZGF0ZTpjcmVhdGUAMjAyNi0xMi0yNFQyMzozMToyMSswMDowMKFldBAAAAAldEVYdGRhdGU6bW9kaWZ5ADIwMjYtMTItMjRUMjM6MzE6MjErMDA6MDDQOMysAAAAAElFTkSuQmCC", // a.png
        "iVBORw0KGgoAAAANSUhEUgAAABQAAAAMCAMAAABV0m3JAAAABGdBTUEAALGPC/xhBQAAACBjSFJNAAB6JgAAgIQAAPoAAACA6AAAdTAAAOpgAAA6mAAAF3CculE8AAAAGFBMVEVOmllStayUcIxgXl5JUo88OUUaGSEkXFpnsLP4AAAAB3RJTUUH6gwYFx8VkrhftQAAAGlJREFUCNdNjQsOAzAIQmnFcv8bD3RZhlqb5w84sC7un1DXrBK3UqENY2WySmYaBrTlBP+YZ8CTZouaUzGxvxxESyp4hmWUTrtDBzO6ghmOhSZbwzonvjB0O0meEcint1Q/6MXidja18ANfzQM2n8vfJgAAACV0RVh0ZGF0ZTpjcmVhdGUAMjAyNi0xMi0yNFQyMzozMToyMSswMDowMKFldBAAAAAldEVYdGRhdGU6bW9kaWZ5ADIwMjYtMTItMjRUMjM6MzE6MjErMDA6MDDQOMysAAAAAElFTkSuQmCC", // b.png
        "iVBORw0KGgoAAAANSUhEUgAAABAAAAAQBAAAAAD/aE28AAAABGdBTUEAALGPC/xhBQAAAAJiS0dEAA86Mj6jAAAAB3RJTUUH6gwYFx8VkrhftQAAADtJREFUCNc1wcEAACEAAMFVSCGFFFJIIYUUUkghhVM4hRRSqM82wxFbLPGLT0wxRBdNVFFEFklEEcRzAUmYP8HvATybAAAAJXRFWHRkYXRlOmNyZWF0ZQAyMDI2LTEyLTI0VDIzOjMxOjIxKzAwOjAwoWV0EAAAACV0RVh0ZGF0ZTptb2RpZnkAMjAyNi0xMi0yNFQyMzozMToyMSswMDowMNA4zKwAAAAASUVORK5CYII=", // c.png
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAYEBQYFBAYGBQYHBwYIChAKCgkJChQODwwQFxQYGBcUFhYaHSUfGhsjHBYWICwgIyYnKSopGR8tMC0oMCUoKSj/2wBDAQcHBwoIChMKChMoGhYaKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCgoKCj/wAARCAAQABgDASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAf/xAAWEAEBAQAAAAAAAAAAAAAAAAAAFmL/xAAWAQEBAQAAAAAAAAAAAAAAAAAABQf/xAAWEQADAAAAAAAAAAAAAAAAAAAAFWH/2gAMAwEAAhEDEQA/AKpS7KXaJ0uyl2x5DCY6pbKXYidLsEMDqn//2Q==", // d.jpg
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAoHBwgHBgoICAgLCgoLDhgQDg0NDh0VFhEYIx8lJCIfIiEmKzcvJik0KSEiMEExNDk7Pj4+JS5ESUM8SDc9Pjv/2wBDAQoLCw4NDhwQEBw7KCIoOzs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozs7Ozv/wgARCAAQABgDASIAAhEBAxEB/8QAFgABAQEAAAAAAAAAAAAAAAAAAAYF/8QAFgEBAQEAAAAAAAAAAAAAAAAAAAMG/9oADAMBAAIQAxAAAAHZT7OwoE+P/8QAFRABAQAAAAAAAAAAAAAAAAAAABP/2gAIAQEAAQUCssssss//xAAVEQEBAAAAAAAAAAAAAAAAAAAAFP/aAAgBAwEBPwGhQ//EABURAQEAAAAAAAAAAAAAAAAAAAAU/9oACAECAQE/AZkz/8QAFBABAAAAAAAAAAAAAAAAAAAAIP/aAAgBAQAGPwJf/8QAFRABAQAAAAAAAAAAAAAAAAAAAHH/2gAIAQEAAT8hta1rW//aAAwDAQACAAMAAAAQBB//xAAVEQEBAAAAAAAAAAAAAAAAAAAAcf/aAAgBAwEBPxClP//EABURAQEAAAAAAAAAAAAAAAAAAABx/9oACAECAQE/EJS//8QAFBABAAAAAAAAAAAAAAAAAAAAIP/aAAgBAQABPxBAAf/Z", // e.jpg
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAMCAgICAgMCAgIDAwMDBAYEBAQEBAgGBgUGCQgKCgkICQkKDA8MCgsOCwkJDRENDg8QEBEQCgwSExIQEw8QEBD/wAALCAAJABEBAREA/8QAFgABAQEAAAAAAAAAAAAAAAAAAAYJ/8QAFxABAAMAAAAAAAAAAAAAAAAAABllo//aAAgBAQAAPwCpkiv9CSK/0JIr/RkCD//Z", // f.jpg
    }.Select(Convert.FromBase64String)];

    public static string? Case(FuzzInput input)
    {
        var sample = input.Pick(Samples);
        var bytes = input.MutateBytes(sample);
        input.Shown = Convert.ToBase64String(bytes);
        var error = DesktopHttp.DecodePicture(bytes, MaxPixels, out var picture);
        if (error is not null)
        {
            return picture is null && error.Length > 0 ? null : "a refused picture came with pixels";
        }

        if (picture is null || picture.Width <= 0 || picture.Height <= 0 || (long)picture.Width * picture.Height > MaxPixels
            || picture.Pixels.Length != picture.Width * picture.Height * 4)
        {
            return $"a decoded picture of {picture?.Width} × {picture?.Height} with {picture?.Pixels.Length} bytes";
        }

        // What the avatar takes of it: the lower-left corner, at most 128 × 128.
        var corner = picture.Cut(0, 0, 128, 128);
        return corner is null || corner.Width != Math.Min(picture.Width, 128) || corner.Height != Math.Min(picture.Height, 128)
            ? "the avatar's corner could not be cut"
            : null;
    }
}
