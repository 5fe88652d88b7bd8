namespace HoseCrew.Game.LevelUI;

/// <summary>A number that counts up to its target at 5000 a second of game time.</summary>
public sealed class ScoreCounter : Behaviour
{
    public const float Rate = 5000f;

    public Text? field;
    public float targetScore;
    public float currentDisplayScore;

    protected override void Start() => StartCoroutine(CountUpToTarget());

    public IEnumerator CountUpToTarget()
    {
        while (currentDisplayScore < targetScore)
        {
            currentDisplayScore = Math.Clamp(currentDisplayScore + Time.deltaTime * Rate, 0f, targetScore);
            field?.SetNumber((int)currentDisplayScore);
            yield return null;
        }
    }
}
