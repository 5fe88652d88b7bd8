/*
 * Selects one of two fog formulas; Linear is zero and so the default.
 */
namespace HoseCrew.Platform.Rendering;

public enum FogMode
{
    Linear,
    Exponential,
}
