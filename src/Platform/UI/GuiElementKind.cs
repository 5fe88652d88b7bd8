/*
 * Tags each queued GuiElement with the ImmediateGui call that added it.
 */
namespace HoseCrew.Platform.UI;

public enum GuiElementKind
{
    Label,
    Box,
    Button,
}
