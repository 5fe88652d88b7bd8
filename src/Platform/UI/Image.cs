namespace HoseCrew.Platform.UI;

/// <summary>A sprite (or a plain rectangle) in the image's colour, optionally partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;
    private int _fillOrigin;
    private float _cornerRadius;

    /// <summary>The picture; none draws a plain (possibly rounded) rectangle.</summary>
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; }

    /// <summary>The shown fraction of a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Where the fill starts: 0..1 for the linear methods, 0..3 for the radial one.</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Corner radius of the drawn rectangle in canvas units (0: square corners).</summary>
    public float cornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = Math.Max(0f, value);
    }

    /// <summary>Degrees the drawn triangle is turned about its centre, anticlockwise on screen (0: apex up).</summary>
    public float rotation { get; set; }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool preserveAspect { get; set; }
}
