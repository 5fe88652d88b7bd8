/*
 * Sets whether a renderer casts shadows; Renderer starts at On.
 */
namespace HoseCrew.Platform.Rendering;

public enum ShadowCastingMode
{
    Off,
    On,
    TwoSided,
    ShadowsOnly,
}
