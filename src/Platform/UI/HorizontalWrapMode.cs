namespace HoseCrew.Platform.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run on past the edges.</summary>
    Overflow,
}
