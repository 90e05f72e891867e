namespace Zendorra.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (a character portrait, a share picture). Ask for a copy with
/// <see cref="RequestReadback"/>; after the next drawn frame <see cref="Picture"/> holds the pixels and
/// <see cref="ReadbackCount"/> has grown.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height, string name = "")
    {
        Width = Math.Clamp(width, 1, 4096);
        Height = Math.Clamp(height, 1, 4096);
        Name = name;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Set until the host has copied the target into <see cref="Picture"/>.</summary>
    public bool ReadbackPending { get; private set; }

    /// <summary>The last copy read back, or null before the first.</summary>
    public Picture? Picture { get; private set; }

    public int ReadbackCount { get; private set; }

    public void RequestReadback() => ReadbackPending = true;

    /// <summary>The host hands over the pixels it read (RGBA, top row first).</summary>
    public void CompleteReadback(ReadOnlySpan<byte> rgba, int width, int height)
    {
        Picture ??= new Picture(width, height);
        Picture.CopyFrom(rgba, width, height);
        ReadbackPending = false;
        ReadbackCount++;
    }
}
