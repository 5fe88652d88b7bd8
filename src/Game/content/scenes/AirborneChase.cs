using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On the chase camera's rig: while the followed vehicle has no wheel on the ground the camera eases back,
/// up and out to the side, so a jump's height reads against the ground below; it eases in again on landing.
/// The offsets go on top of whichever chase view is chosen.
/// </summary>
public sealed class AirborneChase : Behaviour
{
    private const float Back = 4f;
    private const float Up = 5f;
    private const float Side = 8f;

    /// <summary>How quickly the camera eases out and in (per second).</summary>
    private const float Ease = 4f;

    public CameraFollower? follower;

    private Transform? _followed;
    private VehicleController? _vehicle;
    private float _air;

    // The chosen view's distance and height, and what was last set on top: a value the follower holds that
    // this did not set is a newly chosen view.
    private float _restDistance = float.NaN;
    private float _restHeight = float.NaN;
    private float _setDistance = float.NaN;
    private float _setHeight = float.NaN;

    protected override void LateUpdate()
    {
        if (follower is null)
        {
            return;
        }
        if (!ReferenceEquals(_followed, follower.target))
        {
            _followed = follower.target;
            _vehicle = _followed?.GetComponentInParent<VehicleController>();
        }
        var flying = _vehicle is { wheels.Count: > 0, isGrounded: false };
        _air += ((flying ? 1f : 0f) - _air) * (1f - MathF.Exp(-Ease * Time.deltaTime));
        if (follower.distance != _setDistance)
        {
            _restDistance = follower.distance;
        }
        if (follower.height != _setHeight)
        {
            _restHeight = follower.height;
        }
        follower.distance = _setDistance = _restDistance + Back * _air;
        follower.height = _setHeight = _restHeight + Up * _air;
        follower.side = Side * _air;
    }
}
