namespace HoseCrew.Platform.UI;

public enum NavigationMode
{
    /// <summary>Arrows and the d-pad reach it from its nearest neighbours.</summary>
    Automatic,

    /// <summary>Never focused by the keyboard or gamepad (driving controls, say).</summary>
    None,
}
