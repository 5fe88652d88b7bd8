/*
 * Builds the level selection screen and the loading overlay that leads from it into the game.
 * BuildLevelSelection lays out one button per level in a grid, adds PLAY and the overlay, and
 * passes them to the LevelSelection_ViewPresenter that runs the screen. WireLevelSelection, called
 * from Wire after the build, makes a level press pick that level and move the focus to PLAY, whose
 * own press goes to OnSelectPress. LevelButtons and the presenter's btn_levels are the same array,
 * so an index, counted from 0, means the same level in both.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public static readonly Sprite ClearedSprite = Sprite.FromShape("Cleared", SpriteShape.Rectangle);
    public static readonly Sprite LockedSprite = Sprite.FromShape("Locked", SpriteShape.Rectangle);
    public static readonly Sprite NewSprite = Sprite.FromShape("New", SpriteShape.Star);
    public static readonly Sprite MedalSprite = Sprite.FromShape("Medal", SpriteShape.Circle);

    public LevelSelection_ViewPresenter Levels { get; private set; } = null!;
    public Button[] LevelButtons { get; private set; } = [];
    public Button LevelsBack { get; private set; } = null!;
    public Button LevelsPlay { get; private set; } = null!;
    public Button LevelsStore { get; private set; } = null!;
    public GameObject LevelsLoading { get; private set; } = null!;

    /// <summary>
    /// With levelCount 0 the grid is empty but the rest of the screen is still made; a negative
    /// count throws when the button array is created.
    /// </summary>
    private void BuildLevelSelection(int levelCount)
    {
        var panel = Screenful("LevelSelectionPanel", Canvas.transform, Panel, false);
        Levels = panel.gameObject.AddComponent<LevelSelection_ViewPresenter>();
        Header(panel, "SELECT LEVEL");
        LevelsBack = BackButton(panel);
        LevelsStore = Btn("Store", panel, Vector2.Zero, Vector2.Zero, "STORE", Slate);
        // Btn was given zero position and size because this call sets both, measured from the top
        // right corner, so the button keeps its distance from that corner on wider screens.
        Centre((RectTransform)LevelsStore.transform, new Vector2(1f, 1f), new Vector2(-450f, HeaderY), new Vector2(200f, 84f));
        LevelsStore.GetComponentInChildren<Text>(true)!.fontSize = 36;
        var coins = CoinsPill("Coins", panel);
        Levels.MedalsText = Label("Medals", panel, new Vector2(0f, 370f), new Vector2(900f, 50f), "", 32, new Color(0.85f, 0.88f, 0.95f, 1f));

        const int columns = 6;
        // Rounds up so that a part-filled last row counts: 20 levels give 25 / 6 = 4 rows.
        var rows = (levelCount + columns - 1) / columns;
        // Rows stand 150 apart until 700 units no longer hold them: 4 rows could take 175 and get
        // 150, 5 rows get 140. The button height, gapY - 24, shrinks with the gap.
        var gapY = Math.Min(150f, 700f / Math.Max(1, rows));
        var top = 250f;
        var buttons = new Button[levelCount];
        for (var j = 0; j < levelCount; j++)
        {
            // The whole-number division comes before the multiplication, so j / columns is the
            // row. Index 7 is column 1, row 1: x = -650 + 260 = -390, y = 250 - gapY.
            var at = new Vector2(-650f + j % columns * 260f, top - j / columns * gapY);
            // No caption is passed, since the texts are added by hand below. Their order counts:
            // the number is child 0, the caption 1, the plain number 2, then the badge 3 and the
            // medal 4.
            var b = Btn("Level" + (j + 1), panel, at, new Vector2(230f, gapY - 24f), null, Slate);
            var image = (Image)b.targetGraphic!;
            image.sprite = LockedSprite;
            b.interactable = false; // locked until the layout says otherwise
            // Child 0, the number, is also the pick marker: bright on the picked (or every playable) level.
            var label = UIObject.CreateText("Number", b.transform, "", 60);
            label.rectTransform.Set(new Vector2(0f, 0.3f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            label.bold = true;
            var caption = UIObject.CreateText("Caption", b.transform, "LOCKED", 24);
            caption.rectTransform.Set(new Vector2(0f, 0.06f), new Vector2(1f, 0.36f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            caption.color = new Color(0.7f, 0.7f, 0.7f, 1f);
            // Child 2: the same number dimmed, showing through: levels not picked still show which they are.
            var plain = UIObject.CreateText("Plain", b.transform, (j + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 60);
            // Same box as the bright number, so the two overlap exactly and read as one.
            plain.rectTransform.Set(new Vector2(0f, 0.3f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            plain.bold = true;
            plain.color = new Color(1f, 1f, 1f, 0.28f);
            var badge = UIObject.CreateImage("Badge", b.transform, new Vector2(1f), new Vector2(-12f, -12f), new Vector2(36f, 36f));
            badge.raycastTarget = false;
            // Only the newest level's badge gets a picture; the others stay clear.
            badge.color = Amber with { a = 0f };
            // The medal of the level's best time, shown once there is one.
            var medal = UIObject.CreateImage("Medal", b.transform, new Vector2(0f, 1f), new Vector2(26f, -26f), new Vector2(34f, 34f));
            medal.sprite = MedalSprite;
            medal.raycastTarget = false;
            medal.gameObject.SetActive(false);
            buttons[j] = b;
        }
        LevelButtons = buttons;

        LevelsPlay = Btn("Play", panel, new Vector2(0f, -445f), new Vector2(420f, 110f), "PLAY", Red);
        LevelsPlay.GetComponentInChildren<Text>(true)!.bold = true;
        LevelsPlay.gameObject.SetActive(false);

        var loading = Screenful("Loading", Canvas.transform, new Color(0.02f, 0.02f, 0.04f, 1f), false);
        Label("LoadingText", loading, new Vector2(0f, 80f), new Vector2(800f, 120f), "LOADING...", 72, Amber);
        var barBack = UIObject.CreateImage("BarBack", loading, new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(900f, 40f));
        barBack.color = Slate;
        var bar = UIObject.CreateImage("Bar", barBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 40f));
        bar.color = Amber;
        bar.type = ImageType.Filled;
        // Starts empty to agree with the 0% text below; Splash receives both.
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
            // A for loop has one j for all its passes. Without this copy each listener would see
            // its final value, LevelButtons.Length, and ask for a level past the end.
            var index = j;
            LevelButtons[j].onClick.AddListener(() =>
            {
                Levels.Select_Level(index);
                Levels.HoverSelection(index);
                // The way on is PLAY: a second Enter or A starts the level picked, rather than picking it again.
                EventSystem.current?.SetSelected(LevelsPlay);
            });
        }
        LevelsPlay.onClick.AddListener(Levels.OnSelectPress);
        LevelsBack.onClick.AddListener(Levels.On_Back_Pressed);
        LevelsStore.onClick.AddListener(Levels.Onclick_Store);
    }
}
