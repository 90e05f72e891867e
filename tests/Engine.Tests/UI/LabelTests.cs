using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class LabelTests
{
    // The headless measurer: narrow characters are half the size wide, lines 1.2 sizes apart.
    private static (TestSupport.GameHarness Harness, Label Label) Build(string text, float width = 100f, Action<Label>? setUp = null)
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var o = canvas.Runtime.CreateObject("Text", canvas);
            RectTransform.Of(o).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 100f));
            var label = o.AddComponent<Label>();
            label.FontSize = 10f;
            label.Alignment = TextAnchor.UpperLeft;
            label.Text = text;
            setUp?.Invoke(label);
        });
        return (harness, UiFixture.Find<Label>(root, "Text"));
    }

    [Fact]
    public void Text_wraps_at_spaces_and_reports_the_size_it_takes()
    {
        // 30 characters of 5 units: 150 wide unwrapped; at 100 wide the line breaks at the space after "dddd".
        var (_, label) = Build("aaaa bbbb cccc dddd eeee fffff");

        // The preferred width is that of the unwrapped text, so it may exceed the label's 100. The
        // first line holds 19 characters, 95 units; "eeee" would bring it to 120. Two lines of 12
        // give the height of 24.
        Assert.Equal(150f, label.PreferredWidth, 3);
        Assert.Equal(2, label.LineCount);
        Assert.Equal(24f, label.PreferredHeight, 3);
        Assert.Equal("aaaabbbbccccddddeeeefffff".Length, label.Mesh.Glyphs.Count); // spaces draw nothing
    }

    [Fact]
    public void Line_feeds_break_lines_and_tags_colour_glyphs()
    {
        var (_, label) = Build("ab\n<color=green>cd</color>", setUp: l => l.Color = Color.White);

        Assert.Equal(2, label.LineCount);
        Assert.Equal(10f, label.PreferredWidth, 3);
        var green = RichText.ParseColor("green")!.Value;
        // A glyph has four vertices, so index q * 4 is the first vertex of glyph q. The tags yield
        // no glyphs and add no width.
        Assert.Equal([Color.White, Color.White, green, green], Enumerable.Range(0, 4).Select(q => label.Mesh.Vertices[q * 4].Color));
    }

    [Fact]
    public void Wide_scripts_break_between_characters_without_spaces()
    {
        var (_, label) = Build("点击继续点击继续点击继续", width: 50f); // 12 ideographs 10 units each

        // Five characters fit into 50 units, so the twelve split into 5, 5 and 2.
        Assert.Equal(3, label.LineCount);
    }

    [Fact]
    public void A_mesh_modifier_rewrites_vertex_colours_after_every_rebuild()
    {
        var (harness, label) = Build("abc");
        var modifier = label.SceneObject.AddComponent<TopToRed>();
        // Marks the vertices for rebuilding so that the newly added modifier runs in the next
        // frame.
        label.SetVerticesDirty();
        harness.StepFrames(1);

        var top = label.Mesh.Vertices.Max(v => v.Position.Y);
        Assert.All(label.Mesh.Vertices, v => Assert.Equal(v.Position.Y == top ? Color.Red : Color.White, v.Color));

        label.Text = "abcd";
        harness.StepFrames(1);
        // Four glyphs with two upper vertices each make 8.
        Assert.Equal(8, label.Mesh.Vertices.Count(v => v.Color == Color.Red));

        modifier.Enabled = false;
        label.SetVerticesDirty();
        harness.StepFrames(1);
        // With the modifier off, the rebuild starts again from the label's own colour, so no red
        // from earlier frames may remain.
        Assert.DoesNotContain(label.Mesh.Vertices, v => v.Color == Color.Red);
    }

    [Fact]
    public void A_background_can_grow_to_the_text_width()
    {
        var (harness, label) = Build("short", setUp: l => l.Wrap = false);
        label.Text = "a much longer caption";
        // Runs the layout at once, so the new width can be read without stepping a frame. The 21
        // characters take 105 units, more than the label's 100, and stay on one line because
        // wrapping is off.
        label.ForceLayout();

        Assert.Equal(21 * 5f, label.PreferredWidth, 3);
        _ = harness;
    }

    private sealed class TopToRed : Component, IMeshModifier
    {
        public void ModifyMesh(Graphic graphic, UiMesh mesh)
        {
            // The highest y is found first and then compared exactly, which works because both
            // values come from the same unchanged positions. Max needs at least one vertex.
            var top = mesh.Vertices.Max(v => v.Position.Y);
            for (var i = 0; i < mesh.Vertices.Count; i++)
            {
                var v = mesh.Vertices[i];
                if (v.Position.Y == top)
                {
                    v.Color = Color.Red;
                    // Stores the recoloured vertex back under its index, so the number and order
                    // of vertices stay the same.
                    mesh.Vertices[i] = v;
                }
            }
        }
    }
}
