/*
 * Builds a full-screen notice under a canvas, hides it, and passes it to the Health component,
 * which is left to decide when it shows. The texts carry localization keys beside their starting
 * wording, and the badges below them are inactive as well. What is visible straight after Build is
 * therefore the camera's plain background colour.
 */
using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Rendering;
using Zendorra.Engine.UI;
using Zendorra.Game.state.boot;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.scenes;

/// <summary>The notice screen that opens the game.</summary>
public static class HealthScene
{
    public static void Build(Scene scene)
    {
        var rt = scene.Runtime;
        var camera = rt.CreateObject("Main Camera");
        var cam = camera.AddComponent<Camera>();
        cam.Clear = CameraClear.SolidColor;
        cam.ClearColor = new Color(0.08f, 0.1f, 0.16f);

        var canvas = UiKit.Canvas(rt, "Canvas");
        var notice = rt.CreateObject("Health", canvas);
        Zendorra.Engine.UI.RectTransform.Of(notice).Stretch();
        UiKit.FullPanel(notice, "Background", new Color(0.96f, 0.96f, 0.94f));
        // the notice is in Chinese: its labels take the Chinese fonts
        var title = UiKit.Text(notice, "Title", "健康游戏忠告", new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(440f, 60f), 34f, new Color(0.15f, 0.15f, 0.2f));
        title.Font = UiFont.Get("zh-cn", FontRole.Title);
        // The key ties the label to the text table; the literal wording above is what the label
        // holds until the component replaces it. The advice below works the same way.
        title.SceneObject.AddComponent<LocalizationText>().key = "healthTitle";
        var advice = UiKit.Text(notice, "Advice", "抵制不良游戏，拒绝盗版游戏。\n注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。\n合理安排时间，享受健康生活。",
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 200f), 22f, new Color(0.2f, 0.2f, 0.25f));
        advice.Font = UiFont.Get("zh-cn", FontRole.Note);
        advice.SceneObject.AddComponent<LocalizationText>().key = "healthAdvice";
        // The badges share one position and size, so activating more than one would stack them.
        // Each object is named after its entry, and that name is also its visible text.
        foreach (var (name, color) in new[] { ("hwiaa", new Color(0.8f, 0.1f, 0.1f)), ("vivo", new Color(0.2f, 0.4f, 0.9f)), ("oppo", new Color(0.1f, 0.6f, 0.3f)) })
        {
            var badge = UiKit.Panel(notice, name, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(200f, 60f), color).SceneObject;
            UiKit.Text(badge, "Name", name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 60f), 26f, Color.White);
            badge.SetActive(false);
        }

        // Hiding the parent hides the background, texts and badges together; a badge needs both
        // itself and this parent active to be seen.
        notice.SetActive(false);
        // The game-start flag is passed only here; the loading and main scenes call the same
        // method without it.
        PlatformObjects.Place(scene, atGameStart: true);
        var guard = rt.CreateObject("HealthController");
        guard.AddComponent<Health>().health = notice;
    }
}
