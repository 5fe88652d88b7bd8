/*
 * Builds a scene from one text value such as station:night, so that the city, its vehicles and its
 * light can be looked at from a chosen spot. Check tests the value and Register keeps it in a
 * callback; the scene is put together by Build when that callback runs. Build makes the city and
 * the light, parks a spraying truck at the first fire site whatever the view, then lets a switch
 * add that view's vehicles and place the camera. Check has to pass first, because Build parses the
 * mood with a call that throws on an unknown name.
 */
using System.Numerics;
using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Game.Content.World;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.Scenes;

namespace HoseCrew.Desktop.Preview;

/// <summary>
/// `--preview VIEW[:MOOD]`: the city with its vehicles, to look at the art. Views: city (from above), station
/// (the bays with the four trucks), garage (the trucks and the buggy side by side), street (a truck spraying
/// a fire), cones (the cone course), stunt (the stunt park), cannon (through the nozzle camera); moods: morning, noon, evening, night.
/// </summary>
internal static class WorldPreview
{
    public const string Name = "Preview";
    public const int BuildIndex = 101;

    /// <summary>
    /// Names are lower case because Split lowers the input and both Check and the switch in Build
    /// compare exactly. A view added here also needs a case there, or it falls through to the city
    /// view.
    /// </summary>
    public static readonly string[] Views = ["city", "station", "garage", "street", "cones", "stunt", "cannon"];

    /// <summary>Null when the value names a view (and a mood); else what is wrong with it.</summary>
    public static string? Check(string value)
    {
        var (view, mood) = Split(value);
        if (Array.IndexOf(Views, view) < 0)
        {
            return $"'{view}' is not a view; use {string.Join(", ", Views)}";
        }
        return mood is null || Enum.TryParse<LevelMood>(mood, true, out _) ? null : $"'{mood}' is not a mood; use morning, noon, evening or night";
    }

    public static void Register(string value) => SceneManager.Register(Name, BuildIndex, _ => Build(value));

    private static (string View, string? Mood) Split(string value)
    {
        // Splits at the first colon only: Station:Night gives station and night, city alone gives
        // a null mood, and city:night:x gives the mood night:x, which Check turns down.
        var parts = value.ToLowerInvariant().Split(':', 2);
        return (parts[0], parts.Length > 1 ? parts[1] : null);
    }

    private static void Build(string value)
    {
        var (view, moodText) = Split(value);
        var mood = moodText is null ? LevelMood.Morning : Enum.Parse<LevelMood>(moodText, true);
        var city = CityBuilder.Build();
        WorldLighting.Apply(mood, city);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 700f;

        // A truck at the first fire site, its cannon on the burning front.
        var site = city.FireSites[0];
        // Has to come before the switch, since the street and cannon views use this truck, and
        // before AimAt, which works in the parked truck's own space.
        var sprayer = Park(VehicleFactory.BuildTruck(0), site.Stop.position, site.Stop.forward);
        AimAt(sprayer, site.Aim.position);

        switch (view)
        {
            case "station":
                city.Station.Doors.SetActive(false);
                // Starts at 1 because truck 0 already stands at the fire site; a second truck 0 is
                // built below and set 9 units out in front of bay 0.
                for (var i = 1; i < 4; i++)
                {
                    Park(VehicleFactory.BuildTruck(i), city.Station.Bays[i].position, city.Station.Bays[i].forward);
                }
                Park(VehicleFactory.BuildTruck(0, "StationRookie"), city.Station.Bays[0].position + city.Station.Bays[0].forward * 9f, city.Station.Bays[0].forward);
                Look(camera, city.Station.View.position, city.Station.View.position + city.Station.View.forward);
                break;
            case "garage":
                var at = city.Station.Forecourt.position;
                for (var i = 0; i < 4; i++)
                {
                    // Spaces the four trucks 5.5 apart, at x offsets -12, -6.5, -1 and 4.5, which
                    // leaves room for the buggy at 11.
                    Park(VehicleFactory.BuildTruck(i, "Garage" + i), at + new Vector3(-12f + i * 5.5f, 0f, 2f), new Vector3(0.25f, 0f, 1f));
                }
                var buggy = VehicleFactory.BuildStuntVehicle();
                buggy.Controller.canControl = false;
                buggy.Root.transform.position = at + new Vector3(11f, 0.1f, 2f);
                buggy.Root.transform.rotation = Rotation.LookRotation(new Vector3(-0.5f, 0f, 1f));
                Look(camera, at + new Vector3(4f, 5f, 22f), at + new Vector3(0f, 1.2f, 0f));
                break;
            case "street":
                // Puts the eye 16 behind the truck, 5 up, and shifted away from the fire by 35% of
                // the stop-to-fire offset, so truck and jet both fit in the picture.
                var back = site.Stop.position - site.Stop.forward * 16f + Vector3.UnitY * 5f + (site.Aim.position - site.Stop.position) * -0.35f;
                Look(camera, back, Vector3.Lerp(site.Stop.position, site.Aim.position, 0.6f));
                break;
            case "cannon":
                // The nozzle camera takes over the main camera's tag, so the ordinary camera is
                // switched off first and only one active camera made here carries it.
                camera.gameObject.SetActive(false);
                sprayer.NozzleCamera.tag = Camera.MainCameraTag;
                sprayer.NozzleCamera.SetActive(true);
                break;
            case "cones":
                var start = city.Anchor("ConeCourseStart");
                Park(VehicleFactory.BuildTruck(1), start.position, start.forward);
                Look(camera, start.position + new Vector3(-6f, 7f, -14f), start.position + start.forward * 22f);
                break;
            case "stunt":
                var ramp = city.Anchor("StuntStart");
                var stunt = VehicleFactory.BuildStuntVehicle();
                stunt.Controller.canControl = false;
                stunt.Root.transform.position = ramp.position + ramp.forward * 14f + new Vector3(0f, 0.2f, 0f);
                stunt.Root.transform.rotation = ramp.rotation;
                Look(camera, ramp.position + new Vector3(-12f, 8f, 2f), ramp.position + ramp.forward * 30f);
                break;
            default:
                // From this high the street-level fog would wash the town out.
                RenderSettings.fogStartDistance = 220f;
                // Equal to the far clip distance set on the camera above.
                RenderSettings.fogEndDistance = 700f;
                var v = city.Anchor("CityView");
                Look(camera, v.position, v.position + v.forward);
                break;
        }
    }

    private static TruckRig Park(TruckRig truck, Vector3 at, Vector3 forward)
    {
        truck.Controller.canControl = false;
        truck.Root.transform.position = at + new Vector3(0f, 0.1f, 0f);
        // The direction may have any length but zero: the garage view passes (0.25, 0, 1), and a
        // zero vector would normalise to NaN.
        truck.Root.transform.rotation = Rotation.LookRotation(Vector3.Normalize(forward));
        return truck;
    }

    private static void AimAt(TruckRig truck, Vector3 target)
    {
        // Takes the target into the truck's space and measures it from the turret, so yaw and
        // pitch come out relative to the truck's heading.
        var local = truck.Root.transform.InverseTransformPoint(target) - truck.Turret.transform.localPosition;
        var yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        var pitch = -MathF.Atan2(local.Y, new Vector2(local.X, local.Z).Length()) * Mathf.Rad2Deg;
        // Negative pitch points up, so taking off 8 degrees aims above the straight line to the
        // target. A target 10 ahead and 10 up gives -45, and the nozzle is set to -53.
        truck.Nozzle.transform.localRotation = Rotation.Euler(pitch - 8f, yaw, 0f);
        truck.WaterJet.SetActive(true);
    }

    private static void Look(Camera camera, Vector3 from, Vector3 at)
    {
        camera.transform.position = from;
        // The two points must differ, as the direction between them is normalised. Callers that
        // only have a heading pass position plus forward.
        camera.transform.rotation = Rotation.LookRotation(Vector3.Normalize(at - from));
    }
}
