namespace HoseCrew.Game.LevelUI;

/// <summary>
/// Builds the gameplay scene's interface in code: the canvas "UI" with its controller, the heads-up
/// panel, the level-complete, game-over, pause, rate-us and objective panels, the two slide markers and
/// the loading overlay, and binds their controls. The gameplay scene's builder calls it; tests too.
/// </summary>
public sealed partial class LevelInterface
{
    public const int SortingOrder = 10;
    public const int GameplayBuildIndex = 2;

    /// <summary>Where panels rest on screen and where they wait off it (above the top edge).</summary>
    public static readonly Vector2 PanelIn = Vector2.Zero;
    public static readonly Vector2 PanelAway = new(0f, 1400f);

    private static readonly Color PanelColor = new(0.09f, 0.11f, 0.17f, 0.98f);
    private static readonly Color Red = new(0.82f, 0.2f, 0.14f, 1f);
    private static readonly Color Amber = new(0.95f, 0.62f, 0.12f, 1f);
    private static readonly Color Green = new(0.2f, 0.62f, 0.3f, 1f);
    private static readonly Color Slate = new(0.3f, 0.34f, 0.42f, 1f);
    private static readonly Color Soft = new(0.8f, 0.84f, 0.92f, 1f);

    private LevelInterface(Canvas canvas, _UIController controller)
    {
        Canvas = canvas;
        Controller = controller;
    }

    public Canvas Canvas { get; }

    public _UIController Controller { get; }

    public Button PauseButton { get; private set; } = null!;

    public Button ResumeButton { get; private set; } = null!;

    public Button PauseHomeButton { get; private set; } = null!;

    public Button PauseRestartButton { get; private set; } = null!;

    public Button CompleteTripleButton { get; private set; } = null!;

    public Button RateStoreButton { get; private set; } = null!;

    public Button ObjectiveOkButton { get; private set; } = null!;

    /// <summary>
    /// Builds the interface into the scene being built. The next-level button goes through the rate-us
    /// gate until the player has rated; from then on it credits the earnings and moves on.
    /// </summary>
    public static LevelInterface Build()
    {
        var canvas = UIObject.CreateCanvas("UI", SortingOrder);
        var ui = canvas.gameObject.AddComponent<_UIController>();
        var built = new LevelInterface(canvas, ui);
        ui._samplePanelPosition = Marker("PanelPosition", canvas.transform, PanelIn);
        ui._sampleAwayPosition = Marker("AwayPosition", canvas.transform, PanelAway);
        built.BuildHud();
        built.BuildObjective();
        var dim = built.BuildDim();
        built.BuildComplete();
        built.BuildGameOver();
        built.BuildPause();
        built.BuildRateUs();
        dim.panels = [ui.levelPassed_panel!.transform, ui.gameOver_panel!.transform, ui.pause_panel!.transform, ui.Rate_US_Panel!.transform];
        built.BuildLoading();
        canvas.gameObject.AddComponent<PauseControls>().ui = ui;
        return built;
    }

    private PanelDim BuildDim()
    {
        var shade = UIObject.Create<Image>("PanelDim", Canvas.transform);
        shade.rectTransform.Stretch();
        shade.color = new Color(0.02f, 0.03f, 0.06f, 0f);
        shade.enabled = false;
        var dim = shade.gameObject.AddComponent<PanelDim>();
        dim.shade = shade;
        dim.restingPlace = Controller._samplePanelPosition;
        return dim;
    }

    private static Transform Marker(string name, Transform parent, Vector2 at) =>
        UIObject.Create(name, parent).Place(new Vector2(0.5f), at, Vector2.Zero);

    private static RectTransform Panel(string name, Transform parent, Vector2 size, bool active)
    {
        var image = UIObject.Create<Image>(name, parent);
        image.color = PanelColor;
        image.cornerRadius = 28f;
        image.rectTransform.Place(new Vector2(0.5f), PanelAway, size);
        image.gameObject.SetActive(active);
        return image.rectTransform;
    }

    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var holder = UIObject.Create(name, parent).Place(new Vector2(0.5f), at, size);
        var t = UIObject.CreateText("Text", holder, text, fontSize, alignment);
        t.color = color;
        return t;
    }

    private static Button Btn(string name, Transform parent, Vector2 at, Vector2 size, string label, Color color, Action onClick)
    {
        var b = UIObject.CreateButton(name, parent, new Vector2(0.5f), at, size, label);
        var image = (Image)b.targetGraphic!;
        image.color = color;
        image.cornerRadius = 16f;
        if (b.GetComponentInChildren<Text>(true) is { } text)
        {
            text.bold = true;
            text.fontSize = Math.Min(text.fontSize, 42);
        }
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A caption on the left and its figure on the right of one row of a result panel.</summary>
    private static Text Row(Transform panel, float y, string caption)
    {
        Label(caption, panel, new Vector2(-150f, y), new Vector2(420f, 60f), caption, 38, Soft, TextAnchor.MiddleLeft);
        return Label(caption + "Value", panel, new Vector2(220f, y), new Vector2(260f, 60f), "0", 44, Color.white, TextAnchor.MiddleRight);
    }
}
