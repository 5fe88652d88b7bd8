namespace HoseCrew.Game.Content.World;

/// <summary>
/// A small seeded generator (xorshift32) of our own, so a seed gives the same city on every machine and
/// every runtime version.
/// </summary>
public sealed class CityRandom
{
    private uint _state;

    public CityRandom(int seed)
    {
        // Mix the seed so nearby seeds start far apart; never zero.
        var s = (uint)seed * 2654435761u ^ 0x9E3779B9u;
        _state = s == 0 ? 1u : s;
        for (var i = 0; i < 4; i++)
        {
            NextUInt();
        }
    }

    public uint NextUInt()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>0 (inclusive) to 1 (exclusive).</summary>
    public float Value() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * Value();

    /// <summary>min inclusive, max exclusive.</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));

    public bool Chance(float p) => Value() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
