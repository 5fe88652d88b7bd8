namespace HoseCrew.Game.Content.World;

/// <summary>What a city block is used for.</summary>
public enum LotUse
{
    Buildings,
    Station,
    Park,
    StuntPark,
    Plaza,
}
