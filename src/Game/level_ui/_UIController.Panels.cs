namespace HoseCrew.Game.LevelUI;

// Pause, restart, home, the smaller panels, the time scale around them and the store links.
public sealed partial class _UIController
{
    public const string MenuScene = "MyMenu";
    public const float SlideSeconds = 0.4f;
    public const float AwaySlideSeconds = 0.5f;
    public const float Silent = -80f;

    /// <summary>The store's web address the store links open.</summary>
    public string StoreHost = "https://play.google.com";

    /// <summary>This game's id in the store.</summary>
    public string AppId = "com.quennal.hosecrew";

    /// <summary>The maker's developer-page id in the store.</summary>
    public string DeveloperId = "Quennal+Games";

    private Action? _freeze;

    public void Toggle_Pause(bool p_value)
    {
        if (p_value)
        {
            if (pause_panel is not null)
            {
                pause_panel.SetActive(true);
                // A slide out still under way (on game time, now frozen) would hold the panel half out.
                Tweens.Kill(pause_panel.transform);
                SlideIn(pause_panel.transform).SetUpdate(true);
            }
            SetState(eGameState.GamePause);
            // Frozen at once, so the clock and the truck do not run on under the panel; it slides in on real time.
            TimeScaleMethod();
            RemoteValues.Instance?.pauseMenuAds();
            SetVolumes(Silent, Silent);
        }
        else
        {
            SetState(eGameState.Gameplay);
            if (pause_panel is not null)
            {
                Tweens.Kill(pause_panel.transform);
                SlideOut(pause_panel.transform);
                pause_panel.SetActive(false);
            }
            ResumePlay();
            RestoreVolumes();
        }
        SoundManager.instance?.PlayClickSound();
    }

    public void Restart_Game()
    {
        CreditPassedLevel();
        RemoteValues.Instance?.pauseRestartAds();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        RestoreVolumes();
    }

    public void Main_Menu()
    {
        CreditPassedLevel();
        RemoteValues.Instance?.pauseHomeAds();
        LoadingImage?.SetActive(true);
        SceneManager.LoadScene(MenuScene);
        SoundManager.instance?.PlayClickSound();
    }

    public void ReviveFunctionality() => FailPannelAway();

    public void FailPannelAway()
    {
        CancelFreeze();
        Time.timeScale = 1f;
        if (gameOver_panel is not null)
        {
            SlideOut(gameOver_panel.transform);
        }
    }

    public void Move_Away_Panels(string name)
    {
        Transform? panel = name switch
        {
            "level_passed" => levelPassed_panel?.transform,
            "level_failed" => gameOver_panel?.transform,
            "pause_panel" => pause_panel?.transform,
            _ => null,
        };
        if (panel is not null && _sampleAwayPosition is not null)
        {
            panel.TweenMove(_sampleAwayPosition.position, AwaySlideSeconds);
        }
    }

    public void OK_Objective_Panel()
    {
        ResumePlay();
        if (Objective_Panel is not null)
        {
            SlideOut(Objective_Panel.transform);
        }
    }

    public void Show_Checkpoint_Panel(string objective)
    {
        if (Objective_Panel is null)
        {
            return;
        }
        if (Objective_Panel.objective_text is not null)
        {
            Objective_Panel.objective_text.text = objective;
        }
        SlideIn(Objective_Panel.transform);
    }

    public void TimeScaleMethod() => Time.timeScale = 0f;

    /// <summary>True while a panel that stops play is up: the pause panel or the help.</summary>
    public bool playStopped => pause_panel is { activeSelf: true } || help_panel is { isOpen: true };

    /// <summary>Lets the game run again, unless a panel that stops play is still up.</summary>
    public void ResumePlay()
    {
        CancelFreeze();
        Time.timeScale = playStopped ? 0f : 1f;
    }

    public void LevelReward() => _DataManager.Instance.Coins += 1800;

    public void RateUS() => Application.OpenURL(StoreHost + "/store/apps/details?id=" + AppId);

    public void MoreApps() => Application.OpenURL(StoreHost + "/store/apps/dev?id=" + DeveloperId);

    // Play goes on: a freeze asked for by a panel now gone must not land with nothing on screen.
    private void CancelFreeze() => CancelInvoke(_freeze!);

    private Tween SlideIn(Transform panel) =>
        _samplePanelPosition is not null ? panel.TweenMove(_samplePanelPosition.position, SlideSeconds) : default;

    private void SlideOut(Transform panel)
    {
        if (_sampleAwayPosition is not null)
        {
            panel.TweenMove(_sampleAwayPosition.position, SlideSeconds);
        }
    }

    /// <summary>The stored music and effects levels, written to the mixer (a stored "off" stays silent).</summary>
    private void RestoreVolumes() => SetVolumes(
        SoundManager.StoredLevelToDecibels(_DataManager.Instance.Music_Speed),
        SoundManager.StoredLevelToDecibels(_DataManager.Instance.Sound_Speed));

    private static void SetVolumes(float music, float sound)
    {
        var mixer = SoundManager.instance?._AudioMixer;
        mixer?.SetFloat(SoundManager.MusicParameter, music);
        mixer?.SetFloat(SoundManager.SoundParameter, sound);
    }

    private static void SetState(eGameState state)
    {
        if (_GameManager.Instance.IsAlive())
        {
            _GameManager.Instance!.currentGameState = state;
        }
    }
}
