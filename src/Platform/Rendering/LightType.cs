/*
 * Light.Sun considers only Directional when it searches the light list; it is also the zero value.
 */
namespace HoseCrew.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
}
