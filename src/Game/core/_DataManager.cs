/*
 * Gives access to the player's data through instance properties that each map to one preference
 * key, with a default for a key not yet stored. Awake decides which component is live and the
 * static Instance hands it out, so Awake must have run before other code asks for it. Setters take
 * one of two paths: choices go through SetFlushed, which writes and then saves, while balances,
 * boosters, counters and volumes only set the value. Bonus flags build their key from an id
 * instead.
 */
using System.Globalization;

namespace HoseCrew.Game.Core;

/// <summary>
/// The player's saved progress and settings. Nothing is kept here: every read asks the preference
/// store and every write goes straight to it, so all scenes see the same values. Level and vehicle
/// choices are flushed at once; balances and counters wait for the next flush by anyone.
/// </summary>
public sealed class _DataManager : Behaviour
{
    /// <summary>
    /// These strings are the names the values are stored under. Changing one makes its property
    /// read the default again and leaves the old entry unread; two equal names would share one
    /// value.
    /// </summary>
    public const string ENEMYDAMAGE_MULTIPLIER_PREFS = "EnemyDamage_Multiplier";
    public const string SPEED_MULTIPLIER_PREFS = "Speed_Multiplier";
    public const string HEALTH_MULTIPLIER_PREFS = "Health_Multiplier";
    public const string USE_TIMERBOOSTER_PREFS = "Timer_Booster";
    public const string USE_SHIELDBOOSTER_PREFS = "Shield_Booster";
    public const string COINS_PREFS = "Coins";
    public const string CASH_PREFS = "Cash";
    public const string Life_PREFS = "Life";
    public const string CARS_PREFS = "Cars";

    /// <summary>Prefix of the daily bonus flags, followed by the item id in decimal.</summary>
    public const string BONUS = "BONUS_";

    /// <summary>
    /// Set only in Awake. It may still point to a store that is on its way out, so test it with
    /// IsLive rather than against null.
    /// </summary>
    private static _DataManager? _instance;

    public readonly string _currentLevelNoPrefKey = "CurrentLevelNo";
    public readonly string _currentNoPrefKey = "CurrentNo";
    public readonly string _currentColor = "CurrentColor";
    public readonly string _currentColor1 = "CurrentColor1";
    public readonly string _currentColor2 = "CurrentColor2";
    public readonly string _currentColor3 = "CurrentColor3";
    public readonly string _loadNoPrefKey = "LoadNo";
    public readonly string _highScorePref = "HighScore";
    public readonly string _currentCarNoPrefKey = "CurrentCarNo";
    public readonly string _levelsUnlockedPrefKey = "LevelsUnlocked";
    public readonly string _rateUsPrefsKey = "Rate Us";
    public readonly string _skin = "Skin";
    public readonly string _skin2 = "Skin2";
    public readonly string _skin3 = "Skin3";
    public readonly string _skin4 = "Skin4";
    public readonly string _vinyl = "Vinyl";
    public readonly string _vinyl2 = "Vinyl2";
    public readonly string _vinyl3 = "Vinyl3";
    public readonly string _vinyl4 = "Vinyl4";
    public readonly string _totalBonusPrefs = "Total_Bonus_Given";
    public readonly string _totalAcceleration = "Total_Acceleration";
    public readonly string _totalNOS = "Total_NOS";
    public readonly string _soundSpeed = "Sound_Speed";
    public readonly string _musicSpeed = "Music_Speed";
    public readonly string _splashVideo = "SPLASH_VIDEO";

    /// <summary>Name of the owned-vehicle list.</summary>
    public readonly string BuyPlayer = "Owned";

    /// <summary>The live store component. The first scene makes it before anything reads the store.</summary>
    public static _DataManager Instance => IsLive(_instance)
        ? _instance
        : throw new InvalidOperationException("No _DataManager is live: the first scene must create it before anything reads the player's data");

    /// <summary>True once a store component is live.</summary>
    public static bool HasInstance => IsLive(_instance);

    /// <summary>
    /// The first live component wins: a later one removes its own object and leaves the field
    /// alone. A store already marked for destruction does not count, so a replacement that wakes in
    /// the same frame is adopted.
    /// </summary>
    protected override void Awake()
    {
        if (IsLive(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
        // Without this the store would go with the scene that made it, and Instance would throw in
        // the next one.
        DontDestroyOnLoad(gameObject);
    }

    // Level, vehicle and interface choices: flushed at once.

    public int CurrentLevelNo
    {
        get => PlayerPrefs.GetInt(_currentLevelNoPrefKey, 0);
        set => SetFlushed(_currentLevelNoPrefKey, value);
    }

    public int CurrentNo
    {
        get => PlayerPrefs.GetInt(_currentNoPrefKey, 0);
        set => SetFlushed(_currentNoPrefKey, value);
    }

    /// <summary>Driving-control mode: "Arrow", "Tilt" or "Steer".</summary>
    public string CurrentColor
    {
        get => PlayerPrefs.GetString(_currentColor, "Arrow");
        set => SetFlushed(_currentColor, value);
    }

    /// <summary>
    /// Kept as plain text in the form RGBA(r, g, b, a). Neither accessor parses or checks it, so a
    /// caller must write the form its readers expect.
    /// </summary>
    public string CurrentColor1
    {
        get => PlayerPrefs.GetString(_currentColor1, "RGBA(0, 0.165, 0.754, 1.000)");
        set => SetFlushed(_currentColor1, value);
    }

    public string CurrentColor2
    {
        get => PlayerPrefs.GetString(_currentColor2, "RGBA(0.84, 0.86, 0, 1.000)");
        set => SetFlushed(_currentColor2, value);
    }

    public string CurrentColor3
    {
        get => PlayerPrefs.GetString(_currentColor3, "RGBA(0.0439, 0.1698, 0.0360, 1.000)");
        set => SetFlushed(_currentColor3, value);
    }

    public int loadNo
    {
        get => PlayerPrefs.GetInt(_loadNoPrefKey, 0);
        set => SetFlushed(_loadNoPrefKey, value);
    }

    /// <summary>Name of the graphics quality: "LOW", "MEDIUM" or "HIGH".</summary>
    public string HighScore
    {
        get => PlayerPrefs.GetString(_highScorePref, "HIGH");
        set => SetFlushed(_highScorePref, value);
    }

    public int CurrentCarNo
    {
        get => PlayerPrefs.GetInt(_currentCarNoPrefKey, 0);
        set => SetFlushed(_currentCarNoPrefKey, value);
    }

    /// <summary>Highest playable level index. Writing only ever raises it, and flushes only when it does.</summary>
    public int LevelsUnlocked
    {
        get => PlayerPrefs.GetInt(_levelsUnlockedPrefKey, 0);
        set
        {
            // An absent key counts as 0, so on a fresh store writing 0 or less does nothing. With
            // 3 stored, writing 2 or 3 leaves it and skips the flush, while writing 5 stores 5.
            if (PlayerPrefs.GetInt(_levelsUnlockedPrefKey, 0) < value)
            {
                SetFlushed(_levelsUnlockedPrefKey, value);
            }
        }
    }

    public int RateUs
    {
        get => PlayerPrefs.GetInt(_rateUsPrefsKey, 0);
        set => SetFlushed(_rateUsPrefsKey, value);
    }

    /// <summary>
    /// Reads 4 until a choice is stored, unlike the level and vehicle numbers, which start at 0. A
    /// stored 0 is returned as 0.
    /// </summary>
    public int SkinNum
    {
        get => PlayerPrefs.GetInt(_skin, 4);
        set => SetFlushed(_skin, value);
    }

    public int SkinNum2
    {
        get => PlayerPrefs.GetInt(_skin2, 4);
        set => SetFlushed(_skin2, value);
    }

    public int SkinNum3
    {
        get => PlayerPrefs.GetInt(_skin3, 4);
        set => SetFlushed(_skin3, value);
    }

    public int SkinNum4
    {
        get => PlayerPrefs.GetInt(_skin4, 4);
        set => SetFlushed(_skin4, value);
    }

    public int VinylNum
    {
        get => PlayerPrefs.GetInt(_vinyl, 4);
        set => SetFlushed(_vinyl, value);
    }

    public int VinylNum2
    {
        get => PlayerPrefs.GetInt(_vinyl2, 4);
        set => SetFlushed(_vinyl2, value);
    }

    public int VinylNum3
    {
        get => PlayerPrefs.GetInt(_vinyl3, 4);
        set => SetFlushed(_vinyl3, value);
    }

    public int VinylNum4
    {
        get => PlayerPrefs.GetInt(_vinyl4, 4);
        set => SetFlushed(_vinyl4, value);
    }

    // Balances, boosters and counters: written without a flush; the next flush by anyone saves them.

    public int EnemyDamage_Multiplier
    {
        get => PlayerPrefs.GetInt(ENEMYDAMAGE_MULTIPLIER_PREFS, 0);
        set => PlayerPrefs.SetInt(ENEMYDAMAGE_MULTIPLIER_PREFS, value);
    }

    public int Speed_Multiplier
    {
        get => PlayerPrefs.GetInt(SPEED_MULTIPLIER_PREFS, 0);
        set => PlayerPrefs.SetInt(SPEED_MULTIPLIER_PREFS, value);
    }

    public int Health_Multiplier
    {
        get => PlayerPrefs.GetInt(HEALTH_MULTIPLIER_PREFS, 0);
        set => PlayerPrefs.SetInt(HEALTH_MULTIPLIER_PREFS, value);
    }

    /// <summary>
    /// Stored as an integer: true writes 1 and false writes 0, and on reading anything but 0 counts
    /// as true.
    /// </summary>
    public bool UseTimeBooster
    {
        get => PlayerPrefs.GetInt(USE_TIMERBOOSTER_PREFS, 0) != 0;
        set => PlayerPrefs.SetInt(USE_TIMERBOOSTER_PREFS, value ? 1 : 0);
    }

    public bool UseShieldBooster
    {
        get => PlayerPrefs.GetInt(USE_SHIELDBOOSTER_PREFS, 0) != 0;
        set => PlayerPrefs.SetInt(USE_SHIELDBOOSTER_PREFS, value ? 1 : 0);
    }

    /// <summary>
    /// Adding is a read and then a write: with 100 stored, Coins += 50 reads 100 and writes 150.
    /// The setter keeps no lower bound, so a caller checks the balance before spending. Setting
    /// CurrentLevelNo, for one, flushes the new balance too.
    /// </summary>
    public int Coins
    {
        get => PlayerPrefs.GetInt(COINS_PREFS, 0);
        set => PlayerPrefs.SetInt(COINS_PREFS, value);
    }

    public int Cash
    {
        get => PlayerPrefs.GetInt(CASH_PREFS, 0);
        set => PlayerPrefs.SetInt(CASH_PREFS, value);
    }

    public int Life
    {
        get => PlayerPrefs.GetInt(Life_PREFS, 0);
        set => PlayerPrefs.SetInt(Life_PREFS, value);
    }

    public int Cars
    {
        get => PlayerPrefs.GetInt(CARS_PREFS, 0);
        set => PlayerPrefs.SetInt(CARS_PREFS, value);
    }

    /// <summary>
    /// Id 3 sets the key BONUS_3 to 1, and repeating it changes nothing. Total_Bonus_Given is not
    /// touched, so a caller that counts bonuses updates it separately.
    /// </summary>
    public void SET_BONUS_SHOWN(int _bonusId) => PlayerPrefs.SetInt(BonusKey(_bonusId), 1);

    public bool IS_BONUS_SHOWN(int _bonusId) => PlayerPrefs.GetInt(BonusKey(_bonusId), 0) != 0;

    public int Total_Bonus_Given
    {
        get => PlayerPrefs.GetInt(_totalBonusPrefs, 0);
        set => PlayerPrefs.SetInt(_totalBonusPrefs, value);
    }

    /// <summary>
    /// With nothing stored this starts from 7000, so a first addition of 500 stores 7500.
    /// </summary>
    public int Total_Acceleration
    {
        get => PlayerPrefs.GetInt(_totalAcceleration, 7000);
        set => PlayerPrefs.SetInt(_totalAcceleration, value);
    }

    public int Total_NOS
    {
        get => PlayerPrefs.GetInt(_totalNOS, 0);
        set => PlayerPrefs.SetInt(_totalNOS, value);
    }

    /// <summary>Effects volume level, applied to the mixer's "SoundVol".</summary>
    public float Sound_Speed
    {
        // An absent key reads as 1 rather than 0; the setter does not limit the range.
        get => PlayerPrefs.GetFloat(_soundSpeed, 1f);
        set => PlayerPrefs.SetFloat(_soundSpeed, value);
    }

    /// <summary>Music volume level, applied to the mixer's "MusicVol".</summary>
    public float Music_Speed
    {
        get => PlayerPrefs.GetFloat(_musicSpeed, 1f);
        set => PlayerPrefs.SetFloat(_musicSpeed, value);
    }

    public int Splash_Video
    {
        get => PlayerPrefs.GetInt(_splashVideo, 0);
        set => PlayerPrefs.SetInt(_splashVideo, value);
    }

    /// <summary>One flag per vehicle index: owned or not.</summary>
    public bool[] currentPlayer
    {
        // The whole list goes through PreferenceArray on each read and write. To change one
        // vehicle, read the array, set its flag and assign the array back, since this setter is
        // what hands it to the store.
        get => PreferenceArray.GetBoolArray(BuyPlayer);
        set => PreferenceArray.SetBoolArray(BuyPlayer, value);
    }

    // Plain decimal whatever the device's culture: some write the minus sign differently.
    private static string BonusKey(int id) => BONUS + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Save is not limited to this key: it also writes out balances and counters set since the last
    /// flush. It comes second because a flush before the set would leave this value pending.
    /// </summary>
    private static void SetFlushed(string key, int value)
    {
        PlayerPrefs.SetInt(key, value);
        PlayerPrefs.Save();
    }

    private static void SetFlushed(string key, string value)
    {
        PlayerPrefs.SetString(key, value);
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Both checks are needed: the field is null before the first Awake, and later it can hold a
    /// store whose destruction has been requested. The attribute lets Instance return the field as
    /// non-null after the test.
    /// </summary>
    private static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] _DataManager? store) =>
        store is not null && !store.IsDestroyRequested;
}
