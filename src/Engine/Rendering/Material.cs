using Zendorra.Engine.Core;

namespace Zendorra.Engine.Rendering;

/// <summary>
/// How a surface looks: a main colour (the named colour "_Color"), an optional texture, named colour and float
/// properties (the sky's "_Rotation"), a blend mode and whether light and fog touch it. One material may be shared
/// by many renderers; changing it changes them all, assigning another material to a renderer swaps its look.
/// </summary>
public sealed class Material
{
    /// <summary>The name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    private readonly List<(string Name, Color Value)> colors = [];
    private readonly List<(string Name, float Value)> floats = [];
    private Color color;
    private Texture? texture;
    private BlendMode blend;
    private bool unlit;
    private bool fogged = true;

    public Material(Color color, string name = "")
    {
        this.color = color;
        Name = name;
    }

    public Material(string name = "")
        : this(Color.White, name)
    {
    }

    /// <summary>A white, lit, opaque material used when a renderer has none.</summary>
    public static Material Default { get; } = new(Color.White, "Default");

    public string Name { get; set; }

    /// <summary>Counts changes of anything that shows, so the renderer can rebuild merged meshes.</summary>
    public int Version { get; private set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color != value)
            {
                color = value;
                Version++;
            }
        }
    }

    public Texture? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Version++;
        }
    }

    public BlendMode Blend
    {
        get => blend;
        set
        {
            blend = value;
            Version++;
        }
    }

    /// <summary>Shown at full colour whatever the light (signal lamps, the sky, particles).</summary>
    public bool Unlit
    {
        get => unlit;
        set
        {
            unlit = value;
            Version++;
        }
    }

    /// <summary>Whether distance fog fades this surface (off for the sky and far backdrops that fade themselves).</summary>
    public bool Fogged
    {
        get => fogged;
        set
        {
            fogged = value;
            Version++;
        }
    }

    /// <summary>Sets a named colour; "_Color" is the main colour.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == ColorProperty)
        {
            Color = value;
            return;
        }

        for (var i = 0; i < colors.Count; i++)
        {
            if (colors[i].Name == name)
            {
                colors[i] = (name, value);
                Version++;
                return;
            }
        }

        colors.Add((name, value));
        Version++;
    }

    /// <summary>A named colour, or white when the material has none of that name.</summary>
    public Color GetColor(string name)
    {
        if (name == ColorProperty)
        {
            return color;
        }

        foreach (var (n, value) in colors)
        {
            if (n == name)
            {
                return value;
            }
        }

        return Color.White;
    }

    public void SetFloat(string name, float value)
    {
        for (var i = 0; i < floats.Count; i++)
        {
            if (floats[i].Name == name)
            {
                if (floats[i].Value != value)
                {
                    floats[i] = (name, value);
                    Version++;
                }

                return;
            }
        }

        floats.Add((name, value));
        Version++;
    }

    /// <summary>A named float, or <paramref name="fallback"/> when the material has none of that name.</summary>
    public float GetFloat(string name, float fallback = 0f)
    {
        foreach (var (n, value) in floats)
        {
            if (n == name)
            {
                return value;
            }
        }

        return fallback;
    }

    public bool HasProperty(string name) =>
        name == ColorProperty || colors.Exists(c => c.Name == name) || floats.Exists(f => f.Name == name);

    /// <summary>A separate copy, for changing one renderer without touching the others that share this one.</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(color, name ?? Name) { texture = texture, blend = blend, unlit = unlit, fogged = fogged };
        copy.colors.AddRange(colors);
        copy.floats.AddRange(floats);
        return copy;
    }

    public override string ToString() => $"Material '{Name}' {color}";
}
