/*
 * Checks the level selection screen: which buttons are open, how a pick is stored, how records and
 * medals are shown, and where Back leads. Most tests start from a quiet main menu with progress
 * seeded in the before hook and open the screen by clicking PLAY. A pick writes a zero-based index
 * to CurrentLevelNo and reveals the screen's own PLAY, which starts loading. Navigation goes
 * through the manager's menu stack, with the main menu as the fallback when it is empty. The last
 * two tests load the menu as a registered scene instead of building it directly.
 */
using HoseCrew.Game.Menus;
using HoseCrew.Game.Ads;
using HoseCrew.Game.Tests.Ads;

namespace HoseCrew.Game.Tests.Menus;

public class LevelSelectionTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(45, 30)]
    public void Levels_up_to_the_unlocked_index_are_playable_and_the_rest_keep_their_locked_look(int unlocked, int playable)
    {
        // LevelsUnlocked is a zero-based index and includes its own level, so 5 opens six buttons.
        // 45 lies past the 30 buttons and simply opens them all.
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, levels: 30, before: () => _DataManager.Instance.LevelsUnlocked = unlocked);
        Assert.True(host.Click(scene.PlayButton));
        Assert.True(scene.Levels.gameObject.activeInHierarchy);

        for (var j = 0; j < 30; j++)
        {
            var b = scene.LevelButtons[j];
            // The children are read by position: 0 is the number and 1 the caption. Reordering
            // them on the button would break these checks.
            var number = b.transform.GetChild(0);
            var caption = b.transform.GetChild(1).GetComponent<Text>()!;
            // The number is filled in even on locked buttons, where it is only hidden.
            Assert.Equal((j + 1).ToString(), number.GetComponent<Text>()!.text);
            var open = j < playable;
            Assert.Equal(open, number.gameObject.activeSelf);
            Assert.Equal(open, b.interactable);
            Assert.Same(open ? MenuScene.ClearedSprite : MenuScene.LockedSprite, b.GetComponent<Image>()!.sprite);
            Assert.Equal(open ? "LEVEL" : "LOCKED", caption.text);
        }
    }

    [Fact]
    public void Enter_on_a_level_picks_it_and_moves_on_to_play_so_a_second_enter_starts_it()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, before: () => _DataManager.Instance.LevelsUnlocked = 3);
        Assert.True(host.Click(scene.PlayButton));
        // Puts the focus on the third button by hand, so the stored index must become 2. The same
        // Enter moves the focus to PLAY, which lets the next one start the level.
        scene.LevelButtons[2].Select();

        host.Press(KeyCode.Return);
        Assert.Equal(2, _DataManager.Instance.CurrentLevelNo);
        Assert.Same(scene.LevelsPlay, MenuFixture.Focused);
        host.Press(KeyCode.Return);

        Assert.True(scene.LevelsLoading.activeSelf);
    }

    [Fact]
    public void A_passed_level_shows_its_best_time_and_medal_and_the_screen_counts_the_medals()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, levels: 30, before: () =>
        {
            _DataManager.Instance.LevelsUnlocked = 3;
            // Times are in milliseconds. 20,000 shows as 0:20.0, and 48,550 as 0:48.5 because the
            // extra digit is cut off, not rounded up.
            LevelRecords.Offer(0, 20_000, 10, null);
            LevelRecords.Offer(1, 48_550, 2, null);
            LevelRecords.Offer(2, 99_000, 0, null);
        });
        // The limits are seconds for gold, silver and bronze. 20 s is within 25 and earns gold;
        // 48.55 s misses 30 but is within 50 and earns bronze; 99 s is past 50 and earns nothing.
        var medals = new[] { new LevelMedals(25f, 30f, 40f), new LevelMedals(25f, 30f, 50f), new LevelMedals(25f, 30f, 50f) };
        // Must be set before the click that opens the screen, which reads it to draw the medals.
        // Levels past the third have no limits and give null.
        scene.Levels.MedalTimes = i => i < medals.Length ? medals[i] : null;
        Assert.True(host.Click(scene.PlayButton));

        string Caption(int j) => scene.LevelButtons[j].transform.GetChild(1).GetComponent<Text>()!.text;
        GameObject Medal(int j) => scene.LevelButtons[j].transform.Find("Medal")!.gameObject;
        // The fourth level is open but has no record, so it keeps the plain caption.
        Assert.Equal(("0:20.0", "0:48.5", "1:39.0", "LEVEL"), (Caption(0), Caption(1), Caption(2), Caption(3)));
        Assert.Equal((true, true, false, false), (Medal(0).activeSelf, Medal(1).activeSelf, Medal(2).activeSelf, Medal(3).activeSelf));
        Assert.Equal(HoseCrew.Game.LevelUI.LevelComplete_ViewPresenter.MedalColour(HoseCrew.Game.Core.Medal.Gold), Medal(0).GetComponent<Image>()!.color);
        Assert.Equal("GOLD 1   SILVER 0   BRONZE 1", scene.Levels.MedalsText!.text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void Picking_a_button_stores_its_zero_based_index_and_offers_play(int index)
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, before: () => _DataManager.Instance.LevelsUnlocked = 5);
        // A leftover value that matches no row, so even picking index 0 has to write something to
        // pass.
        _DataManager.Instance.CurrentLevelNo = 9;
        host.Click(scene.PlayButton);
        Assert.False(scene.LevelsPlay.gameObject.activeSelf);

        Assert.True(host.Click(scene.LevelButtons[index]));
        Assert.Equal(index, _DataManager.Instance.CurrentLevelNo);
        // The pick is on disk at once, with no quit or scene change needed to save it.
        Assert.Equal(index, host.IntOnDisk("CurrentLevelNo"));
        Assert.True(scene.LevelsPlay.gameObject.activeSelf);
        // The picked button keeps its number as the marker; the others' go.
        for (var j = 0; j <= 5; j++)
        {
            Assert.Equal(j == index, scene.LevelButtons[j].transform.GetChild(0).gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_locked_level_cannot_be_picked()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        host.Click(scene.PlayButton);
        // With nothing unlocked beyond level 0, button 1 is the first locked one; the click is
        // refused and the stored level stays 0.
        Assert.False(host.Click(scene.LevelButtons[1]));
        Assert.Equal(0, _DataManager.Instance.CurrentLevelNo);
    }

    [Fact]
    public void Back_returns_to_the_main_menu_and_the_store_returns_to_level_selection()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        host.Click(scene.PlayButton);
        Assert.False(scene.MainPanel.gameObject.activeSelf);

        // The store is opened from level selection here, so its Back must return there and not to
        // the main menu.
        Assert.True(host.Click(scene.LevelsStore));
        Assert.True(scene.Store.gameObject.activeSelf);
        Assert.False(scene.Levels.gameObject.activeSelf);
        Assert.True(host.Click(scene.StoreBack));
        Assert.True(scene.Levels.gameObject.activeSelf);
        Assert.False(scene.Store.gameObject.activeSelf);
        Assert.Contains("OnBack pressed: LevelSelectionPanel", Log.Recent);

        Assert.True(host.Click(scene.LevelsBack));
        Assert.True(scene.MainPanel.gameObject.activeSelf);
        Assert.False(scene.Levels.gameObject.activeSelf);
        // Once the main menu is back, no entry may remain, or a later Back would lead to a screen
        // already left.
        Assert.Empty(scene.Manager._menuStack);
    }

    public static TheoryData<string> Screens => ["levels", "store", "garage", "settings"];

    [Theory]
    [MemberData(nameof(Screens))]
    public void Back_on_a_screen_with_nothing_to_return_to_falls_back_to_the_main_menu(string screen)
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        // Pairs the button that opens a screen with its panel and its back control. The last arm
        // serves "settings".
        var (open, panel, back) = screen switch
        {
            "levels" => (scene.PlayButton, scene.Levels.gameObject, scene.LevelsBack),
            "store" => (scene.StoreButton, scene.Store.gameObject, scene.StoreBack),
            "garage" => (scene.GarageButton, scene.Garage.gameObject, scene.GarageBack),
            _ => (scene.SettingsButton, scene.Settings.gameObject, scene.SettingsBack),
        };
        Assert.True(host.Click(open));
        // However the screen came up, the stack kept nothing for it.
        scene.Manager._menuStack.Clear();

        Assert.True(host.Click(back));
        Assert.False(panel.activeSelf);
        Assert.True(scene.MainPanel.gameObject.activeSelf);
        // Being visible is not enough: the menu must also take clicks again after the fallback.
        Assert.True(host.Click(scene.PlayButton));
    }

    [Fact]
    public void Opening_level_selection_resets_the_load_number_and_the_time_scale()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        // Both values are moved off their defaults first, so the checks can pass only if opening
        // the screen resets them.
        _DataManager.Instance.loadNo = 4;
        Time.timeScale = 0.5f;
        host.Click(scene.PlayButton);
        Assert.Equal(0, _DataManager.Instance.loadNo);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Opening_level_selection_asks_for_the_main_menu_placement_through_the_menu_s_own_remote_values()
    {
        using var w = new AdsWorld(sequences: AdsWorld.Sequences([AdNetwork.EMPTY], second: new([AdNetwork.EMPTY], AdNetwork.EMPTY)));
        var host = w.Host;
        MenuScene.Register();
        _DataManager.Instance.Splash_Video = 1;
        host.LoadScene(MenuScene.Name);
        host.Step();
        var scene = MenuScene.Last!;
        // The loaded menu brings its own RemoteValues, which takes over as Instance but still
        // points at the same ads manager.
        Assert.NotSame(w.Remote, RemoteValues.Instance);
        Assert.Same(w.Ads, RemoteValues.Instance!.AdManager);

        // Moves the manager to sequence 1, so the 0 at the end can come only from opening level
        // selection.
        w.Ads.ShowSequence(1);
        // The notice is accepted but the daily reward still lies over the menu; Later puts it away
        // so that PLAY can be clicked.
        host.Click(scene.LaterButton);
        Assert.True(host.Click(scene.PlayButton));
        Assert.Equal(0, w.Ads.currentSeqNum);
    }

    [Fact]
    public void Keyboard_alone_walks_from_the_main_menu_to_level_one_in_the_gameplay_scene()
    {
        using var host = new GameHost();
        ServicesFixture.StartDataManager();
        MenuScene.Register();
        // A bare scene takes the place of gameplay, and its one named object shows later that the
        // load really arrived there.
        SceneManager.Register("Gameplay", MenuScene.GameplayBuildIndex, _ => new GameObject("GameplayStandIn"));
        MenuFixture.Clock(MenuFixture.Today);
        _DataManager.Instance.Splash_Video = 1;
        // A reward already taken today keeps the daily panel away, so PLAY has the focus at the
        // start.
        StoredDateTime.Write("DailyRewardTime", MenuFixture.Today);
        PlayerPrefs.SetInt("DailyRewardDay", 2);
        // A stale level that the keyboard pick must replace with 0, and that must not come back
        // after the scene change.
        _DataManager.Instance.CurrentLevelNo = 7;
        host.LoadScene(MenuScene.Name);
        host.RunFor(1);
        var scene = FindScene();

        Assert.Same(scene.PlayButton, MenuFixture.Focused);
        host.Key(KeyCode.Return);
        Assert.True(scene.Levels.gameObject.activeInHierarchy);
        // The newest level a player may play has the focus as the screen opens.
        Assert.Same(scene.LevelButtons[0], MenuFixture.Focused);
        Assert.Same(scene.LevelsBack, host.Key(KeyCode.UpArrow));
        Assert.Same(scene.LevelButtons[0], host.Key(KeyCode.DownArrow));
        host.Key(KeyCode.Return);
        Assert.Equal(0, _DataManager.Instance.CurrentLevelNo);
        // The pick has already moved the focus to PLAY, so Down leaves it there.
        Assert.Same(scene.LevelsPlay, host.Key(KeyCode.DownArrow));
        host.Key(KeyCode.Return);
        Assert.True(scene.LevelsLoading.activeInHierarchy);

        host.RunUntil(() => SceneManager.GetActiveScene().name == "Gameplay", 10, "the gameplay scene");
        Assert.NotNull(GameObject.Find("GameplayStandIn"));
        Assert.Equal(0, _DataManager.Instance.CurrentLevelNo);
    }

    // The scene's objects, found as a player's screen shows them.
    private static MenuScene FindScene() => MenuScene.Last!;
}
