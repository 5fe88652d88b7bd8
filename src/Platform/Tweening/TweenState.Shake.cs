using System.Numerics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Tweening;

// Punch and shake: both return to the value they started from. The punch vector or the shake
// strength is kept in To, the start value in From.
internal sealed partial class TweenState
{
    private Vector3[] _path = new Vector3[8];
    private int _pathLength;

    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;
    internal bool HasSeed;
    internal uint Seed;

    /// <summary>
    /// Swings out to the full punch, back past the start by elasticity of it, and so on for
    /// vibrato out-and-back pairs, each swing smaller than the last (linearly to nothing at the end).
    /// </summary>
    private float PunchWave(float e)
    {
        if (!(e > 0f) || e >= 1f)
        {
            return 0f;
        }
        var swings = 2 * Math.Max(1, Vibrato);
        var pos = e * swings;
        var k = (int)pos;
        var amplitude = 1f - (float)k / swings;
        if ((k & 1) == 1)
        {
            amplitude *= -Elasticity;
        }
        return amplitude * MathF.Sin(MathF.PI * (pos - k));
    }

    /// <summary>
    /// Vibrato shakes a second (at least one): each one jumps to an offset roughly opposite the last,
    /// turned off that line by up to randomness degrees, then the path returns to no offset. With fade
    /// out each shake is smaller, linearly, than the one before.
    /// </summary>
    private void BuildShakePath()
    {
        var shakes = Math.Max(1, (int)MathF.Round(Math.Max(0, Vibrato) * Duration));
        if (_path.Length < shakes + 2)
        {
            _path = new Vector3[Math.Max(shakes + 2, _path.Length * 2)];
        }
        _pathLength = shakes + 2;
        var state = HasSeed ? Seed : TweenSystem.Instance.NextSeed();
        if (state == 0)
        {
            state = 0x9E3779B9u;
        }
        var strength = Xyz(To);
        var maxTurn = Mathf.Clamp(Randomness, 0f, 180f) * Mathf.Deg2Rad;
        var direction = RandomDirection(ref state);
        _path[0] = Vector3.Zero;
        for (var k = 1; k <= shakes; k++)
        {
            if (k > 1)
            {
                var back = -direction;
                var axis = Vector3.Cross(back, RandomDirection(ref state));
                if (axis.LengthSquared() < 1e-8f)
                {
                    axis = Vector3.Cross(back, MathF.Abs(back.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
                }
                var turn = (2f * NextFloat(ref state) - 1f) * maxTurn;
                direction = Vector3.Normalize(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn)));
            }
            var fade = FadeOut ? 1f - (float)(k - 1) / shakes : 1f;
            _path[k] = direction * strength * fade;
        }
        _path[shakes + 1] = Vector3.Zero;
    }

    private Vector3 ShakeOffset(float e)
    {
        if (!(e > 0f) || e >= 1f)
        {
            return Vector3.Zero;
        }
        var pos = e * (_pathLength - 1);
        var i = (int)pos;
        return Vector3.Lerp(_path[i], _path[i + 1], pos - i);
    }

    private static Vector3 RandomDirection(ref uint state)
    {
        var z = 2f * NextFloat(ref state) - 1f;
        var phi = 2f * MathF.PI * NextFloat(ref state);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    // xorshift32: small, fast and the same on every machine, so a seeded shake replays exactly.
    private static float NextFloat(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}
