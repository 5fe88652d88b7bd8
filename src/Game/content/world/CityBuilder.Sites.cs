/*
 * Builds each fire site and parking spot as a root object with children, then records it in
 * _city.FireSites or _city.ParkingSpots. Run calls both builders once _root and _city exist, and
 * before the mesh builders become objects, since the parking posts are drawn into _ground. Each
 * root is turned to the building's front or the driving direction, so the children's local offsets
 * read the same whichever way a site faces. The options decide whether the fire, the target and
 * the trigger zones start active; they are built either way.
 */
using HoseCrew.Game.Content.Vehicles;

namespace HoseCrew.Game.Content.World;

// Fire sites (flames, smoke, the stop trigger on the road, the cannon's target) and parking spots.
public sealed partial class CityBuilder
{
    private void BuildFireSites()
    {
        var sites = Child("FireSites", _root.transform);
        for (var n = 0; n < _plan.FireSites.Count; n++)
        {
            var b = _plan.Buildings[_plan.FireSites[n]];
            var name = "FireSite" + n;
            // Footprint.X is the world x size and Footprint.Y the z size, so half of the one along
            // Front reaches the wall. A 12 by 20 building facing +x moves the point 6 along x, and
            // its faceWidth below is 20.
            var frontFace = b.Center + b.Front * ((b.Front.X != 0f ? b.Footprint.X : b.Footprint.Y) * 0.5f);
            var root = new GameObject(name);
            root.transform.SetParent(sites, false);
            root.transform.position = Raised(frontFace);
            // From here local +z points out of the front and local x runs along it: a positive z
            // stands before the wall, a negative one lies behind it.
            root.transform.rotation = Rotation.LookRotation(b.Front);

            var fire = new GameObject("Fire");
            fire.transform.SetParent(root.transform, false);
            var faceWidth = b.Front.X != 0f ? b.Footprint.Y : b.Footprint.X;
            // It burns where the cannon, stopped at the kerb, looks and reaches: out of the lower windows
            // across the front, with more from the roof for the drive there and smoke over both.
            var low = MathF.Min(BuildingPlan.FloorHeight + 0.9f, b.Height * 0.45f);
            // The row sits 0.9 above the first floor height, but on a low building the 45% limit
            // wins and keeps it on the wall.
            var flames = Flames(fire.transform, new Vector3(0f, low, 0.4f), new Vector3(faceWidth * 0.7f, 1.4f, 0.6f));
            if (b.Floors >= 3)
            {
                // One floor above the lower row, so it needs three floors to have wall behind it.
                // The emission rate is overwritten for this emitter alone.
                Flames(fire.transform, new Vector3(-faceWidth * 0.2f, 2f * BuildingPlan.FloorHeight + 0.9f, 0.4f), new Vector3(faceWidth * 0.35f, 1f, 0.5f)).emissionRate = 30f;
            }
            Flames(fire.transform, new Vector3(0f, b.Height - 1.2f, -0.8f), new Vector3(faceWidth * 0.8f, 1.5f, 1.5f));
            var smoke = Smoke(fire.transform, new Vector3(0f, b.Height + 0.5f, -2f), faceWidth);
            Smoke(fire.transform, new Vector3(0f, low + 1.5f, 1.2f), faceWidth * 0.7f).emissionRate = 6f;
            fire.SetActive(_options.FiresBurning);

            // The cannon's ray rests on this: the burning front, on the fire layer.
            var target = new GameObject("FireTarget") { tag = WaterThrowerControls.FireTag, layer = GameLayers.Fire };
            target.transform.SetParent(root.transform, false);
            target.transform.localPosition = new Vector3(0f, b.Height * 0.5f, 0.2f);
            // Centred at z 0.2 and 0.6 deep, the box reaches from 0.1 behind the wall to 0.5
            // before it, over the full height.
            target.AddComponent<BoxCollider>().size = new Vector3(faceWidth * 0.9f, b.Height, 0.6f);
            target.SetActive(_options.PlayProps);

            var stopAt = _plan.StopPointFor(b);
            var along = b.Front.X != 0f ? Vector3.UnitZ : Vector3.UnitX;
            var destination = new GameObject("Destination") { tag = TruckHandler.DestinationTag };
            destination.transform.SetParent(root.transform, false);
            // Position and rotation are set in world space because the parent is already turned to
            // the front. The 4 high zone is centred 2 above the stop point, so it starts at that
            // point's height; its 14 long side follows the road.
            destination.transform.position = stopAt + new Vector3(0f, 2f, 0f);
            destination.transform.rotation = Rotation.LookRotation(along);
            var zone = destination.AddComponent<BoxCollider>();
            zone.size = new Vector3(CityPlan.RoadWidth, 4f, 14f);
            zone.isTrigger = true;
            destination.SetActive(_options.PlayProps);

            var stop = _city.AddAnchor(name + "/Stop", stopAt, along, root.transform);
            // Looks into the building, against Front, from a point at 60% of its height.
            var aim = _city.AddAnchor(name + "/Aim", Raised(frontFace) + new Vector3(0f, b.Height * 0.6f, 0f), -b.Front, root.transform);
            _city.AddAnchor(name, root.transform.position, b.Front, root.transform);
            // Flames and Smoke hold just the lower window flames and the roof smoke. The other
            // emitters are reached through Fire, so switching the whole blaze means switching that
            // object.
            _city.FireSites.Add(new FireSiteAnchor
            {
                Name = name, Root = root, Building = b, Fire = fire, Flames = flames, Smoke = smoke,
                Destination = destination, Target = target, Stop = stop, Aim = aim,
            });
        }
    }

    private static ParticleSystem Flames(Transform parent, Vector3 local, Vector3 box)
    {
        var ps = FireParticles.Flames(Emitter(parent, "Flames", local), box, 55f, 80);
        // The seed comes from the local offset, so a rebuilt city gets the same seeds. An offset
        // of (0, 2, 0.4) gives 36.8, cut to 36, and seed 37.
        ps.randomSeed = 1u + (uint)MathF.Abs(local.X * 131f + local.Y * 17f + local.Z * 7f);
        return ps;
    }

    private static ParticleSystem Smoke(Transform parent, Vector3 local, float width) =>
        FireParticles.Smoke(Emitter(parent, "Smoke", local), new Vector3(width * 0.6f, 0.5f, 1.5f));

    private static ParticleSystem Emitter(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        return go.AddComponent<ParticleSystem>();
    }

    private void BuildParkingSpots()
    {
        var spots = Child("ParkingSpots", _root.transform);
        for (var n = 0; n < _plan.ParkingSpots.Count; n++)
        {
            var (at, forward) = _plan.ParkingSpots[n];
            var name = "Parking" + n;
            var root = new GameObject(name);
            root.transform.SetParent(spots, false);
            root.transform.position = at;
            root.transform.rotation = Rotation.LookRotation(forward);
            // A quarter turn on the ground: forward +z gives right +x, forward +x gives right -z.
            // The pavement lies on this side.
            var right = new Vector3(forward.Z, 0f, -forward.X);
            // The bay painted yellow, a "P" post on the pavement.
            Mark(at + forward * 4f, right, 2.6f, 0.2f, WorldPalette.MarkingYellow);
            Mark(at - forward * 4f, right, 2.6f, 0.2f, WorldPalette.MarkingYellow);
            Mark(at + right * 1.3f, forward, 8f, 0.2f, WorldPalette.MarkingYellow);
            var post = Raised(at + right * 3.2f + forward * 3f);
            _ground.Cylinder(post, 0.06f, 2.6f, 4, WorldPalette.Metal);
            // The panel is thin along the driving direction and 0.7 wide across it, so it faces
            // along the road: for forward +x it is 0.08 in x and 0.7 in z.
            _ground.Box(post + new Vector3(0f, 2.6f, 0f), new Vector3(0.7f, 0.7f, 0.7f) with { X = forward.X != 0f ? 0.08f : 0.7f, Z = forward.Z != 0f ? 0.08f : 0.7f }, new Color(0.2f, 0.4f, 0.8f));

            var passenger = VehicleFactory.BuildPassenger("Passenger", n, _materials.Props);
            passenger.transform.SetParent(root.transform, false);
            passenger.transform.position = Raised(at + right * 3.4f);
            passenger.transform.rotation = Rotation.LookRotation(-right);

            var zone = new GameObject("PickupZone");
            zone.transform.SetParent(root.transform, false);
            zone.transform.localPosition = new Vector3(0f, 1.5f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            // Wider and longer than the painted 2.6 by 8 bay, and centred 1.5 up so that it starts
            // at the height of the spot.
            box.size = new Vector3(3.5f, 3f, 9f);
            box.isTrigger = true;
            zone.SetActive(_options.PlayProps);

            var stop = _city.AddAnchor(name + "/Stop", at, forward, root.transform);
            _city.AddAnchor(name, at, forward, root.transform);
            // Reads the passenger's position back, so it has to follow the placing above.
            _city.AddAnchor(name + "/Passenger", passenger.transform.position, -right, root.transform);
            _city.ParkingSpots.Add(new ParkingSpotAnchor { Name = name, Root = root, Passenger = passenger, Zone = zone, Stop = stop });
        }
    }
}
