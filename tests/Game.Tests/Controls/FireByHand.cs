using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Game.Tests.Scenes;

namespace HoseCrew.Game.Tests.Controls;

/// <summary>
/// A fire level in the game's own scene with the truck brought to the fire site by the autopilot, which is
/// then taken off: what is left to do, the player does through the keys or the pad.
/// </summary>
internal sealed class FireByHand
{
    private FireByHand(GameHost host, GameplayScene scene, WaterThrowerControls cannon, Vector3 fire)
    {
        Host = host;
        Scene = scene;
        Cannon = cannon;
        Fire = fire;
    }

    public GameHost Host { get; }

    public GameplayScene Scene { get; }

    public WaterThrowerControls Cannon { get; }

    /// <summary>Where the flames are.</summary>
    public Vector3 Fire { get; }

    public GameObject WaterButton => _UIController.Instance!.btn_waterControl!;

    public static FireByHand AtTheFire(GameHost host, int level = 6)
    {
        var scene = GameplayStart.Open(host, level);
        var truck = gameplayController.instance!.SelectedCar!;
        var route = LevelLoader.Shipped[level - 1]!.Route;
        var pilot = LevelAutopilot.Drive(truck, route);
        host.RunUntil(() => pilot.phase == AutopilotPhase.Spraying, 240, "the truck reaching the fire");
        // The player's hands from here: the pilot neither drives nor presses the water button.
        truck.GetComponent<Platform.Vehicles.VehicleController>()!.inputSource = null;
        EngineObject.Destroy(pilot);
        host.Step();
        Assert.True(scene.WaterButton.gameObject.activeInHierarchy, "the water button is not shown at the fire site");
        var cannon = truck.GetComponentInChildren<WaterThrowerControls>(true)!;
        var stop = route.First(w => w.Stop == LevelStop.Fire);
        var fire = stop.Aim ?? EngineObject.FindObjectsOfType<Collider>()
            .Where(c => c.CompareTag(WaterThrowerControls.FireTag))
            .OrderBy(c => Vector3.Distance(c.transform.position, stop.Position)).First().transform.position;
        return new FireByHand(host, scene, cannon, fire);
    }

    /// <summary>How far the aim is off the flames, in degrees: to the right of it positive, above it positive.</summary>
    public (float Yaw, float Pitch) AimError()
    {
        var eye = Cannon.hoodCam!.transform;
        var to = Fire - eye.position;
        var a = RoutePolyline.Flat(eye.forward);
        var b = RoutePolyline.Flat(to);
        var yaw = MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y) * 180f / MathF.PI;
        var wanted = MathF.Atan2(to.Y, b.Length()) * 180f / MathF.PI;
        var now = MathF.Asin(Math.Clamp(eye.forward.Y, -1f, 1f)) * 180f / MathF.PI;
        return (yaw, wanted - now);
    }

    /// <summary>
    /// Looks at the screen and works the controls each frame, as a player would, until the level is passed:
    /// <paramref name="hold"/> is told which way to push (x turn, y pitch: -1, 0 or 1).
    /// </summary>
    public bool AimUntilPassed(Action<int, int> hold, double seconds)
    {
        var passed = false;
        void Passed() => passed = true;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        try
        {
            var until = Host.Clock.Seconds + seconds;
            while (!passed && Host.Clock.Seconds < until)
            {
                var (yaw, pitch) = AimError();
                hold(yaw > 1f ? 1 : yaw < -1f ? -1 : 0, pitch > 2f ? 1 : pitch < -2f ? -1 : 0);
                Host.Step();
            }
            hold(0, 0);
            Host.Step();
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
        }
        return passed;
    }
}
