namespace HoseCrew.Game.Content.World;

/// <summary>On the station shot's camera: when the shot starts, the station's roll-up doors go up, so the truck can drive out.</summary>
public sealed class StationDoorsOpener : Behaviour
{
    public const float Rise = 5.4f;
    public const float Seconds = 2f;

    public Transform? doors;

    private float _raised = -1f;
    private float _closedY;

    protected override void OnEnable()
    {
        if (doors is not null && _raised < 0f)
        {
            _closedY = doors.localPosition.Y;
            _raised = 0f;
        }
    }

    protected override void Update()
    {
        if (doors is null || _raised < 0f || _raised >= Rise)
        {
            return;
        }
        _raised = MathF.Min(Rise, _raised + Rise / Seconds * Time.deltaTime);
        doors.localPosition = doors.localPosition with { Y = _closedY + _raised };
    }
}
