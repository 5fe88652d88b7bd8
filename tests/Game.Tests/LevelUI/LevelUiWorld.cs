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
/// time limit, a vehicle with its engine source, the sound manager on the game's mixer, the interface
/// controller with its five panels, the two slide markers and the loading overlay.
/// </summary>
internal sealed class LevelUiWorld : IDisposable
{
    public static readonly Vector2 PanelIn = Vector2.Zero;
    public static readonly Vector2 PanelAway = new(0f, 1600f);

    private readonly int _levelTime;

    public LevelUiWorld(int level = 0, int levelTime = 40, Action? beforeStart = null)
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
        beforeStart?.Invoke();
        Host.LoadScene("Gameplay");
        Host.Step();
    }

    public GameHost Host { get; }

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

    public Button PauseButton => UI.mainUI_panel!.btn_pauseButton!;

    public Button ResumeButton => Pause.transform.Find("Resume")!.GetComponent<Button>()!;

    public Button HomeButton => Pause.transform.Find("Home")!.GetComponent<Button>()!;

    /// <summary>The level-complete panel's second way on, through the rate-us gate.</summary>
    public Button ContinueButton => Complete.transform.Find("Continue")!.GetComponent<Button>()!;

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

        var canvas = UIObject.CreateCanvas("UI");
        var ui = canvas.gameObject.AddComponent<_UIController>();
        controller.VehicleControlsCanvas = UIObject.Create("VehicleControls", canvas.transform).gameObject;
        ui._samplePanelPosition = Marker("PanelPosition", canvas.transform, PanelIn);
        ui._sampleAwayPosition = Marker("AwayPosition", canvas.transform, PanelAway);

        var hud = UIObject.Create<MainUI_ViewPresenter>("MainUI", canvas.transform);
        hud.Timer_Text = UIObject.CreateText("Timer", hud.transform, "");
        hud.btn_pauseButton = Button("Pause", hud.transform, new Vector2(-500f, 300f), () => ui.Toggle_Pause(true));
        ui.mainUI_panel = hud;

        ui.levelPassed_panel = CompletePanel(canvas.transform, ui);
        ui.gameOver_panel = GameOverPanel(canvas.transform, ui);
        ui.pause_panel = PausePanel(canvas.transform, ui);
        ui.Rate_US_Panel = RatePanel(canvas.transform);
        ui.Objective_Panel = Panel("Objective", canvas.transform).gameObject.AddComponent<ObjectivePanel_ViewPresenter>();
        ui.Objective_Panel.objective_text = UIObject.CreateText("Objective", ui.Objective_Panel.transform, "Reach the fire");
        ui.Objective_Panel.Objectives = [.. Enumerable.Range(0, 4).Select(i => Sprite.FromShape("Objective" + i, SpriteShape.Star))];

        var overlay = Panel("Loading", canvas.transform);
        overlay.anchoredPosition = PanelIn;
        var splash = overlay.gameObject.AddComponent<Splash>();
        splash.isSwitching = true;
        splash.Scene = 2;
        splash.loadingBar = UIObject.CreateImage("Bar", overlay, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 40f));
        splash.Loadingpercent = UIObject.CreateText("Percent", overlay, "0%");
        overlay.gameObject.SetActive(false);
        ui.LoadingImage = overlay.gameObject;
    }

    private static Transform Marker(string name, Transform canvas, Vector2 at)
    {
        var m = UIObject.Create(name, canvas);
        m.anchoredPosition = at;
        return m;
    }

    private static RectTransform Panel(string name, Transform canvas)
    {
        var p = UIObject.Create<Image>(name, canvas).rectTransform;
        p.sizeDelta = new Vector2(900f, 700f);
        p.anchoredPosition = PanelAway;
        return p;
    }

    private static Button Button(string name, Transform parent, Vector2 at, Action onClick)
    {
        var b = UIObject.CreateButton(name, parent, new Vector2(0.5f), at, new Vector2(160f, 70f), name);
        b.onClick.AddListener(onClick);
        return b;
    }

    private static LevelComplete_ViewPresenter CompletePanel(Transform canvas, _UIController ui)
    {
        var p = Panel("LevelComplete", canvas);
        var c = p.gameObject.AddComponent<LevelComplete_ViewPresenter>();
        c.PassAmountText = UIObject.CreateText("Pass", p, "");
        c.TimeReward = UIObject.CreateText("Time", p, "");
        c.NetEarning = UIObject.CreateText("Net", p, "");
        c.CoinsText = UIObject.CreateText("Coins", p, "");
        c.x3Text = UIObject.CreateText("x3", p, "");
        c.Star = UIObject.Create("Star", p).gameObject;
        c.Star.SetActive(false);
        c.next_btn = Button("Next", p, new Vector2(250f, -250f), ui.Next_Level);
        Button("Continue", p, new Vector2(0f, -250f), ui.BeforeNext);
        c.restartLevel_btn = Button("Restart", p, new Vector2(-250f, -250f), ui.Restart_Game);
        p.gameObject.SetActive(false);
        return c;
    }

    private static Gameover_ViewPresenter GameOverPanel(Transform canvas, _UIController ui)
    {
        var p = Panel("GameOver", canvas);
        var g = p.gameObject.AddComponent<Gameover_ViewPresenter>();
        g.PassAmountText = UIObject.CreateText("Pass", p, "");
        g.TimeReward = UIObject.CreateText("Time", p, "");
        g.NetEarning = UIObject.CreateText("Net", p, "");
        g.CoinsText = UIObject.CreateText("Coins", p, "");
        g.x3Text = UIObject.CreateText("x3", p, "");
        g.restartLevel_btn = Button("Restart", p, new Vector2(-200f, -250f), ui.Restart_Game);
        g.mainMenu_btn = Button("Home", p, new Vector2(200f, -250f), ui.Main_Menu);
        p.gameObject.SetActive(false);
        return g;
    }

    private static GameObject PausePanel(Transform canvas, _UIController ui)
    {
        var p = Panel("Pause", canvas);
        Button("Resume", p, new Vector2(-200f, 0f), () => ui.Toggle_Pause(false));
        Button("Home", p, new Vector2(200f, 0f), ui.Main_Menu);
        p.gameObject.SetActive(false);
        return p.gameObject;
    }

    private static GameObject RatePanel(Transform canvas)
    {
        var p = Panel("RateUs", canvas);
        var rating = p.gameObject.AddComponent<ratursScript>();
        rating.star = Sprite.FromShape("EmptyStar", SpriteShape.Rectangle);
        rating.Stars = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            var value = i;
            rating.Stars[i] = Button("Star" + i, p, new Vector2(-300f + i * 150f, 0f), () => rating.RateUs(value));
        }
        rating.Message = UIObject.CreateText("Thanks", p, "Thank you!");
        rating.Message.gameObject.SetActive(false);
        return p.gameObject;
    }
}
