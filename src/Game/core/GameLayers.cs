namespace HoseCrew.Game.Core;

/// <summary>
/// The game's physics layers. <see cref="Define"/> names them in the engine's layer table; the
/// scenes and tests call it at start-up (it is safe to call again), and <see cref="ObjectLayer"/>
/// calls it before it looks the names up, so the tables never see a layer missing.
/// "Default" (0) and "Ignore Raycast" (2) are the engine's own.
/// </summary>
public static class GameLayers
{
    public const int Ragdoll = 8;
    public const int PhysicsDefault = 9;
    public const int PhysicBody = 10;
    public const int PhysicsMetal = 11;

    /// <summary>Fires: the water cannon's aiming ray tests this layer alone by default (mask 4096).</summary>
    public const int Fire = 12;

    public const int PhysicsWater = 13;
    public const int Hat = 14;

    /// <summary>The second text display of the typing text effect.</summary>
    public const int TextOverlay = 18;

    public static void Define()
    {
        LayerMask.Define(Ragdoll, "Ragdoll");
        LayerMask.Define(PhysicsDefault, "PhysicsDefault");
        LayerMask.Define(PhysicBody, "PhysicBody");
        LayerMask.Define(PhysicsMetal, "PhysicsMetal");
        LayerMask.Define(Fire, "Fire");
        LayerMask.Define(PhysicsWater, "PhysicsWater");
        LayerMask.Define(Hat, "Hat");
        LayerMask.Define(TextOverlay, "TextOverlay");
    }
}
