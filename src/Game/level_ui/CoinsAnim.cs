namespace HoseCrew.Game.LevelUI;

/// <summary>
/// Coins (the children of this object) that burst out and then fly to the coin counter. The tweens run
/// in real time, so the burst plays on a frozen panel; the wait before the flight counts game time.
/// </summary>
public sealed class CoinsAnim : Behaviour
{
    public const float BurstSeconds = 0.3f;
    public const float FlightDelay = 0.5f;

    public Transform? upperCoinPos;
    public int i;

    private readonly List<Transform> _coins = [];

    protected override void OnEnable()
    {
        Collect();
        var centre = transform.position;
        foreach (var coin in _coins)
        {
            coin.gameObject.SetActive(true);
            var to = centre + new Vector3(Random.Shared.Next(-250, 250), Random.Shared.Next(-250, 250), 1f);
            coin.TweenMove(to, BurstSeconds).SetEase(Ease.InOutFlash).SetUpdate(true);
        }
        StartCoroutine(Fly());
    }

    public void HideCoin(Transform child) => child.gameObject.SetActive(false);

    private IEnumerator Fly()
    {
        yield return new WaitForSeconds(FlightDelay);
        for (i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            if (!coin.IsAlive() || upperCoinPos is null)
            {
                continue;
            }
            var r = Random.Shared.NextSingle();
            coin.TweenMove(upperCoinPos.position, r <= 0.5f ? r : BurstSeconds)
                .SetEase(Ease.InOutFlash)
                .SetUpdate(true)
                .OnComplete(() => HideCoin(coin));
        }
    }

    private void Collect()
    {
        _coins.Clear();
        for (var c = 0; c < transform.childCount; c++)
        {
            _coins.Add(transform.GetChild(c));
        }
    }
}
