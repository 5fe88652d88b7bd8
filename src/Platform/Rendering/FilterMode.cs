/*
 * Selects between two ways of sampling; Point is zero and so the default.
 */
namespace HoseCrew.Platform.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
}
