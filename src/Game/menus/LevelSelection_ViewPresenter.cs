/*
 * Refreshes the level buttons from saved progress each time the panel is enabled:
 * Check_level_unlocked numbers them, writes best times and medals, and totals the medals won.
 * Choosing and starting are separate steps, since Select_Level only stores the index and
 * OnSelectPress only shows Loading_Image. Other panels are reached through MenuManager:
 * Onclick_Store pushes this panel on the shared stack before hiding it, and On_Back_Pressed asks
 * the manager to pop whatever opened this one. Button children are mostly found by position, so
 * their order in the scene is part of the contract.
 */
using HoseCrew.Game.Ads;

namespace HoseCrew.Game.Menus;

/// <summary>
/// The level-selection panel: one button per level, playable up to the highest unlocked index; picking
/// one stores it as the level to play, and play shows the loading overlay that starts it.
/// </summary>
public sealed class LevelSelection_ViewPresenter : Behaviour
{
    public const string PlayableCaption = "LEVEL";

    public GameObject? Level_Selection_Panel;
    public GameObject? Level_Locked_Panel;
    public LevelObjectivePanel_ViewPresenter? Objective_Panel;
    public Transform? _sampleCanvasPosition;
    public Transform? _sampleAwayPosition;
    public Button? btn_back;
    public Button? btn_select;
    public Button? rewardedVideo;
    public Button?[] btn_levels = [];
    public string[] Missions_Objectives = [];
    public GameObject? Loading_Image;
    public Button? LoadingButton;
    public Text? CoinsText;
    public Button? PlayButton;
    public Sprite? New;
    public Sprite? Locked;
    public Sprite? Cleared;
    public GameObject? CrossPromo;

    /// <summary>The medal times of a level by index, from its file; null where it has none.</summary>
    public Func<int, LevelMedals?>? MedalTimes;

    /// <summary>The medals won so far, over the buttons.</summary>
    public Text? MedalsText;

    protected override void Start()
    {
        if (RemoteValues.Instance is { } remote)
        {
            remote.UpdateValues();
            remote.mainMenuAds();
        }
        Time.timeScale = 1f;
        _DataManager.Instance.loadNo = 0;
    }

    protected override void OnEnable() => Check_level_unlocked();

    /// <summary>
    /// Polled each frame, so coins gained or spent while the panel is open show without a separate
    /// refresh.
    /// </summary>
    protected override void Update() => CoinsText?.SetNumber(_DataManager.Instance.Coins);

    public void Check_level_unlocked()
    {
        var unlocked = _DataManager.Instance.LevelsUnlocked;
        // Indexed by the medal's numeric value, with Medal.None counted too but not displayed; a
        // medal value above 3 would throw.
        Span<int> won = stackalloc int[4];
        for (var j = 0; j < btn_levels.Length; j++)
        {
            if (btn_levels[j] is not { } button)
            {
                continue;
            }
            var t = button.transform;
            var label = t.childCount > 0 ? t.GetChild(0) : null;
            label?.GetComponent<Text>()?.SetNumber(j + 1);
            // LevelsUnlocked is the highest playable index, not a count: at 2, buttons 0, 1 and 2
            // are playable and 3 onward are locked.
            if (j > unlocked)
            {
                // Locked: the button keeps its designer picture and state.
                label?.gameObject.SetActive(false);
                continue;
            }
            if (button.GetComponent<Image>() is { } image)
            {
                // Set on each playable button, with or without a recorded time; the caption below
                // is what tells the two apart.
                image.sprite = Cleared;
            }
            var best = LevelRecords.Read(j).BestSeconds;
            // Medal.None results when there is no best time, no MedalTimes delegate, or no medal
            // times for this level.
            var medal = best is { } b && MedalTimes?.Invoke(j) is { } times ? times.For(b) : Medal.None;
            won[(int)medal]++;
            if (t.childCount > 1 && t.GetChild(1).GetComponent<Text>() is { } caption)
            {
                caption.text = best is { } seconds ? RunClock.Format(seconds) : PlayableCaption;
                caption.color = Color.white;
            }
            // Found by name, unlike the label and caption, which are children 0 and 1, so the disc
            // may sit at another position.
            if (t.Find("Medal") is { } mark && mark.GetComponent<Image>() is { } disc)
            {
                mark.gameObject.SetActive(medal != Medal.None);
                disc.color = LevelComplete_ViewPresenter.MedalColour(medal);
            }
            button.interactable = true;
        }
        if (MedalsText is not null)
        {
            MedalsText.text = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"GOLD {won[(int)Medal.Gold]}   SILVER {won[(int)Medal.Silver]}   BRONZE {won[(int)Medal.Bronze]}");
        }
    }

    public void Select_Level(int levelNo) => _DataManager.Instance.CurrentLevelNo = levelNo;

    /// <summary>
    /// The marker is child 0, the same object that carries the level number, so after a hover only
    /// the current button shows its number. An index outside the list hides the markers and leaves
    /// PlayButton as it was.
    /// </summary>
    public void HoverSelection(int current)
    {
        for (var i = 0; i < btn_levels.Length; i++)
        {
            if (btn_levels[i] is not { } button || button.transform.childCount == 0)
            {
                continue;
            }
            var marker = button.transform.GetChild(0).gameObject;
            if (i == current)
            {
                marker.SetActive(true);
                PlayButton?.gameObject.SetActive(true);
                MenuSound.PlayClick();
            }
            else
            {
                marker.SetActive(false);
            }
        }
    }

    public void OnSelectPress() => Loading_Image?.SetActive(true);

    public void Ok_Pressed_LockedLevel()
    {
        Slide(Level_Locked_Panel, _sampleAwayPosition, 0.3f);
        Slide(Level_Selection_Panel, _sampleCanvasPosition, 0.4f);
    }

    public void OkPressed_ObjectivePanel()
    {
        MenuSound.PlayButtonClick();
        Slide(Objective_Panel?.gameObject, _sampleAwayPosition, 0.3f);
        Slide(Level_Selection_Panel, _sampleCanvasPosition, 0.4f);
    }

    public void On_Back_Pressed()
    {
        if (MenuManager.Instance is { } menu)
        {
            menu.ReturnFrom(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }
    }

    public void Onclick_Store()
    {
        MenuSound.PlayButtonClick();
        if (MenuManager.Instance is not { } menu)
        {
            return;
        }
        menu._storePanel?.gameObject.SetActive(true);
        // ReturnFrom pops this entry to bring the panel back; without the push, the back control
        // would show an older entry or the main menu.
        menu._menuStack.Push(gameObject);
        gameObject.SetActive(false);
    }

    /// <summary>Marks the newest unlocked level's badge and makes its button playable.</summary>
    public void setSprite()
    {
        var unlocked = _DataManager.Instance.LevelsUnlocked;
        // An unlocked index past the last button, or an empty slot in the list, leaves the panel
        // unchanged.
        if (unlocked < 0 || unlocked >= btn_levels.Length || btn_levels[unlocked] is not { } button)
        {
            return;
        }
        // The badge is child 3, so it needs at least four children; a button with fewer still
        // becomes playable below.
        if (button.transform.childCount > 3 && button.transform.GetChild(3).GetComponent<Image>() is { } badge)
        {
            badge.sprite = New;
        }
        button.interactable = true;
    }

    public void SetPage()
    {
    }

    private static void Slide(GameObject? panel, Transform? to, float seconds)
    {
        if (panel is not null && to is not null)
        {
            panel.transform.TweenMove(to.position, seconds);
        }
    }
}
