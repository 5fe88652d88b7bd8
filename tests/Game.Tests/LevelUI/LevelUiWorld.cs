using HoseCrew.Game.Ads;
using HoseCrew.Game.Level;
using HoseCrew.Game.Content.Audio;
using HoseCrew.Game.LevelUI;
using HoseCrew.Game.Sound;
using HoseCrew.Game.Startup;

namespace HoseCrew.Game.Tests.LevelUI;

/// <summary>
/// A headless game with stand-ins for the splash (0) and the menu "MyMenu" (1), and a gameplay scene
/// "Gameplay" (2) holding what the level interface drives: the level controller with 21 levels of one
/// time limit, a vehicle with its engine source, the sound manager on the game's mixer and the game's
/// level interface.
/// </summary>
internal sealed class LevelUiWorld : IDisposable
{
    public static readonly Vector2 PanelIn = LevelInterface.PanelIn;
    public static readonly Vector2 PanelAway = LevelInterface.PanelAway;

    private readonly int _levelTime;

    /// <summary>With rated set the player has used the rate-us panel before, so the next button goes straight on.</summary>
    public LevelUiWorld(int level = 0, int levelTime = 40, Action? beforeStart = null, bool rated = true)
    {
        _levelTime = levelTime;
        Host = new GameHost();
        Log.ClearRecent();
        Mixer = GameAudio.CreateMixer();
        TestObjects.Scene("Splash", () => { });
        TestObjects.Scene("MyMenu", () => MenuLoads++);
        TestObjects.Scene("Gameplay", Build);
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentLevelNo = level;
        _DataManager.Instance.RateUs = rated ? 1 : 0;
        beforeStart?.Invoke();
        Host.LoadScene("Gameplay");
        Host.Step();
    }

    public GameHost Host { get; }

    /// <summary>The interface of the gameplay scene built last.</summary>
    public LevelInterface Interface { get; private set; } = null!;

    public AudioMixer Mixer { get; }

    public int MenuLoads { get; private set; }

    public int GameplayLoads { get; private set; }

    public _UIController UI => _UIController.Instance!;

    public gameplayController Level => gameplayController.instance!;

    public SoundManager Sound => SoundManager.instance!;

    public LevelComplete_ViewPresenter Complete => UI.levelPassed_panel!;

    public Gameover_ViewPresenter GameOver => UI.gameOver_panel!;

    public GameObject Pause => UI.pause_panel!;

    public GameObject RateUs => UI.Rate_US_Panel!;

    public ratursScript Rating => RateUs.GetComponent<ratursScript>()!;

    public Button PauseButton => Interface.PauseButton;

    public Button ResumeButton => Interface.ResumeButton;

    public Button NextButton => Complete.next_btn!;

    public float MusicDb => Db(SoundManager.MusicParameter);

    public float SoundDb => Db(SoundManager.SoundParameter);

    /// <summary>Ordinary-ad placements asked for since the log was last cleared (no ad mediation is live).</summary>
    public static int AdsAsked(int sequence) => Log.Recent.Count(l => l.Contains($"ad sequence {sequence} not asked for", StringComparison.Ordinal));

    public static bool IsIn(Component panel) => Near(panel.transform, PanelIn);

    public static bool IsAway(Component panel) => Near(panel.transform, PanelAway);

    public static bool IsIn(GameObject panel) => IsIn(panel.transform);

    public static bool IsAway(GameObject panel) => IsAway(panel.transform);

    public void Dispose() => Host.Dispose();

    private float Db(string parameter)
    {
        Assert.True(Mixer.GetFloat(parameter, out var db));
        return db;
    }

    private static bool Near(Transform t, Vector2 anchored) =>
        Vector2.Distance(((RectTransform)t).anchoredPosition, anchored) < 0.5f;

    private void Build()
    {
        GameplayLoads++;
        new GameObject("GameManager").AddComponent<_GameManager>();
        AdsSceneData.CreateRemoteValues();
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        GameAudio.Equip(sound, Mixer);

        var controller = TestObjects.Make<gameplayController>("GameplayController");
        for (var i = 0; i < 21; i++)
        {
            var root = new GameObject("Level" + i);
            root.SetActive(false);
            controller.Levels.Add(new LevelInfo { Level = root, SpawnPosition = new GameObject("Spawn" + i).transform, LevelTime = _levelTime, TotalCheckpoints = 3 });
        }
        var car = new GameObject("Truck");
        car.AddComponent<AudioSource>().volume = 0.5f;
        controller.Cars.Add(car);

        Interface = LevelInterface.Build();
        controller.VehicleControlsCanvas = UIObject.Create("VehicleControls", Interface.Canvas.transform).gameObject;
    }
}
