using HoseCrew.Game.Content.Levels;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Autopilot;

/// <summary>
/// The command line's autopilot: whenever a level is being played, the chosen vehicle is handed to
/// a <see cref="LevelAutopilot"/> on that level's route, or to a <see cref="HumanLikeDriver"/> that goes
/// by the guidance. Installed once; it lives until the engine resets.
/// </summary>
public sealed class AutopilotSystem : IEngineSystem
{
    private readonly Func<int, LevelData?> _levels;
    private GameObject? _refused;

    private AutopilotSystem(Func<int, LevelData?> levels, AutopilotDriver driver)
    {
        _levels = levels;
        Driver = driver;
    }

    public AutopilotDriver Driver { get; }

    /// <summary>Drives every level played from now on, with the shipped levels (or others, for tests).</summary>
    public static AutopilotSystem Install(Func<int, LevelData?>? levels = null, AutopilotDriver driver = AutopilotDriver.Perfect)
    {
        var system = new AutopilotSystem(levels ?? (i => LevelLoader.Shipped[i]), driver);
        Engine.AddSystem(system);
        return system;
    }

    void IEngineSystem.OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        var level = gameplayController.instance;
        var car = level?.SelectedCar;
        if (level is null || !car.IsAlive() || ReferenceEquals(car, _refused)
            || car.GetComponent<VehicleController>() is null || car.GetComponent<LevelAutopilot>() is not null
            || car.GetComponent<HumanLikeDriver>() is not null)
        {
            return;
        }
        if (Driver == AutopilotDriver.Human)
        {
            HumanLikeDriver.Drive(car!);
            Log.Info($"--autopilot human: driving level {level.SelectedLevel + 1}");
            return;
        }
        if (_levels(level.SelectedLevel) is not { } data)
        {
            _refused = car;
            Log.Warning($"--autopilot: level {level.SelectedLevel + 1} has no route to drive (its file is missing or was refused)");
            return;
        }
        LevelAutopilot.Drive(car, data.Route);
        Log.Info($"--autopilot: driving level {data.Level}");
    }
}
