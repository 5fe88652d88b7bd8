namespace HoseCrew.Game.Content.Audio;

/// <summary>The few instruments the tunes are played on. Each adds one note into a buffer at a sample offset.</summary>
internal static class Instruments
{
    /// <summary>A round plucked bass: triangle-like odd harmonics over a sine an octave down.</summary>
    public static void Bass(float[] buffer, int start, float midi, float length, float velocity, bool wrap)
    {
        var f = Synth.Hz(midi);
        var n = Synth.Samples(length + 0.08f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var env = Synth.Adsr(t, length, 0.006f, 0.18f, 0.45f, 0.08f);
            var p = Synth.TwoPi * f * t;
            var tone = Synth.Sin(p) + Synth.Sin(3f * p) / 9f + Synth.Sin(5f * p) / 25f + 0.5f * Synth.Sin(p * 0.5f);
            Synth.Add(buffer, start + i, tone * env * velocity, wrap);
        }
    }

    /// <summary>A soft pad: three slightly detuned sines with a slow swell.</summary>
    public static void Pad(float[] buffer, int start, float midi, float length, float velocity, bool wrap)
    {
        var f = Synth.Hz(midi);
        var n = Synth.Samples(length + 0.3f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var env = Synth.Adsr(t, length, 0.12f, 0.5f, 0.7f, 0.3f);
            var p = Synth.TwoPi * f * t;
            var tone = Synth.Sin(p) + 0.6f * Synth.Sin(p * 1.0035f) + 0.6f * Synth.Sin(p * 0.9965f) + 0.15f * Synth.Sin(2f * p);
            Synth.Add(buffer, start + i, tone * env * velocity / 2.35f, wrap);
        }
    }

    /// <summary>A marimba: a sine with its bright fourth partial dying away first.</summary>
    public static void Marimba(float[] buffer, int start, float midi, float length, float velocity, bool wrap)
    {
        var f = Synth.Hz(midi);
        var n = Synth.Samples(MathF.Max(length, 0.5f));
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var p = Synth.TwoPi * f * t;
            var tone = Synth.Sin(p) * Synth.Pluck(t, 0.002f, 0.3f) + 0.35f * Synth.Sin(3.93f * p) * Synth.Pluck(t, 0.001f, 0.05f);
            Synth.Add(buffer, start + i, tone * velocity, wrap);
        }
    }

    /// <summary>A mellow square lead (odd harmonics, rolled off) with a touch of vibrato.</summary>
    public static void Lead(float[] buffer, int start, float midi, float length, float velocity, bool wrap)
    {
        var f = Synth.Hz(midi);
        var n = Synth.Samples(length + 0.1f);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var vibrato = 1f + 0.004f * Synth.Sin(Synth.TwoPi * 5.5f * t) * MathF.Min(1f, t * 4f);
            phase += Synth.TwoPi * f * vibrato / Synth.Rate;
            var env = Synth.Adsr(t, length, 0.01f, 0.12f, 0.6f, 0.1f);
            var tone = Synth.Sin(phase) + Synth.Sin(3f * phase) / 5f + Synth.Sin(5f * phase) / 12f + Synth.Sin(7f * phase) / 24f;
            Synth.Add(buffer, start + i, tone * env * velocity / 1.3f, wrap);
        }
    }

    /// <summary>A soft kick: a sine falling from 110 Hz to 45 Hz.</summary>
    public static void Kick(float[] buffer, int start, float velocity, bool wrap, Random _)
    {
        var n = Synth.Samples(0.3f);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var f = 45f + 65f * MathF.Exp(-t / 0.03f);
            phase += Synth.TwoPi * f / Synth.Rate;
            Synth.Add(buffer, start + i, Synth.Sin(phase) * Synth.Pluck(t, 0.002f, 0.09f) * velocity, wrap);
        }
    }

    /// <summary>A light snare: a short tone under a burst of noise.</summary>
    public static void Snare(float[] buffer, int start, float velocity, bool wrap, Random noise)
    {
        var n = Synth.Samples(0.2f);
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var white = noise.NextSingle() * 2f - 1f;
            // A first difference tilts the noise towards the top, like snares do.
            var bright = (white - last) * 0.5f;
            last = white;
            var tone = Synth.Sin(Synth.TwoPi * 190f * t) * Synth.Pluck(t, 0.001f, 0.04f);
            Synth.Add(buffer, start + i, (0.55f * bright * Synth.Pluck(t, 0.001f, 0.05f) + 0.45f * tone) * velocity, wrap);
        }
    }

    /// <summary>A closed hi-hat: a very short tick of bright noise.</summary>
    public static void Hat(float[] buffer, int start, float velocity, bool wrap, Random noise)
    {
        var n = Synth.Samples(0.05f);
        var last = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Synth.Rate;
            var white = noise.NextSingle() * 2f - 1f;
            var bright = (white - last) * 0.5f;
            last = white;
            Synth.Add(buffer, start + i, bright * Synth.Pluck(t, 0.0005f, 0.012f) * velocity, wrap);
        }
    }
}
