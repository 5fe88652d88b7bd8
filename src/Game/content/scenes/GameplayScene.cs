using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// "Gameplay": the city, the thirty level roots, the selectable vehicles, the cameras and minimap,
/// the level interface with the heads-up controls, the water cannon's panel and the on-screen driving
/// controls, with every designer reference of the level components set. The level controller's
/// object starts inactive: the objective panel's OK starts play.
/// </summary>
public sealed partial class GameplayScene
{
    private GameplayScene(LevelInterface ui) => Interface = ui;

    public LevelInterface Interface { get; }

    public gameplayController Controller { get; private set; } = null!;

    /// <summary>The vehicles in vehicle order, all inactive until the controller picks one.</summary>
    public List<GameObject> Vehicles { get; } = [];

    public DrivingControls DrivingControls { get; private set; } = null!;

    /// <summary>The chase camera's object, shown when the station hands the truck over.</summary>
    public GameObject MainCamera { get; private set; } = null!;

    /// <summary>The view over the city while the objective is read.</summary>
    public GameObject OverviewCamera { get; private set; } = null!;

    /// <summary>The most recently built scene, for tests.</summary>
    public static GameplayScene? Last { get; private set; }

    /// <summary>Builds the scene in slices, so an asynchronous load shows honest progress.</summary>
    public static IEnumerable<float> BuildInSlices(Scene scene)
    {
        _ = scene;
        GameServices.Ensure();
        GameServices.AddSceneAds();
        AdsSceneData.CreateAdsHook();
        var managers = new GameObject("GameManager");
        managers.AddComponent<_GameManager>().currentGameState = eGameState.Gameplay;
        managers.AddComponent<_GameplayManager>();
        var sound = BuildSound();
        yield return 0.1f;
        var world = BuildWorld();
        yield return 0.4f;
        var built = new GameplayScene(LevelInterface.Build()) { _sound = sound, City = world.City };
        built.BuildController();
        built.BuildLevels(world);
        yield return 0.6f;
        built.BuildVehicles();
        built.BuildCameras(world);
        yield return 0.8f;
        built.BuildHud();
        built.BuildCannonPanel();
        built.BuildDrivingControls();
        built.BuildGuidance();
        built.Controller.gameObject.SetActive(false);
        built.Interface.Controller.Objective_Panel!.GpController = built.Controller.gameObject;
        if (Engine.GetSystem<AutopilotSystem>() is not null)
        {
            built.Interface.Controller.gameObject.AddComponent<AutopilotStart>().ok = built.Interface.ObjectiveOkButton;
        }
        Last = built;
        yield return 1f;
    }

    /// <summary>Builds the whole scene at once into the scene being built (or the active one).</summary>
    public static GameplayScene Build()
    {
        foreach (var _ in BuildInSlices(SceneManager.GetActiveScene()))
        {
        }
        return Last!;
    }

    private SoundManager? _sound;

    private static SoundManager BuildSound()
    {
        var mixer = GameAudio.CreateMixer();
        var soundObject = new GameObject("SoundManager");
        soundObject.SetActive(false);
        var sound = soundObject.AddComponent<SoundManager>();
        GameAudio.Equip(sound, mixer);
        soundObject.SetActive(true);
        var playerObject = new GameObject("GameSounds");
        playerObject.SetActive(false);
        playerObject.AddComponent<AudioSource>().playOnAwake = false;
        GameAudio.Equip(playerObject.AddComponent<_SoundManager>());
        playerObject.SetActive(true);
        return sound;
    }

    private void BuildController()
    {
        var go = new GameObject("GameplayController");
        Controller = go.AddComponent<gameplayController>();
        go.AddComponent<RunRecorder>();
    }
}
