namespace HoseCrew.Game.Content.World;

/// <summary>
/// One building: footprint centre and size (x by z), floors, wall colour index, roof style, and the side
/// its front faces (towards the nearest road; a unit vector along x or z).
/// </summary>
public sealed record BuildingPlan(Vector3 Center, Vector2 Footprint, int Floors, int Colour, bool Gabled, Vector3 Front)
{
    public const float FloorHeight = 3.2f;

    public float Height => Floors * FloorHeight + 0.6f;
}
