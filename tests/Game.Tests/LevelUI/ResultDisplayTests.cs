/*
 * Checks two result-screen effects, the coin burst and the counting score, in a bare GameHost with
 * a hand-built canvas instead of a whole level. Objects are wired through their public fields,
 * then the host runs and the tests read positions or text.
 */
using HoseCrew.Game.LevelUI;

namespace HoseCrew.Game.Tests.LevelUI;

public sealed class ResultDisplayTests
{
    [Fact]
    public void Coins_burst_out_on_real_time_even_when_frozen_then_fly_to_the_counter_and_hide()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var counter = UIObject.Create("CoinCounter", canvas.transform);
        counter.anchoredPosition = new Vector2(700f, 450f);
        var group = UIObject.Create("Coins", canvas.transform);
        // Inactive while it is being set up, because switching the group on is what starts the
        // burst.
        group.gameObject.SetActive(false);
        var anim = group.gameObject.AddComponent<CoinsAnim>();
        anim.upperCoinPos = counter;
        var coins = Enumerable.Range(0, 6).Select(i => UIObject.Create("Coin" + i, group)).ToArray();
        foreach (var c in coins)
        {
            c.gameObject.SetActive(false);
        }

        host.Step();
        Time.timeScale = 0f;
        group.gameObject.SetActive(true);
        Assert.All(coins, c => Assert.True(c.gameObject.activeSelf));
        var centre = group.position;
        // Time scale is 0, so any movement in this span runs on real time.
        host.RunFor(0.35);
        Assert.All(coins, c => Assert.Equal(centre.Z + 1f, c.position.Z, 3));
        // One coin more than a unit from the centre is enough; the test fixes no exact spread.
        Assert.Contains(coins, c => Vector2.Distance(new Vector2(c.position.X, c.position.Y), new Vector2(centre.X, centre.Y)) > 1f);

        // The wait before the flight counts game time: nothing flies while frozen.
        host.RunFor(2);
        Assert.All(coins, c => Assert.True(c.gameObject.activeSelf));
        Time.timeScale = 1f;
        // With time running again, the first part covers the wait and the second the flight to the
        // counter.
        host.RunFor(0.55 + 0.55);
        Assert.All(coins, c => Assert.False(c.gameObject.activeSelf));
        Assert.All(coins, c => Assert.True(Vector3.Distance(counter.position, c.position) < 0.01f));
    }

    /// <summary>
    /// At 5000 a second, 0.1 s gives about 500, with 480 allowing for frame timing. In 0.5 s it
    /// could reach 2500, so the rows with 1000 prove the stop at the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 1000f, 0.1, 480, 500)]
    [InlineData(0f, 1000f, 0.5, 1000, 1000)]
    [InlineData(900f, 1000f, 0.5, 1000, 1000)]
    public void The_score_counter_counts_up_5000_a_second_and_stops_on_its_target(float start, float target, double after, int low, int high)
    {
        using var host = new GameHost();
        var counter = UIObject.Create<ScoreCounter>("Score", UIObject.CreateCanvas("Canvas").transform);
        counter.field = UIObject.CreateText("Text", counter.transform, "untouched");
        (counter.currentDisplayScore, counter.targetScore) = (start, target);
        host.RunFor(after);
        Assert.InRange(int.Parse(counter.field.text), low, high);
        // Holds only while the displayed score is not above the target.
        Assert.Equal(Math.Min(target, counter.currentDisplayScore), counter.currentDisplayScore);
    }

    [Fact]
    public void A_score_already_at_its_target_leaves_the_text_alone()
    {
        using var host = new GameHost();
        var counter = UIObject.Create<ScoreCounter>("Score", UIObject.CreateCanvas("Canvas").transform);
        counter.field = UIObject.CreateText("Text", counter.transform, "untouched");
        (counter.currentDisplayScore, counter.targetScore) = (1200f, 1000f);
        host.RunFor(0.5);
        Assert.Equal("untouched", counter.field.text);
    }
}
