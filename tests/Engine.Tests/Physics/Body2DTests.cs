/*
 * Checks the 2D physics of panels that fall, are pushed, stack up and rest on a static floor.
 * Bodies are boxes centred on their local position and meet only bodies under the same holder. The
 * tests push panels, step until they have settled and compare heights that follow from half the
 * boxes' sizes.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Physics;
using static Zendorra.Engine.Tests.Physics.PhysicsScene;

namespace Zendorra.Engine.Tests.Physics;

public class Body2DTests
{
    private static Body2D Panel(GameRuntime rt, SceneObject holder, string name, float x, float y, bool isStatic = false, float width = 200f, float height = 50f)
    {
        var obj = rt.CreateObject(name, holder);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        var body = obj.AddComponent<Body2D>();
        body.Size = new Vector2(width, height);
        body.IsStatic = isStatic;
        return body;
    }

    [Fact]
    public void Pushed_panels_drop_into_their_column_stack_on_the_floor_and_close_the_gap_when_one_goes()
    {
        var h = Empty();
        var rt = h.Runtime;
        var holder = rt.CreateObject("Panels");
        holder.Transform.LocalPosition = new Vector3(1000f, 1000f, 0f); // bodies work in their parent's frame
        Panel(rt, holder, "Floor", 0f, 0f, isStatic: true, width: 1000f, height: 20f); // top at 10
        // The bottom edges start at 75 and 135 and the lower panel's top is at 125, so the panels
        // touch neither each other nor the floor.
        var lower = Panel(rt, holder, "Lower", -250f, 100f);
        var upper = Panel(rt, holder, "Upper", -250f, 160f);
        var elsewhere = Panel(rt, rt.CreateObject("OtherHolder"), "Elsewhere", -250f, 100f);
        // Without gravity only the push moves it, and with no floor under its own holder it keeps
        // sinking.
        elsewhere.GravityScale = 0f;

        lower.AddForce(new Vector2(1f, -7000f));
        upper.AddForce(new Vector2(1f, -7000f));
        elsewhere.AddForce(new Vector2(1f, -7000f));
        h.StepFrames(150);

        // The floor's top at 10 plus half of 50 gives 35; the upper panel rests one full height
        // higher, at 85.
        Assert.Equal(35f, lower.Transform.LocalPosition.Y, 0.01f);
        Assert.Equal(85f, upper.Transform.LocalPosition.Y, 0.01f);
        Assert.True(lower.IsResting);
        Assert.Equal(-250f, lower.Transform.LocalPosition.X, 0.5f); // the sideways nudge dies out on the floor
        Assert.Equal(0f, lower.Velocity.X, 0.001f);
        Assert.True(elsewhere.Transform.LocalPosition.Y < -300f);   // another holder's floor is not its floor

        // The lower panel closes: the upper one is pushed down a row and lands on the floor.
        rt.Destroy(lower.SceneObject);
        // Destroy takes effect at the end of a frame, so this step empties the row before the
        // upper panel is pushed into it.
        h.StepFrames(1);
        upper.AddForce(new Vector2(1f, -7000f));
        h.StepFrames(60);
        Assert.Equal(35f, upper.Transform.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_hard_push_on_a_light_panel_does_not_pass_through_a_thin_floor()
    {
        var h = Empty();
        var rt = h.Runtime;
        var holder = rt.CreateObject("Panels");
        Panel(rt, holder, "Floor", 0f, 0f, isStatic: true, width: 1000f, height: 4f); // top at 2
        var panel = Panel(rt, holder, "Panel", 0f, 400f, height: 10f);
        panel.Mass = 0.1f;
        panel.AddForce(new Vector2(0f, -7000f), ForceMode2D.Impulse); // 70,000 units a second
        // In a step of 0.02 s that speed covers 1,400 units, while the floor is 4 thick, so
        // looking for overlap only at the end of a step would miss it. The panel has to rest at 2
        // + 5 = 7.
        h.StepFrames(20);
        Assert.Equal(7f, panel.Transform.LocalPosition.Y, 0.01f);
    }
}
