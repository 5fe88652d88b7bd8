using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Level;

/// <summary>
/// The least of a gameplay scene the level controller needs: the data store, the heads-up panel's
/// clock text, the two count displays, the bonus and hit indicators, twenty levels and two vehicles.
/// </summary>
internal sealed class LevelScene
{
    public const int LevelCount = 20;

    private LevelScene(gameplayController controller, Text timerText, GameObject timePanel)
    {
        Controller = controller;
        TimerText = timerText;
        TimePanel = timePanel;
    }

    public gameplayController Controller { get; }

    public Text TimerText { get; }

    public GameObject TimePanel { get; }

    public Text Checkpoints => Controller.Checkpoints!;

    public Text TotalHits => Controller.totalHits!;

    public GameObject Car => Controller.Cars[Controller.CarPref];

    public LevelInfo Level => Controller.Levels[Controller.SelectedLevel];

    /// <summary>
    /// Builds the scene with every level given this time limit and count; runs nothing. The player owns
    /// both vehicles unless told which (an empty list is a player who never bought one).
    /// </summary>
    public static LevelScene Build(int levelTime = 125, int totalCheckpoints = 3, int storedLevel = 0, int storedCar = 0, bool[]? owned = null)
    {
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentLevelNo = storedLevel;
        _DataManager.Instance.CurrentCarNo = storedCar;
        _DataManager.Instance.currentPlayer = owned ?? [true, true];

        var canvas = UIObject.CreateCanvas("UI");
        var ui = canvas.gameObject.AddComponent<_UIController>();
        var hud = UIObject.Create<MainUI_ViewPresenter>("MainUI", canvas.transform);
        var timePanel = UIObject.Create("TimePanel", hud.transform);
        hud.Timer_Text = UIObject.CreateText("Timer", timePanel, "");
        ui.mainUI_panel = hud;

        var controller = TestObjects.Make<gameplayController>("GameplayController");
        controller.timePannel = timePanel.gameObject;
        controller.Checkpoints = UIObject.CreateText("Checkpoints", hud.transform, "");
        controller.totalHits = UIObject.CreateText("TotalHits", hud.transform, "");
        controller.CoinsUI = UIObject.CreateText("Coins", hud.transform, "+7");
        controller.CoinsUI.gameObject.SetActive(false);
        controller.hitUi = UIObject.Create("Hit", hud.transform).gameObject;
        controller.hitUi.SetActive(false);
        for (var i = 0; i < LevelCount; i++)
        {
            var root = new GameObject("Level" + i);
            root.SetActive(false);
            var spawn = new GameObject("Spawn" + i).transform;
            spawn.position = new Vector3(i * 10f, 0f, 0f);
            spawn.rotation = Rotation.Euler(0f, i * 10f, 0f);
            controller.Levels.Add(new LevelInfo { Level = root, SpawnPosition = spawn, LevelTime = levelTime, TotalCheckpoints = totalCheckpoints });
        }
        for (var i = 0; i < 2; i++)
        {
            var car = new GameObject("Car" + i);
            car.AddComponent<AudioSource>();
            controller.Cars.Add(car);
        }
        new GameObject("FollowCamera").AddComponent<CameraFollower>();
        new GameObject("Minimap").AddComponent<Minimap>();
        return new LevelScene(controller, hud.Timer_Text, timePanel.gameObject);
    }
}
