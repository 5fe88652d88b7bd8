/*
 * Holds the city's colours as fixed values, with red, green and blue given as fractions from 0 to
 * 1. The single colours and the two arrays are set once when the type is initialised, and nothing
 * here depends on a scene or on call order. The arrays are readonly only as references: their
 * elements can still be overwritten, and every reader shares the same array. Shade derives further
 * tones from any colour without touching the stored one.
 */
namespace HoseCrew.Game.Content.World;

/// <summary>The city's colours: warm, a little sun-bleached, with the fire trucks the reddest thing in view.</summary>
public static class WorldPalette
{
    public static readonly Color Asphalt = new(0.29f, 0.29f, 0.32f);
    /// <summary>
    /// Asphalt less 0.03 on each channel, so a patch shows as darker but keeps the same bluish
    /// tint; move the two together.
    /// </summary>
    public static readonly Color AsphaltPatch = new(0.26f, 0.26f, 0.29f);
    public static readonly Color Marking = new(0.96f, 0.94f, 0.86f);
    public static readonly Color MarkingYellow = new(0.98f, 0.78f, 0.2f);
    public static readonly Color Pavement = new(0.78f, 0.74f, 0.67f);
    /// <summary>
    /// Lighter than Pavement on every channel, most of all in blue (0.8 against 0.67), which sets
    /// the edge apart from the slabs.
    /// </summary>
    public static readonly Color Kerb = new(0.86f, 0.84f, 0.8f);
    public static readonly Color Concrete = new(0.7f, 0.68f, 0.64f);
    public static readonly Color Grass = new(0.46f, 0.68f, 0.3f);
    public static readonly Color GrassDark = new(0.38f, 0.6f, 0.26f);
    public static readonly Color Path = new(0.86f, 0.76f, 0.58f);
    public static readonly Color Trunk = new(0.45f, 0.31f, 0.2f);
    public static readonly Color Leaves = new(0.3f, 0.56f, 0.24f);
    public static readonly Color LeavesLight = new(0.44f, 0.66f, 0.26f);
    public static readonly Color LeavesAutumn = new(0.86f, 0.55f, 0.2f);
    public static readonly Color Metal = new(0.35f, 0.37f, 0.4f);
    public static readonly Color LampGlass = new(1f, 0.93f, 0.72f);
    public static readonly Color Glass = new(0.36f, 0.52f, 0.64f);
    public static readonly Color GlassDark = new(0.24f, 0.33f, 0.42f);
    public static readonly Color Frame = new(0.94f, 0.92f, 0.86f);
    public static readonly Color Roof = new(0.5f, 0.47f, 0.45f);
    public static readonly Color RoofTile = new(0.7f, 0.33f, 0.22f);
    public static readonly Color Soot = new(0.16f, 0.14f, 0.13f);
    /// <summary>
    /// Independent of the brick entry in Walls (0.7, 0.34, 0.26); changing one leaves the other as
    /// it is.
    /// </summary>
    public static readonly Color Brick = new(0.72f, 0.24f, 0.18f);
    public static readonly Color StationRed = new(0.78f, 0.16f, 0.12f);
    public static readonly Color DoorGrey = new(0.84f, 0.84f, 0.82f);
    public static readonly Color Water = new(0.35f, 0.62f, 0.78f);
    public static readonly Color Sand = new(0.9f, 0.8f, 0.56f);
    public static readonly Color RampOrange = new(0.95f, 0.55f, 0.12f);
    public static readonly Color BoostBlue = new(0.15f, 0.75f, 0.95f);
    public static readonly Color Coin = new(1f, 0.8f, 0.15f);
    public static readonly Color FuelRed = new(0.85f, 0.15f, 0.1f);
    public static readonly Color ConeOrange = new(1f, 0.45f, 0.08f);

    /// <summary>Wall colours for buildings: terracotta, cream, sand, peach, sage, sky, brick, ochre, rose, stone.</summary>
    public static readonly Color[] Walls =
    [
        new(0.84f, 0.47f, 0.33f),
        new(0.95f, 0.89f, 0.74f),
        new(0.88f, 0.76f, 0.55f),
        new(0.96f, 0.7f, 0.55f),
        new(0.62f, 0.74f, 0.6f),
        new(0.6f, 0.74f, 0.84f),
        new(0.7f, 0.34f, 0.26f),
        new(0.9f, 0.68f, 0.3f),
        new(0.88f, 0.62f, 0.64f),
        new(0.76f, 0.74f, 0.7f),
    ];

    /// <summary>Car paints: red, blue, white, yellow, green, silver, orange, teal.</summary>
    public static readonly Color[] Paints =
    [
        new(0.8f, 0.18f, 0.16f),
        new(0.2f, 0.38f, 0.72f),
        new(0.93f, 0.93f, 0.9f),
        new(0.96f, 0.8f, 0.2f),
        new(0.3f, 0.6f, 0.36f),
        new(0.68f, 0.7f, 0.72f),
        new(0.95f, 0.52f, 0.16f),
        new(0.2f, 0.62f, 0.64f),
    ];

    /// <summary>
    /// Scales red, green and blue by the same factor and keeps alpha, so a see-through colour stays
    /// as see-through. Kerb at 0.5 gives (0.43, 0.42, 0.4); 1 changes nothing and 0 gives black.
    /// Nothing is clamped here: Marking at 1.2 has a red of about 1.15.
    /// </summary>
    public static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
