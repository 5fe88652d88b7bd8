namespace HoseCrew.Game.Menus;

/// <summary>
/// The main menu scene's controller: sets up volumes and backdrop at start, shows the balance, runs
/// the music and sound switches, the store links, the privacy acceptance, a camera move and the back
/// key with its two-press exit.
/// </summary>
public sealed class MyMenu : Behaviour
{
    public const string ExitToastText = "Press back again to exit";

    /// <summary>How long the exit toast stays up, in real seconds.</summary>
    public const float ToastSeconds = 2f;

    public static MyMenu? instance;

    public GameObject?[] Pannels = new GameObject?[6];
    public bool exitOn;
    public Text? Coins;
    public GameObject? SoundOn;
    public GameObject? SoundOff;
    public GameObject? MusicOn;
    public GameObject? MusicOff;
    public GameObject? cam;
    public Transform? camPos;
    public GameObject? TopBar;
    public GameObject? MenuCanvas;
    public Material? lightsMat;

    /// <summary>The short note shown on the first counted back press, so the exit does not surprise.</summary>
    public Text? ExitToast;

    private bool showToast;
    private int counter;
    private int _toastShows;
    private WaitForSecondsRealtime? _disarmWait;
    private WaitForSecondsRealtime? _toastWait;

    public int Counter => counter;

    protected override void Awake()
    {
        if (!instance.IsAlive() || instance.IsDestroyRequested)
        {
            instance = this;
        }
    }

    protected override void OnEnable() => MenuCanvas?.SetActive(true);

    protected override void Start()
    {
        Screen.sleepTimeout = SleepTimeoutNever;
        lightsMat?.SetColor("_EmissionColor", new Color(0f, 0f, 0f, 0f));
        // Each group as stored; starting the menu changes neither stored level.
        var data = _DataManager.Instance;
        ShowSwitches();
        MenuSound.SetMixer(SoundManager.MusicParameter, data.Music_Speed != 0f ? OnDecibels : SoundManager.SilentDecibels);
        MenuSound.SetMixer(SoundManager.SoundParameter, data.Sound_Speed != 0f ? OnDecibels : SoundManager.SilentDecibels);
        MenuSound.SetMainMenu(true);
        data.CurrentCarNo = 0;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        Coins?.SetNumber(_DataManager.Instance.Coins);
        if (BackKey.down)
        {
            // A sub-screen on show takes the press as its own back control.
            BackKey.pressHandled = BackKeyButton.PressShown();
        }
        if (BackKey.pressHandled)
        {
            if (!BackKey.held && !BackKey.up)
            {
                BackKey.pressHandled = false;
            }
            return;
        }
        if (BackKey.held)
        {
            DeactivatePannels();
        }
        var down = BackKey.down;
        if (down && showToast)
        {
            displayToast();
        }
        if (down && exitOn && !showToast)
        {
            Exit();
        }
    }

    /// <summary>The switches' faces for the stored levels, as after a settings slider moved one.</summary>
    public void ShowSwitches()
    {
        var data = _DataManager.Instance;
        mOnFaces(data.Music_Speed != 0f);
        sOnFaces(data.Sound_Speed != 0f);
    }

    public void mOn()
    {
        mOnFaces(true);
        MenuSound.SetMusic(10f);
        _DataManager.Instance.Music_Speed = 1f;
    }

    public void mOff()
    {
        mOnFaces(false);
        MenuSound.SetMusic(-80f);
        _DataManager.Instance.Music_Speed = 0f;
    }

    public void sOn()
    {
        MenuSound.SetSound(10f);
        _DataManager.Instance.Sound_Speed = 1f;
    }

    public void sOFF()
    {
        MenuSound.SetSound(-80f);
        _DataManager.Instance.Sound_Speed = 0f;
    }

    public void RateUS() => Application.OpenURL(StoreLinks.GameDetails);

    public void MoreApps() => Application.OpenURL(StoreLinks.DeveloperPage);

    public void Rewarded() => _DataManager.Instance.Cash = 500;

    public void UpdatePolicy()
    {
        _DataManager.Instance.Splash_Video = 1;
        Log.Info("Privacy policy accepted: " + _DataManager.Instance.Splash_Video);
    }

    public void CamAnimate()
    {
        if (cam is null || camPos is null)
        {
            return;
        }
        cam.transform.TweenMove(camPos.position, 2.5f);
        cam.transform.TweenRotate(camPos.rotation, 2.5f);
        if (TopBar?.GetComponent<UIAnimator>() is { } animator)
        {
            animator.enabled = false;
            animator.enabled = true;
        }
    }

    /// <summary>With a panel open after the privacy notice is accepted, back closes them all and counts nothing.</summary>
    public void DeactivatePannels()
    {
        var anyOpen = false;
        foreach (var p in Pannels)
        {
            anyOpen |= p is not null && p.activeSelf;
        }
        if (anyOpen && _DataManager.Instance.Splash_Video == 1)
        {
            foreach (var p in Pannels)
            {
                p?.SetActive(false);
            }
            showToast = false;
        }
        else
        {
            showToast = true;
        }
    }

    public void displayToast()
    {
        showToast = false;
        counter++;
        if (counter > 1)
        {
            counter = 0;
            exitOn = true;
        }
        else
        {
            ShowExitToast();
        }
        Log.Info("Counter :" + counter);
        StartCoroutine(Disarm());
    }

    public void Exit()
    {
        Log.Info("in exit");
        Application.Quit();
    }

    public void AngleOff()
    {
    }

    public void playAd()
    {
    }

    public void PrivacyPolicyLink()
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    // The switches' "on" level in decibels.
    private const float OnDecibels = 10f;

    // The platform's value for "never dim the screen".
    private const int SleepTimeoutNever = -1;

    private void mOnFaces(bool on)
    {
        MusicOff?.SetActive(on);
        MusicOn?.SetActive(!on);
    }

    private void sOnFaces(bool on)
    {
        SoundOff?.SetActive(on);
        SoundOn?.SetActive(!on);
    }

    private IEnumerator Disarm()
    {
        yield return _disarmWait ??= new WaitForSecondsRealtime(3f);
        exitOn = false;
        counter = 0;
    }

    private void ShowExitToast()
    {
        if (ExitToast is null)
        {
            return;
        }
        ExitToast.text = ExitToastText;
        ExitToast.gameObject.SetActive(true);
        _toastShows++;
        StartCoroutine(HideToast(_toastShows));
    }

    private IEnumerator HideToast(int show)
    {
        yield return _toastWait ??= new WaitForSecondsRealtime(ToastSeconds);
        // A later press put the toast up again: leave it to its own timer.
        if (show == _toastShows && ExitToast is not null)
        {
            ExitToast.gameObject.SetActive(false);
        }
    }
}
