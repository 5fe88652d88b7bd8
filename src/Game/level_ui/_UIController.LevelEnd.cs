/*
 * Takes a level from its pass or fail event to the result panel and on to the next run. The event
 * handlers do the bookkeeping at once and queue the panel methods with Invoke. FailPass, cleared
 * in Start and set on a pass, tells later steps which result to show and whether earnings are due.
 * Queued steps run on game time, so a time scale of 0 holds them back.
 */
namespace HoseCrew.Game.LevelUI;

// The end of a level: progress, analytics, the result panels, going on to the next level.
public sealed partial class _UIController
{
    public const string StartedPrefix = "Started_Level_";
    public const string PassedPrefix = "Passed_Level_";
    public const string FailedPrefix = "Failed_LEVEL";
    public const string GameplayScene = "Gameplay";

    private const float PassPanelDelay = 0.5f;
    private const float FailPanelDelay = 2f;
    private const float FailFreezeDelay = 10f;
    private const float NextLevelDelay = 2.5f;
    private const float RateUsFreezeDelay = 0.7f;

    /// <summary>
    /// Awake fills these before OnEnable subscribes the first two; the ! where they are used relies
    /// on that order.
    /// </summary>
    private Action? _levelPassed;
    private Action? _levelFailed;
    private Action? _passFunctionality;
    private Action? _failFunctionality;
    private Action? _showStars;
    private bool _goingOn;

    public void Level_Passed()
    {
        FailPass = true;
        var data = _DataManager.Instance;
        var level = data.CurrentLevelNo;
        // The run's records go into the store before the unlock flushes it, so one save holds both.
        RunRecorder.instance?.RecordPass();
        // Passing level 3 assigns 4 here, while CurrentLevelNo stays 3 until ShowStars raises it.
        data.LevelsUnlocked = level + 1;
        RemoteValues.Instance?.LogLevelCompleteSuccessful(PassedPrefix, level, data.Coins);
        Invoke(_passFunctionality!, PassPanelDelay);
        SilenceVehicle();
    }

    public void Level_Pass_Functionality()
    {
        // A freeze asked for by an earlier panel would stop the earnings count and the next-level step.
        CancelFreeze();
        Time.timeScale = 1f;
        if (levelPassed_panel is not null)
        {
            levelPassed_panel.gameObject.SetActive(true);
            SlideIn(levelPassed_panel.transform);
        }
        RemoteValues.Instance?.gameOverScreenAds();
        SoundManager.instance?.PlaySuccess();
    }

    public void Level_Failed()
    {
        RemoteValues.Instance?.LogLevelCompleteFailed(FailedPrefix, _DataManager.Instance.CurrentLevelNo, _DataManager.Instance.Coins);
        gameplayController.instance?.VehicleControlsCanvas?.SetActive(false);
        SilenceVehicle();
        // A pass already recorded wins: a failure arriving after it is still logged and hides the
        // controls, but queues no fail panel.
        if (!FailPass)
        {
            Invoke(_failFunctionality!, FailPanelDelay);
        }
    }

    public void Level_Failed_Functionality()
    {
        if (gameOver_panel is not null)
        {
            gameOver_panel.ShowReason(gameplayController.instance?.FailReason);
            gameOver_panel.gameObject.SetActive(true);
            SlideIn(gameOver_panel.transform);
        }
        // Counted from this call, so about 12 s after the failure event (2 + 10) when Level_Failed
        // queued it; FailPannelAway cancels it.
        Invoke(_freeze!, FailFreezeDelay);
        SoundManager.instance?.PlayFail();
        RemoteValues.Instance?.gameOverScreenAds();
    }

    public void Next_Level()
    {
        // The button stays up for the 2.5 s wait: a second press must neither credit again nor skip a level.
        if (_goingOn)
        {
            return;
        }
        // Set before the credit and never cleared by this class, so one controller goes on at most
        // once.
        _goingOn = true;
        levelPassed_panel?.UpdateCoins();
        Invoke(_showStars!, NextLevelDelay);
    }

    public void ShowStars()
    {
        var data = _DataManager.Instance;
        data.CurrentLevelNo = data.CurrentLevelNo + 1;
        PlayerPrefs.Save();
        LoadingImage?.SetActive(true);
        SoundManager.instance?.PlayClickSound();
    }

    /// <summary>
    /// RateUs picks the path: while it is 0 the rating panel comes first, and Rateus_Panel_Away
    /// then brings the result panel back; once ratursScript has set it to 1, this credits and loads
    /// the scene.
    /// </summary>
    public void BeforeNext()
    {
        if (_DataManager.Instance.RateUs != 0)
        {
            CreditPassedLevel();
            LoadingImage?.SetActive(true);
            SceneManager.LoadScene(GameplayScene);
            return;
        }
        Time.timeScale = 1f;
        if (levelPassed_panel is not null)
        {
            SlideOut(levelPassed_panel.transform);
        }
        if (Rate_US_Panel is not null)
        {
            SlideIn(Rate_US_Panel.transform);
        }
        // The slide takes 0.4 s of game time, so a freeze at 0.7 s lands with the panel already in
        // place.
        Invoke(_freeze!, RateUsFreezeDelay);
    }

    public void Rateus_Panel_Away()
    {
        SoundManager.instance?.PlayClickSound();
        CancelFreeze();
        Time.timeScale = 1f;
        if (Rate_US_Panel is not null)
        {
            SlideOut(Rate_US_Panel.transform);
        }
        if (FailPass)
        {
            Level_Pass_Functionality();
        }
        else
        {
            Level_Failed_Functionality();
        }
    }

    // Leaving a passed level any way pays its earnings, once (Next credited them already).
    private void CreditPassedLevel()
    {
        if (FailPass)
        {
            levelPassed_panel?.UpdateCoins();
        }
    }

    /// <summary>
    /// Turns the volume to 0 without stopping the source; with no car or no source it does nothing.
    /// </summary>
    private void SilenceVehicle()
    {
        var source = gameplayController.instance?.SelectedCar?.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.volume = 0f;
        }
    }
}
