namespace HoseCrew.Game.Ads;

/// <summary>A rotating list of networks with one fallback, as the designer sets it on <see cref="AdManager"/>.</summary>
public sealed class AdSequence
{
    private int _count;
    private bool _isFirst;

    public AdSequence()
    {
    }

    public AdSequence(AdNetwork[] networks, AdNetwork failOver = AdNetwork.EMPTY)
    {
        adSequence = networks;
        this.failOver = failOver;
    }

    /// <summary>The networks, in rotation order; at least one.</summary>
    public AdNetwork[] adSequence = [];

    /// <summary>Tried when the chosen network shows nothing.</summary>
    public AdNetwork failOver = AdNetwork.EMPTY;

    /// <summary>Switches on the first-show latch (which nothing sets, so it never holds a show back).</summary>
    public bool skipFirst;

    /// <summary>The cursor: index of the network to try next.</summary>
    public int Count
    {
        get => _count;
        set => _count = value;
    }

    /// <summary>Takes the first-show latch and clears it.</summary>
    public bool IsFirst()
    {
        var was = _isFirst;
        _isFirst = false;
        return was;
    }
}
