using System.Numerics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// The on-screen driving controls: gas and brake at the bottom right, steer left and right (or the
/// steering wheel) at the bottom left, shown by the mobile input mode. Hiding the canvas lets go of
/// every control, so a vehicle never keeps a pedal held by a control the player cannot see.
/// </summary>
public sealed class DrivingControls : Behaviour
{
    public Button? gas { get; set; }

    public Button? brake { get; set; }

    public Button? left { get; set; }

    public Button? right { get; set; }

    public SteeringWheelControl? steeringWheel { get; set; }

    /// <summary>
    /// The canvas with its controls (objects "gas", "brake", "left", "right" and "Steer", each anchored
    /// to a bottom corner), bound to <see cref="VehicleInput.onScreen"/>.
    /// </summary>
    public static DrivingControls Create(string name = "VehicleControlsCanvas", int sortingOrder = 10)
    {
        var canvas = UIObject.CreateCanvas(name, sortingOrder);
        var controls = canvas.gameObject.AddComponent<DrivingControls>();
        var t = canvas.transform;
        var size = new Vector2(190f, 190f);
        controls.gas = Pedal("gas", t, new Vector2(1f, 0f), new Vector2(-150f, 150f), size, "GAS", static (c, down) => c.gas = down);
        controls.brake = Pedal("brake", t, new Vector2(1f, 0f), new Vector2(-370f, 120f), size, "BRAKE", static (c, down) => c.brake = down);
        controls.left = Pedal("left", t, Vector2.Zero, new Vector2(150f, 150f), size, "<", static (c, down) => c.left = down);
        controls.right = Pedal("right", t, Vector2.Zero, new Vector2(370f, 150f), size, ">", static (c, down) => c.right = down);
        var wheel = UIObject.CreateImage("Steer", t, Vector2.Zero, Vector2.Zero, new Vector2(380f, 380f));
        // It turns about its centre.
        wheel.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(300f, 300f), new Vector2(380f, 380f));
        wheel.cornerRadius = 190f;
        controls.steeringWheel = wheel.gameObject.AddComponent<SteeringWheelControl>();
        controls.ShowForMode();
        return controls;
    }

    private static Button Pedal(string name, Transform parent, Vector2 anchor, Vector2 at, Vector2 size, string label,
        Action<IOnScreenDrivingControls, bool> set)
    {
        var b = UIObject.CreateButton(name, parent, anchor, at, size, label);
        b.onPointerDown.AddListener(() => set(VehicleInput.onScreen, true));
        b.onPointerUp.AddListener(() => set(VehicleInput.onScreen, false));
        return b;
    }

    protected override void Update() => ShowForMode();

    protected override void OnDisable() => VehicleInput.onScreen.ReleaseAll();

    /// <summary>Steer buttons for the buttons mode, the wheel for its mode, neither for tilt.</summary>
    private void ShowForMode()
    {
        var mode = VehicleInput.mode;
        if (mode != MobileInputMode.Buttons && (VehicleInput.onScreen.left || VehicleInput.onScreen.right))
        {
            // Hidden steer buttons no longer steer.
            VehicleInput.onScreen.left = false;
            VehicleInput.onScreen.right = false;
        }
        SetShown(left, mode == MobileInputMode.Buttons);
        SetShown(right, mode == MobileInputMode.Buttons);
        SetShown(steeringWheel, mode == MobileInputMode.SteeringWheel);
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c is not null && c.gameObject.activeSelf != shown)
        {
            c.gameObject.SetActive(shown);
        }
    }
}
