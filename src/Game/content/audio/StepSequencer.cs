using System.Globalization;

namespace HoseCrew.Game.Content.Audio;

/// <summary>
/// A small step sequencer: sixteen steps to a bar, note lines written as text ("C5:2 E5:2 -:4",
/// chords as "C4+E4+G4:16", lengths in steps) and drum lines as hit patterns ("x...x..."). It renders
/// into one looping buffer, so notes that ring past the end sound again at the start.
/// </summary>
internal sealed class StepSequencer
{
    public const int StepsPerBar = 16;

    public delegate void NoteVoice(float[] buffer, int start, float midi, float length, float velocity, bool wrap);

    public delegate void DrumVoice(float[] buffer, int start, float velocity, bool wrap, Random noise);

    private readonly float _stepSeconds;
    private readonly int _steps;
    private readonly float[] _buffer;
    private readonly Random _noise = new(7);

    public StepSequencer(float bpm, int bars)
    {
        _stepSeconds = 60f / bpm / 4f;
        _steps = bars * StepsPerBar;
        _buffer = new float[Synth.Samples(_steps * _stepSeconds)];
    }

    /// <summary>Lays the line's notes one after another from the first step.</summary>
    public void Notes(NoteVoice voice, string line, float velocity)
    {
        var step = 0;
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var length = int.Parse(token.AsSpan(colon + 1), CultureInfo.InvariantCulture);
            var pitches = token[..colon];
            if (pitches != "-")
            {
                foreach (var name in pitches.Split('+'))
                {
                    voice(_buffer, StartOf(step), Midi(name), length * _stepSeconds * 0.9f, velocity, true);
                }
            }
            step += length;
        }
        if (step != _steps)
        {
            throw new InvalidOperationException($"a note line covers {step} steps, the tune has {_steps}");
        }
    }

    /// <summary>Plays a one-bar pattern ('x' loud, 'o' soft, '.' rest) in every bar.</summary>
    public void Drums(DrumVoice voice, string pattern, float velocity)
    {
        for (var step = 0; step < _steps; step++)
        {
            var hit = pattern[step % pattern.Length];
            if (hit != '.')
            {
                voice(_buffer, StartOf(step), hit == 'x' ? velocity : velocity * 0.55f, true, _noise);
            }
        }
    }

    public float[] Render(float peak)
    {
        Synth.HighPass(_buffer, 25f);
        Synth.Normalize(_buffer, peak);
        return _buffer;
    }

    private int StartOf(int step) => (int)MathF.Round(step * _stepSeconds * Synth.Rate);

    /// <summary>A note name such as "C4", "F#3" or "Bb2" as a MIDI number (C4 is 60).</summary>
    public static int Midi(string name)
    {
        var pitch = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"'{name}' is not a note name"),
        };
        var i = 1;
        if (name[i] == '#')
        {
            pitch++;
            i++;
        }
        else if (name[i] == 'b')
        {
            pitch--;
            i++;
        }
        var octave = int.Parse(name.AsSpan(i), CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + pitch;
    }
}
