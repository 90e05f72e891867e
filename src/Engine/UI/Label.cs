using Zendorra.Engine.Core;

namespace Zendorra.Engine.UI;

/// <summary>
/// A text in a font and size, coloured, aligned in its rect, wrapped at its width, with the colour tags of the
/// game's texts. <see cref="PreferredWidth"/> and <see cref="PreferredHeight"/> report the size the text takes, so a
/// background can grow to fit it.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout layout = new();
    private string text = "";
    private UiFont? font;
    private float fontSize = 24f;
    private TextAnchor alignment = TextAnchor.MiddleCenter;
    private bool wrap = true;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool required;

    public Label()
    {
        RaycastTarget = false; // texts rarely take taps; buttons take them through their background
    }

    public string Text
    {
        get => text;
        set => Set(ref text, value ?? "");
    }

    /// <summary>The font; none uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font
    {
        get => font;
        set => Set(ref font, value);
    }

    /// <summary>Size in interface units (the em height).</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    /// <summary>Breaks lines at the rect's width when set; otherwise lines run past it.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Set(ref wrap, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>Colour tags are read when set, drawn as typed when not.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Kept for the layouts that name it; text never shrinks to fit.</summary>
    public bool BestFit;

    /// <summary>Width the text takes without wrapping (widest paragraph), as of the last layout.</summary>
    public float PreferredWidth => layout.PreferredWidth;

    /// <summary>Height the text takes at the rect's width, as of the last layout.</summary>
    public float PreferredHeight => layout.PreferredHeight;

    /// <summary>Number of lines after wrapping, as of the last layout.</summary>
    public int LineCount => layout.LineCount;

    /// <summary>Lays the text out at once, so sizes are current within the same frame.</summary>
    public void ForceLayout()
    {
        var system = UiSystem.For(Runtime);
        system.Measurer.Require(font ?? UiFont.Default, text);
        system.Measurer.Flush();
        layout.Build(this, null, RectTransform.Rect, system.Measurer, system.Shaper);
    }

    protected override void PopulateMesh(UiMesh mesh, UiRect rect)
    {
        var system = UiSystem.For(Runtime);
        layout.Build(this, mesh, rect, system.Measurer, system.Shaper);
    }

    /// <summary>Announces the characters to the measurer before a frame's rebuilds.</summary>
    internal void RequireGlyphs(ITextMeasurer measurer)
    {
        if (!required)
        {
            required = true;
            measurer.Require(font ?? UiFont.Default, text);
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            required = false;
            SetVerticesDirty();
        }
    }
}
