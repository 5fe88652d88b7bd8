using System.Numerics;
using Raylib_cs;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// The game's icon, drawn in code: a red fire truck with its ladder and a blue jet of water on a night-blue
/// tile, under a flame. Used for the window and written out as the release's icon file.
/// </summary>
internal static class GameIcon
{
    // Raylib's image drawing has no smoothing: draw four times larger and scale down.
    private const int Oversample = 4;

    private static readonly Color Tile = new(22, 34, 64, 255);
    private static readonly Color TileRim = new(48, 70, 120, 255);
    private static readonly Color TruckRed = new(214, 38, 38, 255);
    private static readonly Color TruckShade = new(150, 20, 24, 255);
    private static readonly Color Window = new(170, 220, 250, 255);
    private static readonly Color Tyre = new(28, 28, 32, 255);
    private static readonly Color Hub = new(200, 200, 205, 255);
    private static readonly Color Ladder = new(235, 235, 240, 255);
    private static readonly Color Water = new(90, 180, 255, 255);
    private static readonly Color FlameOuter = new(255, 120, 20, 255);
    private static readonly Color FlameInner = new(255, 215, 60, 255);
    private static readonly Color Lamp = new(60, 140, 255, 255);

    /// <summary>The icon as a square RGBA image of the given side; the caller unloads it.</summary>
    public static Image Draw(int size)
    {
        var big = size * Oversample;
        var image = Raylib.GenImageColor(big, big, new Color(0, 0, 0, 0));
        float u = big / 64f; // one unit is a 64th of the side
        RoundedSquare(ref image, 1 * u, 1 * u, 62 * u, 10 * u, TileRim);
        RoundedSquare(ref image, 3 * u, 3 * u, 58 * u, 8 * u, Tile);

        // The fire, top right: two teardrops of circles and a point.
        Flame(ref image, 46 * u, 22 * u, 9 * u, FlameOuter);
        Flame(ref image, 46 * u, 24.5f * u, 5.5f * u, FlameInner);

        // The jet, from the turret to the fire.
        for (var i = 0; i <= 12; i++)
        {
            var t = i / 12f;
            var x = 25 * u + t * 16 * u;
            var y = 30 * u - MathF.Sin(t * MathF.PI * 0.8f) * 9 * u + t * 2 * u;
            Raylib.ImageDrawCircle(ref image, (int)x, (int)y, (int)((1.6f - t * 0.5f) * u), Water);
        }

        // The truck: body, cab, ladder, lamp, wheels.
        Rect(ref image, 7 * u, 33 * u, 34 * u, 13 * u, TruckRed);
        Rect(ref image, 7 * u, 42 * u, 46 * u, 4 * u, TruckShade);
        Rect(ref image, 41 * u, 36 * u, 12 * u, 10 * u, TruckRed);
        Rect(ref image, 44 * u, 37.5f * u, 7 * u, 4 * u, Window);
        Rect(ref image, 9 * u, 30 * u, 28 * u, 1.6f * u, Ladder);
        Rect(ref image, 9 * u, 27.4f * u, 28 * u, 1.2f * u, Ladder);
        for (var x = 10f; x < 37f; x += 4f)
        {
            Rect(ref image, x * u, 27.4f * u, 1.1f * u, 4.2f * u, Ladder);
        }
        Rect(ref image, 23 * u, 29 * u, 4 * u, 4 * u, TruckShade);
        Rect(ref image, 45 * u, 34 * u, 4 * u, 2 * u, Lamp);
        foreach (var cx in new[] { 15f, 27f, 46f })
        {
            Raylib.ImageDrawCircle(ref image, (int)(cx * u), (int)(47 * u), (int)(5 * u), Tyre);
            Raylib.ImageDrawCircle(ref image, (int)(cx * u), (int)(47 * u), (int)(2.2f * u), Hub);
        }

        Raylib.ImageResize(ref image, size, size);
        return image;
    }

    /// <summary>Writes the icon as a PNG; false when the file could not be written.</summary>
    public static bool Write(string path, int size)
    {
        var image = Draw(size);
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Rect(ref Image image, float x, float y, float w, float h, Color colour) =>
        Raylib.ImageDrawRectangleRec(ref image, new Rectangle(x, y, w, h), colour);

    private static void RoundedSquare(ref Image image, float x, float y, float side, float radius, Color colour)
    {
        Rect(ref image, x + radius, y, side - 2 * radius, side, colour);
        Rect(ref image, x, y + radius, side, side - 2 * radius, colour);
        foreach (var (cx, cy) in new[] { (x + radius, y + radius), (x + side - radius, y + radius), (x + radius, y + side - radius), (x + side - radius, y + side - radius) })
        {
            Raylib.ImageDrawCircle(ref image, (int)cx, (int)cy, (int)radius, colour);
        }
    }

    private static void Flame(ref Image image, float cx, float cy, float r, Color colour)
    {
        Raylib.ImageDrawCircle(ref image, (int)cx, (int)cy, (int)r, colour);
        // Counter-clockwise on screen, as raylib fills it.
        Raylib.ImageDrawTriangle(ref image, new Vector2(cx - r * 0.95f, cy - r * 0.3f), new Vector2(cx + r * 0.95f, cy - r * 0.3f), new Vector2(cx + r * 0.15f, cy - r * 2.1f), colour);
        Raylib.ImageDrawTriangle(ref image, new Vector2(cx + r * 0.95f, cy - r * 0.3f), new Vector2(cx - r * 0.95f, cy - r * 0.3f), new Vector2(cx + r * 0.15f, cy - r * 2.1f), colour);
    }
}
