using System.Globalization;
using Raylib_cs;
using Zendorra.Engine.Core;

namespace Zendorra.Desktop.UI;

/// <summary>
/// The interface's half of a frame capture (see Rendering/FrameCapture): every rlgl call the interface makes on the
/// captured frame, in order, written to PATH.ui next to the scene's capture, with each texture it binds saved as
/// PATH.tex{N}.png, so the render benchmark's twin replays the same quads, textures and clips. Format (little-endian):
/// texture count, then per texture its file's number (-1 for raylib's default texture); then the command count and
/// the commands, a byte each — 0 check batch room (int), 1 bind texture (int, an index into the list), 2 begin
/// quads, 3 end, 4 vertex (x, y, u, v as floats, r, g, b, a as bytes), 5 scissor on (x, y, width, height), 6 scissor off.
/// </summary>
internal sealed class InterfaceCapture
{
    private readonly MemoryStream commands = new();
    private readonly BinaryWriter w;
    private readonly List<(uint Id, Texture2D? Texture)> textures = [];
    private int count;

    public InterfaceCapture()
    {
        w = new BinaryWriter(commands);
    }

    /// <summary>The capture in progress on this frame, or null.</summary>
    public static InterfaceCapture? Recording { get; set; }

    public void Check(int vertices)
    {
        Op(0);
        w.Write(vertices);
    }

    public void Bind(uint id, Texture2D? texture)
    {
        var index = textures.FindIndex(t => t.Id == id);
        if (index < 0)
        {
            index = textures.Count;
            textures.Add((id, texture));
        }

        Op(1);
        w.Write(index);
    }

    public void Begin() => Op(2);

    public void End() => Op(3);

    public void Vertex(float x, float y, float u, float v, byte r, byte g, byte b, byte a)
    {
        Op(4);
        w.Write(x);
        w.Write(y);
        w.Write(u);
        w.Write(v);
        w.Write(r);
        w.Write(g);
        w.Write(b);
        w.Write(a);
    }

    public void ScissorOn(int x, int y, int width, int height)
    {
        Op(5);
        w.Write(x);
        w.Write(y);
        w.Write(width);
        w.Write(height);
    }

    public void ScissorOff() => Op(6);

    /// <summary>Writes the commands and the textures (read back from the GPU) next to <paramref name="scenePath"/>.</summary>
    public void Write(string scenePath)
    {
        using var file = new BinaryWriter(File.Create(scenePath + ".ui"));
        file.Write(textures.Count);
        for (var i = 0; i < textures.Count; i++)
        {
            if (textures[i].Texture is not { } texture)
            {
                file.Write(-1);
                continue;
            }

            var image = Raylib.LoadImageFromTexture(texture);
            var saved = Raylib.ExportImage(image, string.Create(CultureInfo.InvariantCulture, $"{scenePath}.tex{i}.png"));
            Raylib.UnloadImage(image);
            file.Write(saved ? i : -1);
        }

        w.Flush();
        file.Write(count);
        file.Write(commands.ToArray());
        Log.Info($"Frame capture: the interface's {count} rlgl calls and {textures.Count} textures written next to '{scenePath}'.");
    }

    private void Op(byte op)
    {
        count++;
        w.Write(op);
    }
}
