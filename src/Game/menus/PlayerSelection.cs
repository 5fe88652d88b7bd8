/*
 * Runs the garage screen around currentMaterial, the showcase index that selects the vehicle, its
 * price, its owned flag and its row of rating bars. Next and Previous switch their own button off
 * and start a coroutine, which waits briefly, swaps the visible vehicle and calls Shown to refresh
 * the price or owned state, the stored choice and the bars. BuyPlayer and RewardedCar both set a
 * flag in isBuy and hand that array to _DataManager. The stored flags must be loaded before that
 * happens: Start does it, and RewardedCar does it itself when it comes first.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Menus;

/// <summary>
/// The garage: shows the vehicles one at a time with a price or an owned mark and four rating
/// bars, buys them for coins, grants them outright and stores the one on show, when owned, as the chosen vehicle.
/// </summary>
public sealed class PlayerSelection : Behaviour
{
    public const string OwnedAtStartText = "OWNED";
    public const string OwnedText = "Owned";

    /// <summary>The last showcase index Next reaches.</summary>
    public const int LastReachable = 3;

    /// <summary>
    /// One row per showcase index, holding the fill fractions of Bar1 to Bar4 in column order.
    /// Index 1, for example, fills them to 0.55, 0.77, 0.66 and 0.75.
    /// </summary>
    private static readonly float[,] _bars =
    {
        { 0.44f, 0.66f, 0.55f, 0.65f },
        { 0.55f, 0.77f, 0.66f, 0.75f },
        { 0.66f, 0.88f, 0.77f, 0.85f },
        { 0.77f, 0.95f, 0.55f, 0.95f },
        { 0.72f, 0.65f, 0.45f, 0.88f },
        { 0.54f, 0.45f, 0.95f, 0.88f },
        { 0.99f, 0.92f, 0.97f, 0.88f },
    };

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so callers must expect null before the first garage
    /// wakes and after its holder is destroyed.
    /// </summary>
    public static PlayerSelection? instance;

    public GameObject?[] _Player = [];
    public GameObject?[] _PlayerReverse = [];
    public Material? _Material;
    public int currentMaterial;
    public GameObject? cam;
    public GameObject? Player;
    public GameObject? PannelCheck;
    public GameObject? Zoom;
    public Text? CoinsTxt;
    public GameObject? Temp;
    public GameObject? Loading;
    public GameObject? CrossPromo;
    public GameObject? DustSpark;
    public GameObject? Store;
    public GameObject? CharacterSelection;
    public Button? PlayButton;
    /// <summary>
    /// Prices in coins by showcase index. A vehicle past the end of the list is displayed with
    /// price 0, but BuyPlayer refuses to sell it.
    /// </summary>
    public List<int> CharacterPrice = [];
    public Text? PriceText;
    /// <summary>
    /// Owned flags by showcase index: the designer's values until LoadOwned replaces them with a
    /// stored array that is not empty.
    /// </summary>
    public bool[] isBuy = [];
    public Transform? OutLeft;
    public Transform? Inner;
    public Transform? OutRight;
    public Image? Bar1;
    public Image? Bar2;
    public Image? Bar3;
    public Image? Bar4;
    public GameObject? BuyPanel;
    public GameObject? buyLock;
    public GameObject? insufficientBalance;
    public GameObject? TopBar;
    public Button? Nex;
    public Button? Pre;

    private WaitForSecondsRealtime? _stepWait;
    private bool _ownedLoaded;
    private bool _refocus;

    protected override void Awake()
    {
        // Takes the slot when it is empty or its holder is dead or due to be destroyed, so a new
        // garage can replace an outgoing one while a second live one leaves it alone.
        if (!instance.IsAlive() || instance.IsDestroyRequested)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        // A successor may have taken the slot in its Awake before this OnDestroy runs; clearing it
        // unchecked would lose that one.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Start()
    {
        reAnimateTopBar();
        SpecsPannelShow();
        _DataManager.Instance.CurrentCarNo = 0;
        // Has to come before the ownership test below, which would otherwise read the designer's
        // flags.
        LoadOwned();
        if (IsOwned(currentMaterial))
        {
            SetText(OwnedAtStartText);
            BuyPanel?.SetActive(false);
            buyLock?.SetActive(false);
        }
        if (Pre is not null)
        {
            Pre.interactable = false;
        }
        VehicleAt(currentMaterial)?.SetActive(true);
        RemoteValues.Instance?.LogGarageEvent();
    }

    public void Next()
    {
        // Read before the button is switched off, because that drops the selection Refocus has to
        // restore.
        _refocus = Nex is not null && Nex.isSelected;
        if (Nex is not null)
        {
            // Blocks further presses until NextStep has moved the index and decided whether the
            // button may be used again.
            Nex.interactable = false;
        }
        StartCoroutine(NextStep());
    }

    public void Previous()
    {
        _refocus = Pre is not null && Pre.isSelected;
        if (Pre is not null)
        {
            Pre.interactable = false;
        }
        StartCoroutine(PreviousStep());
    }

    /// <summary>
    /// Slides the chosen vehicle to Inner and the others to OutLeft over 0.75 seconds, skipping
    /// missing vehicles and targets. It does not touch which vehicles are active.
    /// </summary>
    public void SetValue(int CarVal)
    {
        for (var i = 0; i < _Player.Length; i++)
        {
            var target = i == CarVal ? Inner : OutLeft;
            if (_Player[i] is { } vehicle && target is not null)
            {
                vehicle.transform.TweenMove(target.position, 0.75f);
            }
        }
        currentMaterial = CarVal;
        CharacterToBuy(CarVal);
        Choose(CarVal);
    }

    /// <summary>
    /// The price is looked up through currentMaterial, not through index, so callers set
    /// currentMaterial to the same value first.
    /// </summary>
    public void CharacterToBuy(int index)
    {
        if (IsOwned(index))
        {
            PlayButton?.gameObject.SetActive(true);
            SetText(OwnedText);
            BuyPanel?.SetActive(false);
            buyLock?.SetActive(false);
        }
        else
        {
            PlayButton?.gameObject.SetActive(false);
            PriceText?.SetNumber(PriceAt(currentMaterial));
            BuyPanel?.SetActive(true);
            buyLock?.SetActive(true);
        }
    }

    public void BuyPlayer()
    {
        if (IsOwned(currentMaterial))
        {
            return;
        }
        if (currentMaterial < 0 || currentMaterial >= CharacterPrice.Count)
        {
            // No price set for this vehicle: never hand it out for nothing.
            Log.Warning($"{name}: vehicle {currentMaterial} has no price; not sold");
            return;
        }
        var data = _DataManager.Instance;
        var price = CharacterPrice[currentMaterial];
        // A balance equal to the price is enough: 500 coins buy a vehicle at 500 and leave 0.
        if (data.Coins < price)
        {
            insufficientBalance?.SetActive(true);
            return;
        }
        // Comes before the array is handed over, because SetOwned may replace isBuy with a longer
        // array and the store must receive that one.
        SetOwned(currentMaterial);
        data.currentPlayer = isBuy;
        data.Coins -= price;
        // With the flag set, this swaps the price for the owned text and brings the play button
        // back, and Choose now accepts the vehicle.
        CharacterToBuy(currentMaterial);
        Choose(currentMaterial);
    }

    /// <summary>Grants a vehicle at no cost (a reward), also when it is owned already.</summary>
    public void RewardedCar(int _value)
    {
        // The calendar may grant one before the garage was ever shown: start from the stored flags,
        // or writing the designer's flags back would drop vehicles bought earlier.
        if (!_ownedLoaded)
        {
            LoadOwned();
        }
        currentMaterial = _value;
        SetOwned(_value);
        // Refreshes the panel as owned. Choose is not called, so a grant leaves CurrentCarNo as it
        // was.
        CharacterToBuy(currentMaterial);
        _DataManager.Instance.currentPlayer = isBuy;
    }

    /// <summary>
    /// Indices with a table row tween to their values; 7 to 11 have none and get a flat 0.77 at
    /// once. Any other index leaves the bars unchanged.
    /// </summary>
    public void SpecsPannelShow()
    {
        var i = currentMaterial;
        if (i >= 0 && i < _bars.GetLength(0))
        {
            Bar(Bar1, _bars[i, 0]);
            Bar(Bar2, _bars[i, 1]);
            Bar(Bar3, _bars[i, 2]);
            Bar(Bar4, _bars[i, 3]);
        }
        else if (i is >= 7 and <= 11)
        {
            foreach (var bar in (ReadOnlySpan<Image?>)[Bar1, Bar2, Bar3, Bar4])
            {
                if (bar is not null)
                {
                    bar.fillAmount = 0.77f;
                }
            }
        }
    }

    public void reAnimateTopBar()
    {
        if (TopBar?.GetComponent<UIAnimator>() is { } animator)
        {
            // The off and on pair runs the animator's OnDisable and OnEnable, which drop a pending
            // entrance and begin a new one when StartOnEnable is set.
            animator.enabled = false;
            animator.enabled = true;
        }
    }

    public void StartIdle() => VehicleAt(currentMaterial)?.GetComponent<Animator>()?.SetTrigger("Idle");

    public void StartTrot() => VehicleAt(currentMaterial)?.GetComponent<Animator>()?.SetTrigger("Trot");

    public void PauseSpline()
    {
        var vehicle = VehicleAt(currentMaterial);
        if (vehicle?.GetComponent<SplineMover>() is { } mover)
        {
            if (mover.reverse)
            {
                mover.reverse = false;
            }
            mover.Pause(0f);
        }
        vehicle?.GetComponent<Animator>()?.SetTrigger("Idle");
    }

    private IEnumerator NextStep()
    {
        // Waits in real time, so browsing still works while the time scale is 0. The wait object
        // is created on first use and kept.
        yield return _stepWait ??= new WaitForSecondsRealtime(0.05f);
        if (Pre is not null)
        {
            Pre.interactable = true;
        }
        // The old vehicle is hidden while the index still points at it; Shown then activates the
        // one at the new index.
        VehicleAt(currentMaterial)?.SetActive(false);
        currentMaterial++;
        Shown();
        if (Nex is not null)
        {
            // Stepping from 1 to 2 switches the button back on; stepping from 2 to 3 leaves it
            // off, as 3 is LastReachable.
            Nex.interactable = currentMaterial < LastReachable;
        }
        // Comes last, because Refocus chooses between the buttons by whether they are interactable
        // at that moment.
        Refocus(Nex, Pre);
    }

    private IEnumerator PreviousStep()
    {
        yield return _stepWait ??= new WaitForSecondsRealtime(0.05f);
        if (Nex is not null)
        {
            Nex.interactable = true;
        }
        VehicleAt(currentMaterial)?.SetActive(false);
        // Clamped so that a step back from 0 shows vehicle 0 again instead of reaching -1.
        currentMaterial = Math.Max(currentMaterial - 1, 0);
        Shown();
        if (currentMaterial <= 0)
        {
            if (Pre is not null)
            {
                Pre.interactable = false;
            }
            if (Nex is not null)
            {
                Nex.interactable = true;
            }
        }
        else if (Pre is not null)
        {
            Pre.interactable = true;
        }
        Refocus(Pre, Nex);
    }

    // Switching the pressed button off for the step drops keyboard and gamepad focus: give it back,
    // to the same button or, at the end of the row, to the other one.
    private void Refocus(Button? pressed, Button? other)
    {
        // Stops when the pressed button did not hold the selection, or when something else has
        // been selected since, so a newer selection is not taken away.
        if (!_refocus || EventSystem.current?.selected is not null)
        {
            return;
        }
        _refocus = false;
        if (pressed is not null && pressed.IsInteractable())
        {
            pressed.Select();
        }
        else if (other is not null && other.IsInteractable())
        {
            other.Select();
        }
    }

    private void Shown()
    {
        VehicleAt(currentMaterial)?.SetActive(true);
        CharacterToBuy(currentMaterial);
        Choose(currentMaterial);
        SpecsPannelShow();
    }

    // Only an owned vehicle becomes the one the next level starts with: browsing past one for sale and
    // leaving keeps the last owned one shown.
    private void Choose(int index)
    {
        if (IsOwned(index))
        {
            _DataManager.Instance.CurrentCarNo = index;
        }
    }

    private void LoadOwned()
    {
        _ownedLoaded = true;
        var stored = _DataManager.Instance.currentPlayer;
        // With an empty stored array the designer's flags stay in force.
        if (stored.Length > 0)
        {
            isBuy = stored;
        }
    }

    /// <summary>
    /// An index outside the array gives null, which callers skip, so nothing is shown rather than
    /// an exception thrown.
    /// </summary>
    private GameObject? VehicleAt(int index) => index >= 0 && index < _Player.Length ? _Player[index] : null;

    /// <summary>
    /// An index past the end of the flags counts as not owned, which covers a stored list shorter
    /// than the garage.
    /// </summary>
    private bool IsOwned(int index) => index >= 0 && index < isBuy.Length && isBuy[index];

    // The stored list may be shorter than the garage (written by an older build): grow it, never lose a flag.
    private void SetOwned(int index)
    {
        if (index < 0)
        {
            return;
        }
        if (index >= isBuy.Length)
        {
            // Index 5 on an array of 4 grows it to 6: flags 0 to 3 are kept, 4 becomes false and 5
            // is set below.
            Array.Resize(ref isBuy, index + 1);
        }
        isBuy[index] = true;
    }

    private int PriceAt(int index) => index >= 0 && index < CharacterPrice.Count ? CharacterPrice[index] : 0;

    private void SetText(string text)
    {
        if (PriceText is not null)
        {
            PriceText.text = text;
        }
    }

    private static void Bar(Image? bar, float fill) => bar?.TweenFillAmount(fill, 1f);
}
