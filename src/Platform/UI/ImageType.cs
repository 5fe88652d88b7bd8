namespace HoseCrew.Platform.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a fraction shown, as <see cref="Image.fillAmount"/> and the fill method say.</summary>
    Filled,
}
