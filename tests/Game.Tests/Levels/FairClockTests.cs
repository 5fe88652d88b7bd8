using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>
/// The clocks are set for people: the human-like driver wins every level with time to spare on the clock
/// (more while the truck is being learnt), and no clock is so loose that the perfect driver drives the level
/// in under two fifths of it. The person's spare is read off the clock, as they see it, resets' cost and
/// flags' gifts in it; the perfect driver's pace is its driving time, since the flags its route collects can
/// leave it more on the clock than it started with.
/// </summary>
public sealed class FairClockTests(ITestOutputHelper output)
{
    private const double HumanSpare = 0.10;
    private const double LearningSpare = 0.25;
    private const int LearningLevels = 5;
    private const double MostLeftToPerfect = 0.60;

    public static TheoryData<int> OnePerBand() => [1, 6, 11, 16, 21, 26];

    public static TheoryData<int> Levels() => AutopilotLevelTests.Levels();

    [Theory]
    [MemberData(nameof(OnePerBand))]
    public void A_person_can_beat_the_clock_and_it_is_not_loose_for_the_perfect_driver(int level) => Bands(level);

    [Theory]
    [MemberData(nameof(Levels))]
    [Trait("Category", "Slow")]
    public void Every_level_is_in_its_bands(int level) => Bands(level);

    private void Bands(int level)
    {
        var limit = LevelLoader.Shipped[level - 1]!.TimeLimit;
        var human = SceneDrive.Play(level, AutopilotDriver.Human);
        var perfect = SceneDrive.Play(level, AutopilotDriver.Perfect);
        output.WriteLine($"level {level}: limit {limit} s, human {human.Taken:0.0} s ({human.ClockUsed} s of the clock), perfect {perfect.Taken:0.0} s");

        var spare = level <= LearningLevels ? LearningSpare : HumanSpare;
        Assert.True(human.Passed, $"the human-like driver did not pass: {human.Where}, failed after {human.FailedAfter:0.0} s");
        Assert.True(human.ClockUsed <= limit * (1 - spare), $"the human-like driver used {human.ClockUsed} s of the {limit} s clock; a person needs {spare:P0} to spare");
        Assert.True(perfect.Passed, $"the perfect driver did not pass: {perfect.Where}");
        Assert.True(perfect.Taken >= limit * (1 - MostLeftToPerfect), $"the perfect driver took {perfect.Taken:0.0} s of {limit} s: more than {MostLeftToPerfect:P0} left is too loose");
    }
}
