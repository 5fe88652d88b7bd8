namespace HoseCrew.Platform.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines that do not fit the rectangle's height are not drawn.</summary>
    Truncate,

    /// <summary>Lines run on past the top and bottom.</summary>
    Overflow,
}
