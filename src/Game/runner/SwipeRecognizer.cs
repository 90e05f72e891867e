using System.Numerics;
using Zendorra.Engine.Hosting;
using Zendorra.Game.state;

namespace Zendorra.Game.runner;

/// <summary>
/// Turns the run's touches into the runner's commands: at most one swipe per touch (left, right, up to jump,
/// down to roll) and a double tap for the hoverboard. Thresholds are in reference pixels of a 480 × 800 screen and
/// scale with the real one. On the desktop the player's keys (arrows and WASD, Space for the double tap, unless
/// changed in the settings) and any gamepad make the same swipes and double tap, fed through the same calls. The
/// main page drives it once per frame with <see cref="Tick"/>.
/// </summary>
public sealed class SwipeRecognizer
{
    /// <summary>Where no previous tap lies.</summary>
    public static readonly Vector2 NoTap = new(-1000f, -1000f);

    /// <summary>Seconds within which a second tap counts as a double tap.</summary>
    public const float DoubleTapTime = 0.25f;

    public Vector2 startPos;
    public Vector2 oldTap = NoTap;
    public float minSwipeDistX = 50f;
    public float minSwipeDistY = 50f;
    public float originSwipeDistX = 50f;
    public float originSwipeDistY = 50f;
    public bool firstSwipe;

    /// <summary>The direction of this touch's swipe ("left", "right", "up", "down"), empty once the touch ends.</summary>
    public string oldSwipe = "";

    /// <summary>Seconds until the pending single tap stops counting towards a double tap; below 0 none is pending.</summary>
    private float resetTapIn = -1f;

    private bool awake;

    /// <summary>Copies the authored thresholds, as the page does when it wakes, and applies the sensitivity.</summary>
    public void Awake()
    {
        awake = true;
        originSwipeDistX = minSwipeDistX;
        originSwipeDistY = minSwipeDistY;
        UpdateValueSensitivity();
    }

    /// <summary>
    /// Thresholds from the sensitivity setting: 50 keeps the authored ones, each 5 above lowers them by 1.
    /// </summary>
    public void UpdateValueSensitivity()
    {
        var o = (float)Math.Round(2.0 * (50 - Modules.valueSensitivity) / 10.0, MidpointRounding.ToEven);
        minSwipeDistX = originSwipeDistX + o;
        minSwipeDistY = originSwipeDistY + o;
    }

    /// <summary>
    /// One frame of input: pointer edges and hold, then the keyboard. While the game is paused (time scale 0) the
    /// touch is only forgotten. The page's frame step calls it:
    /// <c>swipes.Tick(Runtime.Input, Runtime.Time.TimeScale, Runtime.Time.DeltaTime);</c>
    /// </summary>
    public void Tick(InputState input, float timeScale, float deltaTime)
    {
        if (!awake)
        {
            Awake();
        }

        if (timeScale == 0f)
        {
            firstSwipe = false;
            oldSwipe = "";
            return;
        }

        if (resetTapIn >= 0f)
        {
            resetTapIn -= deltaTime;
            if (resetTapIn < 0f)
            {
                ResetDoubleTap();
            }
        }

        var w = input.ScreenWidth;
        var h = input.ScreenHeight;
        if (input.PointerPressed)
        {
            InputButtonDown(input.PointerPosition, w);
        }

        if (input.PointerHeld)
        {
            InputButtonStay(input.PointerPosition, w, h);
        }

        if (input.PointerReleased)
        {
            InputButtonUp();
        }

        KeyboardTick(input, w, h);
    }

    /// <summary>
    /// A frame of the double-tap clock and the keyboard only, for when the pointer's presses arrive through a touch
    /// area behind the run's controls (so a tap on the pause button is not a touch).
    /// </summary>
    public void TickKeys(InputState input, float timeScale, float deltaTime, float thresholdX, float thresholdY)
    {
        awake = true;
        minSwipeDistX = thresholdX;
        minSwipeDistY = thresholdY;
        if (timeScale == 0f)
        {
            firstSwipe = false;
            oldSwipe = "";
            return;
        }

        if (resetTapIn >= 0f)
        {
            resetTapIn -= deltaTime;
            if (resetTapIn < 0f)
            {
                ResetDoubleTap();
            }
        }

        KeyboardTick(input, input.ScreenWidth, input.ScreenHeight);
    }

    /// <summary>
    /// The same frame with the page's own thresholds (already adjusted for the sensitivity), so the settings
    /// slider and the recognizer never disagree:
    /// <c>swipes.Tick(Runtime.Input, Time.TimeScale, Time.DeltaTime, minSwipeDistX, minSwipeDistY);</c>
    /// </summary>
    public void Tick(InputState input, float timeScale, float deltaTime, float thresholdX, float thresholdY)
    {
        awake = true;
        minSwipeDistX = thresholdX;
        minSwipeDistY = thresholdY;
        Tick(input, timeScale, deltaTime);
    }

    /// <summary>A touch went down: a double tap when close to the previous tap, and the start of a swipe.</summary>
    public void InputButtonDown(Vector2 pointer, int screenWidth)
    {
        var d = Vector2.Distance(oldTap, pointer);
        if (d <= screenWidth / Modules.KTCScenes.X * 10f)
        {
            Hero?.UseSkis();
            oldTap = NoTap;
            resetTapIn = -1f;
        }
        else
        {
            oldTap = pointer;
            resetTapIn = DoubleTapTime;
        }

        startPos = pointer;
        firstSwipe = true;
    }

    /// <summary>The touch is held: the first movement past the threshold is this touch's one swipe.</summary>
    public void InputButtonStay(Vector2 pointer, int screenWidth, int screenHeight)
    {
        if (!firstSwipe)
        {
            return;
        }

        var dx = MathF.Abs(pointer.X - startPos.X);
        var dy = MathF.Abs(pointer.Y - startPos.Y);
        string direction;
        if (dx > dy)
        {
            if (!(dx > minSwipeDistX * screenWidth / Modules.KTCScenes.X))
            {
                return;
            }

            direction = pointer.X - startPos.X > 0f ? "right" : "left";
        }
        else
        {
            if (!(dy > minSwipeDistY * screenHeight / Modules.KTCScenes.Y))
            {
                return;
            }

            direction = pointer.Y - startPos.Y > 0f ? "up" : "down";
        }

        // Only the first swipe after a clean release may wait in the runner's buffer.
        var checkMoreMove = oldSwipe.Length == 0;
        oldSwipe = direction;
        var hero = Hero;
        switch (direction)
        {
            case "left":
                hero?.MoveLeft(checkMoreMove);
                break;
            case "right":
                hero?.MoveRight(checkMoreMove);
                break;
            case "up":
                hero?.MoveUp(checkMoreMove);
                break;
            default:
                hero?.MoveDown(checkMoreMove);
                break;
        }

        firstSwipe = false;
    }

    /// <summary>The touch ended.</summary>
    public void InputButtonUp()
    {
        firstSwipe = false;
        oldSwipe = "";
    }

    /// <summary>The previous tap no longer counts towards a double tap.</summary>
    public void ResetDoubleTap()
    {
        oldTap = NoTap;
        resetTapIn = -1f;
    }

    /// <summary>
    /// Keys and gamepads act as whole touches: down at the screen centre, a move past the threshold, up. The keys
    /// are the player's bindings; on any pad the d-pad or a push of the left stick swipes, A jumps and X takes the
    /// hoverboard.
    /// </summary>
    private void KeyboardTick(InputState input, int w, int h)
    {
        var keys = Modules.keyBindings;
        if (keys.WasPressed(input, RunAction.hoverboard) || input.AnyPadPressed(PadButton.X))
        {
            var centre = new Vector2(w * 0.5f, h * 0.5f);
            InputButtonDown(centre, w);
            InputButtonUp();
            InputButtonDown(centre, w);
            InputButtonUp();
        }

        Vector2 direction;
        if (keys.WasPressed(input, RunAction.left) || input.AnyPadPushed(PadButton.DPadLeft))
        {
            direction = -Vector2.UnitX;
        }
        else if (keys.WasPressed(input, RunAction.right) || input.AnyPadPushed(PadButton.DPadRight))
        {
            direction = Vector2.UnitX;
        }
        else if (keys.WasPressed(input, RunAction.jump) || input.AnyPadPushed(PadButton.DPadUp) || input.AnyPadPressed(PadButton.A))
        {
            direction = Vector2.UnitY;
        }
        else if (keys.WasPressed(input, RunAction.roll) || input.AnyPadPushed(PadButton.DPadDown))
        {
            direction = -Vector2.UnitY;
        }
        else
        {
            return;
        }

        // A key swipe must not count as a tap towards a double tap, nor disturb a real touch in progress.
        var tap = oldTap;
        var tapIn = resetTapIn;
        var from = new Vector2(w * 0.5f, h * 0.5f);
        startPos = from;
        firstSwipe = true;
        var reach = new Vector2((minSwipeDistX + 1f) * w / Modules.KTCScenes.X, (minSwipeDistY + 1f) * h / Modules.KTCScenes.Y);
        InputButtonStay(from + direction * reach, w, h);
        InputButtonUp();
        oldTap = tap;
        resetTapIn = tapIn;
    }

    private static HeroController? Hero => Modules.mainCharacter?.GetComponent<HeroController>();
}
