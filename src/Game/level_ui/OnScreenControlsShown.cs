using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.LevelUI;

/// <summary>
/// On the level interface: shows the on-screen driving controls for mouse or touch play and hides them
/// while the keyboard or a pad drives, the last input deciding, unless the player chose always or never
/// in Settings. Hidden, the controls are not drawn and take no pointer, but the truck still answers
/// the keys: their canvas stays active.
/// </summary>
public sealed class OnScreenControlsShown : Behaviour
{
    private const float StickMoved = 0.5f;

    private static readonly GamepadAxis[] _axes = Enum.GetValues<GamepadAxis>();

    public Canvas? controls;

    private string _choice = OnScreenControls.Auto;

    // Until the player uses a key or a pad, the controls show as they always have.
    private bool _pointerLast = true;

    protected override void Start() => _choice = OnScreenControls.Stored();

    protected override void Update()
    {
        if (PointerPressed())
        {
            _pointerLast = true;
        }
        else if (Input.anyKeyDown || PadMoved())
        {
            _pointerLast = false;
        }
        var shown = _choice == OnScreenControls.Always || (_choice == OnScreenControls.Auto && _pointerLast);
        if (controls is null || controls.enabled == shown)
        {
            return;
        }
        controls.enabled = shown;
        if (!shown)
        {
            // A pedal held by the pointer must not stay held once it is out of sight.
            VehicleInput.onScreen.ReleaseAll();
        }
    }

    private static bool PointerPressed() => Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2);

    private static bool PadMoved()
    {
        foreach (var a in _axes)
        {
            if (MathF.Abs(Input.GetGamepadAxis(a)) > StickMoved)
            {
                return true;
            }
        }
        return false;
    }
}
