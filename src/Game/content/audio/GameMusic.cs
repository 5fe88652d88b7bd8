namespace HoseCrew.Game.Content.Audio;

/// <summary>The game's two looping tunes: a bright marimba tune for the menus and a driving one for the levels.</summary>
public static class GameMusic
{
    /// <summary>Loudest sample of either tune: room for the effects on top and for the menu's +10 dB.</summary>
    public const float Peak = 0.3f;

    private static readonly Lazy<AudioClip> _menu = new(MakeMenu);
    private static readonly Lazy<AudioClip> _level = new(MakeLevel);

    public static AudioClip Menu => _menu.Value;

    public static AudioClip Level => _level.Value;

    // C major, I–vi–IV–V twice, the second time up an octave and resolving home.
    private static AudioClip MakeMenu()
    {
        var s = new StepSequencer(104f, 8);
        s.Notes(Instruments.Pad,
            "C4+E4+G4:16 A3+C4+E4:16 F3+A3+C4:16 G3+B3+D4:16 C4+E4+G4:16 A3+C4+E4:16 F3+A3+C4:8 G3+B3+D4:8 C4+E4+G4:16", 0.2f);
        s.Notes(Instruments.Bass,
            "C2:3 C2:1 G2:4 C3:4 G2:4 A1:3 A1:1 E2:4 A2:4 E2:4 F1:3 F1:1 C2:4 F2:4 C2:4 G1:3 G1:1 D2:4 G2:4 D2:4 " +
            "C2:3 C2:1 G2:4 C3:4 G2:4 A1:3 A1:1 E2:4 A2:4 E2:4 F1:3 F1:1 C2:4 G1:3 G1:1 D2:4 C2:4 G2:4 E2:4 G1:4", 0.5f);
        s.Notes(Instruments.Marimba,
            "E5:2 G5:2 C6:2 G5:2 E5:4 D5:2 C5:2 A4:2 C5:2 E5:2 C5:2 A4:4 -:4 F4:2 A4:2 C5:2 F5:2 E5:4 C5:4 D5:2 B4:2 G4:2 B4:2 D5:8 " +
            "E5:2 G5:2 C6:2 D6:2 E6:4 D6:2 C6:2 C6:2 A5:2 E5:2 A5:2 C6:4 B5:4 A5:2 F5:2 C5:2 F5:2 G5:2 D5:2 B4:2 D5:2 C5:4 E5:4 C5:8", 0.42f);
        s.Drums(Instruments.Kick, "x.......x.......", 0.8f);
        s.Drums(Instruments.Snare, "....o.......o...", 0.3f);
        s.Drums(Instruments.Hat, "..x...x...x...x.", 0.12f);
        return Synth.Clip("MenuMusic", s.Render(Peak));
    }

    // A minor, i–VI–III–VII with eighth-note bass, a riff and its answer.
    private static AudioClip MakeLevel()
    {
        var s = new StepSequencer(126f, 8);
        s.Notes(Instruments.Pad,
            "A3+C4+E4:16 F3+A3+C4:16 G3+C4+E4:16 G3+B3+D4:16 A3+C4+E4:16 F3+A3+C4:16 G3+C4+E4:16 G3+B3+D4:16", 0.16f);
        const string bass =
            "A1:2 A2:2 A1:2 A2:2 A1:2 A2:2 G2:2 E2:2 F1:2 F2:2 F1:2 F2:2 F1:2 F2:2 E2:2 C2:2 " +
            "C2:2 C3:2 C2:2 C3:2 C2:2 C3:2 B2:2 G2:2 G1:2 G2:2 G1:2 G2:2 G1:2 G2:2 A2:2 B2:2 ";
        s.Notes(Instruments.Bass, bass + bass, 0.45f);
        s.Notes(Instruments.Lead,
            "A4:2 C5:2 E5:2 A5:4 G5:2 E5:2 C5:2 A4:2 C5:2 F5:2 A5:4 G5:2 F5:2 C5:2 G4:2 C5:2 E5:2 G5:4 E5:2 C5:2 E5:2 D5:4 B4:2 G4:2 B4:2 D5:2 G5:4 " +
            "E5:3 E5:1 D5:2 C5:2 D5:4 E5:4 C5:3 C5:1 A4:2 C5:2 F5:4 E5:4 G5:3 G5:1 E5:2 C5:2 E5:4 G5:4 B4:2 D5:2 G5:2 D5:2 B4:4 A4:4", 0.26f);
        s.Drums(Instruments.Kick, "x...x...x...x..o", 0.85f);
        s.Drums(Instruments.Snare, "....x.......x...", 0.32f);
        s.Drums(Instruments.Hat, "o.x.o.x.o.x.o.xo", 0.12f);
        return Synth.Clip("GameMusic", s.Render(Peak));
    }
}
