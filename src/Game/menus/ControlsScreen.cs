namespace HoseCrew.Game.Menus;

/// <summary>
/// The controls screen under Settings: every action with its two keys and its pad control. Pressing a
/// slot (Enter, the pad's A or a click) waits for the new key, or for the new pad button or stick push;
/// the back controls cancel the wait. A control another live action uses is refused with the reason.
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public static readonly Color RefusedColour = new(1f, 0.45f, 0.35f, 1f);
    public static readonly Color DoneColour = new(0.55f, 0.85f, 0.55f, 1f);
    public static readonly Color HintColour = new(0.78f, 0.82f, 0.9f, 1f);

    public readonly List<ControlSlot> slots = [];

    /// <summary>The dialog shown while waiting for the new control.</summary>
    public GameObject? prompt;

    public Text? promptText;

    /// <summary>What the last choice came to: refused and why, or the new control.</summary>
    public Text? message;

    /// <summary>Under the question: which controls cancel it.</summary>
    public Text? cancelHint;

    /// <summary>What to do, with the confirm controls as bound now.</summary>
    public const string HowTo = "CHOOSE A SLOT, PRESS {Confirm} OR PAD {Confirm:pad}, THEN THE NEW KEY OR PAD BUTTON";

    private static readonly KeyCode[] _allKeys = Enum.GetValues<KeyCode>();

    private ControlSlot? _waiting;
    private int _waitFrom;

    /// <summary>The slot waiting for its new control, if any.</summary>
    public ControlSlot? waiting => _waiting;

    /// <summary>The slot last chosen, where the focus goes back to once the choice is made.</summary>
    public ControlSlot? lastChosen { get; private set; }

    protected override void OnEnable()
    {
        lastChosen = null;
        Refresh();
        Say(BoundKeysText.Fill(HowTo), HintColour);
    }

    protected override void OnDisable() => StopWaiting();

    /// <summary>Waits for the slot's new control from the next frame on (the press that chose it is not it).</summary>
    public void Rebind(ControlSlot slot)
    {
        _waiting = slot;
        lastChosen = slot;
        _waitFrom = Time.frameCount;
        if (EventSystem.current is { } events)
        {
            // The arrows and Enter are keys like any other until the choice is made.
            events.navigationEnabled = false;
        }
        if (promptText is not null)
        {
            var what = slot.pad ? "PRESS A PAD BUTTON OR STICK" : "PRESS THE NEW KEY";
            promptText.text = $"{what}\nFOR {InputNames.Of(slot.action)}";
        }
        if (cancelHint is not null)
        {
            var keys = InputBindings.DescribeKeys(InputAction.Back).Replace("/", " OR ", StringComparison.Ordinal);
            var pad = InputBindings.DescribePad(InputAction.Back);
            cancelHint.text = pad.Length == 0 ? $"{keys} CANCELS" : $"{keys} OR PAD {pad} CANCELS";
        }
        prompt?.SetActive(true);
    }

    public void CancelRebind()
    {
        if (_waiting is not null)
        {
            Say(BoundKeysText.Fill(HowTo), HintColour);
        }
        StopWaiting();
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        InputBindings.ResetToDefaults();
        Refresh();
        Say("EVERY CONTROL IS BACK ON ITS DEFAULT", DoneColour);
    }

    protected override void Update()
    {
        if (_waiting is not { } slot || Time.frameCount <= _waitFrom)
        {
            return;
        }
        // The back controls cancel through the dialog's back button; they are not taken as the new control.
        string said;
        bool bound;
        if (slot.pad)
        {
            if (!PadControl.TryReadPress(out var control) || IsBack(control))
            {
                return;
            }
            bound = InputBindings.TryBindPad(slot.action, slot.slot, control, out said);
            said = bound ? $"{InputNames.Of(slot.action)}: {InputNames.Of(control)}" : said;
        }
        else
        {
            if (!TryReadKey(out var key))
            {
                return;
            }
            bound = InputBindings.TryBindKey(slot.action, slot.slot, key, out said);
            said = bound ? $"{InputNames.Of(slot.action)}: {InputNames.Of(key)}" : said;
        }
        StopWaiting();
        Refresh();
        Say(said.ToUpperInvariant(), bound ? DoneColour : RefusedColour);
    }

    /// <summary>Writes every slot's current control on its button.</summary>
    public void Refresh()
    {
        foreach (var s in slots)
        {
            if (s.label is null)
            {
                continue;
            }
            var name = s.pad ? InputNames.Of(InputBindings.Pad(s.action, s.slot)) : InputNames.Of(InputBindings.Key(s.action, s.slot));
            s.label.text = name.Length == 0 ? "-" : name;
        }
    }

    private static bool TryReadKey(out KeyCode key)
    {
        foreach (var k in _allKeys)
        {
            if (k != KeyCode.None && Input.GetKeyDown(k) && !IsBack(k))
            {
                key = k;
                return true;
            }
        }
        key = KeyCode.None;
        return false;
    }

    private static bool IsBack(KeyCode key)
    {
        for (var i = 0; i < InputBindings.KeySlots; i++)
        {
            if (InputBindings.Key(InputAction.Back, i) == key)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsBack(PadControl control)
    {
        for (var i = 0; i < InputBindings.PadSlots; i++)
        {
            if (InputBindings.Pad(InputAction.Back, i) == control)
            {
                return true;
            }
        }
        return false;
    }

    private void StopWaiting()
    {
        if (_waiting is null)
        {
            return;
        }
        _waiting = null;
        prompt?.SetActive(false);
        if (EventSystem.current is { } events)
        {
            events.navigationEnabled = true;
        }
    }

    private void Say(string text, Color colour)
    {
        if (message is not null)
        {
            message.text = text;
            message.color = colour;
        }
    }
}
