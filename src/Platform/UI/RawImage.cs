using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.UI;

/// <summary>A texture drawn as it is over the rectangle (a camera's render target, a loading cover).</summary>
public class RawImage : Graphic
{
    /// <summary>None draws a plain rectangle in the colour.</summary>
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates (origin bottom left).</summary>
    public Rect uvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
