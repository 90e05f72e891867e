/*
 * Assembles a demonstration interface in code under one canvas object. Build creates the widgets
 * through AddLabel, AddImage and AddButton, which return the new component for the caller to place
 * and style. Behaviour sits in the nested DemoHudController: Build fills its fields and connects
 * its methods to the buttons, and its Update then drains the timers. The volume slider bypasses
 * the controller and sets the audio system's master volume itself. Positions are fixed numbers
 * worked out by hand, so resizing one block means shifting those below it.
 */
using System.Numerics;
using Zendorra.Engine.Audio;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;

namespace Zendorra.Game.content.demo;

/// <summary>
/// The interface overlay of the demonstration scene: a title, one line per language in that language's font (so
/// the fonts can be checked by eye), a radial and a bar timer, buttons with a synthesised click, a volume slider,
/// an input field, a scroll list and a small dialog that opens and closes.
/// </summary>
public static class DemoHud
{
    // One line per language, in the game's language order, with the language's tag for its font.
    private static readonly (string Language, string Text)[] Lines =
    [
        ("en", "English: Click the button below to get free <color=orange>KEYS</color>."),
        ("ru", "Русский: Нажми, чтобы продолжить"),
        ("fr", "Français: Appuyez pour continuer"),
        ("de", "Deutsch: Zum Fortfahren tippen"),
        ("es", "Español: Pulse para continuar"),
        ("pt", "Português: Clique para continuar"),
        ("ar", "عربى: إضغط للإستمرار"),
        ("ja", "日本語: タップして続行"),
        ("ko", "한국어: 계속하려면 탭하세요"),
        ("zh-cn", "中文: 点击继续"),
        ("vi", "Tiếng Việt: Chạm để tiếp tục"),
    ];

    /// <summary>
    /// Creates new objects on each call and returns nothing, so a second call would lay a second
    /// overlay over the first.
    /// </summary>
    public static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        var root = runtime.CreateObject("DemoHud");
        root.AddComponent<Canvas>();
        // The result is dropped: the call is made for its effect on the object, as in AddLabel and
        // AddImage.
        RectTransform.Of(root);

        var title = AddLabel(runtime, root, "Title", "ZENDORRA", UiFont.Get("en", FontRole.Title), 30f);
        // Anchored at the top centre, with negative Y going down. The title spans 64 to 100 below
        // the edge, and the language panel starts at 102.
        RectTransform.Of(title.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(460f, 36f));
        title.Color = new Color(1f, 0.85f, 0.2f);

        var panel = AddImage(runtime, root, "Languages", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.55f));
        panel.Type = ImageType.Sliced;
        // Purely a backdrop, so it is kept from catching the pointer.
        panel.RaycastTarget = false;
        // The height is eleven lines of 25 plus 6 of padding above and below, 287 in all, which
        // ends at 389, just above the timers at 402. The 11 is written out, so a line added to
        // Lines needs it raised.
        RectTransform.Of(panel.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -102f), new Vector2(468f, 11 * 25f + 12f));
        var list = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Padding = new UiBorder(10f, 6f, 10f, 6f);
        foreach (var (language, text) in Lines)
        {
            // The language tag serves as both the object's name and the key for its font.
            var line = AddLabel(runtime, panel.SceneObject, language, text, UiFont.Get(language, language == "en" ? FontRole.Title : FontRole.Note), 19f);
            // Arabic reads from right to left, so its line starts at the right edge.
            line.Alignment = language == "ar" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft;
            // Each row is exactly 25 high, so a wrapped second line would run into the row below.
            line.Wrap = false;
            // The width is the panel's 468 less 10 of padding on each side.
            RectTransform.Of(line.SceneObject).SizeDelta = new Vector2(448f, 25f);
        }

        var hud = runtime.CreateObject("Hud", root);
        // Fills the root, so that the widgets below can anchor to the corners of the whole
        // overlay.
        RectTransform.Of(hud).Stretch();
        var sounds = runtime.CreateObject("Sounds", root);
        // Holds only sound sources, so it needs no area.
        RectTransform.Of(sounds).SizeDelta = Vector2.Zero;
        var sources = new List<SoundSource>();
        for (var i = 0; i < 4; i++)
        {
            sources.Add(sounds.AddComponent<SoundSource>());
        }

        // Its fields are filled in over the rest of this method. Until then the timer list is
        // empty and the pool and dialog are null, which its methods allow for.
        var controller = hud.AddComponent<DemoHudController>();
        controller.Pool = new SoundPool(sources);
        // The click and the music are synthesised here, so the overlay needs no audio files.
        controller.Click = SoundSynth.Render(SoundRecipe.Chirp("click", Waveform.Square, 1400f, 700f, 0.05f, 0.35f));
        // A separate source that is not handed to the pool, so clicks cannot take over the one
        // playing the music.
        var music = sounds.AddComponent<SoundSource>();
        music.Clip = SoundSynth.Render(SoundRecipe.Melody("demo-loop", 150f, "C4 E4 G4 E4 A3 C4 E4 C4 F3 A3 C4 A3 G3 B3 D4 B3"));
        music.Loop = true;
        music.Volume = 0.25f;
        music.PlayOnEnable = true;

        // Timers: a radial one and a bar, both draining over ten seconds.
        var ring = AddImage(runtime, hud, "TimerBack", UiSprites.Circle, new Color(0f, 0f, 0f, 0.5f));
        RectTransform.Of(ring.SceneObject).Place(new Vector2(0f, 1f), new Vector2(14f, -402f), new Vector2(64f, 64f));
        var radial = AddImage(runtime, ring.SceneObject, "RunTime", UiSprites.Circle, new Color(0.2f, 0.85f, 1f, 0.9f));
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        // The inset of 5 leaves a rim of the dark backing around the disc, which is 54 across
        // inside 64.
        RectTransform.Of(radial.SceneObject).Stretch(5f);
        var barBack = AddImage(runtime, hud, "BarBack", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.5f));
        barBack.Type = ImageType.Sliced;
        RectTransform.Of(barBack.SceneObject).Place(new Vector2(0f, 1f), new Vector2(90f, -420f), new Vector2(180f, 28f));
        var bar = AddImage(runtime, barBack.SceneObject, "Fill", null, new Color(1f, 0.55f, 0.1f));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        RectTransform.Of(bar.SceneObject).Stretch(5f);
        // Only the fills are listed; their backings stay whole and show how much has drained.
        controller.Timers = [radial, bar];

        var clickButton = AddButton(runtime, hud, "ButtonClick", "CLICK", new Vector2(290f, -402f), new Vector2(170f, 30f), new Color(0.2f, 0.6f, 0.25f));
        clickButton.OnClick.AddListener(controller.PlayClick);
        // Sits 34 below the button above it: 30 of height and a gap of 4.
        var dialogButton = AddButton(runtime, hud, "ButtonDialog", "DIALOG", new Vector2(290f, -436f), new Vector2(170f, 30f), new Color(0.25f, 0.4f, 0.8f));
        dialogButton.OnClick.AddListener(controller.ToggleDialog);

        // Volume slider.
        var sliderBack = AddImage(runtime, hud, "Volume", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.5f));
        sliderBack.Type = ImageType.Sliced;
        RectTransform.Of(sliderBack.SceneObject).Place(new Vector2(0f, 1f), new Vector2(14f, -474f), new Vector2(260f, 24f));
        var fill = AddImage(runtime, sliderBack.SceneObject, "Fill", UiSprites.RoundedPanel, new Color(0.95f, 0.8f, 0.2f));
        fill.Type = ImageType.Sliced;
        // Neither the fill nor the handle takes the pointer, so a press on them reaches the
        // backing, which carries the Slider.
        fill.RaycastTarget = false;
        var fillRect = RectTransform.Of(fill.SceneObject);
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(1f, 1f);
        fillRect.SizeDelta = Vector2.Zero;
        var handle = AddImage(runtime, sliderBack.SceneObject, "Handle", UiSprites.Circle, Color.White);
        handle.RaycastTarget = false;
        var handleRect = RectTransform.Of(handle.SceneObject);
        // The handle starts at the right end and the fill spans the full width, matching the
        // starting value of 1.
        handleRect.AnchorMin = new Vector2(1f, 0.5f);
        handleRect.AnchorMax = new Vector2(1f, 0.5f);
        handleRect.SizeDelta = new Vector2(30f, 30f);
        var slider = sliderBack.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        slider.Value = 1f;
        // Connected after the value is set, so building the overlay does not itself change the
        // master volume.
        slider.OnValueChanged.AddListener(v => AudioSystem.For(runtime).MasterVolume = v);
        var volumeLabel = AddLabel(runtime, hud, "VolumeText", "VOLUME", UiFont.Get("en", FontRole.Title), 16f);
        RectTransform.Of(volumeLabel.SceneObject).Place(new Vector2(0f, 1f), new Vector2(290f, -474f), new Vector2(170f, 24f));
        volumeLabel.Alignment = TextAnchor.MiddleLeft;

        // Input field.
        var field = AddImage(runtime, hud, "NameField", UiSprites.RoundedPanel, new Color(1f, 1f, 1f, 0.9f));
        field.Type = ImageType.Sliced;
        RectTransform.Of(field.SceneObject).Place(new Vector2(0f, 1f), new Vector2(14f, -508f), new Vector2(260f, 32f));
        var placeholder = AddLabel(runtime, field.SceneObject, "Placeholder", "Your name", UiFont.Get("en", FontRole.Note), 17f);
        placeholder.Color = new Color(0.45f, 0.45f, 0.45f);
        placeholder.Alignment = TextAnchor.MiddleLeft;
        // The placeholder and the typed text fill the same inset area, so typing begins where the
        // hint stood.
        RectTransform.Of(placeholder.SceneObject).Stretch(8f);
        var typed = AddLabel(runtime, field.SceneObject, "Text", "", UiFont.Get("en", FontRole.Note), 17f);
        typed.Color = new Color(0.1f, 0.1f, 0.1f);
        typed.Alignment = TextAnchor.MiddleLeft;
        typed.Wrap = false;
        RectTransform.Of(typed.SceneObject).Stretch(8f);
        var input = field.SceneObject.AddComponent<InputField>();
        input.TextComponent = typed;
        input.Placeholder = placeholder;
        input.CharacterLimit = 16;

        // A scroll list of rows laid out by a vertical group.
        var scroll = AddImage(runtime, hud, "ScrollList", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.5f));
        scroll.Type = ImageType.Sliced;
        RectTransform.Of(scroll.SceneObject).Place(new Vector2(0f, 0f), new Vector2(14f, 14f), new Vector2(200f, 230f));
        var viewport = runtime.CreateObject("Viewport", scroll.SceneObject);
        // The inset of 6 leaves a width of 188, the width given to the rows.
        RectTransform.Of(viewport).Stretch(6f);
        viewport.AddComponent<RectMask>();
        var content = runtime.CreateObject("Content", viewport);
        var contentRect = RectTransform.Of(content);
        // Anchored along the top edge with a top-left pivot, so the content grows downwards as the
        // layout group fits it to its rows. The zero size delta below adds nothing to the
        // viewport's width.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        var rows = content.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 4f;
        rows.FitContent = true;
        // Fifteen rows of 30 with fourteen gaps of 4 come to 506, against a viewport 218 high, so
        // there is something to scroll.
        for (var i = 1; i <= 15; i++)
        {
            // The position is left at zero because the layout group arranges the rows.
            var row = AddButton(runtime, content, $"Row{i}", $"Row {i}", Vector2.Zero, new Vector2(188f, 30f), new Color(0.3f, 0.3f, 0.38f));
            row.OnClick.AddListener(controller.PlayClick);
        }

        var view = scroll.SceneObject.AddComponent<ScrollView>();
        view.Content = contentRect;
        view.Viewport = RectTransform.Of(viewport);

        // The dialog: a nine-slice panel with a canvas group for its alpha, open from the start.
        var dialog = AddImage(runtime, hud, "MessageDemo", UiSprites.RoundedPanel, new Color(0.12f, 0.14f, 0.22f, 0.95f));
        dialog.Type = ImageType.Sliced;
        RectTransform.Of(dialog.SceneObject).Place(new Vector2(1f, 0f), new Vector2(-14f, 14f), new Vector2(236f, 230f));
        dialog.SceneObject.AddComponent<CanvasGroup>();
        var dialogTitle = AddLabel(runtime, dialog.SceneObject, "TextTitle", "GET KEYS", UiFont.Get("en", FontRole.Title), 24f);
        RectTransform.Of(dialogTitle.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(216f, 32f));
        var note = AddLabel(runtime, dialog.SceneObject, "TextNote", "Click the button below to get free <color=green>HOVERBOARD</color>.", UiFont.Get("en", FontRole.Note), 17f);
        RectTransform.Of(note.SceneObject).Place(new Vector2(0.5f, 1f), new Vector2(0f, -48f), new Vector2(212f, 120f));
        note.Alignment = TextAnchor.UpperCenter;
        var close = AddButton(runtime, dialog.SceneObject, "ButtonClose", "CLOSE", new Vector2(0f, 0f), new Vector2(140f, 34f), new Color(0.8f, 0.3f, 0.25f));
        // AddButton pins its button to the parent's top left; this second placement moves it to
        // the bottom centre of the dialog.
        RectTransform.Of(close.SceneObject).Place(new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(140f, 34f));
        close.OnClick.AddListener(controller.ToggleDialog);
        controller.Dialog = dialog.SceneObject;
    }

    /// <summary>
    /// Colour, alignment and wrapping keep the component's defaults, and callers change them
    /// afterwards.
    /// </summary>
    private static Label AddLabel(GameRuntime runtime, SceneObject parent, string name, string text, UiFont font, float size)
    {
        var o = runtime.CreateObject(name, parent);
        RectTransform.Of(o);
        var label = o.AddComponent<Label>();
        label.Text = text;
        label.Font = font;
        label.FontSize = size;
        return label;
    }

    /// <summary>
    /// The sprite may be null, as for the bar timer's fill, which is given only a colour.
    /// </summary>
    private static Image AddImage(GameRuntime runtime, SceneObject parent, string name, Sprite? sprite, Color color)
    {
        var o = runtime.CreateObject(name, parent);
        RectTransform.Of(o);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// The position is measured from the parent's top-left corner, so Y is negative going down. The
    /// image and the button share one object, and the caption is a child stretched over it.
    /// </summary>
    private static Button AddButton(GameRuntime runtime, SceneObject parent, string name, string caption, Vector2 topLeft, Vector2 size, Color color)
    {
        var background = AddImage(runtime, parent, name, UiSprites.RoundedPanel, color);
        background.Type = ImageType.Sliced;
        RectTransform.Of(background.SceneObject).Place(new Vector2(0f, 1f), topLeft, size);
        var label = AddLabel(runtime, background.SceneObject, "Text", caption, UiFont.Get("en", FontRole.Title), 17f);
        RectTransform.Of(label.SceneObject).Stretch();
        return background.SceneObject.AddComponent<Button>();
    }

    /// <summary>Drives the demonstration overlay: drains the timers, plays the click, opens and closes the dialog.</summary>
    private sealed class DemoHudController : Component
    {
        public SoundPool? Pool;

        public SoundClip? Click;

        public Image[] Timers = [];

        public SceneObject? Dialog;

        /// <summary>Seconds the timers take to drain before they start again.</summary>
        public float TimerSeconds = 10f;

        /// <summary>
        /// Kept from 0 up to, but not including, TimerSeconds by the remainder in Update.
        /// </summary>
        private float elapsed;

        /// <summary>
        /// Stays silent while no pool is set.
        /// </summary>
        public void PlayClick() => Pool?.PlayOneShot(Click);

        /// <summary>
        /// Serves both the dialog button and the dialog's own close button. The controller sits on
        /// the Hud object, not on the dialog, so it goes on working while the dialog is hidden.
        /// </summary>
        public void ToggleDialog()
        {
            PlayClick();
            Dialog?.SetActive(!Dialog.ActiveSelf);
        }

        protected override void Update()
        {
            // Unscaled time keeps the timers running at their own pace whatever the game's time
            // scale. The remainder carries any overshoot into the next round: 9.99 + 0.02 becomes
            // 0.01. TimerSeconds must not be zero, or the result is not a number.
            elapsed = (elapsed + Time.UnscaledDeltaTime) % TimerSeconds;
            // Runs from full to empty: 2.5 seconds into 10 gives 0.75, and the wrap jumps back to
            // 1.
            var fill = 1f - (elapsed / TimerSeconds);
            foreach (var timer in Timers)
            {
                timer.FillAmount = fill;
            }
        }
    }
}
