/*
 * None is zero, so a defaulted value means no shadows, although Light starts at Soft.
 */
namespace HoseCrew.Platform.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
