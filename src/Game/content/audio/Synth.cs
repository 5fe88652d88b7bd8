namespace HoseCrew.Game.Content.Audio;

/// <summary>
/// The building blocks of the game's sounds: a mono buffer at the mixer's rate that notes are added
/// into (wrapping round for loops), envelopes, simple filters and level control.
/// </summary>
internal static class Synth
{
    public const int Rate = SoftwareMixer.SampleRate;
    public const float TwoPi = MathF.PI * 2f;

    private const int TableSize = 4096;

    // One cycle of a sine, one entry longer so interpolation needs no wrap.
    private static readonly float[] SineTable = MakeSineTable();

    /// <summary>A sine by table look-up: the tunes take hundreds of thousands of notes' worth of them.</summary>
    public static float Sin(float radians)
    {
        var cycles = radians * (1f / TwoPi);
        cycles -= MathF.Floor(cycles);
        var x = cycles * TableSize;
        var i = (int)x;
        var f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>The frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Attack, then an exponential fall with the given time constant; 0 before the start.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack, decay to a sustain level, held until the note's length, then released.</summary>
    public static float Adsr(float t, float length, float attack, float decay, float sustain, float release)
    {
        if (t < 0f)
        {
            return 0f;
        }
        float level;
        if (t < attack)
        {
            level = t / attack;
        }
        else
        {
            level = sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        }
        if (t > length)
        {
            level *= MathF.Max(0f, 1f - (t - length) / release);
        }
        return level;
    }

    /// <summary>Adds a sample at index i; with wrap set (loops) the tail of a late note lands at the start.</summary>
    public static void Add(float[] buffer, int i, float value, bool wrap)
    {
        if (wrap)
        {
            i %= buffer.Length;
        }
        else if (i >= buffer.Length)
        {
            return;
        }
        buffer[i] += value;
    }

    /// <summary>A one-pole low-pass, in place: takes the edge off bright waveforms and noise.</summary>
    public static void LowPass(float[] buffer, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-TwoPi * cutoffHz / Rate);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>A one-pole high-pass, in place: keeps rumble and offsets out.</summary>
    public static void HighPass(float[] buffer, float cutoffHz)
    {
        var a = 1f - MathF.Exp(-TwoPi * cutoffHz / Rate);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    /// <summary>Scales the buffer so its loudest sample is the given peak.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer)
        {
            max = MathF.Max(max, MathF.Abs(v));
        }
        if (max <= 0f)
        {
            return;
        }
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= k;
        }
    }

    /// <summary>Short fades at both ends so a one-shot neither starts nor stops with a click.</summary>
    public static void FadeEnds(float[] buffer, float seconds = 0.004f)
    {
        var n = Math.Min(Samples(seconds), buffer.Length / 2);
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
    }

    /// <summary>
    /// Folds a buffer rendered a little longer than its loop back onto its start with a cross-fade, so the
    /// loop joins without a seam; returns the loop of the given length.
    /// </summary>
    public static float[] Loop(float[] rendered, int length)
    {
        var fade = rendered.Length - length;
        var loop = rendered.AsSpan(0, length).ToArray();
        for (var i = 0; i < fade; i++)
        {
            var g = (float)i / fade;
            loop[i] = rendered[i] * g + rendered[length + i] * (1f - g);
        }
        return loop;
    }

    private static float[] MakeSineTable()
    {
        var table = new float[TableSize + 2];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = MathF.Sin(TwoPi * i / TableSize);
        }
        return table;
    }

    public static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, Rate);
}
