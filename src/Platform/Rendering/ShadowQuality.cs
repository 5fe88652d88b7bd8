/*
 * Grades shadows for QualitySettings, whose two lowest levels use Disable.
 */
namespace HoseCrew.Platform.Rendering;

public enum ShadowQuality
{
    Disable,
    HardOnly,
    All,
}
