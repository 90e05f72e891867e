namespace Zendorra.Engine.Core;

/// <summary>
/// Named layers, 32 of them, so physics queries and cameras can filter with a bit mask.
/// Layer 0 is "Default". Names are registered by the game at start-up.
/// </summary>
public static class Layers
{
    private static readonly string?[] Names = new string?[32];
    private static readonly Lock Gate = new();

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>Every layer: the mask value that matches all.</summary>
    public const int Everything = ~0;

    /// <summary>Gives a free layer slot a name; returns its index. Naming an existing name returns its index.</summary>
    public static int Define(string name, int index = -1)
    {
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0)
            {
                return existing;
            }

            if (index < 0)
            {
                index = Array.FindIndex(Names, 8, n => n is null);
            }

            if (index is < 0 or > 31)
            {
                throw new InvalidOperationException($"No free layer for '{name}'.");
            }

            Names[index] = name;
            return index;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    /// <summary>The name of a layer, or the empty text.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
