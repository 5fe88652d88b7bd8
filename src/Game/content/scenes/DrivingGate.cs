using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On the driving controls' canvas: the chosen vehicle answers the keyboard and gamepad only while the
/// canvas is shown, so nothing drives during the opening shot or while the water cannon is in use.
/// </summary>
public sealed class DrivingGate : Behaviour
{
    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private static void Set(bool on)
    {
        var vehicle = gameplayController.instance?.SelectedCar?.GetComponent<VehicleController>();
        if (vehicle is not null)
        {
            vehicle.canControl = on;
        }
    }
}
