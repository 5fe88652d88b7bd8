/*
 * Checks how the software mixer turns voices into output samples, and which parameters and clip
 * data it accepts. Clips and sources come from Sounds; a test starts them, pulls samples with
 * Render and compares these with the sum worked out by hand. The output is interleaved stereo, so
 * an even index is a left sample and an odd one a right sample. Tests that play sound open a
 * GameHost first, while those that only read parameters or clip data do without one.
 */
using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using static HoseCrew.Platform.Tests.Audio.Sounds;

namespace HoseCrew.Platform.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -6 gives 0.5012 and 6 gives 1.9953. At -80 and below nothing of the
    /// music may remain at the three decimals checked.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.5012f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(6f, 1.9953f)]
    public void A_group_plays_at_the_gain_of_its_volume_parameter(float decibels, float gain)
    {
        using var host = new GameHost();
        var mixer = AudioMixer.CreateDefault();
        var music = mixer.FindGroup(AudioMixer.DefaultMusicGroup);
        var effects = mixer.FindGroup(AudioMixer.DefaultSoundsGroup);
        Source(Level(0.4f), music, loop: true).Play();
        Source(Level(0.05f), effects, loop: true).Play();

        Assert.True(mixer.SetFloat("MusicVol", decibels));
        var output = Render(0.5);

        // At -6 dB the music adds 0.4 * 0.5012 = 0.2005 and the effects, whose group was not
        // touched, 0.05, so 0.2505 is expected. The first index is a left sample early on, the
        // last a right sample.
        Assert.Equal(0.4f * gain + 0.05f, output[1000], 3);
        Assert.Equal(0.4f * gain + 0.05f, output[^1], 3);
    }

    [Fact]
    public void A_volume_change_while_playing_slides_instead_of_stepping()
    {
        using var host = new GameHost();
        var mixer = AudioMixer.CreateDefault();
        Source(Level(0.5f), mixer.FindGroup("Music"), loop: true).Play();
        // The voice has to be sounding at its full level before the change, or there would be
        // nothing to slide from.
        Render(0.1);

        mixer.SetFloat("MusicVol", -80f);
        var output = Render(512);

        // The slide takes 256 frames. Index 508 is the left sample of frame 254, where about 0.5 *
        // 2 / 256 = 0.004 is left; from frame 256 on the output is exactly zero.
        Assert.InRange(output[0], 0.49f, 0.5f);
        Assert.InRange(output[255 * 2 - 2], 0.001f, 0.01f);
        Assert.Equal(0f, AudioMeter.Peak(Frames(output, 256, 512)));
    }

    [Fact]
    public void Mixer_parameters_answer_only_for_exposed_names()
    {
        var mixer = AudioMixer.CreateDefault();

        // Refused calls return false and leave the value alone. Names are matched by case, so
        // "musicvol" is unknown and its out value is 0.
        Assert.False(mixer.SetFloat("MasterVol", -10f));
        Assert.False(mixer.GetFloat("musicvol", out var unknown));
        Assert.Equal(0f, unknown);
        Assert.False(mixer.SetFloat("MusicVol", float.NaN));

        Assert.True(mixer.SetFloat("SoundVol", 10f));
        Assert.True(mixer.GetFloat("SoundVol", out var sound));
        Assert.Equal(10f, sound);
        // A value below the range is accepted but held at -80; clearing it brings back the default
        // of 0.
        Assert.True(mixer.SetFloat("MusicVol", -500f));
        Assert.True(mixer.GetFloat("MusicVol", out var music));
        Assert.Equal(-80f, music);
        Assert.True(mixer.ClearFloat("MusicVol"));
        Assert.True(mixer.GetFloat("MusicVol", out music));
        Assert.Equal(0f, music);

        // A group name and an exposed parameter name may each be used once in a mixer. The search
        // below, unlike GetFloat, ignores case and takes part of a name.
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Music"));
        Assert.Throws<ArgumentException>(() => mixer.AddGroup("Voices", "SoundVol"));
        Assert.Equal(["Music"], mixer.FindMatchingGroups("mus").Select(g => g.name));
    }

    [Fact]
    public void Many_loud_voices_are_limited_below_full_scale_and_a_quiet_mix_is_untouched()
    {
        using var host = new GameHost();
        var mixer = AudioMixer.CreateDefault();
        // 10 dB is a gain of about 3.16, so twelve tones of 0.9 would add up far past full scale
        // without the limiter.
        mixer.SetFloat("MusicVol", 10f);
        for (var i = 0; i < 12; i++)
        {
            Source(Tone(110f * (i + 1), 1f, 0.9f), mixer.FindGroup("Music"), loop: true).Play();
        }

        var loud = Render(1.0);
        Assert.InRange(AudioMeter.Peak(loud), 0.8f, SoftwareMixer.LimiterCeiling + 1e-6f);

        foreach (var s in EngineObject.FindObjectsOfType<AudioSource>())
        {
            s.Stop();
        }
        var quiet = Source(Tone(440f, 1f, 0.5f));
        quiet.Play();
        Render(0.5); // the limiter lets go
        // Only 0.75 s of the one second tone has been used by now, so the peak is measured on a
        // tone still sounding and must be back at its own 0.5.
        var after = Render(0.25);
        Assert.InRange(AudioMeter.Peak(after), 0.499f, 0.5f);
    }

    [Fact]
    public void Stereo_clips_keep_their_sides_and_mono_clips_sound_on_both()
    {
        using var host = new GameHost();
        var stereo = AudioClip.Create("wide", [0.3f, -0.2f, 0.3f, -0.2f], 2, 44_100);
        Source(stereo, loop: true).Play();
        Source(Level(0.1f), loop: true).Play();

        var output = Render(64);

        // Index 20 is the left side, 0.3 + 0.1; index 21 is the right side, -0.2 + 0.1.
        Assert.Equal(0.4f, output[20], 5);
        Assert.Equal(-0.1f, output[21], 5);
    }

    [Fact]
    public void Past_the_one_shot_limit_the_oldest_gives_way()
    {
        using var host = new GameHost();
        var source = Source(null);
        for (var i = 0; i < SoftwareMixer.MaxOneShots + 5; i++)
        {
            source.PlayOneShot(Level(0.001f, 0.5f));
        }

        // Nothing has been rendered, so no one-shot has ended by itself and the count is held down
        // by the limit alone. The source has no clip, so isPlaying is true because of its
        // one-shots.
        Assert.Equal(SoftwareMixer.MaxOneShots, SoftwareMixer.ActiveVoiceCount);
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(3, 44_100, 10)]
    [InlineData(1, 0, 10)]
    [InlineData(1, 44_100, 0)]
    [InlineData(2, 44_100, -1)]
    public void A_clip_with_impossible_dimensions_is_refused(int channels, int frequency, int frames)
    {
        // Create takes frames, channels, frequency, which is not the order of the inline data.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("bad", frames, channels, frequency));
        Assert.Contains("'bad'", e.Message);
    }

    [Fact]
    public void Clip_data_must_fill_whole_frames_and_loses_values_that_are_not_numbers()
    {
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", [0.1f, 0.2f, 0.3f], 2, 44_100));

        var clip = AudioClip.Create("spiky", [0.5f, float.NaN, float.PositiveInfinity, -0.5f], 1, 8_000);
        var back = new float[4];
        clip.GetData(back, 0);

        Assert.Equal([0.5f, 0f, 0f, -0.5f], back);
        // Four mono frames at 8,000 a second last 4 / 8000 = 0.0005 s.
        Assert.Equal(0.0005f, clip.length);
    }
}
