/*
 * Builds the sound clips in code: a Make method fills a float buffer sample by sample, with help
 * from Synth and Instruments, and wraps it in a clip. One-shot sounds end in Finish; the siren,
 * engine and water loops instead render slightly past their length, fold that tail in with
 * Synth.Loop and set their own level. Each recipe sits behind a Lazy, run by the first read of its
 * property or by Make(i), and later reads share that clip. GameAudio.Prepare uses Count and Make
 * to build them on worker threads, so the recipes keep their buffers, phases and Random local.
 */
namespace HoseCrew.Game.Content.Audio;

/// <summary>
/// The game's effects, synthesised once on first use: soft interface blips, the two jingles, warnings
/// and the vehicle loops (siren, engine, water jet). Each is levelled to a modest peak so that many at
/// once stay clear of the limiter.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The default for Finish; Click, Whoosh and Tick pass a lower peak of their own, so changing
    /// this leaves them as they are.
    /// </summary>
    public const float Peak = 0.3f;
    public const float LoopPeak = 0.22f;

    /// <summary>
    /// A Lazy built from a factory alone runs it once and makes other threads wait; if the factory
    /// throws, the same exception comes back on every later read.
    /// </summary>
    private static readonly Lazy<AudioClip> _click = new(MakeClick);
    private static readonly Lazy<AudioClip> _popup = new(MakePopup);
    private static readonly Lazy<AudioClip> _success = new(MakeSuccess);
    private static readonly Lazy<AudioClip> _fail = new(MakeFail);
    private static readonly Lazy<AudioClip> _timeWarning = new(MakeTimeWarning);
    private static readonly Lazy<AudioClip> _bubbles = new(MakeBubbles);
    private static readonly Lazy<AudioClip> _light = new(MakeLightEffect);
    private static readonly Lazy<AudioClip> _scream = new(MakeScream);
    private static readonly Lazy<AudioClip> _whoosh = new(MakeWhoosh);
    private static readonly Lazy<AudioClip> _tick = new(MakeTick);
    private static readonly Lazy<AudioClip> _start = new(MakeStart);
    private static readonly Lazy<AudioClip> _siren = new(MakeSiren);
    private static readonly Lazy<AudioClip> _engine = new(MakeEngineHum);
    private static readonly Lazy<AudioClip> _water = new(MakeWaterJet);
    /// <summary>
    /// Has to stay below the fields it lists: static initialisers run in textual order, so placed
    /// higher it would capture nulls. A new effect must be added here too, or GameAudio.Prepare
    /// will not build it ahead of time.
    /// </summary>
    private static readonly Lazy<AudioClip>[] _each =
        [_click, _popup, _success, _fail, _timeWarning, _bubbles, _light, _scream, _whoosh, _tick, _start, _siren, _engine, _water];

    public static AudioClip Click => _click.Value;

    public static AudioClip Popup => _popup.Value;

    public static AudioClip Success => _success.Value;

    public static AudioClip Fail => _fail.Value;

    public static AudioClip TimeWarning => _timeWarning.Value;

    public static AudioClip Bubbles => _bubbles.Value;

    public static AudioClip LightEffect => _light.Value;

    public static AudioClip Scream => _scream.Value;

    /// <summary>A soft whoosh for turning to the next vehicle.</summary>
    public static AudioClip Whoosh => _whoosh.Value;

    /// <summary>A wooden tick for moving over the levels.</summary>
    public static AudioClip Tick => _tick.Value;

    /// <summary>A rising three-note call for starting a level.</summary>
    public static AudioClip StartCall => _start.Value;

    /// <summary>The fire truck's wailing siren; loops.</summary>
    public static AudioClip Siren => _siren.Value;

    /// <summary>The truck's engine at idle; loops, and rises with the source's pitch.</summary>
    public static AudioClip EngineHum => _engine.Value;

    /// <summary>The water cannon's jet; loops.</summary>
    public static AudioClip WaterJet => _water.Value;

    /// <summary>Every effect, for checks of levels.</summary>
    public static IReadOnlyList<AudioClip> All =>
        [Click, Popup, Success, Fail, TimeWarning, Bubbles, LightEffect, Scream, Whoosh, Tick, StartCall, Siren, EngineHum, WaterJet];

    /// <summary>
    /// Valid indexes for Make run from 0 to Count - 1; anything else throws.
    /// </summary>
    internal static int Count => _each.Length;

    /// <summary>The i-th effect, made on first use (the thread that gets there first makes it; others wait).</summary>
    internal static AudioClip Make(int i) => _each[i].Value;

    /// <summary>
    /// Last stage of the one-shot sounds; it works in place on the caller's buffer. Because the
    /// level is set here, the amplitudes inside a recipe matter only relative to one another.
    /// </summary>
    private static AudioClip Finish(string name, float[] samples, float peak = Peak)
    {
        // Normalising comes last because the filter and the fades can both change the loudest
        // sample.
        Synth.HighPass(samples, 30f);
        Synth.FadeEnds(samples);
        Synth.Normalize(samples, peak);
        return Synth.Clip(name, samples);
    }

    /// <summary>
    /// Two sines an octave apart; the lower is half as loud but decays more slowly (0.012 against
    /// 0.008), so the click ends on the deeper tone.
    /// </summary>
    private static AudioClip MakeClick()
    {
        var b = new float[Synth.Samples(0.05f)];
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            b[i] = Synth.Sin(Synth.TwoPi * 1500f * t) * Synth.Pluck(t, 0.0008f, 0.008f)
                + 0.5f * Synth.Sin(Synth.TwoPi * 750f * t) * Synth.Pluck(t, 0.001f, 0.012f);
        }
        return Finish("Click", b, 0.25f);
    }

    private static AudioClip MakePopup()
    {
        var b = new float[Synth.Samples(0.18f)];
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // The pitch climbs from 480 to 1380 Hz in 80 ms and then holds; at 40 ms it is 930 Hz.
            // The phase is summed step by step because Sin(TwoPi * f * t) with a moving f would
            // overshoot, reaching 2280 Hz at the end of the ramp before dropping back.
            phase += Synth.TwoPi * (480f + 900f * MathF.Min(1f, t / 0.08f)) / Synth.Rate;
            b[i] = (Synth.Sin(phase) + 0.2f * Synth.Sin(2f * phase)) * Synth.Pluck(t, 0.004f, 0.05f);
        }
        return Finish("Popup", b);
    }

    // A major arpeggio up to the octave, the last note held over the chord.
    private static AudioClip MakeSuccess()
    {
        // The longest tail is the pad's: it starts at 0.33 s and lasts 0.6 s plus 0.3 s of
        // release, ending at 1.23 s, inside the buffer.
        var b = new float[Synth.Samples(1.3f)];
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (var n = 0; n < notes.Length; n++)
        {
            var last = n == notes.Length - 1;
            var start = Synth.Samples(n * 0.11f);
            Instruments.Marimba(b, start, StepSequencer.Midi(notes[n]), last ? 0.8f : 0.3f, 0.8f, false);
            Instruments.Lead(b, start, StepSequencer.Midi(notes[n]), last ? 0.7f : 0.09f, last ? 0.35f : 0.25f, false);
        }
        // Equals the start of the fourth note (3 * 0.11 s), so chord and top note land together.
        var chord = Synth.Samples(0.33f);
        foreach (var name in new[] { "C4", "E4", "G4" })
        {
            Instruments.Pad(b, chord, StepSequencer.Midi(name), 0.6f, 0.3f, false);
        }
        return Finish("Success", b);
    }

    // Four falling notes, the last one sagging with a slow vibrato: sorry, not harsh.
    private static AudioClip MakeFail()
    {
        var b = new float[Synth.Samples(1.4f)];
        float[] midi = [67f, 66f, 65f];
        for (var n = 0; n < midi.Length; n++)
        {
            // Lead adds 0.1 s of release, so a note sounds for 0.26 s and overlaps the next, 0.2 s
            // later, by 0.06 s.
            Instruments.Lead(b, Synth.Samples(n * 0.2f), midi[n], 0.16f, 0.6f, false);
        }
        // The fourth note is written out here because Lead holds its pitch apart from vibrato and
        // cannot sag.
        var start = Synth.Samples(0.6f);
        var phase = 0f;
        var f = Synth.Hz(64f);
        for (var i = 0; start + i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // Drops 3 % over 0.6 s, about half a semitone, with a 5 Hz wobble of 0.6 % either way
            // on top.
            var bend = 1f - 0.03f * MathF.Min(1f, t / 0.6f) + 0.006f * Synth.Sin(Synth.TwoPi * 5f * t);
            phase += Synth.TwoPi * f * bend / Synth.Rate;
            var env = Synth.Adsr(t, 0.55f, 0.01f, 0.3f, 0.6f, 0.2f);
            b[start + i] += (Synth.Sin(phase) + Synth.Sin(3f * phase) / 6f + Synth.Sin(5f * phase) / 16f) * env * 0.6f;
        }
        Synth.LowPass(b, 3000f);
        return Finish("Fail", b);
    }

    private static AudioClip MakeTimeWarning()
    {
        var b = new float[Synth.Samples(0.32f)];
        for (var beep = 0; beep < 2; beep++)
        {
            var start = Synth.Samples(beep * 0.17f);
            // The envelope's 0.09 s plus 0.03 s of release fill this 0.12 s exactly. The second
            // beep ends at 0.17 + 0.12 = 0.29 s, within the 0.32 s buffer; the write below has no
            // bounds check, so longer or later beeps need a longer buffer.
            for (var i = 0; i < Synth.Samples(0.12f); i++)
            {
                var t = (float)i / Synth.Rate;
                var env = Synth.Adsr(t, 0.09f, 0.004f, 0.05f, 0.7f, 0.03f);
                b[start + i] += (Synth.Sin(Synth.TwoPi * 880f * t) + 0.25f * Synth.Sin(Synth.TwoPi * 1760f * t)) * env;
            }
        }
        return Finish("TimeWarn", b);
    }

    // Little rising chirps at odd moments, the way bubbles pop.
    private static AudioClip MakeBubbles()
    {
        var b = new float[Synth.Samples(0.7f)];
        // The fixed seed repeats the same pattern on each run. All chirps draw from this one
        // generator, also once per sample below, so altering one chirp's length or the order of
        // draws changes every chirp after it.
        var r = new Random(11);
        for (var k = 0; k < 9; k++)
        {
            var start = Synth.Samples(r.NextSingle() * 0.55f);
            var f0 = 300f + r.NextSingle() * 500f;
            var length = Synth.Samples(0.05f + r.NextSingle() * 0.04f);
            var phase = 0f;
            for (var i = 0; i < length && start + i < b.Length; i++)
            {
                var t = (float)i / Synth.Rate;
                // The pitch rises in proportion to time: a chirp starting at 500 Hz reaches 650 Hz
                // after 0.05 s.
                phase += Synth.TwoPi * f0 * (1f + 6f * t) / Synth.Rate;
                b[start + i] += Synth.Sin(phase) * Synth.Pluck(t, 0.003f, 0.02f) * (0.5f + 0.5f * r.NextSingle());
            }
        }
        return Finish("Bubbles", b);
    }

    // A shimmer of high bell partials climbing a major chord.
    private static AudioClip MakeLightEffect()
    {
        var b = new float[Synth.Samples(1.2f)];
        float[] midi = [72f, 76f, 79f, 84f, 88f, 91f];
        for (var n = 0; n < midi.Length; n++)
        {
            var start = Synth.Samples(n * 0.06f);
            var f = Synth.Hz(midi[n]);
            for (var i = 0; start + i < b.Length; i++)
            {
                var t = (float)i / Synth.Rate;
                var p = Synth.TwoPi * f * t;
                // The 2.76 multiple is not a whole number, which gives the metallic bell colour;
                // it fades much sooner than the fundamental (0.08 against 0.35), leaving a pure
                // ring.
                b[start + i] += (Synth.Sin(p) + 0.3f * Synth.Sin(2.76f * p) * Synth.Pluck(t, 0.001f, 0.08f)) * Synth.Pluck(t, 0.003f, 0.35f) * 0.5f;
            }
        }
        return Finish("LightEffect", b);
    }

    // A cartoon "aaah": harmonics of a gliding voice weighted by the formants of an open vowel.
    private static AudioClip MakeScream()
    {
        var b = new float[Synth.Samples(0.9f)];
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var u = t / 0.9f;
            // Starts at 380 Hz, peaks near 657 Hz at u = 0.36 (about 0.32 s) and falls to 260 Hz
            // at the end. The Min stops the sine at half a turn, so from u = 0.71 on only the slow
            // fall remains.
            var f0 = 380f + 320f * Synth.Sin(MathF.PI * MathF.Min(1f, u * 1.4f)) - 120f * u;
            f0 *= 1f + 0.02f * Synth.Sin(Synth.TwoPi * 6.5f * t);
            phase += Synth.TwoPi * f0 / Synth.Rate;
            var v = 0f;
            for (var k = 1; k <= 12; k++)
            {
                var fk = k * f0;
                // The weight depends on the harmonic's current frequency, not its number, so the
                // vowel stays put while the pitch glides through it.
                v += Synth.Sin(k * phase) * (Formant(fk, 800f, 130f) + 0.6f * Formant(fk, 1150f, 150f) + 0.15f * Formant(fk, 2900f, 250f)) / k;
            }
            b[i] = v * Synth.Adsr(t, 0.7f, 0.04f, 0.3f, 0.8f, 0.2f);
        }
        return Finish("Scream", b);
    }

    /// <summary>
    /// Resonance curve from 0 to 1: 1 at the centre, one half at one width away and one fifth at
    /// two. For centre 800 and width 130, 930 Hz gives 0.5 and 1060 Hz gives 0.2. The width must
    /// not be zero.
    /// </summary>
    private static float Formant(float f, float centre, float width)
    {
        var d = (f - centre) / width;
        return 1f / (1f + d * d);
    }

    private static AudioClip MakeWhoosh()
    {
        var b = new float[Synth.Samples(0.45f)];
        var r = new Random(5);
        var low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var u = t / 0.45f;
            // The filter opens and closes again as the air rushes past.
            var cutoff = 300f + 2500f * Synth.Sin(MathF.PI * u);
            // One-pole low-pass coefficient, worked out afresh for each sample because the cutoff
            // moves from 300 up to 2800 Hz and back; low carries the filter's state between
            // samples.
            var a = 1f - MathF.Exp(-Synth.TwoPi * cutoff / Synth.Rate);
            low += a * (r.NextSingle() * 2f - 1f - low);
            b[i] = low * Synth.Sin(MathF.PI * u);
        }
        return Finish("Whoosh", b, 0.25f);
    }

    private static AudioClip MakeTick()
    {
        var b = new float[Synth.Samples(0.08f)];
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // 2650 is about 2.4 times 1100, not a whole multiple, and dies away first, so the
            // start sounds like a knock rather than a note.
            b[i] = Synth.Sin(Synth.TwoPi * 1100f * t) * Synth.Pluck(t, 0.0005f, 0.015f) + 0.4f * Synth.Sin(Synth.TwoPi * 2650f * t) * Synth.Pluck(t, 0.0005f, 0.006f);
        }
        return Finish("Tick", b, 0.22f);
    }

    private static AudioClip MakeStart()
    {
        var b = new float[Synth.Samples(0.9f)];
        string[] notes = ["G4", "C5", "E5"];
        for (var n = 0; n < notes.Length; n++)
        {
            // The last note starts at 0.24 s and, with Lead's 0.1 s release, ends at 0.79 s,
            // inside the 0.9 s buffer.
            Instruments.Lead(b, Synth.Samples(n * 0.12f), StepSequencer.Midi(notes[n]), n == 2 ? 0.45f : 0.1f, 0.5f, false);
        }
        return Finish("GameStart", b);
    }

    // A wail rising and falling between 650 and 1250 Hz, two sweeps a loop. The sweep is scaled so
    // the loop holds whole cycles, and the end is folded onto the start.
    private static AudioClip MakeSiren()
    {
        const float loop = 3f;
        var length = Synth.Samples(loop);
        // The extra 0.05 s carries the sound on past the loop point, giving Synth.Loop material to
        // blend over the seam.
        var rendered = new float[length + Synth.Samples(0.05f)];
        var phase = 0f;
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var sweep = 0.5f - 0.5f * MathF.Cos(Synth.TwoPi * t / (loop / 2f));
            // The sweep averages one half, so the mean is 950 Hz and 3 s hold 2850 whole cycles.
            // When changing the range or the loop length, keep that product whole, or the phase
            // will jump at the seam.
            phase += Synth.TwoPi * (650f + 600f * sweep) / Synth.Rate;
            rendered[i] = Synth.Sin(phase) + 0.3f * Synth.Sin(2f * phase) + 0.12f * Synth.Sin(3f * phase);
        }
        Synth.LowPass(rendered, 4000f);
        var b = Synth.Loop(rendered, length);
        // Finish is bypassed because its end fades would be heard as a dip at each repeat.
        // Levelling follows the fold, so the peak is that of the finished loop.
        Synth.Normalize(b, LoopPeak);
        return Synth.Clip("Siren", b);
    }

    // A low diesel idle: 40 firing pulses a second over a 20 Hz rumble, whole cycles to the loop.
    private static AudioClip MakeEngineHum()
    {
        var length = Synth.Samples(1f);
        var rendered = new float[length + Synth.Samples(0.03f)];
        var r = new Random(3);
        var noise = 0f;
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            var p = Synth.TwoPi * 40f * t;
            // All these tones, from 20 to 160 Hz, and the 4 Hz throb below complete whole cycles
            // in 1 s; a fractional frequency would break the join.
            var tone = Synth.Sin(p) + 0.5f * Synth.Sin(2f * p) + 0.3f * Synth.Sin(3f * p) + 0.15f * Synth.Sin(4f * p) + 0.35f * Synth.Sin(p * 0.5f);
            // Smoothing white noise this heavily leaves a low rumble at roughly a tenth of its
            // former strength, hence the doubling where it is mixed in.
            noise += 0.02f * (r.NextSingle() * 2f - 1f - noise);
            rendered[i] = tone * (0.85f + 0.15f * Synth.Sin(Synth.TwoPi * 4f * t)) + noise * 2f;
        }
        Synth.LowPass(rendered, 900f);
        var b = Synth.Loop(rendered, length);
        Synth.Normalize(b, LoopPeak);
        return Synth.Clip("EngineHum", b);
    }

    // Water under pressure: band-limited noise with a slow surge.
    private static AudioClip MakeWaterJet()
    {
        var length = Synth.Samples(2f);
        var rendered = new float[length + Synth.Samples(0.1f)];
        var r = new Random(9);
        for (var i = 0; i < rendered.Length; i++)
        {
            var t = (float)i / Synth.Rate;
            // The surge moves the level between 0.6 and 1 and completes three cycles in the 2 s
            // loop, so it lines up at the seam. The noise itself does not repeat, which leaves its
            // join to the folded 0.1 s tail.
            rendered[i] = (r.NextSingle() * 2f - 1f) * (0.8f + 0.2f * Synth.Sin(Synth.TwoPi * 1.5f * t));
        }
        Synth.LowPass(rendered, 2200f);
        // The second pass steepens the cut above 2200 Hz. Filtering happens before the fold so
        // that the filters run straight through the loop point.
        Synth.LowPass(rendered, 2200f);
        Synth.HighPass(rendered, 250f);
        var b = Synth.Loop(rendered, length);
        Synth.Normalize(b, LoopPeak);
        return Synth.Clip("WaterJet", b);
    }
}
