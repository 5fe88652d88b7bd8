using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Scenes;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>
/// Random hands on every scene: the splash, the main menu with all it leads to, and the gameplay scene on
/// a level of each kind. Nothing may throw, and the game may never stay frozen with nothing to press.
/// Scene changes the input brings (home, retry, next, a quit and a new start) are part of the run.
/// A failure names its scenario and seed; the same test with the same seed plays the same run again.
/// </summary>
public sealed class InputFuzzTests(ITestOutputHelper output)
{
    public static TheoryData<string, int> Short => new()
    {
        { "splash", 11 }, { "menu", 12 }, { "race", 13 }, { "checkpoints", 14 }, { "fire", 15 },
        { "missions", 16 }, { "cones", 17 }, { "stunt", 18 }, { "combined", 19 },
        { "race with the autopilot", 20 }, { "fire with the autopilot", 21 }, { "missions with the autopilot", 22 },
        { "stunt with the autopilot", 23 }, { "combined with the autopilot", 24 },
    };

    public static TheoryData<string, int> Long => new()
    {
        { "splash", 101 }, { "menu", 102 }, { "race", 103 }, { "checkpoints", 104 }, { "fire", 105 },
        { "missions", 106 }, { "cones", 107 }, { "stunt", 108 }, { "combined", 109 },
        { "race with the autopilot", 110 }, { "fire with the autopilot", 111 }, { "missions with the autopilot", 112 },
        { "stunt with the autopilot", 113 }, { "combined with the autopilot", 114 },
    };

    // A minute each; the autopilot's runs two, long enough to reach a level's end now and then.
    [Theory]
    [MemberData(nameof(Short))]
    public void A_minute_or_two_of_random_input_neither_throws_nor_leaves_the_game_frozen(string scenario, int seed) =>
        Play(scenario, seed, scenario.EndsWith(" with the autopilot", StringComparison.Ordinal) ? 120 : 60);

    [Theory]
    [MemberData(nameof(Long))]
    [Trait("Category", "Slow")]
    public void Ten_minutes_of_random_input_neither_throw_nor_leave_the_game_frozen(string scenario, int seed) =>
        Play(scenario, seed, 600);

    [Fact]
    public void A_game_frozen_with_nothing_to_press_fails_the_run_naming_its_seed()
    {
        using var fuzz = new InputFuzzer("frozen", 7, _ => Time.timeScale = 0f);

        var failure = Assert.Throws<FuzzFailure>(() => fuzz.Run(10));

        Assert.Contains("'frozen' with seed 7: frozen (time scale 0, not paused)", failure.Message, StringComparison.Ordinal);
    }

    private void Play(string scenario, int seed, double seconds)
    {
        // With the autopilot at the wheel and a calm hand on the rest, levels run on to their end panels.
        var autopilot = scenario.EndsWith(" with the autopilot", StringComparison.Ordinal);
        using var fuzz = new InputFuzzer(scenario, seed, host =>
        {
            Start(host, autopilot ? scenario.Split(' ')[0] : scenario);
            if (autopilot)
            {
                AutopilotSystem.Install();
            }
        }, calm: autopilot ? 0.85 : 0);
        fuzz.Run(seconds);
        output.WriteLine($"{scenario}, seed {seed}: {seconds} s through {string.Join(", ", fuzz.ScenesSeen)}; {fuzz.Outcomes}; {fuzz.Restarts} restarts");
        foreach (var line in fuzz.Errors)
        {
            output.WriteLine("logged: " + line);
        }
    }

    private static void Start(GameHost host, string scenario)
    {
        host.LoadScene(GameScenes.SplashName);
        if (scenario == "splash")
        {
            return;
        }
        host.RunUntil(() => Active == GameScenes.MenuName, 15, "the main menu after the splash");
        if (scenario == "menu")
        {
            return;
        }
        _DataManager.Instance.CurrentLevelNo = scenario switch
        {
            "race" => 0,
            "checkpoints" => 1,
            "fire" => 6,
            "missions" => 12,
            "cones" => 15,
            "stunt" => 20,
            _ => 25,
        };
        _DataManager.Instance.LevelsUnlocked = GameScenes.LevelCount - 1;
        SceneManager.LoadScene(GameScenes.GameplayName);
        host.RunUntil(() => Active == GameScenes.GameplayName, 20, "the gameplay scene");
    }

    private static string Active => SceneManager.GetActiveScene().name;
}
