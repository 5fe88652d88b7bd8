namespace HoseCrew.Game.Menus;

/// <summary>
/// Builds the main menu scene "MyMenu" in code: the main menu with its switches and exit panel, level
/// selection, garage, store, settings, the daily reward calendar and the daily bonus, and binds the
/// controls to the components. The built objects are kept here for tests.
/// </summary>
public sealed partial class MenuScene
{
    public const string Name = "MyMenu";
    public const int BuildIndex = 1;
    public const int GameplayBuildIndex = 2;
    public const int DefaultLevelCount = 30;

    private static readonly Color Panel = new(0.09f, 0.11f, 0.17f, 0.97f);
    private static readonly Color Backdrop = new(0.16f, 0.2f, 0.3f, 1f);
    private static readonly Color Red = new(0.82f, 0.2f, 0.14f, 1f);
    private static readonly Color Amber = new(0.95f, 0.62f, 0.12f, 1f);
    private static readonly Color Slate = new(0.3f, 0.34f, 0.42f, 1f);
    private static readonly Color Green = new(0.2f, 0.62f, 0.3f, 1f);

    private MenuScene(Canvas canvas) => Canvas = canvas;

    public Canvas Canvas { get; }

    /// <summary>The most recently built menu, for tests that load it by name.</summary>
    public static MenuScene? Last { get; private set; }

    /// <summary>Registers the scene under its name and build index.</summary>
    public static void Register(int buildIndex = BuildIndex, int levelCount = DefaultLevelCount) =>
        SceneManager.Register(Name, buildIndex, _ => Build(levelCount));

    /// <summary>Builds every screen into the scene being built (or the active one).</summary>
    public static MenuScene Build(int levelCount = DefaultLevelCount)
    {
        if (!_DataManager.HasInstance)
        {
            // Started straight into the menu (no splash): the store must exist before anything reads it.
            new GameObject("DataManager").AddComponent<_DataManager>();
        }
        // The scene's way to ads and analytics, aimed at the splash's ad mediation when there is one.
        AdsSceneData.CreateRemoteValues();
        AdsSceneData.CreateRewardDispatcher();
        var canvas = UIObject.CreateCanvas("MenuCanvas");
        var scene = new MenuScene(canvas);
        scene.BuildMainMenu();
        scene.BuildLevelSelection(levelCount);
        scene.BuildGarage();
        scene.BuildStore();
        scene.BuildSettings();
        scene.BuildControls();
        scene.BuildDailyReward();
        scene.BuildDailyBonus();
        scene.BuildPrivacyNotice();
        scene.Wire();
        Last = scene;
        return scene;
    }

    // Screens are full-canvas panels, made inactive where they start hidden so nothing starts early.
    private static RectTransform Screenful(string name, Transform parent, Color color, bool active)
    {
        var image = UIObject.Create<Image>(name, parent);
        image.rectTransform.Stretch();
        image.color = color;
        image.gameObject.SetActive(active);
        return image.rectTransform;
    }

    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string text, int fontSize, Color? color = null)
    {
        var holder = UIObject.Create(name, parent).Place(new Vector2(0.5f), at, size);
        var t = UIObject.CreateText("Text", holder, text, fontSize);
        t.color = color ?? Color.white;
        return t;
    }

    private static Button Btn(string name, Transform parent, Vector2 at, Vector2 size, string? label, Color color, Action? onClick = null)
    {
        var b = UIObject.CreateButton(name, parent, new Vector2(0.5f), at, size, label);
        ((Image)b.targetGraphic!).color = color;
        ((Image)b.targetGraphic!).cornerRadius = 14f;
        if (onClick is not null)
        {
            b.onClick.AddListener(onClick);
        }
        return b;
    }

    private static Transform Marker(string name, Transform parent, Vector2 at)
    {
        var m = UIObject.Create(name, parent).Place(new Vector2(0.5f), at, Vector2.Zero);
        return m;
    }

    private static UIAnimator SlideIn(GameObject target, float startY, float endY, float delay = 0f)
    {
        var active = target.activeSelf;
        target.SetActive(false);
        var a = target.AddComponent<UIAnimator>();
        a.MoveInY = true;
        a.StartY = startY;
        a.EndY = endY;
        a.YEasy = Ease.OutBack;
        a.time = 0.6f;
        a.delay = delay;
        target.SetActive(active);
        return a;
    }

    private static UIAnimator PopIn(GameObject target, float delay = 0f)
    {
        var active = target.activeSelf;
        target.SetActive(false);
        var a = target.AddComponent<UIAnimator>();
        a.ScaleXY = true;
        a.StartScale = 0.6f;
        a.ScaleEase = Ease.OutBack;
        a.ScaleTime = 0.35f;
        a.delay = delay;
        target.SetActive(active);
        return a;
    }

    /// <summary>Runs at the scene's first frame, when the store and every component are awake.</summary>
    private static void OnStart(Action action) => new GameObject("SceneStart").AddComponent<SceneStart>().action = action;

    /// <summary>Runs when the object first starts, after the components added before this.</summary>
    private static void OnStart(GameObject o, Action action) => o.AddComponent<SceneStart>().action = action;

    /// <summary>Hides from and shows to: the panel stack's hand-over between two screens.</summary>
    private void Open(GameObject from, GameObject to)
    {
        from.SetActive(false);
        Manager._menuStack.Push(from);
        to.SetActive(true);
    }

    private void Back(GameObject from) => Manager.ReturnFrom(from);
}
