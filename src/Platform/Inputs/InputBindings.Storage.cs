/*
 * Keeps each action's key and pad slots in step with the preference store: default controls,
 * reading, checking and writing. The query and rebinding methods call EnsureLoaded first, which
 * runs Load when the current store is not the one last read. Load fills the shared _keys and _pads
 * arrays in three passes: parse each text, turn back stored choices that clash, then clear default
 * controls that a kept choice holds. Parse and Store must agree on the text form, and both arrays
 * are indexed by the action's numeric value.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Inputs;

public static partial class InputBindings
{
    /// <summary>Stored under this prefix and the action's name, as "UpArrow,W;RightTrigger+": keys, then pad controls.</summary>
    public const string StoreKeyPrefix = "Controls_";

    /// <summary>
    /// The enum member's name is part of the key, as in "Controls_SteerLeft", so renaming an action
    /// orphans the choice stored for it.
    /// </summary>
    public static string StoreKey(InputAction action) => StoreKeyPrefix + action;

    /// <summary>
    /// Each key list has KeySlots entries, with None as filler, because SetDefaults copies it over
    /// the old slots and a shorter list would leave an old key behind. Driving and aiming repeat
    /// the same arrows and letters, which CanClash allows. A new action needs a case here, or
    /// loading throws.
    /// </summary>
    private static (KeyCode[] Keys, PadControl[] Pads) Defaults(InputAction action) => action switch
    {
        InputAction.Accelerate => ([KeyCode.UpArrow, KeyCode.W], [PadControl.Of(GamepadAxis.RightTrigger, true)]),
        InputAction.BrakeReverse => ([KeyCode.DownArrow, KeyCode.S], [PadControl.Of(GamepadAxis.LeftTrigger, true)]),
        InputAction.SteerLeft => ([KeyCode.LeftArrow, KeyCode.A], [PadControl.Of(GamepadAxis.LeftX, false)]),
        InputAction.SteerRight => ([KeyCode.RightArrow, KeyCode.D], [PadControl.Of(GamepadAxis.LeftX, true)]),
        InputAction.Handbrake => ([KeyCode.Space, KeyCode.None], [PadControl.Of(GamepadButton.X)]),
        InputAction.ToggleCannon => ([KeyCode.E, KeyCode.None], [PadControl.Of(GamepadButton.Y)]),
        InputAction.AimLeft => ([KeyCode.LeftArrow, KeyCode.A], [PadControl.Of(GamepadAxis.RightX, false)]),
        InputAction.AimRight => ([KeyCode.RightArrow, KeyCode.D], [PadControl.Of(GamepadAxis.RightX, true)]),
        InputAction.AimUp => ([KeyCode.UpArrow, KeyCode.W], [PadControl.Of(GamepadAxis.RightY, true)]),
        InputAction.AimDown => ([KeyCode.DownArrow, KeyCode.S], [PadControl.Of(GamepadAxis.RightY, false)]),
        InputAction.Spray => ([KeyCode.F, KeyCode.None], [PadControl.Of(GamepadButton.RightShoulder)]),
        InputAction.Pause => ([KeyCode.P, KeyCode.Pause], [PadControl.Of(GamepadButton.Start)]),
        InputAction.Help => ([KeyCode.H, KeyCode.F1], [PadControl.Of(GamepadButton.Back)]),
        InputAction.ResetToRoad => ([KeyCode.R, KeyCode.None], [PadControl.Of(GamepadButton.LeftShoulder)]),
        InputAction.Confirm => ([KeyCode.Return, KeyCode.KeypadEnter], [PadControl.Of(GamepadButton.A)]),
        InputAction.Back => ([KeyCode.Escape, KeyCode.None], [PadControl.Of(GamepadButton.B)]),
        _ => throw new ArgumentOutOfRangeException(nameof(action), action, null),
    };

    /// <summary>The default keys and pad controls of an action, as the player reads them: "UP/W, pad RT".</summary>
    public static string DescribeDefaults(InputAction action)
    {
        // Unused slots are left out before joining, so Handbrake reads "SPACE, pad X" with no
        // stray slash.
        var (keys, pads) = Defaults(action);
        return string.Join("/", keys.Where(k => k != KeyCode.None).Select(InputNames.Of)) + ", pad " +
            string.Join("/", pads.Where(p => p.IsSet).Select(InputNames.Of));
    }

    private static void EnsureLoaded()
    {
        // Compared by reference: another store object, or the null left by Reset, causes a fresh
        // read, while later calls with the same store cost one comparison.
        var store = PlayerPrefs.Current;
        if (ReferenceEquals(store, _loadedFrom))
        {
            return;
        }
        // Set before Load, so a call that came back here during loading would return at once
        // instead of starting a second load.
        _loadedFrom = store;
        Load();
    }

    private static void Load()
    {
        // A stored choice that cannot be read, or that clashes with an action on its defaults or with a
        // choice read before it, gives way: that action goes back to its defaults (less any control a
        // kept choice holds), with one warning.
        var kept = new bool[ActionCount];
        var problems = new string?[ActionCount];
        var texts = new string?[ActionCount];
        foreach (var a in _actions)
        {
            var key = StoreKey(a);
            if (!PlayerPrefs.HasKey(key))
            {
                SetDefaults(a);
                continue;
            }
            texts[(int)a] = PlayerPrefs.GetString(key, "");
            // Parse writes straight into the live slots and may stop half way, so a failure must
            // be followed by SetDefaults below.
            problems[(int)a] = Parse(texts[(int)a]!, _keys[(int)a], _pads[(int)a]);
            kept[(int)a] = problems[(int)a] is null;
            if (!kept[(int)a])
            {
                SetDefaults(a);
            }
        }
        // Runs after every slot is filled, since a clash can be with any action's defaults.
        // Comparing with b < a means that of two clashing stored choices only the later one gives
        // way. For example, "F;" stored for Accelerate while Spray is on its default F sends
        // Accelerate back to its defaults.
        foreach (var a in _actions)
        {
            if (kept[(int)a] && Clash(a, b => !kept[(int)b] || b < a) is { } clash)
            {
                kept[(int)a] = false;
                problems[(int)a] = clash;
                SetDefaults(a);
            }
        }
        // Waits until kept is final: an action turned back in the pass above may have defaults
        // that an earlier kept choice already uses.
        foreach (var a in _actions)
        {
            if (problems[(int)a] is not { } problem)
            {
                continue;
            }
            DropClashing(a, kept);
            Log.Warning($"The stored controls for {InputNames.Of(a)} (\"{texts[(int)a]}\") are damaged: {problem}. " +
                $"{InputNames.Of(a)} is back on its default controls ({DescribeDefaults(a)}).");
        }
    }

    /// <summary>Reads a stored text into the slots; the reason it cannot be read, or null.</summary>
    private static string? Parse(string text, KeyCode[] keys, PadControl[] pads)
    {
        // Empty names are skipped without a write below, so the slots must start empty or old
        // controls would survive.
        Array.Clear(keys);
        Array.Clear(pads);
        // An empty text gives one part and is refused here; a lone ";" gives two empty parts and
        // is refused by the last check instead.
        var parts = text.Split(';');
        if (parts.Length != 2)
        {
            return "expected keys and pad controls separated by one ';'";
        }
        var keyNames = parts[0].Split(',');
        if (keyNames.Length > KeySlots)
        {
            return $"more than {KeySlots} keys";
        }
        // The position in the list is the slot number, so ",W;" leaves slot 0 empty and puts W in
        // slot 1.
        for (var i = 0; i < keyNames.Length; i++)
        {
            var name = keyNames[i].Trim();
            if (name.Length == 0)
            {
                continue;
            }
            // Enum.TryParse also accepts numbers, so a leading digit is refused and IsDefined
            // rejects values without a name. Case must match; digit keys still pass because their
            // names start with "Alpha".
            if (char.IsDigit(name[0]) || !Enum.TryParse<KeyCode>(name, false, out var k) || !Enum.IsDefined(k) || k == KeyCode.None)
            {
                return $"'{name}' is not a key";
            }
            if (Array.IndexOf(keys, k) >= 0)
            {
                return $"'{name}' is listed twice";
            }
            keys[i] = k;
        }
        var padNames = parts[1].Split(',');
        if (padNames.Length > PadSlots)
        {
            return $"more than {PadSlots} pad control";
        }
        for (var i = 0; i < padNames.Length; i++)
        {
            var name = padNames[i].Trim();
            if (name.Length == 0)
            {
                continue;
            }
            if (!PadControl.TryParse(name, out var p))
            {
                return $"'{name}' is not a pad control";
            }
            pads[i] = p;
        }
        // A binding with only keys or only a pad control is accepted, but one with neither would
        // leave the action out of reach.
        if (Array.TrueForAll(keys, k => k == KeyCode.None) && Array.TrueForAll(pads, p => !p.IsSet))
        {
            return "no key and no pad control";
        }
        return null;
    }

    /// <summary>
    /// Gives the reason for the first clash found, in action order, or null. The caller's filter
    /// picks the actions to compare with, and CanClash leaves out the action itself and
    /// driving/cannon pairs.
    /// </summary>
    private static string? Clash(InputAction action, Func<InputAction, bool> against)
    {
        foreach (var other in _actions)
        {
            if (!against(other) || !CanClash(action, other))
            {
                continue;
            }
            foreach (var k in _keys[(int)action])
            {
                if (k != KeyCode.None && Array.IndexOf(_keys[(int)other], k) >= 0)
                {
                    return $"{InputNames.Of(k)} is also used for {InputNames.Of(other)}";
                }
            }
            foreach (var p in _pads[(int)action])
            {
                if (p.IsSet && Array.IndexOf(_pads[(int)other], p) >= 0)
                {
                    return $"{InputNames.Of(p)} is also used for {InputNames.Of(other)}";
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Clears the slots of an action on defaults that a kept choice also uses; the kept choice is
    /// untouched. If Accelerate and Spray both store "F;" and Accelerate comes first, Spray returns
    /// to its defaults, loses F here and keeps RightShoulder. Only memory changes, not the stored
    /// text.
    /// </summary>
    private static void DropClashing(InputAction action, bool[] kept)
    {
        var keys = _keys[(int)action];
        var pads = _pads[(int)action];
        foreach (var other in _actions)
        {
            if (!kept[(int)other] || !CanClash(action, other))
            {
                continue;
            }
            for (var i = 0; i < keys.Length; i++)
            {
                if (keys[i] != KeyCode.None && Array.IndexOf(_keys[(int)other], keys[i]) >= 0)
                {
                    keys[i] = KeyCode.None;
                }
            }
            for (var i = 0; i < pads.Length; i++)
            {
                if (pads[i].IsSet && Array.IndexOf(_pads[(int)other], pads[i]) >= 0)
                {
                    pads[i] = PadControl.None;
                }
            }
        }
    }

    /// <summary>
    /// Copies into the existing slot arrays and leaves the store alone; ResetToDefaults deletes the
    /// stored texts itself.
    /// </summary>
    private static void SetDefaults(InputAction action)
    {
        var (keys, pads) = Defaults(action);
        keys.CopyTo(_keys[(int)action], 0);
        pads.CopyTo(_pads[(int)action], 0);
    }

    /// <summary>
    /// Writes the slots as they are now, so callers change them first. An empty slot becomes an
    /// empty name, which keeps the other key's position when Parse reads it back.
    /// </summary>
    private static void Store(InputAction action)
    {
        var keys = string.Join(",", _keys[(int)action].Select(k => k == KeyCode.None ? "" : k.ToString()));
        var pads = string.Join(",", _pads[(int)action].Select(p => p.ToString()));
        PlayerPrefs.SetString(StoreKey(action), keys + ";" + pads);
        PlayerPrefs.Save();
    }
}
