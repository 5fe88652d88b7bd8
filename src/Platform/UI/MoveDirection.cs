/*
 * Arrow directions handed to Selectable.OnMove, which a Slider may consume.
 */
namespace HoseCrew.Platform.UI;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
}
