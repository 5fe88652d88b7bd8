namespace HoseCrew.Game.LevelUI;

/// <summary>Rows of stars on a result panel; lights the configured number of each row.</summary>
public sealed class starsCalculator : Behaviour
{
    public GameObject[] EarningStars = [];
    public GameObject[] TimeStars = [];
    public GameObject[] ScoreStars = [];
    public int StarsCount;
    public int TimeCount;
    public int ScoreCount;

    /// <summary>Stars past the counts are left as they are.</summary>
    public void UpdateStats()
    {
        Light(EarningStars, StarsCount);
        Light(TimeStars, TimeCount);
        Light(ScoreStars, ScoreCount);
    }

    private void Light(GameObject[] row, int count)
    {
        if (count > row.Length)
        {
            Log.Warning($"{name}: asked to light {count} stars of a row of {row.Length}");
        }
        for (var i = 0; i < Math.Min(count, row.Length); i++)
        {
            row[i].SetActive(true);
        }
    }
}
