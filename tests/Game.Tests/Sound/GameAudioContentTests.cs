/*
 * Measures the samples of the game's effects and tunes: loudness, headroom, offset, quiet ends,
 * loop seams and length. Theory cases carry names only; ByName turns a name back into a clip and
 * Samples copies its data out for measuring. The two tunes are handled apart because they come
 * from GameMusic and not from GameSounds.All.
 */
using HoseCrew.Game.Content.Audio;

namespace HoseCrew.Game.Tests.Sound;

public sealed class GameAudioContentTests
{
    public static TheoryData<string> Clips => [.. GameSounds.All.Select(c => c.name).Append("MenuMusic").Append("GameMusic")];

    /// <summary>
    /// Single throws on a missing or doubled name, so clip names in GameSounds.All must be unique.
    /// </summary>
    private static AudioClip ByName(string name) => name switch
    {
        "MenuMusic" => GameMusic.Menu,
        "GameMusic" => GameMusic.Level,
        _ => GameSounds.All.Single(c => c.name == name),
    };

    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.samples * clip.channels];
        clip.GetData(data, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_audible_with_headroom_and_starts_and_ends_without_a_click(string name)
    {
        var clip = ByName(name);
        var s = Samples(clip);
        Assert.Equal((1, SoftwareMixer.SampleRate), (clip.channels, clip.frequency));
        Assert.InRange(AudioMeter.Peak(s), 0.15f, 0.3001f);
        Assert.InRange(AudioMeter.Rms(s), 0.01f, 0.3f);
        // No offset left in: it would thump as the clip starts and stops.
        Assert.InRange(MathF.Abs(s.Average()), 0f, 0.01f);
        // Loops need not end near zero, since their seam is tested below; a new loop belongs in
        // both lists.
        var looping = name is "Siren" or "EngineHum" or "WaterJet" or "MenuMusic" or "GameMusic";
        if (!looping)
        {
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }

    [Theory]
    [InlineData("Siren")]
    [InlineData("EngineHum")]
    [InlineData("WaterJet")]
    [InlineData("MenuMusic")]
    [InlineData("GameMusic")]
    public void A_loop_joins_its_end_to_its_start_as_smoothly_as_it_moves_anywhere_else(string name)
    {
        var s = Samples(ByName(name));
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++)
        {
            steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        }
        Array.Sort(steps);
        // Using the 99.9th percentile keeps a few extreme jumps from loosening the limit: of
        // 10,000 sorted steps it takes index 9990, leaving only nine after it.
        var typicalLargeStep = steps[(int)(steps.Length * 0.999)];
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, typicalLargeStep);
    }

    [Fact]
    public void The_tunes_last_long_enough_not_to_nag()
    {
        Assert.InRange(GameMusic.Menu.length, 12f, 40f);
        Assert.InRange(GameMusic.Level.length, 12f, 40f);
    }
}
