using System.Text;
using Zendorra.Engine.Core;
using Zendorra.Engine.Hosting;

namespace Zendorra.Game.runner;

/// <summary>
/// The keys of the run's actions, two per action, which the player changes in the settings. A key belongs to one
/// slot at most: binding one that another slot holds swaps the two. Escape stays the back key and the function
/// keys stay the game's own, so neither can be bound. Saved with the settings as text
/// ("left,Left,A;right,Right,D;…"); text that does not read back whole gives the defaults and one log line.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>Keys per action.</summary>
    public const int Slots = 2;

    public static readonly RunAction[] Actions = Enum.GetValues<RunAction>();

    private readonly Key[,] keys = new Key[Actions.Length, Slots];

    public KeyBindings() => SetDefaults();

    /// <summary>The desktop's keys as they always were: arrows and WASD, Space for the hoverboard, P pauses.</summary>
    public void SetDefaults()
    {
        Set(RunAction.left, Key.Left, Key.A);
        Set(RunAction.right, Key.Right, Key.D);
        Set(RunAction.jump, Key.Up, Key.W);
        Set(RunAction.roll, Key.Down, Key.S);
        Set(RunAction.hoverboard, Key.Space, Key.None);
        Set(RunAction.pause, Key.P, Key.None);

        void Set(RunAction action, Key first, Key second)
        {
            keys[(int)action, 0] = first;
            keys[(int)action, 1] = second;
        }
    }

    public Key Get(RunAction action, int slot) => keys[(int)action, slot];

    /// <summary>A key a player may give an action: not the back key, not the function keys, not Delete.</summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.None or Key.Count or Key.Escape or Key.Delete or Key.Backspace or Key.F1 or Key.F2 or Key.F3 or Key.F11);

    /// <summary>
    /// Gives <paramref name="key"/> to the action's slot. When another slot held it, that slot takes the key this
    /// slot had (a swap) and is returned; null when the key was free or not bindable (nothing changes then).
    /// </summary>
    public (RunAction Action, int Slot)? Bind(RunAction action, int slot, Key key)
    {
        if (!IsBindable(key))
        {
            return null;
        }

        var old = keys[(int)action, slot];
        (RunAction, int)? swapped = null;
        foreach (var other in Actions)
        {
            for (var s = 0; s < Slots; s++)
            {
                if (keys[(int)other, s] == key && (other != action || s != slot))
                {
                    keys[(int)other, s] = old;
                    swapped = (other, s);
                }
            }
        }

        keys[(int)action, slot] = key;
        return swapped;
    }

    /// <summary>One of the action's keys went down this frame.</summary>
    public bool WasPressed(InputState input, RunAction action)
    {
        for (var s = 0; s < Slots; s++)
        {
            var key = keys[(int)action, s];
            if (key != Key.None && input.WasPressed(key))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The saved form: each action with its keys, by name.</summary>
    public string ToText()
    {
        var text = new StringBuilder();
        foreach (var action in Actions)
        {
            if (text.Length > 0)
            {
                text.Append(';');
            }

            text.Append(action);
            for (var s = 0; s < Slots; s++)
            {
                text.Append(',').Append(keys[(int)action, s]);
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// The bindings a saved text holds. Empty text (nothing saved yet) gives the defaults quietly; a damaged one
    /// (an unknown name, a key bound twice, an action missing) gives the defaults and a log line.
    /// </summary>
    public static KeyBindings Parse(string text)
    {
        var bindings = new KeyBindings();
        if (text.Length == 0)
        {
            return bindings;
        }

        if (!bindings.TryRead(text))
        {
            Log.Warning($"The saved keys \"{text}\" do not read back; the default keys are used.");
            bindings.SetDefaults();
        }

        return bindings;
    }

    private bool TryRead(string text)
    {
        var parts = text.Split(';');
        if (parts.Length != Actions.Length)
        {
            return false;
        }

        var read = new Key[Actions.Length, Slots];
        var seen = new HashSet<Key>();
        var done = new bool[Actions.Length];
        foreach (var part in parts)
        {
            var fields = part.Split(',');
            if (fields.Length != Slots + 1 || !Enum.TryParse<RunAction>(fields[0], false, out var action)
                || !Enum.IsDefined(action) || done[(int)action])
            {
                return false;
            }

            done[(int)action] = true;
            for (var s = 0; s < Slots; s++)
            {
                if (!Enum.TryParse<Key>(fields[s + 1], false, out var key) || !Enum.IsDefined(key) || int.TryParse(fields[s + 1], out _)
                    || (key != Key.None && (!IsBindable(key) || !seen.Add(key))))
                {
                    return false;
                }

                read[(int)action, s] = key;
            }
        }

        Array.Copy(read, keys, read.Length);
        return true;
    }
}
