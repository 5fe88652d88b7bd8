/*
 * Builds the controls screen and connects its buttons. BuildControls lays out two columns of
 * actions and, through Slot, registers three rebindable slots per action with the ControlsScreen
 * component, which also receives the message line and the rebind prompt. WireControls must run
 * after it, because it takes the first registered slot as the focus fallback, and it also needs
 * ControlsButton and Settings to be set.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    /// <summary>
    /// Eight rows run from y 250 down to 250 - 7 * 70 = -240, clear of the message line at -320; a
    /// ninth would land at -310, on top of it.
    /// </summary>
    private const float SlotRowHeight = 70f;

    // Left: driving and the level's own keys; right: the cannon and the menus.
    private static readonly InputAction[][] ControlColumns =
    [
        [InputAction.Accelerate, InputAction.BrakeReverse, InputAction.SteerLeft, InputAction.SteerRight, InputAction.Handbrake,
            InputAction.Pause, InputAction.Help, InputAction.ResetToRoad],
        [InputAction.ToggleCannon, InputAction.AimLeft, InputAction.AimRight, InputAction.AimUp, InputAction.AimDown,
            InputAction.Spray, InputAction.Confirm, InputAction.Back],
    ];

    public ControlsScreen Controls { get; private set; } = null!;
    public Button ControlsButton { get; private set; } = null!;
    public Button ControlsBack { get; private set; } = null!;
    public Button ControlsReset { get; private set; } = null!;
    public Button ControlsCancel { get; private set; } = null!;

    /// <summary>The controls screen: a row per action with its two keys and its pad control, each a button that rebinds it.</summary>
    private void BuildControls()
    {
        var panel = Screenful("ControlsPanel", Canvas.transform, Panel, false);
        Controls = panel.gameObject.AddComponent<ControlsScreen>();
        Header(panel, "CONTROLS");
        ControlsBack = BackButton(panel);
        CardAt("Rows", panel, new Vector2(0f, -20f), new Vector2(1860f, 800f));

        for (var column = 0; column < ControlColumns.Length; column++)
        {
            // Headings and slots share the same offsets from this centre, so they must move
            // together. In the left column the two keys sit at -505 and -325 and the pad slot at
            // -120.
            var x = column == 0 ? -465f : 465f;
            ColumnHeading(panel, x - 40f, "KEY");
            ColumnHeading(panel, x + 140f, "KEY");
            ColumnHeading(panel, x + 345f, "PAD");
            var actions = ControlColumns[column];
            for (var row = 0; row < actions.Length; row++)
            {
                var y = 250f - row * SlotRowHeight;
                var action = actions[row];
                var name = Label("Name" + action, panel, new Vector2(x - 280f, y), new Vector2(330f, 60f), InputNames.Of(action), 30, Soft);
                name.alignment = TextAnchor.MiddleLeft;
                // Two key slots, numbered 0 and 1, and one pad slot, numbered 0 again: the pad
                // flag and the number together tell an action's slots apart.
                Slot(panel, action, false, 0, new Vector2(x - 40f, y), 170f);
                Slot(panel, action, false, 1, new Vector2(x + 140f, y), 170f);
                Slot(panel, action, true, 0, new Vector2(x + 345f, y), 220f);
            }
        }

        Controls.message = Label("Message", panel, new Vector2(0f, -320f), new Vector2(1700f, 60f), "", 32, ControlsScreen.HintColour);
        ControlsReset = Btn("ResetControls", panel, new Vector2(0f, -405f), new Vector2(500f, 84f), "RESET TO DEFAULTS", Slate);
        ControlsReset.GetComponentInChildren<Text>(true)!.fontSize = 34;

        var card = Modal("RebindPrompt", panel, new Vector2(980f, 420f));
        Controls.promptText = Label("Ask", card, new Vector2(0f, 70f), new Vector2(900f, 160f), "", 46, Amber);
        Controls.promptText.bold = true;
        Controls.cancelHint = Label("Hint", card, new Vector2(0f, -35f), new Vector2(900f, 50f), "", 30, Soft);
        ControlsCancel = Btn("CancelRebind", card, new Vector2(0f, -130f), new Vector2(300f, 84f), "CANCEL", Slate);
        ControlsCancel.GetComponentInChildren<Text>(true)!.fontSize = 34;
        ControlsCancel.gameObject.AddComponent<BackKeyButton>();
        // The prompt is the card's parent rather than the card, so switching it on or off takes
        // the whole modal along, not just the box in the middle.
        Controls.prompt = card.parent!.gameObject;
        Controls.prompt.SetActive(false);
    }

    private static void ColumnHeading(Transform parent, float x, string text)
    {
        var t = Label("Heading", parent, new Vector2(x, 330f), new Vector2(200f, 50f), text, 28, Amber);
        t.bold = true;
    }

    private void Slot(Transform parent, InputAction action, bool pad, int slot, Vector2 at, float width)
    {
        // The name joins action, device and number, giving AccelerateKey0, AccelerateKey1 and
        // AcceleratePad0 for one row.
        var b = Btn($"{action}{(pad ? "Pad" : "Key")}{slot}", parent, at, new Vector2(width, 58f), "-", Slate);
        var label = b.GetComponentInChildren<Text>(true)!;
        label.fontSize = 26;
        label.bold = true;
        var s = new ControlSlot { action = action, pad = pad, slot = slot, button = b, label = label };
        Controls.slots.Add(s);
        // The listener captures the slot made by this call, so each button rebinds its own action
        // and position.
        b.onClick.AddListener(() => Controls.Rebind(s));
    }

    private void WireControls()
    {
        ControlsButton.onClick.AddListener(() => Open(Settings.gameObject, Controls.gameObject));
        ControlsBack.onClick.AddListener(() => Back(Controls.gameObject));
        ControlsReset.onClick.AddListener(Controls.ResetToDefaults);
        ControlsCancel.onClick.AddListener(Controls.CancelRebind);
        // Slots are registered in row order, so this is the first key of Accelerate; an empty list
        // would throw here.
        var first = Controls.slots[0].button;
        // Back on the slot just chosen once its prompt closes, rather than at the top of the screen.
        PanelFocus.Set(Controls.gameObject, first, () => Controls.lastChosen?.button ?? first);
    }
}
