namespace HoseCrew.Game.Level;

/// <summary>A rider who waits a moment before riding off.</summary>
public sealed class startRider : Behaviour
{
    private static readonly WaitForSecondsRealtime _beforeRide = new(5f);

    public Button? HopeOn;

    public void RideHorse()
    {
        Log.Info("in Ride Horse");
        StartCoroutine(GoRide());
    }

    // The ride itself is not shown yet; the routine only waits.
    private static IEnumerator GoRide()
    {
        Log.Info("in Go ride");
        yield return _beforeRide;
    }
}
