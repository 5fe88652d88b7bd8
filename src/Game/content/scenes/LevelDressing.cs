using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// What a level's content needs for the eye beyond what its data makes, in the city it is played in: the
/// intro camera and the station shot (the station's doors rolling up), the firefighter figure, and its fire
/// sites tied to the city's buildings, which burn while the level needs them and go out with the fire, and
/// the people waiting at its pick-ups, who get in when the truck comes for them (a pick-up at a city bay
/// shows the bay's own paint, not the level's box).
/// </summary>
internal sealed class LevelDressing(City city)
{
    /// <summary>How far from a city site's front a level's flames may be (on the ground) and still be that site.</summary>
    private const float SiteMatch = 4f;

    /// <summary>The station doors stand this far ahead of the bay's anchor.</summary>
    private const float BayFront = 7.5f;

    private readonly Material _figure = new("Firefighter");
    private readonly Mesh _firefighter = FirefighterMesh();
    private readonly Mesh _arch = ArchMesh();
    private readonly Material _archMaterial = new("Arch");
    private readonly Material _house = new("BurningHouse");
    private readonly Mesh _burningHouse = BurningHouseMesh();

    public void Dress(BuiltLevel level)
    {
        Opening(level.Root.transform, level.Station.transform.parent!, level.Spawn);
        foreach (var building in level.Fires)
        {
            var target = building.transform.Find("Flames")!;
            if (SiteAt(target.position) is { } site)
            {
                AtSite(building, target, site);
            }
            else
            {
                OwnHouse(building, target);
            }
        }
        foreach (var pickup in level.Parking)
        {
            if (SpotAt(pickup.transform.position) is { } spot)
            {
                // The city's bay is painted already: the level's blue box would only show round its edges.
                pickup.GetComponent<MeshRenderer>()!.enabled = false;
                spot.Passenger.AddComponent<PassengerBoarding>().spot = pickup;
            }
        }
    }

    /// <summary>The city parking spot a level's pick-up is at, if any.</summary>
    private ParkingSpotAnchor? SpotAt(Vector3 at) => Nearest(city.ParkingSpots, s => s.Root.transform.position, at);

    /// <summary>The city site whose burning front (seen from above) the flames are at, if any.</summary>
    private FireSiteAnchor? SiteAt(Vector3 flames) => Nearest(city.FireSites, s => s.Root.transform.position, flames);

    // The anchor closest to a point seen from above, within the distance that counts as the same place.
    private static T? Nearest<T>(IEnumerable<T> anchors, Func<T, Vector3> position, Vector3 at)
        where T : class
    {
        T? best = null;
        var bestDistance = SiteMatch;
        foreach (var anchor in anchors)
        {
            var d = RoutePolyline.Flat(position(anchor) - at).Length();
            if (d < bestDistance)
            {
                best = anchor;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The city's building burns: the level's box goes unseen and its target covers the building's front.</summary>
    private static void AtSite(GameObject building, Transform target, FireSiteAnchor site)
    {
        building.GetComponent<MeshRenderer>()!.enabled = false;
        target.GetComponent<ParticleSystem>()!.emissionEnabled = false;
        var front = site.Target.transform;
        target.position = front.position;
        target.rotation = front.rotation;
        target.GetComponent<BoxCollider>()!.size = site.Target.GetComponent<BoxCollider>()!.size;
        building.AddComponent<FireSiteLink>().fire = site.Fire;
    }

    /// <summary>A fire away from the city's sites: a house of its own, burning from its roof and windows.</summary>
    private void OwnHouse(GameObject building, Transform target)
    {
        building.GetComponent<MeshFilter>()!.sharedMesh = _burningHouse;
        building.GetComponent<MeshRenderer>()!.sharedMaterial = _house;
        var inside = target.GetComponent<ParticleSystem>()!;
        Flames(inside, new Vector3(4.6f, 1f, 4.6f));
        inside.emissionEnabled = false;
        Flames(Emitter(target, "Blaze", new Vector3(0f, 3.4f, 0f)), new Vector3(4.4f, 0.8f, 4.4f));
        Flames(Emitter(target, "WindowFire", new Vector3(0f, 0.6f, 2.6f)), new Vector3(3.4f, 0.6f, 0.4f)).emissionRate = 18f;
        Smoke(target, new Vector3(0f, 5f, 0f));
    }

    private static ParticleSystem Emitter(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.AddComponent<ParticleSystem>();
    }

    /// <summary>
    /// The intro camera (over the forecourt when the level starts in the station, else looking at the
    /// vehicle), and the station shot on a camera that leaves with the set's last child; starting in a bay,
    /// the shot rolls the station's doors up.
    /// </summary>
    public void Opening(Transform root, Transform set, Transform spawn)
    {
        var inStation = city.Station.Bays.Any(b => Vector3.Distance(b.position, spawn.position) < 2f);
        var intro = root.Find("Intro")!.gameObject;
        if (inStation)
        {
            var view = city.Station.View;
            intro.transform.SetPositionAndRotation(view.position, view.rotation);
        }
        else
        {
            intro.transform.position = spawn.TransformPoint(new Vector3(9f, 6f, 16f));
            intro.transform.LookAt(spawn.position + new Vector3(0f, 1.5f, 0f));
        }
        intro.AddComponent<Camera>().depth = 1f;

        // The station hides its last child when it hands the truck over: the shot goes with it.
        var front = inStation ? BayFront : 4f;
        var doors = set.GetChild(set.childCount - 1);
        doors.SetPositionAndRotation(spawn.position, spawn.rotation);
        var shot = set.Find("StationCamera")!;
        shot.SetParent(doors, false);
        shot.gameObject.AddComponent<Camera>().depth = 2f;
        var animator = shot.GetComponent<Animator>()!;
        animator.AddState("Shot", StationShot(front));
        animator.defaultState = "Shot";
        if (inStation)
        {
            shot.gameObject.AddComponent<StationDoorsOpener>().doors = city.Station.Doors.transform;
        }

        var man = set.Find("Firefighter")!;
        man.position = spawn.TransformPoint(new Vector3(3.2f, 0f, front + 3f));
        man.rotation = spawn.rotation * Rotation.Euler(0f, -140f, 0f);
        man.gameObject.AddComponent<MeshFilter>().sharedMesh = _firefighter;
        man.gameObject.AddComponent<MeshRenderer>().sharedMaterial = _figure;
    }

    /// <summary>Orange posts and a yellow banner over a stand-in checkpoint.</summary>
    public void Arch(Transform gate)
    {
        var go = new GameObject("Arch");
        go.transform.SetParent(gate, false);
        go.AddComponent<MeshFilter>().sharedMesh = _arch;
        go.AddComponent<MeshRenderer>().sharedMaterial = _archMaterial;
    }

    /// <summary>From inside the bay past the truck's cab, out through the doors to look back at the station.</summary>
    private static AnimationClip StationShot(float front)
    {
        var clip = new AnimationClip("StationShot");
        clip.Curve("", AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(-2.8f, 2.4f, front - 11f))
            .Key(4f, new Vector3(-3.4f, 2.8f, front + 5f))
            .Key(8f, new Vector3(6f, 4f, front + 16f));
        clip.Curve("", AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(10f, 15f, 0f))
            .Key(4f, new Vector3(10f, 160f, 0f))
            .Key(8f, new Vector3(12f, 205f, 0f));
        return clip;
    }

    private static ParticleSystem Flames(ParticleSystem ps, Vector3 box) => FireParticles.Flames(ps, box, 50f, 90);

    private static void Smoke(Transform flames, Vector3 local)
    {
        var go = new GameObject("Smoke");
        go.transform.SetParent(flames, false);
        go.transform.localPosition = local;
        FireParticles.Smoke(go.AddComponent<ParticleSystem>(), new Vector3(3f, 0.5f, 3f));
    }

    private static Mesh ArchMesh()
    {
        var orange = new Color(1f, 0.55f, 0.08f, 1f);
        var half = CityPlan.RoadWidth * 0.5f + 0.6f;
        return new MeshBuilder()
            .Box(new Vector3(-half, 2.6f, 0f), new Vector3(0.5f, 5.2f, 0.5f), orange)
            .Box(new Vector3(half, 2.6f, 0f), new Vector3(0.5f, 5.2f, 0.5f), orange)
            .Box(new Vector3(0f, 5.2f, 0f), new Vector3(2f * half + 0.5f, 0.9f, 0.4f), new Color(1f, 0.85f, 0.1f, 1f))
            .ToMesh("Arch");
    }

    /// <summary>A two-storey house, soot-dark round its windows, centred on its object as the level's box was.</summary>
    private static Mesh BurningHouseMesh()
    {
        var m = new MeshBuilder()
            .Box(Vector3.Zero, new Vector3(5f, 6f, 5f), new Color(0.78f, 0.66f, 0.52f, 1f))
            .Box(new Vector3(0f, 3.2f, 0f), new Vector3(5.6f, 0.4f, 5.6f), new Color(0.3f, 0.26f, 0.26f, 1f));
        foreach (var y in new[] { -1.2f, 1.4f })
        {
            foreach (var x in new[] { -1.3f, 1.3f })
            {
                m.Box(new Vector3(x, y, 2.52f), new Vector3(1.1f, 1.3f, 0.06f), new Color(0.16f, 0.12f, 0.1f, 1f));
                m.Box(new Vector3(x, y, -2.52f), new Vector3(1.1f, 1.3f, 0.06f), new Color(0.16f, 0.12f, 0.1f, 1f));
                m.Box(new Vector3(2.52f, y, x), new Vector3(0.06f, 1.3f, 1.1f), new Color(0.16f, 0.12f, 0.1f, 1f));
                m.Box(new Vector3(-2.52f, y, x), new Vector3(0.06f, 1.3f, 1.1f), new Color(0.16f, 0.12f, 0.1f, 1f));
            }
        }
        return m.ToMesh("BurningHouse");
    }

    private static Mesh FirefighterMesh() => new MeshBuilder()
        .Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.3f), new Color(0.15f, 0.15f, 0.18f, 1f))
        .Box(new Vector3(0f, 1.25f, 0f), new Vector3(0.6f, 0.7f, 0.35f), new Color(0.95f, 0.75f, 0.15f, 1f))
        .Sphere(new Vector3(0f, 1.8f, 0f), 0.2f, 8, 6, new Color(0.9f, 0.72f, 0.6f, 1f))
        .Cylinder(new Vector3(0f, 1.9f, 0f), 0.28f, 0.15f, 10, new Color(0.85f, 0.12f, 0.1f, 1f))
        .ToMesh("Firefighter");
}
