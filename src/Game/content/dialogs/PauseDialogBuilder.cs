using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.content.menu;
using Zendorra.Game.content.results;
using Zendorra.Game.online;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.dialogs;

/// <summary>
/// The pause dialog over its shell (the run so far, resume and home) and the resume countdown: "Resume in" over a
/// number that drops in once a second on real time, while the game stands still.
/// </summary>
public static class PauseDialogBuilder
{
    /// <summary>Length of one count of the countdown, in real seconds.</summary>
    public const float CountStep = 1f;

    public static MessagePauseGame Build(SceneObject dialog, SceneObject countdown)
    {
        var pause = dialog.GetComponent<MessagePauseGame>() ?? dialog.AddComponent<MessagePauseGame>();
        var panel = DialogKit.Panel(dialog, new Vector2(360f, 380f), new Vector2(0f, 20f));
        pause.textPaused = DialogKit.Header(dialog, DialogKit.Blue, 240f);
        pause.textPaused.Text = "PAUSED";

        // The run so far: score and coins.
        var figures = UiKit.Image(panel, "RunFigures", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.3f));
        figures.Type = ImageType.Sliced;
        figures.RaycastTarget = false;
        DialogKit.Centre(figures.SceneObject, new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(300f, 92f));
        DialogKit.Icon(figures.SceneObject, "IconScore", MenuSprites.StarIcon, Color.White, new Vector2(0f, 1f), new Vector2(34f, -26f), 32f);
        pause.runScore = DialogKit.Text(figures.SceneObject, "RunScore", "0", 30f, Color.White);
        pause.runScore.Alignment = TextAnchor.MiddleRight;
        DialogKit.Centre(pause.runScore.SceneObject, new Vector2(1f, 1f), new Vector2(-118f, -26f), new Vector2(200f, 40f));
        DialogKit.Icon(figures.SceneObject, "IconCoins", MenuSprites.CoinIcon, Color.White, new Vector2(0f, 0f), new Vector2(34f, 24f), 32f);
        pause.runCoins = DialogKit.Text(figures.SceneObject, "RunCoins", "0", 28f, DialogKit.Gold);
        pause.runCoins.Alignment = TextAnchor.MiddleRight;
        DialogKit.Centre(pause.runCoins.SceneObject, new Vector2(1f, 0f), new Vector2(-118f, 24f), new Vector2(200f, 40f));

        // Resume: the shell's back button, big and green with a play sign; the back key does the same.
        var resume = DialogKit.BackButton(dialog, DialogKit.Green, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(260f, 76f), out var resumeText);
        resumeText.Text = "Resume";
        resumeText.FontSize = 32f;
        var resumeRect = RectTransform.Of(resumeText.SceneObject).Stretch();
        resumeRect.SizeDelta = new Vector2(-70f, 0f);
        resumeRect.AnchoredPosition = new Vector2(24f, 0f);
        DialogKit.AddIcon(resume.SceneObject.FindChild("Face")!, ResultSprites.PlayIcon, 76f);
        resume.OnClick.RemoveAllListeners();
        resume.OnClick.AddListener(pause.ButtonCloseClick);
        pause.textResume = resumeText;

        // Home: the run ends here, keeping what it earned.
        var home = DialogKit.IconButton(panel, "ButtonHome", ResultSprites.HomeIcon, DialogKit.Orange, new Vector2(0.5f, 0f), new Vector2(0f, 48f), new Vector2(220f, 66f), "HOME", 28f, out var homeText);
        home.OnClick.AddListener(() =>
        {
            Modules.PlayButtonSound(Modules.audioButton);
            pause.ButtonHomeClick();
        });
        pause.textGoHome = homeText;

        DialogKit.Animate(dialog);
        pause.countTimeResume = countdown;
        pause.effectCount = CountNumber();
        BuildCountdown(countdown);
        return pause;
    }

    /// <summary>The countdown shows no panel: "Resume in" and the number over a light dim.</summary>
    private static void BuildCountdown(SceneObject countdown)
    {
        countdown.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.25f);
        var panel = countdown.FindChild("Panel")!;
        panel.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0f);
        DialogKit.Centre(panel, new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(360f, 300f));
        panel.FindChild("Header")!.SetActive(false);
        panel.FindChild("ButtonBack")!.SetActive(false);

        var count = countdown.GetComponent<MessageTimeCount>() ?? countdown.AddComponent<MessageTimeCount>();
        count.textStartIn = DialogKit.ShadowedText(panel, "textStartIn", "Resume in", 42f, Color.White, DialogKit.CentreAt(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(360f, 60f)));
        count.effectTimeShow = CountNumber();
    }

    /// <summary>
    /// The number template: a big gold figure that drops in at the start of each count and calls
    /// <see cref="UpdateCountTime.UpdateValueCount"/> at its end, on real time.
    /// </summary>
    public static Template CountNumber() => new("CountNumber", root =>
    {
        DialogKit.Centre(root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 200f));
        root.AddComponent<UiFloats>();
        var shadow = DialogKit.Text(root, "Shadow", "3", 150f, DialogKit.Shadow);
        RectTransform.Of(shadow.SceneObject).Stretch().AnchoredPosition = new Vector2(4f, -8f);
        var number = DialogKit.Text(root, "Number", "3", 150f, DialogKit.Gold);
        RectTransform.Of(number.SceneObject).Stretch();
        shadow.SceneObject.AddComponent<LabelShadow>().source = number;
        var counter = root.AddComponent<UpdateCountTime>();
        counter.myText = number;

        var clips = root.AddComponent<ClipPlayer>();
        clips.UpdateMode = AnimationUpdateMode.UnscaledTime;
        clips.AddClip(new Clip("CountStep", CountStep, WrapMode.Loop)
            .Float("", "scale", FloatCurve.Smooth((0f, 1.9f), (0.22f, 0.92f), (0.34f, 1f), (0.8f, 1f), (CountStep, 0.85f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 0.2f), (0.15f, 1f), (0.8f, 1f), (CountStep, 0.4f)))
            .Event(CountStep, nameof(UpdateCountTime.UpdateValueCount)));
        clips.DefaultClip = "CountStep";
    });
}
