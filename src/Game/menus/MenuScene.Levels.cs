namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public static readonly Sprite ClearedSprite = Sprite.FromShape("Cleared", SpriteShape.Rectangle);
    public static readonly Sprite LockedSprite = Sprite.FromShape("Locked", SpriteShape.Rectangle);
    public static readonly Sprite NewSprite = Sprite.FromShape("New", SpriteShape.Star);

    public LevelSelection_ViewPresenter Levels { get; private set; } = null!;
    public Button[] LevelButtons { get; private set; } = [];
    public Button LevelsBack { get; private set; } = null!;
    public Button LevelsPlay { get; private set; } = null!;
    public Button LevelsStore { get; private set; } = null!;
    public GameObject LevelsLoading { get; private set; } = null!;

    private void BuildLevelSelection(int levelCount)
    {
        var panel = Screenful("LevelSelectionPanel", Canvas.transform, Panel, false);
        Levels = panel.gameObject.AddComponent<LevelSelection_ViewPresenter>();
        Label("Header", panel, new Vector2(0f, 450f), new Vector2(900f, 100f), "SELECT LEVEL", 64, Amber);
        LevelsBack = Btn("Back", panel, new Vector2(-820f, 450f), new Vector2(200f, 90f), "BACK", Slate);
        LevelsBack.gameObject.AddComponent<BackKeyButton>();
        LevelsStore = Btn("Store", panel, new Vector2(560f, 450f), new Vector2(200f, 90f), "STORE", Slate);
        var coins = Label("Coins", panel, new Vector2(800f, 450f), new Vector2(240f, 90f), "0", 48, Amber);

        const int columns = 6;
        var rows = (levelCount + columns - 1) / columns;
        var gapY = Math.Min(190f, 680f / Math.Max(1, rows));
        var buttons = new Button[levelCount];
        for (var j = 0; j < levelCount; j++)
        {
            var at = new Vector2(-625f + j % columns * 250f, 280f - j / columns * gapY);
            var b = Btn("Level" + (j + 1), panel, at, new Vector2(220f, gapY - 30f), null, Slate);
            var image = (Image)b.targetGraphic!;
            image.sprite = LockedSprite;
            b.interactable = false; // locked until the layout says otherwise
            var label = UIObject.CreateText("Number", b.transform, "", 56);
            label.bold = true;
            var caption = UIObject.CreateText("Caption", b.transform, "LOCKED", 24);
            caption.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.35f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            caption.color = new Color(0.7f, 0.7f, 0.7f, 1f);
            UIObject.Create("Unused", b.transform);
            var badge = UIObject.CreateImage("Badge", b.transform, new Vector2(1f), new Vector2(-12f, -12f), new Vector2(36f, 36f));
            badge.raycastTarget = false;
            // Only the newest level's badge gets a picture; the others stay clear.
            badge.color = Amber with { a = 0f };
            buttons[j] = b;
        }
        LevelButtons = buttons;

        LevelsPlay = Btn("Play", panel, new Vector2(0f, -450f), new Vector2(420f, 110f), "PLAY", Red);
        LevelsPlay.gameObject.SetActive(false);

        var loading = Screenful("Loading", Canvas.transform, new Color(0.02f, 0.02f, 0.04f, 1f), false);
        Label("LoadingText", loading, new Vector2(0f, 80f), new Vector2(800f, 120f), "LOADING...", 72, Amber);
        var barBack = UIObject.CreateImage("BarBack", loading, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(900f, 40f));
        barBack.color = Slate;
        var bar = UIObject.CreateImage("Bar", barBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 40f));
        bar.color = Amber;
        bar.type = ImageType.Filled;
        bar.fillAmount = 0f;
        var percent = Label("Percent", loading, new Vector2(0f, -140f), new Vector2(400f, 70f), "0%", 44);
        // The overlay's loader leads to the gameplay scene with the level picked here.
        var loader = loading.gameObject.AddComponent<Splash>();
        loader.loadingBar = bar;
        loader.Loadingpercent = percent;
        loader.Scene = GameplayBuildIndex;
        loader.isSwitching = true;
        LevelsLoading = loading.gameObject;

        Levels.Level_Selection_Panel = panel.gameObject;
        Levels.btn_back = LevelsBack;
        Levels.btn_levels = buttons;
        Levels.Loading_Image = LevelsLoading;
        Levels.CoinsText = coins;
        Levels.PlayButton = LevelsPlay;
        Levels.New = NewSprite;
        Levels.Locked = LockedSprite;
        Levels.Cleared = ClearedSprite;
    }

    private void WireLevelSelection()
    {
        for (var j = 0; j < LevelButtons.Length; j++)
        {
            var index = j;
            LevelButtons[j].onClick.AddListener(() =>
            {
                Levels.Select_Level(index);
                Levels.HoverSelection(index);
            });
        }
        LevelsPlay.onClick.AddListener(Levels.OnSelectPress);
        LevelsBack.onClick.AddListener(Levels.On_Back_Pressed);
        LevelsStore.onClick.AddListener(Levels.Onclick_Store);
    }
}
