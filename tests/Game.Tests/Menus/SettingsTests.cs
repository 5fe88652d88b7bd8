/*
 * Checks the settings screen and what stands behind it: quality, sound levels, control mode and
 * side, display options, and the mirrored layout of the driving buttons. Tests of the screen start
 * with OpenSettings, which builds a quiet menu and clicks its settings button; others call
 * SettingsManager or DisplaySettings directly, or build a layout with Controls. Choices are
 * compared in up to three places: the widget shown, the stored value and the engine state. Stored
 * values must be written before the scene is built, because the screen takes its first look from
 * them.
 */
using HoseCrew.Game.Menus;
using HoseCrew.Game.Sound;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Menus;

public class SettingsTests
{
    /// <summary>
    /// Passes before on to MenuFixture.Quiet, which runs it ahead of building the scene, so a test
    /// can plant stored settings there. Asserting the click catches a covered button here instead
    /// of in a later, less clear failure.
    /// </summary>
    private static MenuScene OpenSettings(GameHost host, Action? before = null)
    {
        var scene = MenuFixture.Quiet(host, before: before);
        Assert.True(host.Click(scene.SettingsButton));
        return scene;
    }

    [Fact]
    public void Quality_shows_the_stored_choice_and_the_cursor_wraps_both_ways()
    {
        using var host = new GameHost();
        var scene = OpenSettings(host, () => _DataManager.Instance.HighScore = "HIGH");
        var s = scene.Settings;
        // Reports the first active marker only, so two lit at once would go unnoticed; the
        // Assert.Single further down covers that.
        string Shown() => s.Low!.activeSelf ? "LOW" : s.Med!.activeSelf ? "MEDIUM" : s.High!.activeSelf ? "HIGH" : "none";
        Assert.Equal(("HIGH", "HIGH"), (_DataManager.Instance.HighScore, Shown()));

        var seen = new List<(string, int, string)>();
        foreach (var b in (Button[])[scene.QualityNext, scene.QualityNext, scene.QualityPrevious, scene.QualityPrevious])
        {
            Assert.True(host.Click(b));
            seen.Add((_DataManager.Instance.HighScore, QualitySettings.GetQualityLevel(), Shown()));
        }
        // From HIGH, two steps forward wrap to LOW and reach MEDIUM; two steps back pass LOW and
        // wrap to HIGH. Levels 1 to 3 match the three names.
        Assert.Equal([("LOW", 1, "LOW"), ("MEDIUM", 2, "MEDIUM"), ("LOW", 1, "LOW"), ("HIGH", 3, "HIGH")], seen);
        Assert.Single(new[] { s.Low!, s.Med!, s.High! }, o => o.activeSelf);

        // An index outside the three choices ends in a logged exception and leaves the stored
        // quality as it was.
        s.QualityChange(7);
        Assert.Equal("HIGH", _DataManager.Instance.HighScore);
        Assert.True(Log.Contains("Exception"));
    }

    [Theory]
    [InlineData(null, 2)]
    [InlineData("LOW", 1)]
    [InlineData("HIGH", 3)]
    [InlineData("ULTRA", 2)]
    public void The_stored_quality_is_put_in_place_at_start_up_and_a_missing_or_unknown_one_leaves_the_engine_level(string? stored, int level)
    {
        using var host = new GameHost();
        // Gives the engine a known level, so the missing and ULTRA cases, which expect 2, show
        // that nothing was changed.
        QualitySettings.SetQualityLevel(2);
        if (stored is not null)
        {
            PlayerPrefs.SetString("HighScore", stored);
        }
        SettingsManager.ApplyStoredQuality();
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// The first three renderers draw in software and get LOW. The Radeon name also contains LLVM
    /// but gets MEDIUM, so matching on that word alone would be wrong. With a stored choice the
    /// renderer does not matter: HIGH stays HIGH even on llvmpipe, and no message is returned.
    /// </summary>
    [Theory]
    [InlineData(null, "llvmpipe (LLVM 15.0.6, 256 bits)", "LOW", 1)]
    [InlineData(null, "softpipe", "LOW", 1)]
    [InlineData(null, "Software Rasterizer", "LOW", 1)]
    [InlineData(null, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", "MEDIUM", 2)]
    [InlineData("HIGH", "llvmpipe (LLVM 15.0.6, 256 bits)", "HIGH", 3)]
    [InlineData("MEDIUM", "llvmpipe (LLVM 15.0.6, 256 bits)", "MEDIUM", 2)]
    public void A_first_start_stores_the_quality_the_renderer_holds_and_a_stored_choice_is_kept(string? stored, string renderer, string kept, int level)
    {
        using var host = new GameHost();
        QualitySettings.SetQualityLevel(2);
        if (stored is not null)
        {
            PlayerPrefs.SetString("HighScore", stored);
        }
        SettingsManager.ApplyStoredQuality();
        var said = SettingsManager.ChooseFirstQuality(renderer);
        Assert.Equal((kept, level), (PlayerPrefs.GetString("HighScore"), QualitySettings.GetQualityLevel()));
        if (stored is null)
        {
            Assert.Contains(renderer, said);
            Assert.Contains(kept, said);
        }
        else
        {
            Assert.Null(said);
        }
        // Once stored, a second start chooses nothing over it.
        Assert.Null(SettingsManager.ChooseFirstQuality("llvmpipe"));
    }

    [Fact]
    public void After_a_restart_settings_show_what_is_stored_and_opening_them_writes_nothing()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, before: () =>
        {
            _DataManager.Instance.HighScore = "HIGH";
            _DataManager.Instance.Music_Speed = 0f;
            _DataManager.Instance.Sound_Speed = 0f;
            PlayerPrefs.SetString("ControlsSideChange", "middle");
        });
        // Saving clears the pending changes made during set-up, so HasUnsavedChanges below reports
        // only what opening the screen has written.
        host.Store.Save();
        Assert.True(host.Click(scene.SettingsButton));

        Assert.True(scene.Settings.High!.activeSelf);
        Assert.False(scene.Settings.Low!.activeSelf);
        // Both switched off: the sliders sit at silence, not near the top.
        Assert.Equal((-80f, -80f), (scene.Settings.MusicSlider!.value, scene.Settings.SoundSlider!.value));
        Assert.False(host.Store.HasUnsavedChanges);
        Assert.Equal(("HIGH", "middle"), (_DataManager.Instance.HighScore, PlayerPrefs.GetString("ControlsSideChange")));

        // What changed while the screen was away shows when it opens again.
        Assert.True(host.Click(scene.SettingsBack));
        Assert.True(host.Click(scene.MusicOnButton));
        Assert.True(host.Click(scene.SettingsButton));
        Assert.Equal((1f, -80f), (scene.Settings.MusicSlider.value, scene.Settings.SoundSlider.value));

        // A slider the player moves stores its own level and the main menu's switch follows it.
        scene.Settings.MusicSlider.value = -30f;
        // -30 is not a positive level, so 0 is stored for music. The main menu reads 0 as off and
        // therefore offers the On button again.
        Assert.Equal((0f, 0f), (_DataManager.Instance.Music_Speed, _DataManager.Instance.Sound_Speed));
        Assert.True(scene.MusicOnButton.gameObject.activeSelf);
        Assert.False(scene.MusicOffButton.gameObject.activeSelf);
    }

    [Fact]
    public void The_control_cursor_runs_past_the_last_mode_without_wrapping()
    {
        using var host = new GameHost();
        ServicesFixture.StartDataManager();
        var s = TestObjects.Make<SettingsManager>();
        // With this flag set a mode change reaches VehicleInput at once; the menu test below shows
        // that it otherwise does not.
        s.isGameplay = true;
        host.Step();
        Assert.Equal(MobileInputMode.Buttons, VehicleInput.mode);

        var seen = new List<(int, string, MobileInputMode)>();
        foreach (var next in new[] { true, true, true, false, false, false, false })
        {
            if (next)
            {
                s.NextControls();
            }
            else
            {
                s.previoucontrols();
            }
            seen.Add((s.CurrentControl, _DataManager.Instance.CurrentColor, VehicleInput.mode));
        }
        // The cursor is not clamped: a third step forward gives 3 and the last step back gives -1.
        // Neither matches a mode, so the stored name and the input mode keep their previous
        // values, and stepping back from 3 to 2 changes nothing visible.
        Assert.Equal(
            [
                (1, "Tilt", MobileInputMode.Tilt), (2, "Steer", MobileInputMode.SteeringWheel), (3, "Steer", MobileInputMode.SteeringWheel),
                (2, "Steer", MobileInputMode.SteeringWheel), (1, "Tilt", MobileInputMode.Tilt), (0, "Arrow", MobileInputMode.Buttons),
                (-1, "Arrow", MobileInputMode.Buttons),
            ],
            seen);
    }

    [Fact]
    public void Outside_play_a_mode_change_is_stored_but_leaves_the_vehicles_alone()
    {
        using var host = new GameHost();
        var scene = OpenSettings(host);
        // Toggle 1 is Tilt. Choosing it clears toggle 0 and stores the name, while
        // VehicleInput.mode stays on Buttons because no gameplay is running.
        host.Click(scene.ControlToggles[1].rectTransform);
        Assert.True(scene.ControlToggles[1].isOn);
        Assert.False(scene.ControlToggles[0].isOn);
        Assert.Equal("Tilt", _DataManager.Instance.CurrentColor);
        Assert.Equal(MobileInputMode.Buttons, VehicleInput.mode);
    }

    /// <summary>
    /// A missing side shows as right and the key stays absent; an unknown one such as "middle"
    /// shows as not right and is kept. Only a click writes: it stores "left" when right was shown,
    /// and "right" otherwise, so "middle" becomes "right".
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("right", true)]
    [InlineData("left", false)]
    [InlineData("middle", false)]
    public void Opening_settings_shows_the_stored_side_and_leaves_it_as_stored(string? stored, bool right)
    {
        using var host = new GameHost();
        var scene = OpenSettings(host, () =>
        {
            if (stored is not null)
            {
                PlayerPrefs.SetString("ControlsSideChange", stored);
            }
        });
        Assert.Equal(right, scene.RightSideToggle.isOn);
        Assert.Equal(stored, PlayerPrefs.HasKey("ControlsSideChange") ? PlayerPrefs.GetString("ControlsSideChange") : null);
        host.Click(scene.RightSideToggle.rectTransform);
        Assert.Equal(right ? "left" : "right", PlayerPrefs.GetString("ControlsSideChange"));
    }

    /// <summary>
    /// The mixer takes the slider's value as it is, but storage keeps only positive levels: -20
    /// reaches the mixer and stores 0, while 4 is both applied and stored.
    /// </summary>
    [Fact]
    public void A_slider_sets_its_mixer_level_and_stores_only_a_positive_one()
    {
        using var host = new GameHost();
        var scene = OpenSettings(host);
        var mixer = SoundManager.instance!._AudioMixer!;
        scene.Settings.SetMusic(-20f);
        Assert.True(mixer.GetFloat("MusicVol", out var music));
        Assert.Equal(-20f, music);
        Assert.Equal(0f, _DataManager.Instance.Music_Speed);
        scene.Settings.SetSound(4f);
        Assert.True(mixer.GetFloat("SoundVol", out var sound));
        Assert.Equal(4f, sound);
        Assert.Equal(4f, _DataManager.Instance.Sound_Speed);
    }

    [Fact]
    public void Shadows_fullscreen_and_vsync_switch_and_the_display_ones_are_stored_at_once()
    {
        using var host = new GameHost();
        var scene = OpenSettings(host);
        Assert.False(scene.FullscreenToggle.isOn);
        Assert.True(scene.VSyncToggle.isOn);

        host.Click(scene.FullscreenToggle.rectTransform);
        host.Click(scene.VSyncToggle.rectTransform);
        // Read from disk with no save requested by the test, so the switch itself must have
        // written the value.
        Assert.Equal(1, host.IntOnDisk(DisplaySettings.FullscreenKey));
        Assert.Equal(0, host.IntOnDisk(DisplaySettings.VSyncKey));
        Assert.True(DisplaySettings.Fullscreen);
        Assert.False(DisplaySettings.VSync);

        scene.Settings.TurnShadowOff();
        Assert.Equal(ShadowQuality.Disable, QualitySettings.shadows);
        scene.Settings.TurnShadowOn();
        Assert.Equal(ShadowQuality.All, QualitySettings.shadows);
        scene.Settings.PrivacyPolicyLink();
        Assert.EndsWith("/privacy-policy", Application.OpenedUrls[^1]);
        Assert.StartsWith("https://", Application.OpenedUrls[^1]);
    }

    [Fact]
    public void The_fullscreen_box_follows_a_change_made_elsewhere_as_f11_makes_it()
    {
        using var host = new GameHost();
        var scene = OpenSettings(host, () => DisplaySettings.Fullscreen = true);
        Assert.True(scene.FullscreenToggle.isOn);
        DisplaySettings.Fullscreen = false;
        host.Step();
        Assert.False(scene.FullscreenToggle.isOn);
        Assert.Equal(0, host.IntOnDisk(DisplaySettings.FullscreenKey));
    }

    [Fact]
    public void The_window_size_steps_through_the_sizes_the_display_holds_and_is_stored_at_once()
    {
        using var host = new GameHost();
        // A display of 1600x900 admits four sizes, the largest being exactly its own. Starting at
        // 1280x720, the button goes to 1366x768 and 1600x900, then wraps to 1024x576 and returns
        // to the start on the fourth click.
        Screen.SetDisplaySize(1600, 900);
        var scene = OpenSettings(host);
        var label = scene.Settings.WindowSizeText!;
        Assert.Equal("1280x720", label.text);

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(host.Click(scene.WindowSizeButton));
            seen.Add(label.text);
            Assert.Equal(label.text, PlayerPrefs.GetString(DisplaySettings.SizeKey));
        }
        Assert.Equal(["1366x768", "1600x900", "1024x576", "1280x720"], seen);
        Assert.True(host.OnDisk(DisplaySettings.SizeKey));

        // By keys, as a player without a mouse goes down the screen.
        scene.ShadowsToggle.Select();
        Assert.Same(scene.WindowSizeButton, host.Key(KeyCode.DownArrow));
        host.Press(KeyCode.Return);
        Assert.Equal("1366x768", label.text);
        Assert.Same(scene.GoalBeaconToggle, host.Key(KeyCode.DownArrow));
    }

    /// <summary>
    /// A size is offered if both its sides fit, equality included: 1920x1200 admits 1920x1080, and
    /// 1280x720 admits itself. On 800x600 none of the usual sizes fits, so the display's own size
    /// is the single choice and the list is not empty.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "1024x576 1280x720")]
    [InlineData(1920, 1200, "1024x576 1280x720 1366x768 1600x900 1920x1080")]
    [InlineData(800, 600, "800x600")]
    public void The_sizes_offered_are_those_the_display_holds(int width, int height, string offered) =>
        Assert.Equal(offered, string.Join(' ', DisplaySettings.SizesFor((width, height)).Select(DisplaySettings.Text)));

    [Fact]
    public void A_damaged_stored_size_is_named_and_the_window_keeps_its_own()
    {
        using var host = new GameHost();
        // Empties the recent log, so the message found below comes from this test. The damaged
        // text must also stay in storage rather than be replaced by the default.
        Log.ClearRecent();
        var scene = OpenSettings(host, () => PlayerPrefs.SetString(DisplaySettings.SizeKey, "99999x1"));
        Assert.Equal("1280x720", scene.Settings.WindowSizeText!.text);
        Assert.Contains(Log.Recent, l => l.Contains("'Display_Size'") && l.Contains("99999x1"));
        Assert.Equal("99999x1", PlayerPrefs.GetString(DisplaySettings.SizeKey));
    }

    /// <summary>Buttons anchored to the bottom corners, as the gameplay scene lays them out for the right side.</summary>
    private static positionreplacement Controls(string mode)
    {
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentColor = mode;
        var canvas = UIObject.CreateCanvas("Controls");
        // side is the horizontal anchor, 0 for left and 1 for right, and x is the offset from that
        // edge. Offsets therefore point inwards: positive on the left, negative on the right.
        // Mirroring a button means swapping its anchor and negating its offset.
        RectTransform Corner(string name, float side, float x) =>
            UIObject.Create(name, canvas.transform).Place(new Vector2(side, 0f), new Vector2(x, 120f), new Vector2(150f, 150f));
        var o = new GameObject("Layout");
        // Kept inactive so the layout does not start before its buttons are assigned; the test
        // activates it when ready.
        o.SetActive(false);
        var layout = o.AddComponent<positionreplacement>();
        layout.gas = Corner("Gas", 1f, -150f);
        layout.brake = Corner("Brake", 1f, -350f);
        layout.left = Corner("Left", 0f, 150f);
        layout.right = Corner("Right", 0f, 350f);
        layout.Steer = Corner("Steer", 0f, 250f);
        return layout;
    }

    private static (float Anchor, float X) At(RectTransform r) => (r.anchorMin.X, r.anchoredPosition.X);

    [Fact]
    public void Laying_the_buttons_out_on_the_left_mirrors_them_and_is_idempotent()
    {
        using var host = new GameHost();
        var c = Controls("Arrow");
        c.gameObject.SetActive(true);
        host.Step(); // stored side "right": the layout already is

        Assert.Equal((1f, -150f), At(c.gas!));
        // Gas goes from (1, -150) to (0, 150). Plain mirroring would put left at (1, -150), but it
        // takes the place of right, (1, -350), so it remains the outer one to the left. The
        // repeated call below must give the same numbers and not mirror back.
        c.SwitchPosititions("left");
        Assert.Equal((0f, 150f), At(c.gas!));
        Assert.Equal((0f, 350f), At(c.brake!));
        // Mirrored to the right and exchanged, so steer-left stays left of steer-right.
        Assert.Equal((1f, -350f), At(c.left!));
        Assert.Equal((1f, -150f), At(c.right!));
        Assert.Equal(c.left!.anchorMin, c.left.anchorMax);
        c.SwitchPosititions("left");
        Assert.Equal((0f, 150f), At(c.gas!));
        Assert.Equal((1f, -350f), At(c.left!));

        c.SwitchPosititions("right");
        Assert.Equal((1f, -150f), At(c.gas!));
        Assert.Equal((0f, 150f), At(c.left!));
        Assert.Equal((0f, 350f), At(c.right!));
        // An unknown side leaves the buttons where they are.
        c.SwitchPosititions("up");
        Assert.Equal((1f, -150f), At(c.gas!));
    }

    /// <summary>
    /// In Tilt mode even the pedals stay: gas keeps anchor 1 and the wheel keeps anchor 0 and
    /// offset 250. In Steer mode the pedals move to anchor 0 and the wheel crosses to anchor 1 with
    /// offset -250.
    /// </summary>
    [Theory]
    [InlineData("Tilt", 0f)]
    [InlineData("Steer", 1f)]
    public void Tilt_changes_nothing_and_the_wheel_moves_opposite_the_pedals(string mode, float steerAnchor)
    {
        using var host = new GameHost();
        var c = Controls(mode);
        c.gameObject.SetActive(true);
        host.Step();
        // The wheel sits left with the pedals right already: "right" leaves it; "left" swaps both sides.
        c.SwitchPosititions("left");
        Assert.Equal(mode == "Tilt" ? 1f : 0f, c.gas!.anchorMin.X);
        Assert.Equal(steerAnchor, c.Steer!.anchorMin.X);
        Assert.Equal(mode == "Tilt" ? 250f : -250f, c.Steer.anchoredPosition.X);
    }

    [Fact]
    public void The_on_screen_controls_choice_steps_auto_always_never_and_is_stored()
    {
        using var host = new GameHost();
        var scene = OpenSettings(host);
        var label = scene.Settings.OnScreenLabel!;
        Assert.Equal("ON SCREEN: AUTO", label.text);
        var seen = new List<(string, string)>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(host.Click(scene.OnScreenButton));
            // The "unset" fallback tells a missing key apart from a stored "auto", which the third
            // click must really write.
            seen.Add((PlayerPrefs.GetString(OnScreenControls.Key, "unset"), label.text));
        }
        Assert.Equal([("always", "ON SCREEN: ALWAYS"), ("never", "ON SCREEN: NEVER"), ("auto", "ON SCREEN: AUTO")], seen);
    }
}
