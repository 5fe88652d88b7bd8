using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Level;

/// <summary>
/// On a parking spot: the player's vehicle brought to a standstill on the spot, while its mission is the
/// one on and the player drives, starts the pick-up. Without it nothing a player can press would start one.
/// </summary>
public sealed class PickupStop : Behaviour
{
    /// <summary>Metres from the spot's middle the vehicle may stand (the level sizes' parking reach).</summary>
    public float reach = 4f;

    /// <summary>Slower than this (m/s) counts as standing.</summary>
    private const float StandingSpeed = 0.5f;

    /// <summary>Standing this long settles it: rolling through the spot does not pick anyone up.</summary>
    public const float StandSeconds = 0.5f;

    private ParkingManager? _spot;
    private float _stood;
    private bool _started;

    protected override void Awake() => _spot = GetComponent<ParkingManager>();

    protected override void Update()
    {
        if (_started || _spot is null)
        {
            return;
        }
        if (_spot.videoPlayer is { activeSelf: true })
        {
            // Someone else started it.
            _started = true;
            return;
        }
        var car = gameplayController.instance?.SelectedCar;
        var vehicle = car?.GetComponent<VehicleController>();
        if (car is null || vehicle is null || !vehicle.canControl)
        {
            _stood = 0f;
            return;
        }
        var off = car.transform.position - transform.position;
        off.Y = 0f;
        _stood = off.Length() <= reach && MathF.Abs(vehicle.forwardSpeed) < StandingSpeed ? _stood + Time.deltaTime : 0f;
        if (_stood >= StandSeconds)
        {
            _started = true;
            _spot.turnOncutScene();
        }
    }
}
