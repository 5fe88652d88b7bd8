namespace HoseCrew.Platform.Vehicles;

/// <summary>The state behind the on-screen driving controls; their buttons set it on pointer down and up.</summary>
public sealed class OnScreenDrivingControls : IOnScreenDrivingControls
{
    private float _wheel;

    public bool gas { get; set; }

    public bool brake { get; set; }

    public bool left { get; set; }

    public bool right { get; set; }

    public bool handbrake { get; set; }

    public float steeringWheel
    {
        get => _wheel;
        set => _wheel = float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);
    }

    public void ReleaseAll()
    {
        gas = false;
        brake = false;
        left = false;
        right = false;
        handbrake = false;
        _wheel = 0f;
    }
}
