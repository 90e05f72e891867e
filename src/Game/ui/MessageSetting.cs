using System.Numerics;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;
using Zendorra.Engine.Services;
using Zendorra.Engine.UI;
using Zendorra.Game.runner;
using Zendorra.Game.state;

namespace Zendorra.Game.ui;

/// <summary>
/// The settings dialog: language, music, game sounds, level of effects, sky effects (shown only), swipe
/// sensitivity, the competitors' source and the curved world, and on the desktop the window mode and the keys: the
/// run's keys change with a click on one and the next key pressed.
/// Every change goes into the registry and is saved at once with the other settings; a tick by the row says
/// so. It also opens the privacy policy and quits the game. The labels mirror the registry each time the dialog
/// is filled; in a right-to-left language the rows are mirrored.
/// </summary>
public sealed class MessageSetting : Component
{
    // ---- captions ----
    public Label? textTitle;
    public Label? textLanguage;
    public Label? textBGMusic;
    public Label? textAGMusic;
    public Label? textLevelEffect;
    public Label? textSkyEffect;
    public Label? textSensitivity;
    public Label? textCompetitor;
    public Label? textCurvedWorld;
    public Label? textButtonPrivacyPolicy;
    public Label? textButtonQuitGame;
    public Label? textButtonBack;

    // ---- values ----
    public Label? valueLanguage;
    public Label? valueVolumeBG;
    public Label? valueVolumeAT;
    public Label? valueReducedEffect;
    public Label? valueSkyEffect;
    public Label? valueCountryEnemy;
    public Label? valueCurvedWorld;
    public Image? iconFlag;
    public Slider? sliderSensitivity;

    /// <summary>The language chooser.</summary>
    public SceneObject? listLanguages;

    /// <summary>The bent-world effect of the scene, shown while the option is on.</summary>
    public SceneObject? curvedWorld;

    // ---- the desktop's own rows ----
    public Label? textWindowMode;
    public Label? valueWindowMode;
    public ButtonStatus? buttonWindowMode;
    public ButtonStatus? buttonPrivacyPolicy;
    public Label? textKeys;

    /// <summary>The fixed key rows: each caption with its text-table entry, and the keys it lists.</summary>
    public readonly List<(Label Caption, string Entry, Label Keys)> keyRows = [];

    /// <summary>The run's key rows: the action, its caption, and a button with its label per key slot.</summary>
    public readonly List<(RunAction Action, Label Caption, Button[] Keys, Label[] KeyTexts)> bindingRows = [];

    /// <summary>The key slot waiting for the player's new key, if any.</summary>
    public (RunAction Action, int Slot)? waitingKey;

    /// <summary>The rows whose caption and control change sides in a right-to-left language.</summary>
    public readonly List<SceneObject> rows = [];

    /// <summary>Shown by a row for a moment after its change was saved; its clip hides it again.</summary>
    public SceneObject? savedTick;

    /// <summary>How far in from the row's far end the tick stands: beside the row's control.</summary>
    public float tickOffset = 160f;

    private readonly HashSet<SceneObject> mirrored = [];
    private long shownFrame = -1;
    private int shownWindowMode = -1;
    private long waitingSince;

    protected override void OnEnable() => StartShowMessage();

    /// <summary>Fills every caption and value from the registry, in the player's language.</summary>
    public void StartShowMessage()
    {
        shownFrame = Time.FrameCount;
        var i = Modules.indexLanguage;
        var font = AllLanguages.TitleFont(i);
        Caption(textTitle, "menuSetting");
        Caption(textLanguage, "menuLanguage");
        Caption(textBGMusic, "menuBGMusic");
        Caption(textAGMusic, "menuActionSound");
        Caption(textLevelEffect, "menuLevelEffect");
        Caption(textSkyEffect, "menuSkyEffect");
        Caption(textSensitivity, "menuSensitivity");
        Caption(textCompetitor, "menuCompititor");
        Caption(textCurvedWorld, "menuCurvedWorld");
        Caption(textButtonPrivacyPolicy, "menuPrivacyPolicy");
        Caption(textButtonQuitGame, "menuQuitGame");
        Caption(textButtonBack, "menuBack");
        Caption(textWindowMode, "menuWindowMode");
        Caption(textKeys, "menuKeys");
        foreach (var (caption, entry, keys) in keyRows)
        {
            Caption(caption, entry);
            keys.Font = font;
            keys.Text = KeysText(entry);
        }

        waitingKey = null;
        ShowBindings();

        if (iconFlag is not null)
        {
            iconFlag.Sprite = AllLanguages.Flag(i);
        }

        if (valueLanguage is not null)
        {
            valueLanguage.Font = font;
            valueLanguage.Text = i >= 0 && i < AllLanguages.listLangShort.Count ? AllLanguages.listLangShort[i] : "";
        }

        Value(valueVolumeBG, OnOff(Modules.volumeBackground));
        Value(valueVolumeAT, OnOff(Modules.volumeAction));
        Value(valueSkyEffect, OnOff(Modules.skyEffect));
        Value(valueCurvedWorld, OnOff(Modules.curvedWorld));
        Value(valueReducedEffect, Modules.reducedEffect == 2 ? "menuLow" : Modules.reducedEffect == 1 ? "menuMedium" : "menuHigh");
        Value(valueCountryEnemy, Modules.countryEnemy == 1 ? "menuCountry" : "menuFriend");
        ShowWindowMode();
        sliderSensitivity?.SetValueWithoutNotify(Modules.valueSensitivity / 100f);

        var hasAddress = WebAddress.TryParse(Modules.PrivacyPolicyAddress, out _);
        if (hasAddress)
        {
            buttonPrivacyPolicy?.Enable();
        }
        else
        {
            buttonPrivacyPolicy?.Disable();
        }

        var rtl = AllLanguages.IsRightToLeft(i);
        foreach (var row in rows)
        {
            Mirror(row, rtl);
        }

        void Caption(Label? label, string entry)
        {
            if (label is not null)
            {
                label.Font = font;
                label.Text = AllLanguages.Text(entry, i);
            }
        }

        void Value(Label? label, string entry) => Caption(label, entry);
    }

    // ---- the rows ----

    public void ButtonLanguageClick()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        if (listLanguages is null)
        {
            return;
        }

        listLanguages.SetActive(true);
        listLanguages.GetComponent<PageTriggerAnimation>()?.SetTrigger("TriOpen");
        listLanguages.GetComponent<MessageListLanguage>()?.StartShowMessage();
    }

    public void ButtonVolumeBGClick()
    {
        Modules.volumeBackground = Modules.volumeBackground == 1 ? 0 : 1;
        Set(valueVolumeBG, OnOff(Modules.volumeBackground));
        // The music starts again from the top, at full volume or silent.
        Modules.PlayAudioClipLoop(Modules.audioBackgrond, PageMainGame.Find()?.SceneObject);
        Saved(valueVolumeBG);
    }

    public void ButtonVolumeATClick()
    {
        Modules.volumeAction = Modules.volumeAction == 1 ? 0 : 1;
        Set(valueVolumeAT, OnOff(Modules.volumeAction));
        Saved(valueVolumeAT);
    }

    public void ButtonReducedEffects()
    {
        Modules.reducedEffect = Modules.reducedEffect switch
        {
            2 => 1,
            1 => 0,
            _ => 2,
        };
        Set(valueReducedEffect, Modules.reducedEffect == 2 ? "menuLow" : Modules.reducedEffect == 1 ? "menuMedium" : "menuHigh");
        Saved(valueReducedEffect);
    }

    public void ButtonCountryEnemy()
    {
        Modules.countryEnemy = Modules.countryEnemy == 0 ? 1 : 0;
        Set(valueCountryEnemy, Modules.countryEnemy == 1 ? "menuCountry" : "menuFriend");
        Saved(valueCountryEnemy);
    }

    public void ButtonCurvedWorld()
    {
        Modules.curvedWorld = Modules.curvedWorld == 1 ? 0 : 1;
        Set(valueCurvedWorld, OnOff(Modules.curvedWorld));
        curvedWorld?.SetActive(Modules.curvedWorld == 1);
        Saved(valueCurvedWorld);
    }

    /// <summary>The slider moved: the new sensitivity is saved and the swipe thresholds follow it; no click sound.</summary>
    public void SliderSensitivity()
    {
        if (sliderSensitivity is null)
        {
            return;
        }

        var value = (int)MathF.Round(sliderSensitivity.Value * 100f, MidpointRounding.ToEven);
        if (value == Modules.valueSensitivity)
        {
            return; // a drag reports every frame; only a new whole value is saved
        }

        Modules.valueSensitivity = value;
        Modules.UpdateValueSensitivity();
        Modules.SaveSettingValue();
        ShowTick(sliderSensitivity.SceneObject);
    }

    /// <summary>The desktop's window mode: windowed or full screen, as F11 switches it too.</summary>
    public void ButtonWindowMode()
    {
        Modules.ToggleWindowMode();
        ShowWindowMode();
        ShowTick(valueWindowMode?.SceneObject);
        Modules.PlayButtonSound(Modules.audioButton);
    }

    public void ButtonPrivacyPolicy()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        var address = Modules.PrivacyPolicyAddress;
        if (!Runtime.Services.TryGet<IDevice>(out var device) || !device.OpenAddress(address))
        {
            Log.Warning($"The privacy policy could not be opened ({address}).");
        }
    }

    public void ButtonQuitGame()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        if (Runtime.Services.TryGet<IDevice>(out var device))
        {
            device.Quit();
        }
    }

    /// <summary>Closes the dialog and tells the publisher where the player is back to: the run or the menu.</summary>
    public void ButtonCloseMessage()
    {
        Modules.PlayButtonSound(Modules.audioButton);
        if (waitingKey is not null)
        {
            waitingKey = null; // a key pressed while the dialog closes changes nothing
            ShowBindings();
        }

        GetComponent<PageTriggerAnimation>()?.SetTrigger("TriClose");
        GameContext.ReportState("关闭设置", Modules.statusGame == StatusGame.play ? 8 : 2);
    }

    /// <summary>A run key's button: the slot waits for the next key pressed (Escape cancels).</summary>
    public void ButtonBindKey(RunAction action, int slot)
    {
        Modules.PlayButtonSound(Modules.audioButton);
        waitingKey = (action, slot);
        waitingSince = Time.FrameCount;
        ShowBindings();
    }

    /// <summary>
    /// The waiting slot takes <paramref name="key"/>; a key another slot held goes there in exchange. Saved at
    /// once with the other settings. A key that cannot be bound (a function key) is ignored and the slot waits on.
    /// </summary>
    public void BindWaitingKey(Key key)
    {
        if (waitingKey is not { } slot || !KeyBindings.IsBindable(key))
        {
            return;
        }

        waitingKey = null;
        Modules.keyBindings.Bind(slot.Action, slot.Slot, key);
        ShowBindings();
        Saved(KeyLabel(slot.Action, slot.Slot));
    }

    /// <summary>The label of a run key's button.</summary>
    public Label? KeyLabel(RunAction action, int slot)
    {
        foreach (var row in bindingRows)
        {
            if (row.Action == action)
            {
                return row.KeyTexts[slot];
            }
        }

        return null;
    }

    protected override void Update()
    {
        // F11 switches the window while the dialog is open too.
        if (Modules.windowMode != shownWindowMode)
        {
            ShowWindowMode();
        }

        if (waitingKey is not null)
        {
            WaitForKey();
            return;
        }

        if (Runtime.Input.BackPressed && Time.FrameCount != shownFrame && listLanguages is not { ActiveSelf: true })
        {
            ButtonCloseMessage();
        }
    }

    // The key that replaces the waiting slot's; Escape (or a pad's Back) cancels and keeps the dialog open. The
    // key pressed acts nowhere else this frame: the focus mark does not move or press.
    private void WaitForKey()
    {
        var input = Runtime.Input;
        if (Time.FrameCount <= waitingSince)
        {
            return;
        }

        if (input.BackPressed)
        {
            waitingKey = null;
            ShowBindings();
            FocusNavigator.Find(Runtime)?.IgnoreThisFrame();
            return;
        }

        var key = input.FirstPressedKey();
        if (key != Key.None)
        {
            FocusNavigator.Find(Runtime)?.IgnoreThisFrame();
            BindWaitingKey(key);
        }
    }

    private void ShowBindings()
    {
        var i = Modules.indexLanguage;
        var font = AllLanguages.TitleFont(i);
        foreach (var (action, caption, _, texts) in bindingRows)
        {
            caption.Font = font;
            caption.Text = AllLanguages.Text(ActionEntry(action), i);
            for (var slot = 0; slot < texts.Length; slot++)
            {
                texts[slot].Font = font;
                texts[slot].Text = waitingKey == (action, slot) ? "?" : KeyName(Modules.keyBindings.Get(action, slot), i);
            }
        }

        if (textKeys is not null)
        {
            textKeys.Font = font;
            textKeys.Text = AllLanguages.Text(waitingKey is null ? "menuKeys" : "keyPressNew", i);
        }
    }

    /// <summary>The text-table entry of an action's caption.</summary>
    public static string ActionEntry(RunAction action) => action switch
    {
        RunAction.left => "keyLeft",
        RunAction.right => "keyRight",
        RunAction.jump => "keyJump",
        RunAction.roll => "keyRoll",
        RunAction.hoverboard => "keyHoverboard",
        _ => "keyPause",
    };

    /// <summary>A key as its button shows it: the letter or digit, an arrow, or the key's name.</summary>
    public static string KeyName(Key key, int indexLanguage) => key switch
    {
        Key.None => "-",
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Space => AllLanguages.Text("keySpace", indexLanguage),
        Key.Enter => "Enter",
        Key.Tab => "Tab",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString(),
    };

    /// <summary>The keys a fixed key row lists.</summary>
    public static string KeysText(string entry) => entry switch
    {
        "keyBack" => "Esc",
        "menuFullScreen" => "F11",
        _ => "",
    };

    private static string OnOff(int setting) => setting == 1 ? "menuOn" : "menuOff";

    private void Set(Label? label, string entry)
    {
        if (label is not null)
        {
            label.Text = AllLanguages.Text(entry);
        }
    }

    // Every change but the slider's: saved with the other settings, the tick shown, the click played.
    private void Saved(Label? value)
    {
        Modules.SaveSettingValue();
        ShowTick(value?.SceneObject);
        Modules.PlayButtonSound(Modules.audioButton);
    }

    private void ShowWindowMode()
    {
        shownWindowMode = Modules.windowMode;
        var hasWindow = Runtime.Services.Has<IWindowMode>();
        if (valueWindowMode is not null)
        {
            valueWindowMode.Font = AllLanguages.TitleFont(Modules.indexLanguage);
            valueWindowMode.Text = AllLanguages.Text(Modules.windowMode == 1 ? "menuFullScreen" : "menuWindowed");
        }

        if (hasWindow)
        {
            buttonWindowMode?.Enable();
        }
        else
        {
            buttonWindowMode?.Disable();
        }
    }

    // The tick by the row that holds the changed control.
    private void ShowTick(SceneObject? control)
    {
        var row = control;
        while (row is not null && !rows.Contains(row))
        {
            row = row.Parent;
        }

        if (savedTick is null || row is null)
        {
            return;
        }

        savedTick.SetParent(row, false);
        var rect = RectTransform.Of(savedTick);
        var rtl = mirrored.Contains(row);
        rect.Place(new Vector2(rtl ? 0f : 1f, 0.5f), new Vector2(rtl ? tickOffset : -tickOffset, 0f), rect.SizeDelta);
        savedTick.SetActive(true);
        savedTick.GetComponent<Zendorra.Engine.Animation.ClipPlayer>()?.Play("SavedTick");
    }

    // Caption and control change sides: anchors, pivots and offsets of the row's own children flip across its middle.
    private void Mirror(SceneObject row, bool rtl)
    {
        if (mirrored.Contains(row) == rtl)
        {
            return;
        }

        if (rtl)
        {
            mirrored.Add(row);
        }
        else
        {
            mirrored.Remove(row);
        }

        foreach (var child in row.Children)
        {
            if (ReferenceEquals(child, savedTick) || child.GetComponent<RectTransform>() is not { } rect)
            {
                continue;
            }

            (rect.AnchorMin.X, rect.AnchorMax.X) = (1f - rect.AnchorMax.X, 1f - rect.AnchorMin.X);
            rect.Pivot = rect.Pivot with { X = 1f - rect.Pivot.X };
            rect.AnchoredPosition = rect.AnchoredPosition with { X = -rect.AnchoredPosition.X };
            if (child.GetComponent<Label>() is { } label)
            {
                var column = (int)label.Alignment % 3;
                label.Alignment = (TextAnchor)((int)label.Alignment - column + (2 - column));
            }
        }
    }
}
