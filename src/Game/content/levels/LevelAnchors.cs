using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Levels;

/// <summary>Named places of the world a level may start at (a station bay, the stunt park's start): a position and a heading.</summary>
public sealed class LevelAnchors
{
    private readonly Dictionary<string, (Vector3 Position, float Heading)> _anchors = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Every anchor of the city by its name ("StationBay1", "StuntStart", "FireSite3/Stop", ...), heading along its forward.</summary>
    public static LevelAnchors FromCity(City city)
    {
        var anchors = new LevelAnchors();
        foreach (var (name, t) in city.Anchors)
        {
            anchors.Add(name, t.position, RoutePolyline.Heading(RoutePolyline.Flat(t.forward)));
        }
        return anchors;
    }

    public LevelAnchors Add(string name, Vector3 position, float heading)
    {
        _anchors[name] = (position, heading);
        return this;
    }

    public bool TryGet(string name, out Vector3 position, out float heading)
    {
        var found = _anchors.TryGetValue(name, out var a);
        (position, heading) = a;
        return found;
    }

    public IEnumerable<string> Names => _anchors.Keys;
}
