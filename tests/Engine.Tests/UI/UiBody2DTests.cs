/*
 * Exercises UiBody2D, the simple physics of interface panels, by pushing bodies with AddForce and
 * stepping the harness. One test checks where falling panels come to rest against a collider and
 * each other, the other the arithmetic of a single step. Gravity is off in both, so the force
 * alone sets the bodies moving.
 */
using System.Numerics;
using Zendorra.Engine.UI;

namespace Zendorra.Engine.Tests.UI;

public class UiBody2DTests
{
    [Fact]
    public void Pushed_panels_drop_into_their_column_and_stack_on_the_floor()
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var column = canvas.Runtime.CreateObject("Column", canvas);
            RectTransform.Of(column).Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 400f));
            UiFixture.Box(column, "Floor", Vector2.Zero, Vector2.Zero, new Vector2(100f, 10f)).SceneObject.AddComponent<UiCollider2D>();
            for (var i = 0; i < 2; i++)
            {
                // The panels start at 100 … 150 and 160 … 210, with a gap of 10 between them and
                // clear air above the floor.
                var panel = UiFixture.Box(column, $"Panel{i}", Vector2.Zero, new Vector2(0f, 100f + (i * 60f)), new Vector2(100f, 50f));
                var body = panel.SceneObject.AddComponent<UiBody2D>();
                body.GravityScale = 0f;
            }
        });

        foreach (var i in new[] { 0, 1 })
        {
            UiFixture.Find<UiBody2D>(root, $"Panel{i}").AddForce(new Vector2(1f, -7000f));
        }

        harness.StepSeconds(2f);

        // The first rests on the floor (top at 10), the second on the first.
        Assert.Equal(10f, UiFixture.Find<RectTransform>(root, "Panel0").AnchoredPosition.Y, 2);
        // The floor's 10 plus the first panel's height of 50.
        Assert.Equal(60f, UiFixture.Find<RectTransform>(root, "Panel1").AnchoredPosition.Y, 2);
        Assert.Equal(0f, UiFixture.Find<UiBody2D>(root, "Panel1").Velocity.Y);
    }

    [Fact]
    public void A_force_changes_the_velocity_over_one_fixed_step()
    {
        var (harness, root) = UiFixture.Boot(canvas =>
        {
            var panel = UiFixture.Box(canvas, "Panel", Vector2.Zero, new Vector2(0f, 500f), new Vector2(10f, 10f));
            panel.SceneObject.AddComponent<UiBody2D>().GravityScale = 0f;
        });
        var body = UiFixture.Find<UiBody2D>(root, "Panel");
        body.Mass = 2f;

        body.AddForce(new Vector2(0f, -7000f));
        harness.Runtime.Step(0.02);

        // Force over mass times the step: -7000 / 2 * 0.02 = -70.
        Assert.Equal(-70f, body.Velocity.Y, 3);
    }
}
