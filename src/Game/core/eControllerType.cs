namespace HoseCrew.Game.Core;

/// <summary>The kind of vehicle the gameplay scene was set up for.</summary>
public enum eControllerType
{
    Fighter_Plane = 0,
    Helicopter = 1,
}
