/*
 * Creates the settings dialog's widgets and hands them to one MessageSetting component, which
 * supplies the click handlers and holds the labels, rows and keys. Build adds that component
 * first, wires the shell's back button, makes the bottom buttons, then takes the content object
 * from ScrollList and fills it through Row, ValueRow and Slider. Captions start empty and stay
 * reachable through the stored references. The builder keeps no state and does not look for
 * earlier output, so a second Build on one dialog would double its widgets. SettingsShellBuilder
 * runs afterwards and finds objects by name, while SmallDialogsBuilder and TextsAndDialogsBuilder
 * borrow the label helpers.
 */
using System.Numerics;
using Zendorra.Engine.Animation;
using Zendorra.Engine.Core;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;
using Zendorra.Game.ui;

namespace Zendorra.Game.content.menu;

/// <summary>
/// Lays the settings dialog out in its shell: under the title a scrolling list of rows (caption on one side, the
/// control on the other), then the desktop's window mode and the keys (the run's, each changed by a click on it, and
/// the fixed back and full-screen keys), and at the bottom the privacy-policy and
/// quit buttons above the back button. The panel keeps to the screen in a landscape window; the list scrolls.
/// </summary>
public static class SettingsBuilder
{
    public const float PanelWidth = 440f;
    public const float RowHeight = 48f;
    /// <summary>
    /// Shared by Control, the caption's width in Row and the key buttons in Build, so a change
    /// moves all three together; a wider control leaves the caption that much less room.
    /// </summary>
    public const float ControlWidth = 146f;

    private static readonly Color RowColor = new(1f, 1f, 1f, 0.07f);
    private static readonly Color ValueColor = new(0.25f, 0.42f, 0.85f);
    private static readonly Color SectionColor = new(1f, 0.84f, 0.25f);
    private static readonly Color KeyColor = new(0.22f, 0.3f, 0.55f);

    /// <summary>Builds the dialog's content into the shell and returns its component.</summary>
    public static MessageSetting Build(SceneObject dialog, SceneObject? listLanguages, SceneObject? curvedWorld)
    {
        // Added before anything else, because the handlers wired below are its methods and Row
        // enters each new row in its list.
        var setting = dialog.AddComponent<MessageSetting>();
        setting.listLanguages = listLanguages;
        setting.curvedWorld = curvedWorld;
        // The shell must already hold Panel and, inside it, ButtonBack: both are used without a
        // check, so a missing one throws. The title and the back button's text are looked up with
        // null checks and may be absent.
        var panel = dialog.FindChild("Panel")!;
        var fit = panel.AddComponent<FitToScreen>();
        fit.preferredWidth = PanelWidth;
        fit.preferredHeight = 760f;
        DialogMoves.Attach(dialog, RectTransform.Of(panel));

        setting.textTitle = panel.FindChild("Header")?.FindChild("Title")?.GetComponent<Label>();
        Shrink(setting.textTitle);
        var back = panel.FindChild("ButtonBack")!.GetComponent<Button>()!;
        // Clears what was wired to the shell's button before adding the close handler; in the
        // other order the new handler would be removed too.
        back.OnClick.RemoveAllListeners();
        back.OnClick.AddListener(setting.ButtonCloseMessage);
        setting.textButtonBack = back.SceneObject.FindChild("Face")?.FindChild("Text")?.GetComponent<Label>();
        Shrink(setting.textButtonBack);

        // This button and the quit button stand side by side: offsets of -104 and 104 with a width
        // of 196 cover -202 to -6 and 6 to 202, which leaves a gap of 12 and keeps both inside the
        // 440 panel.
        var privacy = UiKit.Chunky(panel, "ButtonPrivacyPolicy", new Color(0.3f, 0.36f, 0.6f), new Vector2(0.5f, 0f), new Vector2(-104f, 90f), new Vector2(196f, 48f));
        privacy.OnClick.AddListener(setting.ButtonPrivacyPolicy);
        setting.textButtonPrivacyPolicy = FaceText(privacy, 18f);
        // Has to follow the button's creation and its face text, because Status takes the face's
        // present colour as the enabled one and keeps the label it is given.
        setting.buttonPrivacyPolicy = Status(privacy, setting.textButtonPrivacyPolicy);
        // SettingsShellBuilder looks this name up directly under the panel to attach the exit
        // ButtonMgr; under another name that step is skipped without an error.
        var quit = UiKit.Chunky(panel, "ButtonQuitGame", new Color(0.85f, 0.28f, 0.25f), new Vector2(0.5f, 0f), new Vector2(104f, 90f), new Vector2(196f, 48f));
        quit.OnClick.AddListener(setting.ButtonQuitGame);
        setting.textButtonQuitGame = FaceText(quit, 18f);

        // Leaves 44 for the title and 150 for the two levels of bottom buttons; at the preferred
        // height of 760 the list gets 566.
        var content = ScrollList(panel, top: 44f, bottom: 150f);

        var language = Row(content, "RowLanguage", setting, out setting.textLanguage);
        var languageButton = UiKit.Chunky(language, "ButtonLanguage", ValueColor, Control());
        languageButton.OnClick.AddListener(setting.ButtonLanguageClick);
        var face = languageButton.SceneObject.FindChild("Face")!;
        var frame = UiKit.Image(face, "FlagFrame", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.3f));
        frame.Type = ImageType.Sliced;
        frame.RaycastTarget = false;
        RectTransform.Of(frame.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(45f, 30f));
        // Starts without a sprite and takes the same rect as the frame, so a flag set later
        // through iconFlag covers the grey card exactly.
        var flag = UiKit.Image(face, "iconFlag", null, Color.White);
        flag.RaycastTarget = false;
        RectTransform.Of(flag.SceneObject).Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(45f, 30f));
        setting.iconFlag = flag;
        // A grey card stands where the flag goes until the flags are painted and published.
        frame.SceneObject.AddComponent<AutoDisableMe>().imageCheck = flag;
        setting.valueLanguage = UiKit.Label(face, "valueLanguage", "EN", 20f, Color.White);
        RectTransform.Of(setting.valueLanguage.SceneObject).Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(80f, 34f));

        setting.valueVolumeBG = ValueRow(content, "RowVolumeBG", setting, setting.ButtonVolumeBGClick, out setting.textBGMusic);
        setting.valueVolumeAT = ValueRow(content, "RowVolumeAT", setting, setting.ButtonVolumeATClick, out setting.textAGMusic);
        setting.valueReducedEffect = ValueRow(content, "RowReducedEffect", setting, setting.ButtonReducedEffects, out setting.textLevelEffect);

        // The sky effect is only shown: nothing in the dialog changes it.
        var sky = Row(content, "RowSkyEffect", setting, out setting.textSkyEffect);
        setting.valueSkyEffect = UiKit.Label(sky, "valueSkyEffect", "Off", 20f, new Color(1f, 1f, 1f, 0.7f));
        // Control returns a placing action; running it on the label itself puts the plain text in
        // the spot where other rows have their button.
        Control()(RectTransform.Of(setting.valueSkyEffect.SceneObject));
        Shrink(setting.valueSkyEffect);

        var sensitivity = Row(content, "RowSensitivity", setting, out setting.textSensitivity);
        setting.sliderSensitivity = Slider(sensitivity);
        // Attached after Slider has set the starting value, so building the dialog does not run
        // the handler. The new value is dropped here because SliderSensitivity takes no argument.
        setting.sliderSensitivity.OnValueChanged.AddListener(_ => setting.SliderSensitivity());

        setting.valueCountryEnemy = ValueRow(content, "RowCountryEnemy", setting, setting.ButtonCountryEnemy, out setting.textCompetitor, height: 58f);
        setting.valueCurvedWorld = ValueRow(content, "RowCurvedWorld", setting, setting.ButtonCurvedWorld, out setting.textCurvedWorld);
        setting.valueWindowMode = ValueRow(content, "RowWindowMode", setting, setting.ButtonWindowMode, out setting.textWindowMode);
        // ValueRow returns only the text, so the button is reached by climbing: the text's parent
        // is the face, and the face's parent is the button. Another object put between them in
        // FaceText would break this lookup.
        setting.buttonWindowMode = Status(setting.valueWindowMode.SceneObject.Parent!.Parent!.GetComponent<Button>()!, setting.valueWindowMode);

        // A bare node instead of a Row, so the heading gets no caption or background and does not
        // enter setting.rows.
        var keysHeader = UiKit.Node(content, "RowKeys");
        keysHeader.AddComponent<LayoutElement>().PreferredHeight = 40f;
        setting.textKeys = UiKit.Label(keysHeader, "textKeys", "KEYS", 20f, SectionColor);
        RectTransform.Of(setting.textKeys.SceneObject).Stretch();
        // The run's keys: each action with its two keys, a click on one waits for the key that replaces it.
        foreach (var action in KeyBindings.Actions)
        {
            var row = Row(content, "RowBind-" + action, setting, out var caption, height: 40f, background: false);
            caption.FontSize = 17f;
            var buttons = new Button[KeyBindings.Slots];
            var texts = new Label[KeyBindings.Slots];
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                // The 6 is the single gap between two keys. With two slots each key is (146 - 6) /
                // 2 = 70 wide; slot 0 sits at -10 - 76 = -86 and slot 1 at -10, so the last key
                // ends where the other rows' controls end. More slots would need more gaps taken
                // off here.
                var width = (ControlWidth - 6f) / KeyBindings.Slots;
                var x = -10f - ((KeyBindings.Slots - 1 - slot) * (width + 6f));
                buttons[slot] = UiKit.Chunky(row, "Key" + slot, KeyColor, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(width, 34f));
                // The loop variable slot is shared by all passes, so the click needs its own copy;
                // without it each key would report the value slot has after the loop, which is
                // KeyBindings.Slots.
                var (a, n) = (action, slot);
                buttons[slot].OnClick.AddListener(() => setting.ButtonBindKey(a, n));
                texts[slot] = FaceText(buttons[slot], 17f);
            }

            // Both arrays are indexed by slot, the same number ButtonBindKey receives, and are new
            // for each action, so no two rows share them.
            setting.bindingRows.Add((action, caption, buttons, texts));
        }

        // The keys that stay as they are: the back key and full screen.
        foreach (var entry in (string[])["keyBack", "menuFullScreen"])
        {
            var row = Row(content, "RowKey-" + entry, setting, out var caption, height: 34f, background: false);
            caption.FontSize = 17f;
            var keys = UiKit.Label(row, "Keys", "", 17f, new Color(0.8f, 0.88f, 1f));
            Control()(RectTransform.Of(keys.SceneObject));
            Shrink(keys);
            setting.keyRows.Add((caption, entry, keys));
        }

        // Parented to the panel and not to the list's content, so the layout gives it no row and
        // the viewport's mask does not cut it.
        setting.savedTick = SavedTick(panel);
        return setting;
    }

    /// <summary>A scroll view over the panel between the title and the buttons; returns its content, which lays rows out downwards.</summary>
    public static SceneObject ScrollList(SceneObject panel, float top, float bottom)
    {
        var runtime = panel.Runtime;
        var scroll = runtime.CreateObject("Scroll", panel);
        var scrollRect = RectTransform.Of(scroll);
        scrollRect.AnchorMin = Vector2.Zero;
        scrollRect.AnchorMax = Vector2.One;
        // The rect stretches over the panel, loses top + bottom in height and shifts by half their
        // difference. With 44 and 150 on a 760 panel it is 566 high and moved up 53, so its edges
        // lie 44 below the top and 150 above the bottom.
        scrollRect.SizeDelta = new Vector2(-24f, -(top + bottom));
        scrollRect.AnchoredPosition = new Vector2(0f, (bottom - top) / 2f);
        // A transparent picture so presses between the rows still drag the list.
        var catcher = scroll.AddComponent<Image>();
        catcher.Color = new Color(0f, 0f, 0f, 0f);
        var viewport = runtime.CreateObject("Viewport", scroll);
        RectTransform.Of(viewport).Stretch();
        viewport.AddComponent<RectMask>();
        // SettingsShellBuilder searches the panel for this name to append its publisher row; under
        // another name those buttons would land in the middle of the panel.
        var content = runtime.CreateObject("Content", viewport);
        var contentRect = RectTransform.Of(content);
        // Anchors and pivot lie on the top edge, so the first row stays in place while FitContent
        // makes the content grow downwards. The width follows the viewport, and the height comes
        // from the rows.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.FitContent = true;
        var view = scroll.AddComponent<ScrollView>();
        view.Content = contentRect;
        view.Viewport = RectTransform.Of(viewport);
        view.MovementType = ScrollMovement.Clamped;
        return content;
    }

    /// <summary>A label that shrinks to its rect in any language.</summary>
    public static void Shrink(Label? label)
    {
        // Takes null so callers can pass a failed lookup straight in, and checks for the component
        // because a label may come by twice, as back labels can in TextsAndDialogsBuilder.
        if (label is not null && label.GetComponent<ShrinkToFit>() is null)
        {
            label.SceneObject.AddComponent<ShrinkToFit>();
        }
    }

    /// <summary>The label on a chunky button's face, over the whole face.</summary>
    public static Label FaceText(Button button, float size)
    {
        // The button must have a Face child. With wrapping off, a long translation stays on one
        // line and is made to fit by shrinking.
        var label = UiKit.Label(button.SceneObject.FindChild("Face")!, "Text", "", size, Color.White);
        label.Wrap = false;
        RectTransform.Of(label.SceneObject).Stretch(6f);
        Shrink(label);
        return label;
    }

    private static ButtonStatus Status(Button button, Label? text)
    {
        var status = button.SceneObject.AddComponent<ButtonStatus>();
        status.myBackground = button.SceneObject.FindChild("Face")?.GetComponent<Image>();
        status.myText = text;
        // Reads the colour the face has at this moment, so the button must be painted first; white
        // stands in when there is no face image.
        status.enableColorBackground = status.myBackground?.Color ?? Color.White;
        status.disableColorBackground = new Color(0.32f, 0.33f, 0.4f);
        status.enableColorText = Color.White;
        status.disableColorText = new Color(0.7f, 0.7f, 0.74f);
        return status;
    }

    // A row: a faint background, its caption on the near side, room for the control on the far side.
    private static SceneObject Row(SceneObject content, string name, MessageSetting setting, out Label caption, float height = RowHeight, bool background = true)
    {
        var row = UiKit.Node(content, name);
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        if (background)
        {
            var image = row.AddComponent<Image>();
            image.Sprite = UiSprites.RoundedPanel;
            image.Type = ImageType.Sliced;
            image.Color = RowColor;
            image.RaycastTarget = false;
        }

        caption = UiKit.Label(row, "Caption", "", 19f, Color.White);
        caption.Alignment = TextAnchor.MiddleLeft;
        caption.Wrap = false;
        var rect = RectTransform.Of(caption.SceneObject);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0f, 0.5f);
        // Subtracts the left inset 12, the right inset 10, the control's 146 and a gap of 32, 200
        // in all. In a row 416 wide the caption gets 216 and ends at 228, while the control begins
        // at 260.
        rect.SizeDelta = new Vector2(-(12f + 10f + ControlWidth + 32f), -4f);
        rect.AnchoredPosition = new Vector2(12f, 0f);
        Shrink(caption);
        // Key rows are entered here as well, in build order, whether or not they have a
        // background.
        setting.rows.Add(row);
        return row;
    }

    private static Label ValueRow(SceneObject content, string name, MessageSetting setting, Action click, out Label? caption, float height = RowHeight)
    {
        var row = Row(content, name, setting, out var label, height);
        caption = label;
        var button = UiKit.Chunky(row, "Button", ValueColor, Control());
        button.OnClick.AddListener(click);
        return FaceText(button, 20f);
    }

    // The control's place: the far end of the row, a fixed width.
    private static Action<RectTransform> Control() => UiKit.At(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(ControlWidth, 38f));

    private static Slider Slider(SceneObject row)
    {
        var o = row.Runtime.CreateObject("sliderSensitivity", row);
        Control()(RectTransform.Of(o));
        // The invisible picture fills the whole 146 by 38 control, so a press need not hit the
        // thin track; the visible parts are not raycast targets.
        var hit = o.AddComponent<Image>();
        hit.Color = new Color(0f, 0f, 0f, 0f);
        var track = UiKit.Image(o, "Track", UiSprites.RoundedPanel, new Color(0f, 0f, 0f, 0.35f));
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var trackRect = RectTransform.Of(track.SceneObject);
        trackRect.AnchorMin = new Vector2(0f, 0.5f);
        trackRect.AnchorMax = new Vector2(1f, 0.5f);
        trackRect.SizeDelta = new Vector2(0f, 10f);
        var fill = UiKit.Image(o, "Fill", UiSprites.RoundedPanel, new Color(0.35f, 0.75f, 1f));
        fill.Type = ImageType.Sliced;
        fill.RaycastTarget = false;
        var fillRect = RectTransform.Of(fill.SceneObject);
        fillRect.AnchorMin = new Vector2(0f, 0.5f);
        // Fill and handle are laid out at 0.6 to agree with the value set at the end.
        fillRect.AnchorMax = new Vector2(0.6f, 0.5f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = new Vector2(0f, 10f);
        var handle = UiKit.Image(o, "Handle", UiSprites.Circle, Color.White);
        handle.RaycastTarget = false;
        var handleRect = RectTransform.Of(handle.SceneObject);
        handleRect.AnchorMin = new Vector2(0.6f, 0.5f);
        handleRect.AnchorMax = new Vector2(0.6f, 0.5f);
        handleRect.SizeDelta = new Vector2(24f, 24f);
        var slider = o.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        // Set last, once the fill and handle rects are assigned, and without notifying listeners.
        slider.SetValueWithoutNotify(0.6f);
        return slider;
    }

    // The tick a saved row shows for a moment: pops, holds, fades, and hides itself at the end of its clip.
    private static SceneObject SavedTick(SceneObject panel)
    {
        var tick = UiKit.Image(panel, "SavedTick", DialogSprites.TickIcon, new Color(0.35f, 0.9f, 0.45f));
        tick.RaycastTarget = false;
        RectTransform.Of(tick.SceneObject).Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(24f, 24f));
        tick.SceneObject.AddComponent<UiFloats>();
        tick.SceneObject.AddComponent<DisableMe>();
        var player = tick.SceneObject.AddComponent<ClipPlayer>();
        // Unscaled time keeps the tick moving even while the game's time scale is zero.
        player.UpdateMode = AnimationUpdateMode.UnscaledTime;
        // The scale jumps from 0.4 to 1.2 at 0.12 s and settles at 1 by 0.22 s. Alpha holds at 1
        // until 0.6 s, then falls to 0 at 0.9 s, being 0.5 at 0.75 s. The event at the end names a
        // method of the DisableMe added above, so that component must stay on this object.
        player.AddClip(new Clip("SavedTick", 0.9f)
            .Float("", "scale", FloatCurve.Smooth((0f, 0.4f), (0.12f, 1.2f), (0.22f, 1f), (0.9f, 1f)))
            .Float("", "alpha", FloatCurve.Linear((0f, 1f), (0.6f, 1f), (0.9f, 0f)))
            .Event(0.9f, nameof(DisableMe.DisableObjects)));
        tick.SceneObject.SetActive(false);
        return tick.SceneObject;
    }
}
