using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Level;

/// <summary>
/// The opening of a fire level around a fire site: an intro object that hands over, the station set
/// (the station with one truck model per vehicle, and a door panel hidden at the end), the station
/// camera's animator and the firefighter figure. The truck's siren starts switched off.
/// </summary>
internal sealed class Station
{
    public required FireSite Site { get; init; }

    public required GameObject Intro { get; init; }

    public required GameObject Root { get; init; }

    public required GameObject[] Models { get; init; }

    public required GameObject Doors { get; init; }

    public required Animator CameraAnimation { get; init; }

    public required GameObject Firefighter { get; init; }

    public static Station Build(FireSite site)
    {
        site.Truck.GetComponent<AudioSource>()!.enabled = false;
        var set = new GameObject("StationSet");
        var root = new GameObject("Station");
        root.transform.SetParent(set.transform, false);
        var models = new GameObject[2];
        for (var i = 0; i < models.Length; i++)
        {
            models[i] = new GameObject("StationTruck" + i);
            models[i].transform.SetParent(root.transform, false);
            models[i].SetActive(false);
        }
        var doors = new GameObject("Doors");
        doors.transform.SetParent(set.transform, false);
        var stationCamera = new GameObject("StationCamera");
        var animator = stationCamera.AddComponent<Animator>();
        animator.enabled = false;
        stationCamera.SetActive(false);
        var man = new GameObject("Firefighter");
        man.SetActive(false);
        var station = root.AddComponent<FireStationTruck>();
        station.idleMan = man;
        station._camAnim = animator;
        var intro = new GameObject("IntroCamera");
        intro.AddComponent<SwitchToMainCamera>();
        return new Station
        {
            Site = site, Intro = intro, Root = root, Models = models, Doors = doors,
            CameraAnimation = animator, Firefighter = man,
        };
    }
}
