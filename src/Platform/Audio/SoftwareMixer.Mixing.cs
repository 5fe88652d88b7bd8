namespace HoseCrew.Platform.Audio;

// The inner loops: resampling each voice into the block, then limiting the sum.
public static partial class SoftwareMixer
{
    /// <summary>The limiter holds the mix at or below this level; anything quieter passes at unity.</summary>
    public const float LimiterCeiling = 0.9f;

    // A gain change (volume, group, mute) slides over about 6 ms instead of stepping, which would click.
    private const int RampFrames = 256;

    // The limiter lets go with an 80 ms time constant: slow enough not to ripple a loud tone,
    // quick enough that a burst of effects does not duck the music for long.
    private static readonly float _limiterRelease = 1f - MathF.Exp(-1f / (0.08f * SampleRate));

    private static float _limiterGain = 1f;

    /// <summary>Adds one voice to the block; true when a non-looping clip has played its last frame.</summary>
    private static bool MixVoice(Voice v, Span<float> dest, int frames, float listenerVolume)
    {
        var source = v.Source!;
        var clip = v.Clip!;
        var n = clip.samples;
        var loop = !v.OneShot && source.loop;
        var step = clip.frequency * (double)source.pitch / SampleRate;
        var group = source.outputAudioMixerGroup;
        var target = source.mute ? 0f : source.volume * v.VolumeScale * (group?.Gain ?? 1f) * listenerVolume;
        if (v.Fresh)
        {
            v.Gain = target;
            v.Fresh = false;
        }
        var gain = v.Gain;
        v.Gain = target;
        if (step <= 0)
        {
            return false;
        }
        var pos = v.Position;
        if (gain == 0f && target == 0f)
        {
            // Silent voices still move on, so a muted clip ends when it would have.
            pos += step * frames;
            return Settle(v, pos, n, loop);
        }
        var ramp = gain == target ? 0 : Math.Min(RampFrames, frames);
        var rampStep = ramp > 0 ? (target - gain) / ramp : 0f;
        var data = clip.Data;
        var stereo = clip.channels == 2;
        for (var f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!loop)
                {
                    break;
                }
                pos %= n;
            }
            gain = f < ramp ? gain + rampStep : target;
            var i0 = (int)pos;
            var t = (float)(pos - i0);
            // The frame that straddles the end reads the first frame again (looping) or holds the last.
            var i1 = i0 + 1;
            if (i1 >= n)
            {
                i1 = loop ? 0 : n - 1;
            }
            var o = f * 2;
            if (stereo)
            {
                var a = i0 * 2;
                var b = i1 * 2;
                dest[o] += (data[a] + (data[b] - data[a]) * t) * gain;
                dest[o + 1] += (data[a + 1] + (data[b + 1] - data[a + 1]) * t) * gain;
            }
            else
            {
                var s = (data[i0] + (data[i1] - data[i0]) * t) * gain;
                dest[o] += s;
                dest[o + 1] += s;
            }
            pos += step;
        }
        return Settle(v, pos, n, loop);
    }

    private static bool Settle(Voice v, double pos, int frames, bool loop)
    {
        if (pos < frames)
        {
            v.Position = pos;
            return false;
        }
        if (loop)
        {
            v.Position = pos % frames;
            return false;
        }
        v.Position = frames;
        return true;
    }

    /// <summary>
    /// A peak limiter with instant attack: the gain drops to exactly what keeps each frame at the ceiling
    /// and recovers smoothly, so a pile of loud voices is turned down rather than clipped.
    /// </summary>
    private static void Limit(Span<float> d)
    {
        var g = _limiterGain;
        for (var i = 0; i < d.Length; i += 2)
        {
            var l = d[i];
            var r = d[i + 1];
            if (!float.IsFinite(l) || !float.IsFinite(r))
            {
                // Only absurd clip data overflows a float; drop the frame rather than let it jam the gain.
                l = 0f;
                r = 0f;
            }
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            var need = peak > LimiterCeiling ? LimiterCeiling / peak : 1f;
            if (need < g)
            {
                g = need;
            }
            else
            {
                g += (need - g) * _limiterRelease;
                if (need - g < 1e-6f)
                {
                    g = need;
                }
            }
            d[i] = l * g;
            d[i + 1] = r * g;
        }
        _limiterGain = g;
    }
}
