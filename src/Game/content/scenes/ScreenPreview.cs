namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// Opens one screen of the interface directly, to look at it (the command line's `--preview menu:garage`,
/// `--preview level:pause`) and to check its layout in tests: it sets the stored values the screen needs,
/// names the scene to start in, and once that scene runs presses the way there as a player would.
/// </summary>
public sealed class ScreenPreview : Behaviour
{
    public static readonly string[] MenuScreens = ["main", "focus", "levels", "garage", "store", "settings", "controls", "reward", "bonus", "privacy", "exit", "promo", "insufficient", "loading"];
    public static readonly string[] LevelScreens = ["objective", "hud", "pause", "complete", "failed", "rateus", "cannon", "help"];

    private string _screen = "";
    private bool _menu;
    private int _step;
    private float _waited;

    /// <summary>True once the screen is open.</summary>
    public bool Ready { get; private set; }

    /// <summary>Whether the value is a screen preview (menu:... or level:...) rather than a view of the world.</summary>
    public static bool Handles(string value) => value.StartsWith("menu:", StringComparison.OrdinalIgnoreCase) || value.StartsWith("level:", StringComparison.OrdinalIgnoreCase);

    /// <summary>Null when the value names a screen; else what is wrong with it.</summary>
    public static string? Check(string value)
    {
        var (menu, screen) = Split(value);
        var known = menu ? MenuScreens : LevelScreens;
        return Array.IndexOf(known, screen) >= 0 ? null : $"'{screen}' is not a {(menu ? "menu" : "level")} screen; use {string.Join(", ", known)}";
    }

    /// <summary>Prepares the store and the driver for a checked value; returns the scene to start in.</summary>
    public static string Start(string value, int level = 1)
    {
        var (menu, screen) = Split(value);
        var now = WallClock.Now;
        PlayerPrefs.SetInt("SPLASH_VIDEO", screen == "privacy" ? 0 : 1);
        // A player some way in: cleared, newest and locked levels side by side.
        PlayerPrefs.SetInt("LevelsUnlocked", Math.Max(PlayerPrefs.GetInt("LevelsUnlocked", 0), 7));
        if (screen == "reward")
        {
            PlayerPrefs.DeleteKey("DailyRewardTime");
        }
        else
        {
            // Today's reward taken, so the calendar stays away.
            StoredDateTime.Write("DailyRewardTime", now);
            PlayerPrefs.SetInt("DailyRewardDay", 3);
        }
        // A day and a bit since the last visit makes the bonus due; otherwise it was just now.
        StoredDateTime.Write("GAME_LAST_OPENED", screen == "bonus" ? now.AddHours(-30) : now);
        if (!menu)
        {
            PlayerPrefs.SetInt("CurrentLevelNo", level - 1);
            // The rate-us prompt only stands between a passed level and the next while the player has not rated.
            PlayerPrefs.SetInt("Rate Us", 0);
        }
        PlayerPrefs.SetInt("Coins", Math.Max(PlayerPrefs.GetInt("Coins", 0), screen == "insufficient" ? 120 : 2450));
        PlayerPrefs.Save();
        var driver = new GameObject("ScreenPreview");
        DontDestroyOnLoad(driver);
        var preview = driver.AddComponent<ScreenPreview>();
        preview._screen = screen;
        preview._menu = menu;
        return menu ? GameScenes.MenuName : GameScenes.GameplayName;
    }

    private static (bool Menu, string Screen) Split(string value)
    {
        var parts = value.ToLowerInvariant().Split(':', 2);
        return (parts[0] == "menu", parts.Length > 1 ? parts[1] : "");
    }

    protected override void Update()
    {
        // The screen itself is wanted, not the advert the simulated networks lay over it.
        if (AdOverlayView.current is { } ad && ad.closeButton.isActiveAndEnabled)
        {
            ad.closeButton.onClick.Invoke();
        }
        if (Ready)
        {
            return;
        }
        _waited += Time.unscaledDeltaTime;
        if (_menu)
        {
            StepMenu();
        }
        else
        {
            StepLevel();
        }
    }

    // Waits a moment after the scene opens for its entrance animations, then walks to the screen.
    private void StepMenu()
    {
        if (MenuScene.Last is not { } m || _waited < 0.8f)
        {
            return;
        }
        switch (_screen)
        {
            case "levels":
                m.PlayButton.onClick.Invoke();
                break;
            case "garage":
                m.GarageButton.onClick.Invoke();
                break;
            case "store":
                m.StoreButton.onClick.Invoke();
                break;
            case "settings":
                m.SettingsButton.onClick.Invoke();
                break;
            case "controls":
                m.SettingsButton.onClick.Invoke();
                m.ControlsButton.onClick.Invoke();
                break;
            case "focus":
                // Keyboard focus resting on a control, as after an arrow press.
                m.GarageButton.Select();
                break;
            case "exit":
                m.ExitPanel.transform.position = m.Manager._sampleCanvasPosition!.position;
                break;
            case "promo":
                m.Canvas.transform.Find("CrossPromo")?.gameObject.SetActive(true);
                break;
            case "insufficient":
                m.GarageButton.onClick.Invoke();
                m.Garage.Next();
                break;
            case "loading":
                m.PlayButton.onClick.Invoke();
                m.LevelsLoading.SetActive(true);
                break;
        }
        if (_screen == "insufficient")
        {
            _screen = "insufficient-buy";
            _waited = 0f;
            return;
        }
        if (_screen == "insufficient-buy")
        {
            m.GarageBuy.onClick.Invoke();
        }
        Ready = true;
    }

    private void StepLevel()
    {
        if (GameplayScene.Last is not { } g || _waited < (_step == 1 ? 2f : 1f))
        {
            return;
        }
        var ui = g.Interface.Controller;
        switch (_step)
        {
            case 0:
                if (_screen == "objective")
                {
                    Ready = true;
                    return;
                }
                g.Interface.ObjectiveOkButton.onClick.Invoke();
                _step = 1;
                return;
            case 1:
                // The driving screens wait for the station to hand the truck over; the panels need not.
                if (_screen is "hud" or "cannon" or "help" && gameplayController.instance?.VehicleControlsCanvas is not { activeSelf: true } && _waited < 30f)
                {
                    return;
                }
                _step = 2;
                _waited = 0f;
                switch (_screen)
                {
                    case "pause":
                        ui.Toggle_Pause(true);
                        break;
                    case "complete":
                    case "rateus":
                        gameplayController.PassLevel();
                        break;
                    case "failed":
                        gameplayController.FailLevel(LevelFailReason.OutOfTime);
                        break;
                    case "cannon":
                        g.WaterButton.gameObject.SetActive(true);
                        g.WaterButton.onClick.Invoke();
                        break;
                    case "help":
                        g.HelpButton.onClick.Invoke();
                        break;
                }
                return;
            default:
                // The result panels slide in and count up first.
                if (_screen is "complete" or "failed" or "rateus" && _waited < 4f)
                {
                    return;
                }
                if (_screen == "rateus" && _step == 2)
                {
                    ui.levelPassed_panel?.next_btn?.onClick.Invoke();
                    _step = 3;
                    _waited = 0f;
                    return;
                }
                if (_screen == "rateus" && _waited < 1.5f)
                {
                    return;
                }
                Ready = true;
                return;
        }
    }
}
