namespace Zendorra.Engine.Rendering;

/// <summary>A texture for materials, made from a picture drawn at boot (the game ships no image files).</summary>
public sealed class Texture
{
    public Texture(Picture picture, string name = "")
    {
        Picture = picture;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The pixels; edit them and call <see cref="Rendering.Picture.MarkChanged"/> to upload again.</summary>
    public Picture Picture { get; }

    /// <summary>Smooth sampling between pixels; off gives crisp pixel art.</summary>
    public bool Smooth = true;

    /// <summary>Repeat the picture outside 0..1 texture coordinates (tiling ground, rails).</summary>
    public bool Repeat = true;

    public int Width => Picture.Width;

    public int Height => Picture.Height;
}
