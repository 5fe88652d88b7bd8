namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// Something placed in a level: a checkpoint, gate, cone, boost pad, parking spot or finish. Heading is
/// the way it faces (and the way to drive through it), degrees about y from +z towards +x; width is
/// how wide it is across that way, 0 for the kind's usual size.
/// </summary>
public sealed record LevelMarker(Vector3 Position, float Heading = 0f, float Width = 0f, int? Mission = null);
