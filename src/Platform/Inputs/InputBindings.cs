using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Inputs;

/// <summary>
/// The keys and pad controls of every <see cref="InputAction"/>: two keys and one pad control each, the
/// player's choice kept in the preference store (one text per action) and read back the first time the
/// store in use is asked. Driving and cannon actions may share controls, since only one of them is live
/// at a time; any other shared control is a clash and is refused.
/// </summary>
public static partial class InputBindings
{
    public const int KeySlots = 2;
    public const int PadSlots = 1;

    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private static readonly InputAction[] _actions = Enum.GetValues<InputAction>();
    private static readonly KeyCode[][] _keys = NewKeys();
    private static readonly PadControl[][] _pads = NewPads();
    private static PreferenceStore? _loadedFrom;

    public static IReadOnlyList<InputAction> Actions => _actions;

    public static bool Held(InputAction action)
    {
        EnsureLoaded();
        foreach (var k in _keys[(int)action])
        {
            if (k != KeyCode.None && Input.GetKey(k))
            {
                return true;
            }
        }
        foreach (var p in _pads[(int)action])
        {
            if (p.Held())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>One of the action's controls went down this frame.</summary>
    public static bool Down(InputAction action)
    {
        EnsureLoaded();
        foreach (var k in _keys[(int)action])
        {
            if (k != KeyCode.None && Input.GetKeyDown(k))
            {
                return true;
            }
        }
        foreach (var p in _pads[(int)action])
        {
            if (p.Down())
            {
                return true;
            }
        }
        return false;
    }

    public static bool Up(InputAction action)
    {
        EnsureLoaded();
        foreach (var k in _keys[(int)action])
        {
            if (k != KeyCode.None && Input.GetKeyUp(k))
            {
                return true;
            }
        }
        foreach (var p in _pads[(int)action])
        {
            if (p.Up())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>1 while one of the action's keys is held, else 0.</summary>
    public static float KeyValue(InputAction action)
    {
        EnsureLoaded();
        foreach (var k in _keys[(int)action])
        {
            if (k != KeyCode.None && Input.GetKey(k))
            {
                return 1f;
            }
        }
        return 0f;
    }

    /// <summary>How far the action's pad controls are pressed, 0..1: sticks and triggers in proportion.</summary>
    public static float PadValue(InputAction action)
    {
        EnsureLoaded();
        var v = 0f;
        foreach (var p in _pads[(int)action])
        {
            v = MathF.Max(v, p.Value());
        }
        return v;
    }

    public static float Value(InputAction action) => MathF.Max(KeyValue(action), PadValue(action));

    public static KeyCode Key(InputAction action, int slot)
    {
        EnsureLoaded();
        return _keys[(int)action][slot];
    }

    public static PadControl Pad(InputAction action, int slot)
    {
        EnsureLoaded();
        return _pads[(int)action][slot];
    }

    /// <summary>The action's keys as the player reads them: "UP/W" (one word, so a wrapped line keeps it whole).</summary>
    public static string DescribeKeys(InputAction action)
    {
        EnsureLoaded();
        var names = _keys[(int)action].Where(k => k != KeyCode.None).Select(InputNames.Of);
        return string.Join("/", names);
    }

    public static string DescribePad(InputAction action)
    {
        EnsureLoaded();
        var names = _pads[(int)action].Where(p => p.IsSet).Select(InputNames.Of);
        return string.Join("/", names);
    }

    /// <summary>
    /// Puts a key in one of the action's slots, stored at once. Refused, with the reason in
    /// <paramref name="message"/>, when another live action already uses the key.
    /// </summary>
    public static bool TryBindKey(InputAction action, int slot, KeyCode key, out string message)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, KeySlots);
        EnsureLoaded();
        if (key == KeyCode.None || !Enum.IsDefined(key))
        {
            message = "That key cannot be used.";
            return false;
        }
        var keys = _keys[(int)action];
        if (keys[slot] == key)
        {
            message = "";
            return true;
        }
        if (Array.IndexOf(keys, key) >= 0)
        {
            message = $"{InputNames.Of(key)} is already a key of {InputNames.Of(action)}.";
            return false;
        }
        if (KeyUser(key, action) is { } other)
        {
            message = $"{InputNames.Of(key)} is already used for {InputNames.Of(other)}.";
            return false;
        }
        keys[slot] = key;
        Store(action);
        message = "";
        return true;
    }

    /// <summary>Puts a pad control in one of the action's slots, as <see cref="TryBindKey"/> does a key.</summary>
    public static bool TryBindPad(InputAction action, int slot, PadControl control, out string message)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, PadSlots);
        EnsureLoaded();
        if (!control.IsSet)
        {
            message = "That pad control cannot be used.";
            return false;
        }
        var pads = _pads[(int)action];
        if (pads[slot] == control)
        {
            message = "";
            return true;
        }
        if (Array.IndexOf(pads, control) >= 0)
        {
            message = $"{InputNames.Of(control)} is already a pad control of {InputNames.Of(action)}.";
            return false;
        }
        if (PadUser(control, action) is { } other)
        {
            message = $"{InputNames.Of(control)} is already used for {InputNames.Of(other)}.";
            return false;
        }
        pads[slot] = control;
        Store(action);
        message = "";
        return true;
    }

    /// <summary>Every action back to its default controls; the stored choices are removed.</summary>
    public static void ResetToDefaults()
    {
        EnsureLoaded();
        foreach (var a in _actions)
        {
            SetDefaults(a);
            PlayerPrefs.DeleteKey(StoreKey(a));
        }
        PlayerPrefs.Save();
    }

    /// <summary>Whether two actions can be live at once, so sharing a control would be a clash.</summary>
    public static bool CanClash(InputAction a, InputAction b)
    {
        if (a == b)
        {
            return false;
        }
        var (ga, gb) = (GroupOf(a), GroupOf(b));
        return !(ga is Group.Driving && gb is Group.Cannon || ga is Group.Cannon && gb is Group.Driving);
    }

    /// <summary>Forgets what was read, so the next question reads the store again (a new game loop).</summary>
    public static void Reset() => _loadedFrom = null;

    private static InputAction? KeyUser(KeyCode key, InputAction except)
    {
        foreach (var a in _actions)
        {
            if (CanClash(a, except) && Array.IndexOf(_keys[(int)a], key) >= 0)
            {
                return a;
            }
        }
        return null;
    }

    private static InputAction? PadUser(PadControl control, InputAction except)
    {
        foreach (var a in _actions)
        {
            if (CanClash(a, except) && Array.IndexOf(_pads[(int)a], control) >= 0)
            {
                return a;
            }
        }
        return null;
    }

    private enum Group
    {
        Driving,
        Cannon,
        Play,
        Menu,
    }

    private static Group GroupOf(InputAction a) => a switch
    {
        InputAction.Accelerate or InputAction.BrakeReverse or InputAction.SteerLeft or InputAction.SteerRight or InputAction.Handbrake => Group.Driving,
        InputAction.AimLeft or InputAction.AimRight or InputAction.AimUp or InputAction.AimDown => Group.Cannon,
        InputAction.Confirm or InputAction.Back => Group.Menu,
        _ => Group.Play,
    };

    private static KeyCode[][] NewKeys()
    {
        var k = new KeyCode[ActionCount][];
        for (var i = 0; i < k.Length; i++)
        {
            k[i] = new KeyCode[KeySlots];
        }
        return k;
    }

    private static PadControl[][] NewPads()
    {
        var p = new PadControl[ActionCount][];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = new PadControl[PadSlots];
        }
        return p;
    }
}
