/*
 * Numbers five days from zero: Day_1 is 0, Day_5 is 4.
 */
namespace HoseCrew.Game.Menus;

public enum eDay
{
    Day_1 = 0,
    Day_2 = 1,
    Day_3 = 2,
    Day_4 = 3,
    Day_5 = 4,
}
