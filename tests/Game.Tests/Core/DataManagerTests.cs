/*
 * Checks how the _DataManager store maps its properties to PlayerPrefs keys, when a write reaches
 * the disk, and how its single instance behaves. Each test opens its own GameHost and, except
 * where the store must be absent, starts a store through ServicesFixture. It then compares three
 * views of a value: the property, the in-memory PlayerPrefs entry and the file seen through
 * host.OnDisk or IntOnDisk. The Writes table feeds the flush theory, and the Write helper turns
 * each of its keys into a single property assignment or call.
 */
using System.Globalization;

namespace HoseCrew.Game.Tests.Core;

public sealed class DataManagerTests
{
    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        // The host must exist before the store is started and is disposed at the end of the test,
        // so values set by one test are not meant to be seen by the next.
        using var host = new GameHost();
        var data = ServicesFixture.StartDataManager();

        (string Name, object Read, object Expected)[] rows =
        [
            ("Coins", data.Coins, 0),
            ("Cash", data.Cash, 0),
            ("CurrentLevelNo", data.CurrentLevelNo, 0),
            ("CurrentCarNo", data.CurrentCarNo, 0),
            ("LevelsUnlocked", data.LevelsUnlocked, 0),
            ("RateUs", data.RateUs, 0),
            ("CurrentColor", data.CurrentColor, "Arrow"),
            ("CurrentColor1", data.CurrentColor1, "RGBA(0, 0.165, 0.754, 1.000)"),
            ("CurrentColor2", data.CurrentColor2, "RGBA(0.84, 0.86, 0, 1.000)"),
            ("CurrentColor3", data.CurrentColor3, "RGBA(0.0439, 0.1698, 0.0360, 1.000)"),
            ("HighScore", data.HighScore, "HIGH"),
            ("Skins", (data.SkinNum, data.SkinNum2, data.SkinNum3, data.SkinNum4), (4, 4, 4, 4)),
            ("Vinyls", (data.VinylNum, data.VinylNum2, data.VinylNum3, data.VinylNum4), (4, 4, 4, 4)),
            ("Total_Acceleration", data.Total_Acceleration, 7000),
            ("Total_NOS", data.Total_NOS, 0),
            ("Total_Bonus_Given", data.Total_Bonus_Given, 0),
            ("Sound_Speed", data.Sound_Speed, 1f),
            ("Music_Speed", data.Music_Speed, 1f),
            ("Splash_Video", data.Splash_Video, 0),
            ("boosters", (data.UseTimeBooster, data.UseShieldBooster), (false, false)),
            ("owned", data.currentPlayer.Length, 0),
        ];
        // Values are boxed, so Equals compares type as well as number: 7000 passes only if the
        // property is an int, and 1f only if it is a float. The name in the message tells which
        // row failed, since one test covers the whole table.
        foreach (var (name, read, expected) in rows)
        {
            Assert.True(Equals(expected, read), $"{name}: expected {expected}, read {read}");
        }
        // Construction writes nothing.
        Assert.False(host.Store.HasUnsavedChanges);
        // The reads above got their defaults as fallbacks: reading Coins as 0 left no "Coins"
        // entry behind.
        Assert.False(PlayerPrefs.HasKey("Coins"));
    }

    /// <summary>
    /// Pairs a preference key with whether its setter flushes the store by itself. Each key here
    /// needs a case in Write, and the flag must change together with the setter's flushing.
    /// </summary>
    public static TheoryData<string, bool> Writes => new()
    {
        { "CurrentLevelNo", true }, { "CurrentNo", true }, { "CurrentColor", true }, { "CurrentColor1", true },
        { "CurrentColor2", true }, { "CurrentColor3", true }, { "LoadNo", true }, { "HighScore", true },
        { "CurrentCarNo", true }, { "Rate Us", true }, { "Skin", true }, { "Skin4", true }, { "Vinyl", true },
        { "Vinyl4", true },
        { "Coins", false }, { "Cash", false }, { "EnemyDamage_Multiplier", false }, { "Speed_Multiplier", false },
        { "Health_Multiplier", false }, { "Timer_Booster", false }, { "Shield_Booster", false }, { "Life", false },
        { "Cars", false }, { "Total_Bonus_Given", false }, { "Total_Acceleration", false }, { "Total_NOS", false },
        { "Sound_Speed", false }, { "Music_Speed", false }, { "SPLASH_VIDEO", false }, { "BONUS_7", false },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void Level_and_vehicle_choices_reach_the_file_at_once_and_balances_wait_for_a_flush(string key, bool flushedAtOnce)
    {
        using var host = new GameHost();
        var data = ServicesFixture.StartDataManager();

        // Exactly one setter runs before the checks, so a file entry at this point can only come
        // from that setter's own flush.
        Write(data, key);

        // HasKey sees the value in memory, flushed or not, so it must hold for both kinds of key.
        // OnDisk is what separates them.
        Assert.True(PlayerPrefs.HasKey(key));
        Assert.Equal(flushedAtOnce, host.OnDisk(key));
        // The next flush by anyone takes the rest along.
        PlayerPrefs.Save();
        Assert.True(host.OnDisk(key));
    }

    [Fact]
    public void LevelsUnlocked_is_only_ever_raised_and_flushes_only_when_raised()
    {
        using var host = new GameHost();
        var data = ServicesFixture.StartDataManager();

        // The fresh value is 0, so 5 is a raise and must be in the file without a Save.
        data.LevelsUnlocked = 5;
        Assert.Equal(5, host.IntOnDisk("LevelsUnlocked"));

        // Coins does not flush itself, so this pending 120 serves as a probe: it reaches the file
        // only when some other write flushes.
        data.Coins = 120;
        // 3 is lower than the stored 5 and the second 5 is equal, so neither is a raise. The value
        // stays 5 and Coins stays off the disk.
        data.LevelsUnlocked = 3;
        data.LevelsUnlocked = 5;
        Assert.Equal(5, data.LevelsUnlocked);
        Assert.False(host.OnDisk("Coins"));

        // 6 is above 5, so this flushes, and the flush carries the whole store: the waiting Coins
        // go to the file as well.
        data.LevelsUnlocked = 6;
        Assert.Equal(6, host.IntOnDisk("LevelsUnlocked"));
        Assert.Equal(120, host.IntOnDisk("Coins"));
    }

    [Fact]
    public void Bonus_flags_are_kept_per_id_in_plain_decimal_whatever_the_culture()
    {
        using var host = new GameHost();
        var data = ServicesFixture.StartDataManager();
        var culture = CultureInfo.CurrentCulture;
        // Swedish writes its minus sign as U+2212.
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        // The culture outlives the test's own objects, so it is put back even when a call throws;
        // otherwise later code on this thread would format numbers the Swedish way.
        try
        {
            data.SET_BONUS_SHOWN(2);
            // The negative id is the case that depends on culture: formatted with the current
            // culture its key would hold U+2212, and the lookup of "BONUS_-3" with a plain hyphen
            // below would find nothing.
            data.SET_BONUS_SHOWN(-3);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.True(data.IS_BONUS_SHOWN(2));
        // 12 was not set, though it ends in the digit of the id 2 that was, so an id must match as
        // a whole.
        Assert.False(data.IS_BONUS_SHOWN(12));
        Assert.Equal(1, PlayerPrefs.GetInt("BONUS_2"));
        Assert.Equal(1, PlayerPrefs.GetInt("BONUS_-3"));
        // A 5 written past the setter still counts as shown, so the reader does not ask for
        // exactly 1.
        PlayerPrefs.SetInt("BONUS_9", 5);
        Assert.True(data.IS_BONUS_SHOWN(9));
    }

    [Fact]
    public void Boosters_store_one_or_zero_and_read_any_nonzero_as_true()
    {
        using var host = new GameHost();
        var data = ServicesFixture.StartDataManager();

        data.UseTimeBooster = true;
        data.UseShieldBooster = false;
        // The fallback -1 tells a stored 0 from a missing entry: switching a booster off must
        // write 0, not merely leave the key out.
        Assert.Equal(1, PlayerPrefs.GetInt("Timer_Booster", -1));
        Assert.Equal(0, PlayerPrefs.GetInt("Shield_Booster", -1));

        PlayerPrefs.SetInt("Shield_Booster", -7);
        Assert.True(data.UseShieldBooster);
    }

    [Fact]
    public void A_second_store_in_a_later_scene_destroys_its_own_object_and_changes_nothing()
    {
        using var host = new GameHost();
        var first = ServicesFixture.StartDataManager();
        first.Coins = 250;
        _DataManager? second = null;
        // The callback runs when the scene is loaded, not here, so second stays null until
        // LoadScene below.
        TestObjects.Scene("MyMenu", () => second = TestObjects.Make<_DataManager>("DataManager again"));

        host.LoadScene("MyMenu");
        // Destruction is completed by a frame step, so the object is examined only after one.
        host.Step();

        Assert.True(second!.gameObject.IsDestroyed);
        Assert.True(first.IsAlive());
        // The newcomer must give way: the first store stays the instance and keeps its 250 coins.
        Assert.Same(first, _DataManager.Instance);
        Assert.Equal(250, _DataManager.Instance.Coins);

        // Reads never cache: a direct write through a key field is seen at once.
        PlayerPrefs.SetInt(first._currentLevelNoPrefKey, 4);
        Assert.Equal(4, _DataManager.Instance.CurrentLevelNo);
    }

    [Fact]
    public void Without_a_store_component_Instance_says_what_is_missing()
    {
        using var host = new GameHost();
        // HasInstance can be asked without a store, whereas Instance throws. Unlike
        // _PauseManager.Instance, it does not create the missing component.
        Assert.False(_DataManager.HasInstance);
        var e = Assert.Throws<InvalidOperationException>(() => _DataManager.Instance);
        Assert.Contains("_DataManager", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_owned_vehicle_list_is_the_bool_list_Owned()
    {
        using var host = new GameHost();
        var data = ServicesFixture.StartDataManager();

        data.currentPlayer = [true, false, true];

        Assert.Equal([true, false, true], PreferenceArray.GetBoolArray("Owned"));
        Assert.Equal([true, false, true], data.currentPlayer);
        // The list has no entry of its own name: its length, 3 here, sits under a derived key,
        // followed by one entry per element.
        Assert.Equal(3, PlayerPrefs.GetInt("PreferenceArray:Bool:L:Owned"));
    }

    /// <summary>
    /// Sets the one property that stores under the given key. The labels are preference keys, which
    /// can differ from the property names: "Rate Us" is RateUs, "Skin" is SkinNum and
    /// "Timer_Booster" is UseTimeBooster.
    /// </summary>
    private static void Write(_DataManager d, string key)
    {
        switch (key)
        {
            case "CurrentLevelNo": d.CurrentLevelNo = 3; break;
            case "CurrentNo": d.CurrentNo = 1; break;
            case "CurrentColor": d.CurrentColor = "Tilt"; break;
            case "CurrentColor1": d.CurrentColor1 = "RGBA(1, 0, 0, 1.000)"; break;
            case "CurrentColor2": d.CurrentColor2 = "RGBA(0, 1, 0, 1.000)"; break;
            case "CurrentColor3": d.CurrentColor3 = "RGBA(0, 0, 1, 1.000)"; break;
            // Writing 0 must still create the entry, because the theory checks that the key exists
            // and not what it holds.
            case "LoadNo": d.loadNo = 0; break;
            case "HighScore": d.HighScore = "LOW"; break;
            case "CurrentCarNo": d.CurrentCarNo = 2; break;
            case "Rate Us": d.RateUs = 1; break;
            case "Skin": d.SkinNum = 1; break;
            case "Skin4": d.SkinNum4 = 1; break;
            case "Vinyl": d.VinylNum = 1; break;
            case "Vinyl4": d.VinylNum4 = 1; break;
            case "Coins": d.Coins = 500; break;
            case "Cash": d.Cash = 20; break;
            case "EnemyDamage_Multiplier": d.EnemyDamage_Multiplier = 1; break;
            case "Speed_Multiplier": d.Speed_Multiplier = 1; break;
            case "Health_Multiplier": d.Health_Multiplier = 1; break;
            case "Timer_Booster": d.UseTimeBooster = true; break;
            case "Shield_Booster": d.UseShieldBooster = true; break;
            case "Life": d.Life = 1; break;
            case "Cars": d.Cars = 1; break;
            case "Total_Bonus_Given": d.Total_Bonus_Given = 1; break;
            case "Total_Acceleration": d.Total_Acceleration = 100; break;
            case "Total_NOS": d.Total_NOS = 1; break;
            case "Sound_Speed": d.Sound_Speed = 0.5f; break;
            case "Music_Speed": d.Music_Speed = 0.25f; break;
            case "SPLASH_VIDEO": d.Splash_Video = 1; break;
            case "BONUS_7": d.SET_BONUS_SHOWN(7); break;
            // A key added to Writes without a case here fails with its own name rather than with
            // an unexplained missing entry.
            default: throw new ArgumentException($"no write for '{key}'", nameof(key));
        }
    }
}
