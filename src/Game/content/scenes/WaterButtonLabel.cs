namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On the cannon panel: the water button stays in its place while aiming and takes the truck back to
/// driving when pressed again, so while the panel shows, the button says so and wears the driving green.
/// </summary>
public sealed class WaterButtonLabel : Behaviour
{
    public Text? label;
    public Image? face;
    public string aimingText = "DRIVE";
    public Color aimingColour = new(0.2f, 0.62f, 0.3f, 1f);

    private string _drivingText = "";
    private Color _drivingColour;

    protected override void Awake()
    {
        _drivingText = label?.text ?? "";
        _drivingColour = face?.color ?? Color.white;
    }

    protected override void OnEnable() => Show(aimingText, aimingColour);

    protected override void OnDisable() => Show(_drivingText, _drivingColour);

    private void Show(string text, Color colour)
    {
        if (label is not null)
        {
            label.text = text;
        }
        if (face is not null)
        {
            face.color = colour;
        }
    }
}
