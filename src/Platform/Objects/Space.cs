/*
 * Picks the axes, world or own, that Transform's Translate and Rotate use.
 */
namespace HoseCrew.Platform.Objects;

public enum Space
{
    World,
    Self,
}
