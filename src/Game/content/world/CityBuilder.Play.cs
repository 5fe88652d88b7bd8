/*
 * Lays out two driving playgrounds, a cone course on the plaza and a stunt strip running along +z,
 * and registers the anchors where a run begins, turns or ends. The course methods hold the layout
 * as fixed offsets and call the small builders for each cone, ramp, pad, coin and can. Painted
 * surfaces, ramps and anchors are made in every case, while cones, pads, coins, cans and the
 * finish collider appear only when _options.PlayProps is set. Those pieces, apart from the finish,
 * are also recorded in the lists of _city.
 */
namespace HoseCrew.Game.Content.World;

// Places to play: the cone course on the plaza and the stunt park with ramps, boost pads, coins and fuel.
public sealed partial class CityBuilder
{
    private void BuildConeCourse(Lot lot)
    {
        var c = Raised(lot.Center);
        var course = Child("ConeCourse", _root.transform);
        // Painted lanes on the plaza, then a slalom west to east and a chicane back.
        for (var k = -1; k <= 1; k += 2)
        {
            // The two values of k draw the borders of two lanes 7 m wide: z from -11.5 to -4.5 for
            // the way out, and from 6.5 to 13.5 for the way back.
            Mark(c + new Vector3(0f, 0.03f, k * 3.5f - 8f), Vector3.UnitX, 42f, 0.2f, WorldPalette.Marking);
            Mark(c + new Vector3(0f, 0.03f, k * 3.5f + 10f), Vector3.UnitX, 42f, 0.2f, WorldPalette.Marking);
        }
        // The calls follow the driving order, because Cone appends to _city.Cones and that list
        // promises the order in which cones are passed. First a gate 5 m wide, then eight slalom
        // cones from x = -15 to 16.5, then the closing gate.
        Cone(course, c + new Vector3(-21f, 0f, -10.5f));
        Cone(course, c + new Vector3(-21f, 0f, -5.5f));
        for (var i = 0; i < 8; i++)
        {
            Cone(course, c + new Vector3(-15f + i * 4.5f, 0f, -8f));
        }
        Cone(course, c + new Vector3(21f, 0f, -10.5f));
        Cone(course, c + new Vector3(21f, 0f, -5.5f));
        for (var i = 0; i < 5; i++)
        {
            // Five gates 5.2 m wide run from x = 15 back to -13, with middles swinging between z =
            // 11.2 and 8.8, so the driver has to weave.
            var x = 15f - i * 7f;
            var z = 10f + (i % 2 == 0 ? 1.2f : -1.2f);
            Cone(course, c + new Vector3(x, 0f, z - 2.6f));
            Cone(course, c + new Vector3(x, 0f, z + 2.6f));
        }
        // Each anchor faces the way the vehicle should be heading there: out along +x, across
        // along +z at the turn, home along -x.
        _city.AddAnchor("ConeCourseStart", c + new Vector3(-23f, 0f, -8f), Vector3.UnitX);
        _city.AddAnchor("ConeCourseTurn", c + new Vector3(22f, 0f, 1f), Vector3.UnitZ);
        _city.AddAnchor("ConeCourseEnd", c + new Vector3(-22f, 0f, 10f), -Vector3.UnitX);
    }

    private void Cone(Transform parent, Vector3 at)
    {
        if (!_options.PlayProps)
        {
            return;
        }
        var go = new GameObject("Cone") { tag = "Cone" };
        go.transform.SetParent(parent, false);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = PropMeshes.Cone;
        go.AddComponent<MeshRenderer>().sharedMaterial = _materials.Props;
        var box = go.AddComponent<BoxCollider>();
        // The collider is 0.72 m high and centred at half that, so it rests on the object's
        // origin, which is placed on the ground.
        box.center = new Vector3(0f, 0.36f, 0f);
        box.size = new Vector3(0.5f, 0.72f, 0.5f);
        // Light enough to be knocked flying.
        go.AddComponent<Rigidbody>().mass = 3f;
        _city.Cones.Add(go);
    }

    private void BuildStuntPark(Lot lot)
    {
        var c = Raised(lot.Center);
        var half = lot.Size.Y * 0.5f;
        var park = Child("StuntPark", _root.transform);
        // A dirt track down the middle, tyre walls along both sides.
        _ground.Quad(c + new Vector3(0f, 0.04f, 0f), new Vector2(14f, lot.Size.Y - 4f), WorldPalette.Shade(WorldPalette.Sand, 0.88f));
        // Stacks of two tyres, 1 m high in all, stand every 2.2 m. They are scenery in the mesh; a
        // single long box of the same height on each side does the colliding.
        for (var z = -half + 4f; z < half - 3f; z += 2.2f)
        {
            foreach (var x in new[] { -lot.Size.X * 0.5f + 2f, lot.Size.X * 0.5f - 2f })
            {
                var tyre = c + new Vector3(x, 0f, z);
                _ground.Cylinder(tyre, 0.6f, 0.5f, 6, new Color(0.15f, 0.15f, 0.16f));
                _ground.Cylinder(tyre + new Vector3(0f, 0.5f, 0f), 0.6f, 0.5f, 6, ((int)(z / 2.2f) % 2 == 0) ? WorldPalette.Frame : WorldPalette.FuelRed);
            }
        }
        BoxCollider(c + new Vector3(-lot.Size.X * 0.5f + 2f, 0.5f, 0f), new Vector3(1.2f, 1f, lot.Size.Y - 6f), "TyreWall");
        BoxCollider(c + new Vector3(lot.Size.X * 0.5f - 2f, 0.5f, 0f), new Vector3(1.2f, 1f, lot.Size.Y - 6f), "TyreWall");

        // The strip is measured from the lot's low z edge in fixed metres and does not scale with
        // the lot. The last landing ends at 99 m and the finish begins 10 m before the far edge,
        // so a lot shorter than 109 m would make them overlap.
        var z0 = c.Z - half;
        BoostPad(park, c with { Z = z0 + 12f });
        // The first jump: take-off ends at 28 m and the landing begins at 40 m, with the coins
        // from 32 to 40.8 m marking the flight between them. The second jump has the same 12 m
        // gap, from 77 to 89 m, with larger ramps and higher coins.
        Ramp(c with { Z = z0 + 24f }, 6f, 8f, 1.6f, false);
        CoinLine(park, c with { Z = z0 + 32f }, 5, 2.2f, 3f);
        Ramp(c with { Z = z0 + 44f }, 6f, 8f, 1.4f, true);
        FuelCan(park, c with { X = c.X - 3f, Z = z0 + 54f });
        FuelCan(park, c with { X = c.X + 3f, Z = z0 + 54f });
        BoostPad(park, c with { Z = z0 + 60f });
        Ramp(c with { Z = z0 + 72f }, 8f, 10f, 2.6f, false);
        CoinLine(park, c with { Z = z0 + 82f }, 5, 2.2f, 4.5f);
        Ramp(c with { Z = z0 + 94f }, 8f, 10f, 2.2f, true);

        // Finish area: chequered, tagged for the stunt vehicle's ground test.
        var finish = c with { Z = c.Z + half - 6f };
        for (var i = 0; i < 8; i++)
        {
            for (var k = 0; k < 4; k++)
            {
                var color = (i + k) % 2 == 0 ? WorldPalette.Frame : new Color(0.12f, 0.12f, 0.14f);
                _ground.Quad(finish + new Vector3(-7f + i * 2f + 1f, 0.07f, -4f + k * 2f + 1f), new Vector2(2f, 2f), color);
            }
        }
        if (_options.PlayProps)
        {
            // A thin box, whose top is at 0.05, carries the Finish tag; the chequers are painted
            // either way, at 0.07, so they stay visible above it.
            BoxCollider(finish + new Vector3(0f, 0.02f, 0f), new Vector3(16f, 0.06f, 8f), "Finish");
        }
        foreach (var x in new[] { -8.5f, 8.5f })
        {
            _ground.Cylinder(finish + new Vector3(x, 0f, 0f), 0.15f, 5f, 6, WorldPalette.Metal);
        }
        _ground.Box(finish + new Vector3(0f, 5f, 0f), new Vector3(17.5f, 1f, 0.3f), WorldPalette.RampOrange);
        _city.AddAnchor("StuntStart", c with { Z = z0 + 4f }, Vector3.UnitZ);
        _city.AddAnchor("StuntFinish", finish, Vector3.UnitZ);
    }

    /// <summary>A wedge rising along +z (or falling, for a landing), with colliders on its slope and its tall end.</summary>
    private void Ramp(Vector3 at, float w, float d, float h, bool landing)
    {
        // A landing is the same wedge turned half round, so its tall end faces the jumper and its
        // slope runs down along +z.
        var yaw = landing ? 180f : 0f;
        var m = Place(at, yaw);
        _ground.Wedge(Vector3.Zero, w, d, h, WorldPalette.RampOrange, m);
        for (var s = 0; s < 3; s++)
        {
            // Stripes painted across the slope.
            var t = (s + 0.5f) / 3f;
            var p = new Vector3(0f, h * t + 0.03f, -d * 0.5f + d * t);
            var slope = MathF.Atan2(h, d);
            _ground.Box(p, new Vector3(w + 0.02f, 0.04f, 0.5f), WorldPalette.Frame, Matrix4x4.CreateRotationX(-slope) * m);
        }
        // The slope collider is a tilted slab. A ramp 8 m long and 1.6 m high gives 11.3 degrees
        // and a slope length of 8.16 m.
        var angle = MathF.Atan2(h, d) * Mathf.Rad2Deg;
        var length = MathF.Sqrt(d * d + h * h);
        var rotation = Rotation.Euler(-angle, yaw, 0f);
        var normal = Vector3.Transform(Vector3.UnitY, rotation);
        // The slab is 0.4 m thick and is pushed half of that back along its normal, which brings
        // its upper face level with the painted slope.
        BoxCollider(at + new Vector3(0f, h * 0.5f, 0f) - normal * 0.2f, new Vector3(w, 0.4f, length), "Ramp", rotation);
        // A block 1 m thick closes the tall end; its centre is 0.5 m inside, so its outer face is
        // flush with the wedge's end. Turning the offset by yaw puts it at the right end for
        // landings too.
        var tall = at + Vector3.Transform(new Vector3(0f, h * 0.5f, d * 0.5f - 0.5f), Rotation.Euler(0f, yaw, 0f));
        BoxCollider(tall, new Vector3(w, h, 1f), "Ramp", Rotation.Euler(0f, yaw, 0f));
    }

    private void BoostPad(Transform parent, Vector3 at)
    {
        if (!_options.PlayProps)
        {
            return;
        }
        _ground.Box(at + new Vector3(0f, 0.04f, 0f), new Vector3(5f, 0.08f, 4f), WorldPalette.BoostBlue);
        for (var k = 0; k < 3; k++)
        {
            // Chevrons pointing the way to go.
            var tip = at + new Vector3(0f, 0.09f, -0.6f + k * 1.2f);
            foreach (var s in new[] { -1f, 1f })
            {
                // Each arm is turned 0.7 radians and set to one side and behind the tip, mirrored
                // by s, so the pair forms an arrow towards +z.
                var arm = Matrix4x4.CreateRotationY(s * 0.7f) * Matrix4x4.CreateTranslation(tip + new Vector3(s * 0.55f, 0f, -0.45f));
                _ground.Box(Vector3.Zero, new Vector3(1.4f, 0.02f, 0.3f), WorldPalette.MarkingYellow, arm);
            }
        }
        // The collider repeats the painted box's place and size and carries the boost tag; keep
        // the two in step when resizing the pad.
        var pad = BoxCollider(at + new Vector3(0f, 0.04f, 0f), new Vector3(5f, 0.08f, 4f), monsterRotation.BoostTag, parent: parent);
        _city.BoostPads.Add(pad);
    }

    private void CoinLine(Transform parent, Vector3 start, int count, float spacing, float height)
    {
        if (!_options.PlayProps)
        {
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Coin") { tag = monsterRotation.CoinTag };
            go.transform.SetParent(parent, false);
            // The height given is that of the peak, and coins drop 0.4 m for each step away from
            // the middle. Five coins at height 3 hang at 2.2, 2.6, 3, 2.6 and 2.2 m, roughly the
            // arc of a jump.
            go.transform.position = start + new Vector3(0f, height - (MathF.Abs(i - (count - 1) * 0.5f) * 0.4f), i * spacing);
            go.AddComponent<MeshFilter>().sharedMesh = PropMeshes.Coin;
            go.AddComponent<MeshRenderer>().sharedMaterial = _materials.Props;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.radius = 0.9f;
            // As a trigger the coin reports a touch without slowing the vehicle, and the 0.9 m
            // radius is generous so that a near miss still counts.
            sphere.isTrigger = true;
            go.AddComponent<Spinner>();
            _city.Coins.Add(go);
        }
    }

    private void FuelCan(Transform parent, Vector3 at)
    {
        if (!_options.PlayProps)
        {
            return;
        }
        var go = new GameObject("Fuel") { tag = monsterRotation.FuelTag };
        go.transform.SetParent(parent, false);
        go.transform.position = at + new Vector3(0f, 0.3f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = PropMeshes.FuelCan;
        go.AddComponent<MeshRenderer>().sharedMaterial = _materials.Props;
        var box = go.AddComponent<BoxCollider>();
        // With the can lifted 0.3 m, the trigger box covers 0.1 to 1.3 m above the given point.
        box.center = new Vector3(0f, 0.4f, 0f);
        box.size = new Vector3(1.2f, 1.2f, 1.2f);
        box.isTrigger = true;
        go.AddComponent<Spinner>().degreesPerSecond = 60f;
        _city.FuelCans.Add(go);
    }
}
