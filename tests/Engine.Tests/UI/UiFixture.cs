/*
 * Boot makes a root with a Canvas, lets the caller fill it, and steps one frame at the given
 * screen size. Callers use Box inside that callback to add placed images, and Find afterwards to
 * fetch components by object name.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.TestSupport;

namespace Zendorra.Engine.Tests.UI;

/// <summary>Builds small interface trees on the headless host.</summary>
internal static class UiFixture
{
    public static (GameHarness Harness, SceneObject Canvas) Boot(Action<SceneObject> build, int width = 480, int height = 800)
    {
        var harness = GameHarness.BootScene(scene =>
        {
            var root = scene.Runtime.CreateObject("Canvas");
            root.AddComponent<Canvas>();
            RectTransform.Of(root);
            build(root);
        });
        harness.Runtime.Input.ScreenWidth = width;
        harness.Runtime.Input.ScreenHeight = height;
        harness.StepFrames(1);
        var canvas = harness.Scene.FindRoot("Canvas")!;
        return (harness, canvas);
    }

    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = parent.Runtime.CreateObject(name, parent);
        RectTransform.Of(o).Place(anchor, position, size);
        return o.AddComponent<Image>();
    }

    /// <summary>
    /// A missing object throws here, but a missing component comes back as null despite the
    /// non-null return type, and fails only where the caller uses it.
    /// </summary>
    public static T Find<T>(SceneObject root, string name)
        where T : Component => root.FindDescendant(name)!.GetComponent<T>()!;
}
