namespace HoseCrew.Game.LevelUI;

// The panels, one method each.
public sealed partial class LevelInterface
{
    /// <summary>
    /// Fills the presenter's references before handing it to the controller. PauseControls finds
    /// the pause button through mainUI_panel, so without that last assignment the pause key and a
    /// loss of focus could not pause.
    /// </summary>
    private void BuildHud()
    {
        var ui = Controller;
        var hud = UIObject.Create<MainUI_ViewPresenter>("MainUI", Canvas.transform);
        ((RectTransform)hud.transform).Stretch();
        var timePanel = UIObject.CreateImage("TimePanel", hud.transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(260f, 84f));
        timePanel.color = new Color(1f, 1f, 1f, 0.85f);
        timePanel.cornerRadius = 20f;
        hud.Timer_Text = UIObject.CreateText("Timer", timePanel.transform, "00:00", 52);
        hud.Timer_Text.color = new Color(0.1f, 0.1f, 0.12f, 1f);
        // The level's number in a pill over the minimap's corner.
        var levelPill = UIObject.CreateImage("Level", hud.transform, new Vector2(1f, 1f), Vector2.Zero, Vector2.Zero);
        // Set anchors the pill to the top right corner by its centre: 180 in from the right and
        // 240 wide, it covers 60 to 300 units from that edge.
        levelPill.rectTransform.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-180f, -60f), new Vector2(240f, 64f));
        levelPill.color = new Color(0.07f, 0.09f, 0.15f, 0.78f);
        // Half the height of 64, which makes the ends full half circles.
        levelPill.cornerRadius = 32f;
        levelPill.raycastTarget = false;
        // The stored level counts from zero, so index 0, or no stored value at all, reads "LEVEL
        // 1".
        hud.LevelText = UIObject.CreateText("Text", levelPill.transform, "LEVEL " + (PlayerPrefs.GetInt("CurrentLevelNo", 0) + 1), 34);
        hud.LevelText.bold = true;
        hud.btn_pauseButton = UIObject.CreateButton("Pause", hud.transform, new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(100f, 100f), "II");
        // The search includes inactive children and relies on CreateButton having made a Text for
        // the "II" label.
        hud.btn_pauseButton.GetComponentInChildren<Text>(true)!.bold = true;
        ((Image)hud.btn_pauseButton.targetGraphic!).color = Slate;
        ((Image)hud.btn_pauseButton.targetGraphic!).cornerRadius = 50f;
        PauseButton = hud.btn_pauseButton;
        PauseButton.onClick.AddListener(() => ui.Toggle_Pause(true));
        ui.mainUI_panel = hud;
    }

    /// <summary>
    /// The one panel that is on screen from the start: it is built active and moved to its resting
    /// place. ObjectivePanel_ViewPresenter.Start later puts in the text and picture for the level.
    /// </summary>
    private void BuildObjective()
    {
        var ui = Controller;
        var p = Panel("ObjectivePanel", Canvas.transform, new Vector2(1120f, 600f), true);
        // Panel has just placed it at PanelAway, so without this it would be active but out of
        // sight.
        p.anchoredPosition = PanelIn;
        var panel = p.gameObject.AddComponent<ObjectivePanel_ViewPresenter>();
        // Read from the store itself: while the scene builds in slices the data manager may not be awake yet.
        var level = PlayerPrefs.GetInt("CurrentLevelNo", 0);
        // Indexes 0 to 29 read "LEVEL 1" to "LEVEL 30"; 30 and above, or a negative one, read
        // "BONUS LEVEL".
        Label("Title", p, new Vector2(0f, 220f), new Vector2(1000f, 80f), level is >= 0 and < 30 ? "LEVEL " + (level + 1) : "BONUS LEVEL", 60, Amber).bold = true;
        // The level's picture in a medallion of its own on the left, the objective beside it.
        var medallion = UIObject.CreateImage("Medallion", p, new Vector2(0.5f), new Vector2(-360f, 10f), new Vector2(260f, 260f));
        medallion.sprite = Sprite.FromShape("Medallion", SpriteShape.Circle);
        medallion.color = new Color(0f, 0f, 0f, 0.35f);
        medallion.raycastTarget = false;
        // With this set, Start puts the level's sprite here; left null, it would replace the
        // sprite of the panel's own background image.
        panel.picture = UIObject.CreateImage("Picture", medallion.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 170f));
        panel.picture.color = Amber;
        panel.picture.raycastTarget = false;
        Label("Caption", p, new Vector2(150f, 100f), new Vector2(680f, 50f), "OBJECTIVE", 34, Soft, TextAnchor.MiddleLeft).bold = true;
        // This text stays for levels where ObjectiveText returns null, such as index 5; for
        // indexes 0 to 4 Start replaces it.
        panel.objective_text = Label("Objective", p, new Vector2(150f, -10f), new Vector2(680f, 170f), " Reach the fire and put it out", 42, Color.white, TextAnchor.UpperLeft);
        // The order must match PictureBand, whose result is the index: level 4 gives 0, the star;
        // level 9 gives 1, the circle; level 14 gives 2, the ring; level 15 gives 3, the triangle.
        panel.Objectives = [Sprite.FromShape("ObjectiveRace", SpriteShape.Star), Sprite.FromShape("ObjectiveCity", SpriteShape.Circle),
            Sprite.FromShape("ObjectiveNight", SpriteShape.Ring), Sprite.FromShape("ObjectiveHits", SpriteShape.Triangle)];
        // The controller acts first, then NextPressed switches the panel off after CloseDelay.
        // That delay runs in game time, so a timeScale still near zero would keep the panel up far
        // longer than 1.5 seconds.
        ObjectiveOkButton = Btn("Ok", p, new Vector2(0f, -210f), new Vector2(320f, 100f), "START", Green, () =>
        {
            ui.OK_Objective_Panel();
            panel.NextPressed();
        });
        panel.ok_btn = ObjectiveOkButton;
        PanelFocus.Set(p.gameObject, ObjectiveOkButton);
        ui.Objective_Panel = panel;
    }

    private void BuildComplete()
    {
        var ui = Controller;
        var p = Panel("LevelComplete", Canvas.transform, new Vector2(1100f, 920f), false);
        var c = p.gameObject.AddComponent<LevelComplete_ViewPresenter>();
        Label("Title", p, new Vector2(0f, 385f), new Vector2(1000f, 90f), "LEVEL COMPLETE", 64, Amber).bold = true;
        var coins = UIObject.CreateImage("CoinsBox", p, new Vector2(0.5f), new Vector2(0f, 295f), new Vector2(340f, 70f));
        coins.color = new Color(0f, 0f, 0f, 0.35f);
        coins.cornerRadius = 35f;
        c.CoinsText = CoinsIn(coins);
        BuildRunStrip(p, c);
        // Row draws the caption itself and returns only the figure's Text, which starts at "0".
        c.PassAmountText = Row(p, 5f, "Level reward");
        c.TimeReward = Row(p, -60f, "Time bonus");
        c.NetEarning = Row(p, -135f, "Earnings");
        c.NetEarning.color = Amber;
        c.Star = UIObject.CreateImage("Star", p, new Vector2(0.5f), new Vector2(430f, 360f), new Vector2(110f, 110f)).gameObject;
        c.Star.GetComponent<Image>()!.sprite = Sprite.FromShape("Star", SpriteShape.Star);
        c.Star.GetComponent<Image>()!.color = Amber;
        c.Star.SetActive(false);
        // The button's own label is empty because TripleLabel adds two texts side by side in its
        // place.
        CompleteTripleButton = Btn("Triple", p, new Vector2(0f, -240f), new Vector2(420f, 90f), "", Amber, c.trippleReward);
        c.x3Text = TripleLabel(CompleteTripleButton);
        c.TripleButton = CompleteTripleButton;
        c.restartLevel_btn = Btn("Restart", p, new Vector2(-330f, -370f), new Vector2(260f, 100f), "RESTART", Slate, ui.Restart_Game);
        c.mainMenu_btn = Btn("Home", p, new Vector2(0f, -370f), new Vector2(260f, 100f), "HOME", Slate, ui.Main_Menu);
        // The rating is read at the click, not during the build, so a rating given in the meantime
        // counts and the data manager need not be awake yet.
        c.next_btn = Btn("Next", p, new Vector2(330f, -370f), new Vector2(260f, 100f), "NEXT", Green, () =>
        {
            if (_DataManager.Instance.RateUs == 0)
            {
                ui.BeforeNext();
            }
            else
            {
                ui.Next_Level();
            }
        });
        PanelFocus.Set(p.gameObject, c.next_btn);
        ui.levelPassed_panel = c;
    }

    // The run: three stars lit by the medal, the medal's name, the run's time and the level's best.
    private static void BuildRunStrip(RectTransform p, LevelComplete_ViewPresenter c)
    {
        // One sprite serves all six star images; only their colours differ.
        var star = Sprite.FromShape("Star", SpriteShape.Star);
        var stars = p.gameObject.AddComponent<starsCalculator>();
        stars.EarningStars = new GameObject[3];
        for (var i = 0; i < 3; i++)
        {
            // The centres fall at x -330, -230 and -130, which leaves 16 units between stars 84
            // wide.
            var at = new Vector2(-330f + i * 100f, 195f);
            var dim = UIObject.CreateImage("MedalStarBack" + i, p, new Vector2(0.5f), at, new Vector2(84f, 84f));
            dim.sprite = star;
            dim.color = new Color(1f, 1f, 1f, 0.14f);
            dim.raycastTarget = false;
            // Created after its dim twin at the same spot so that it covers it; switching it off
            // again shows the dim star.
            var lit = UIObject.CreateImage("MedalStar" + i, p, new Vector2(0.5f), at, new Vector2(84f, 84f));
            lit.sprite = star;
            lit.color = Amber;
            lit.raycastTarget = false;
            lit.gameObject.SetActive(false);
            // Index 0 is the leftmost star, so lighting the array in order fills the strip from
            // the left.
            stars.EarningStars[i] = lit.gameObject;
        }
        c.MedalStars = stars;
        c.MedalText = Label("Medal", p, new Vector2(210f, 195f), new Vector2(460f, 70f), "", 46, Color.white, TextAnchor.MiddleRight);
        c.MedalText.bold = true;
        c.RunTimeText = Row(p, 128f, "Time");
        c.BestTimeText = Row(p, 70f, "Best");
        // Replaces the "0" from Row, so that a time not yet filled in does not read as a real
        // result.
        c.RunTimeText.text = c.BestTimeText.text = "-";
        var rule = UIObject.CreateImage("Rule", p, new Vector2(0.5f), new Vector2(35f, 36f), new Vector2(740f, 3f));
        rule.color = new Color(1f, 1f, 1f, 0.12f);
        rule.raycastTarget = false;
        // Sits in the Best row between caption and figure: it ends at x 75, and the figure's box
        // begins at 90.
        var badge = UIObject.CreateImage("NewBest", p, new Vector2(0.5f), new Vector2(-20f, 70f), new Vector2(190f, 48f));
        badge.color = Amber;
        badge.cornerRadius = 24f;
        badge.raycastTarget = false;
        var text = UIObject.CreateText("Text", badge.transform, "NEW BEST", 28);
        text.bold = true;
        text.color = new Color(0.1f, 0.08f, 0.02f, 1f);
        badge.gameObject.SetActive(false);
        c.NewBestBadge = badge.gameObject;
    }

    /// <summary>
    /// Shares the coin box and the bottom buttons' handlers with the complete panel. Restart takes
    /// the green colour and the focus here, as there is no next level to go to.
    /// </summary>
    private void BuildGameOver()
    {
        var ui = Controller;
        var p = Panel("GameOver", Canvas.transform, new Vector2(1100f, 820f), false);
        var g = p.gameObject.AddComponent<Gameover_ViewPresenter>();
        Label("Title", p, new Vector2(0f, 330f), new Vector2(1000f, 90f), "LEVEL FAILED", 64, Red).bold = true;
        var coins = UIObject.CreateImage("CoinsBox", p, new Vector2(0.5f), new Vector2(0f, 230f), new Vector2(340f, 70f));
        coins.color = new Color(0f, 0f, 0f, 0.35f);
        coins.cornerRadius = 35f;
        g.CoinsText = CoinsIn(coins);
        // No earnings rows and no triple here: a failed level pays nothing, so the panel promises nothing.
        g.Reason = Label("Reason", p, new Vector2(0f, -20f), new Vector2(1000f, 110f), "", 60, Color.white);
        g.Reason.bold = true;
        g.restartLevel_btn = Btn("Restart", p, new Vector2(-180f, -310f), new Vector2(300f, 100f), "RESTART", Green, ui.Restart_Game);
        g.mainMenu_btn = Btn("Home", p, new Vector2(180f, -310f), new Vector2(300f, 100f), "HOME", Slate, ui.Main_Menu);
        PanelFocus.Set(p.gameObject, g.restartLevel_btn);
        ui.gameOver_panel = g;
    }

    /// <summary>
    /// PauseControls takes this object's activeSelf as the paused state, so it must start inactive:
    /// otherwise the first press of the pause key would resume instead of pausing.
    /// </summary>
    private void BuildPause()
    {
        var ui = Controller;
        var p = Panel("Pause", Canvas.transform, new Vector2(800f, 640f), false);
        p.gameObject.AddComponent<PausePanel_ViewPresenter>();
        Label("Title", p, new Vector2(0f, 220f), new Vector2(700f, 90f), "PAUSED", 64, Color.white).bold = true;
        // The same call the pause key makes while paused, so both ways of resuming stay in step.
        ResumeButton = Btn("Resume", p, new Vector2(0f, 60f), new Vector2(420f, 100f), "RESUME", Green, () => ui.Toggle_Pause(false));
        PauseRestartButton = Btn("Restart", p, new Vector2(0f, -70f), new Vector2(420f, 100f), "RESTART", Slate, ui.Restart_Game);
        PauseHomeButton = Btn("Home", p, new Vector2(0f, -200f), new Vector2(420f, 100f), "HOME", Slate, ui.Main_Menu);
        PanelFocus.Set(p.gameObject, ResumeButton);
        ui.pause_panel = p.gameObject;
    }

    /// <summary>
    /// Built active, yet out of sight at PanelAway. The dim ignores it there: 1400 units from the
    /// resting place is beyond its reach of 700, so the shade stays clear until the panel slides
    /// in.
    /// </summary>
    private void BuildRateUs()
    {
        var p = Panel("RateUs", Canvas.transform, new Vector2(1000f, 600f), true);
        p.gameObject.AddComponent<RateUsPanel_ViewPresenter>();
        var rating = p.gameObject.AddComponent<ratursScript>();
        Label("Title", p, new Vector2(0f, 210f), new Vector2(900f, 90f), "ENJOYING HOSE CREW?", 54, Amber).bold = true;
        var filled = Sprite.FromShape("FilledStar", SpriteShape.Star);
        rating.FilledStar = filled;
        rating.star = Sprite.FromShape("EmptyStar", SpriteShape.Star);
        rating.Stars = new Button[5];
        for (var i = 0; i < rating.Stars.Length; i++)
        {
            // A for loop has a single variable shared by its lambdas; without this copy every star
            // would send 5, the value after the loop ends.
            var value = i;
            var b = UIObject.CreateButton("Star" + i, p, new Vector2(0.5f), new Vector2(-300f + i * 150f, 40f), new Vector2(120f, 120f));
            var image = (Image)b.targetGraphic!;
            image.sprite = filled;
            image.color = Amber;
            // Sends a zero-based index: the first star gives 0 and the fifth gives 4.
            b.onClick.AddListener(() => rating.RateUs(value));
            rating.Stars[i] = b;
        }
        rating.Message = Label("Thanks", p, new Vector2(0f, -90f), new Vector2(800f, 70f), "Thank you!", 40, Soft);
        rating.Message.gameObject.SetActive(false);
        // Five stars: the rating a player who enjoys it gives, and the way on.
        PanelFocus.Set(p.gameObject, rating.Stars[^1]);
        RateStoreButton = Btn("Store", p, new Vector2(0f, -200f), new Vector2(420f, 90f), "RATE ON THE STORE", Green, rating.PopUP);
        Controller.Rate_US_Panel = p.gameObject;
    }

    /// <summary>
    /// Build calls this after the other panels, so the cover is a later child of the canvas than
    /// they are. It is hidden once the splash has its scene index, bar and percent text.
    /// </summary>
    private void BuildLoading()
    {
        var cover = UIObject.Create<Image>("Loading", Canvas.transform);
        cover.rectTransform.Stretch();
        cover.color = new Color(0.05f, 0.06f, 0.1f, 1f);
        var splash = cover.gameObject.AddComponent<Splash>();
        splash.isSwitching = true;
        splash.Scene = GameplayBuildIndex;
        Label("Title", cover.transform, new Vector2(0f, 80f), new Vector2(900f, 90f), "LOADING", 60, Color.white);
        var track = UIObject.CreateImage("Track", cover.transform, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(900f, 36f));
        track.color = Slate;
        track.cornerRadius = 18f;
        splash.loadingBar = UIObject.CreateImage("Bar", track.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 36f));
        splash.loadingBar.color = Amber;
        splash.loadingBar.cornerRadius = 18f;
        // fillAmount only has an effect on a Filled image. The bar keeps the track's full 900
        // width, and 0.5 would show half of it.
        splash.loadingBar.type = ImageType.Filled;
        splash.loadingBar.fillAmount = 0f;
        splash.Loadingpercent = Label("Percent", cover.transform, new Vector2(0f, -120f), new Vector2(400f, 60f), "0%", 40, Soft);
        cover.gameObject.SetActive(false);
        Controller.LoadingImage = cover.gameObject;
    }

    // "TRIPLE" on the left of the button, the tripled amount on the right, both dark to read on amber.
    private static Text TripleLabel(Button button)
    {
        // Caption and amount meet without overlap: the first spans x -190 to 30, the second 30 to
        // 190, within a button reaching 210 each way.
        var ink = new Color(0.14f, 0.08f, 0.02f, 1f);
        Label("Caption", button.transform, new Vector2(-80f, 0f), new Vector2(220f, 70f), "TRIPLE", 36, ink).bold = true;
        var amount = Label("Amount", button.transform, new Vector2(110f, 0f), new Vector2(160f, 70f), "0", 40, ink);
        amount.bold = true;
        return amount;
    }

    /// <summary>The balance in a result panel's box, behind a coin.</summary>
    private static Text CoinsIn(Image box)
    {
        var coin = UIObject.CreateImage("Coin", box.transform, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Anchored to the middle of the left edge, so the coin keeps its place whatever the box's
        // width: it covers 17 to 63 units from that edge.
        coin.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(46f, 46f));
        coin.sprite = Sprite.FromShape("Coin", SpriteShape.Circle);
        coin.color = new Color(0.78f, 0.5f, 0.08f, 1f);
        coin.raycastTarget = false;
        // 34 wide on a coin of 46, the lighter face leaves a darker rim of 6 units all round.
        var face = UIObject.CreateImage("Face", coin.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(34f, 34f));
        face.sprite = coin.sprite;
        face.color = new Color(0.98f, 0.72f, 0.16f, 1f);
        face.raycastTarget = false;
        var text = UIObject.CreateText("Coins", box.transform, "0", 40);
        // The anchors stretch the text with the box. Being 48 narrower and shifted right by 24, it
        // starts 48 units from the left and ends at the right edge: 292 wide in a box of 340.
        text.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(24f, 0f), new Vector2(-48f, 0f));
        text.color = Amber;
        text.bold = true;
        return text;
    }
}
