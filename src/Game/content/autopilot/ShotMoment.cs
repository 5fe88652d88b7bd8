using System.Globalization;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Autopilot;

/// <summary>
/// A moment of play to take the screenshot at (the command line's `--screenshot-when`): "spraying+2"
/// is due once the autopilot has sprayed a real fire for two seconds without a break. The moments are
/// read off the game as it plays, so the shot shows what a player would see at that point.
/// </summary>
public sealed class ShotMoment : IEngineSystem
{
    /// <summary>What can be waited for, with what each means.</summary>
    public static readonly (string Name, string Meaning)[] Moments =
    [
        ("driving", "the autopilot driving between stops"),
        ("spraying", "the autopilot at a fire, the water on the flames"),
        ("pickup", "the autopilot stopped at a parking spot for the pick-up"),
        ("airborne", "the autopilot's vehicle with no wheel on the ground"),
        ("passed", "the level passed and its panel in (its advert closed)"),
    ];

    private readonly string _name;
    private readonly float _holdFor;
    private float _held;

    private ShotMoment(string name, float holdFor)
    {
        _name = name;
        _holdFor = holdFor;
    }

    /// <summary>True from the first frame the moment has held for its seconds (real time: the result panel stops the game's clock).</summary>
    public bool Due { get; private set; }

    public override string ToString() => _holdFor > 0f ? $"{_name}+{_holdFor.ToString(CultureInfo.InvariantCulture)}" : _name;

    /// <summary>Null when the text is MOMENT or MOMENT+SECONDS; else what is wrong with it.</summary>
    public static string? Check(string text) => Read(text, out _, out _);

    /// <summary>Reads checked text and starts watching for the moment from the next frame.</summary>
    public static ShotMoment Install(string text)
    {
        if (Read(text, out var name, out var seconds) is { } problem)
        {
            throw new ArgumentException(problem, nameof(text));
        }
        var moment = new ShotMoment(name, seconds);
        Engine.AddSystem(moment);
        return moment;
    }

    private static string? Read(string text, out string name, out float seconds)
    {
        var parts = text.Trim().ToLowerInvariant().Split('+', 2);
        name = parts[0];
        seconds = 0f;
        var known = name;
        if (Array.FindIndex(Moments, m => m.Name == known) < 0)
        {
            return $"'{parts[0]}' is not a moment; use {string.Join(", ", Moments.Select(m => m.Name))}, optionally +SECONDS";
        }
        if (parts.Length == 2
            && (!float.TryParse(parts[1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out seconds) || seconds > 600f))
        {
            return $"'{parts[1]}' after '+' is not a number of seconds from 0 to 600";
        }
        return null;
    }

    void IEngineSystem.OnLateFrame(float deltaTime, float unscaledDeltaTime)
    {
        if (Due)
        {
            return;
        }
        if (!Holds())
        {
            _held = 0f;
            return;
        }
        // The first frame it holds counts as the start; the seconds run from there.
        Due = _held >= _holdFor;
        _held += unscaledDeltaTime;
    }

    private bool Holds()
    {
        if (_name == "passed")
        {
            // The advert the result screen asks for is closed as a player would; the panel is the shot.
            if (AdOverlayView.current is { } ad && ad.closeButton.isActiveAndEnabled)
            {
                ad.closeButton.onClick.Invoke();
                return false;
            }
            return _UIController.Instance is { FailPass: true, levelPassed_panel.gameObject.activeInHierarchy: true };
        }
        var car = gameplayController.instance?.SelectedCar;
        if (!car.IsAlive() || (car!.GetComponent<LevelAutopilot>()?.phase ?? car.GetComponent<HumanLikeDriver>()?.phase) is not { } phase)
        {
            return false;
        }
        return _name switch
        {
            "driving" => phase == AutopilotPhase.Driving,
            "spraying" => phase == AutopilotPhase.Spraying && car.GetComponentInChildren<WaterThrowerControls>(true) is { enabled: true, waterOnTarget: true },
            "pickup" => phase == AutopilotPhase.PickingUp,
            "airborne" => phase == AutopilotPhase.Driving && car.GetComponent<VehicleController>() is { wheels.Count: > 0, isGrounded: false },
            _ => false,
        };
    }
}
