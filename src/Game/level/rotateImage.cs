namespace HoseCrew.Game.Level;

/// <summary>Kept for the scenes that carry it; it does nothing.</summary>
public sealed class rotateImage : Behaviour
{
}
