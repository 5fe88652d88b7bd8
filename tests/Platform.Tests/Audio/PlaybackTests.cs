/*
 * Checks the life of a voice: starting, looping, pitch, one-shots, pausing, being switched off and
 * being carried from host to host. Most steps call Render, which moves the voices on by an exact
 * number of frames without running the host, so ends can be checked to the frame. The host is
 * stepped only where the frame itself matters, as for play on awake, destroying an object and the
 * pumping of sound. Expected counts assume an output rate of 44,100 frames a second.
 */
using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using static HoseCrew.Platform.Tests.Audio.Sounds;

namespace HoseCrew.Platform.Tests.Audio;

public class PlaybackTests
{
    [Fact]
    public void A_one_second_clip_sounds_for_exactly_its_frames_then_stops()
    {
        using var host = new GameHost();
        var source = Source(Tone(440f, 1f));
        source.Play();

        // One frame short of the end the source must still be playing, and the single frame
        // rendered next must end it.
        var first = Render(44_099);
        Assert.True(source.isPlaying);
        Assert.InRange(AudioMeter.Peak(first), 0.49f, 0.5f);
        Render(1);
        Assert.False(source.isPlaying);
        Assert.Equal(0, SoftwareMixer.ActiveVoiceCount);

        source.Play();
        // Playing after a natural end starts again from the first frame; of the two seconds
        // rendered only one is heard.
        var whole = Render(2.0);
        Assert.Equal(44_100, AudioMeter.AudibleFrames(whole));
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end()
    {
        using var host = new GameHost();
        var source = Source(Tone(440f, 1f), loop: true);
        source.Play();

        var out3 = Render(3.25);

        Assert.True(source.isPlaying);
        // The range ends at 3.25 * 44,100 = 143,325, well past the first end of the clip. A sine
        // of amplitude 0.5 has an RMS of 0.5 / sqrt(2) = 0.354, and the time wraps to 3.25 - 3 =
        // 0.25 s.
        Assert.InRange(AudioMeter.Rms(Frames(out3, 132_000, 143_325)), 0.34f, 0.36f);
        Assert.InRange(source.time, 0.24f, 0.26f);
    }

    /// <summary>
    /// The length in output frames is the clip's seconds * 44,100 / pitch, as in 44,100 / 1.5 =
    /// 29,400. The clip's own rate changes how many samples it holds, not how long it lasts.
    /// </summary>
    [Theory]
    [InlineData(2f, 44_100, 22_050)]
    [InlineData(0.5f, 44_100, 88_200)]
    [InlineData(1.5f, 44_100, 29_400)]
    [InlineData(1f, 22_050, 44_100)] // a clip at half the output rate is stretched, not sped up
    public void Pitch_and_clip_rate_set_how_long_a_clip_lasts(float pitch, int clipRate, int expectedFrames)
    {
        using var host = new GameHost();
        var source = Source(Tone(220f, 1f, 0.5f, clipRate));
        source.pitch = pitch;
        source.Play();

        Render(expectedFrames - 1);
        Assert.True(source.isPlaying);
        Render(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Resampling_moves_the_tone_by_the_pitch()
    {
        using var host = new GameHost();
        var source = Source(Tone(441f, 1f));
        source.pitch = 2f;
        source.Play();

        // At pitch 2 the clip lasts 0.5 s, so these 0.4 s hold nothing but tone.
        var output = Render(0.4);

        // 441 Hz at pitch 2: 882 Hz, two zero crossings a cycle, in the left channel of 0.4 s.
        var crossings = 0;
        for (var f = 1; f < 17_640; f++)
        {
            if ((output[f * 2 - 2] < 0) != (output[f * 2] < 0))
            {
                crossings++;
            }
        }
        // 882 * 2 * 0.4 = 705.6 crossings are expected, with a little room for where the ends
        // fall.
        Assert.InRange(crossings, 703, 708);
    }

    [Fact]
    public void A_one_shot_sounds_on_top_of_the_playing_clip_and_ends_on_its_own()
    {
        using var host = new GameHost();
        var source = Source(Level(0.2f, 2f), loop: true);
        source.Play();
        Render(0.1);

        source.PlayOneShot(Level(0.3f, 0.5f));
        source.PlayOneShot(Level(0.2f, 0.25f), 0.5f);
        var both = Render(0.25);
        var afterSecond = Render(0.25);
        var after = Render(0.25);

        // First 0.2 + 0.3 + 0.2 * 0.5 = 0.6; after 0.25 s the scaled one-shot is over and 0.5
        // remains; after 0.5 s only the loop's 0.2.
        Assert.Equal(0.6f, both[100], 4);
        Assert.Equal(0.5f, afterSecond[100], 4);
        Assert.Equal(0.2f, after[100], 4);
        Assert.True(source.isPlaying);
        Assert.Equal(1, SoftwareMixer.ActiveVoiceCount);
    }

    [Fact]
    public void Play_again_restarts_the_clip_and_Stop_silences_one_shots_too()
    {
        using var host = new GameHost();
        var source = Source(Tone(440f, 1f));
        source.Play();
        Render(0.5);
        // Play on a sounding source goes back to the start, while after Pause it goes on from
        // where it was held.
        source.Play();
        Assert.Equal(0f, source.time);

        source.PlayOneShot(Level(0.3f, 1f));
        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Equal(0f, AudioMeter.Peak(Render(0.1)));
        Assert.Equal(0, SoftwareMixer.ActiveVoiceCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the menus resume their gameplay sounds with Play
    public void Pause_holds_the_place_and_UnPause_or_Play_goes_on_from_it(bool resumeWithPlay)
    {
        using var host = new GameHost();
        var source = Source(Level(0.25f, 1f));
        source.Play();
        Render(0.5);

        source.Pause();
        Assert.False(source.isPlaying);
        // Two seconds is longer than what is left of the clip, so a pause that only muted the
        // sound would let it run out here.
        Assert.Equal(0f, AudioMeter.Peak(Render(2.0)));
        Assert.Equal(0.5f, source.time, 3);

        // A click played while paused is not held back by the pause before it.
        source.PlayOneShot(Level(0.1f, 0.1f));
        // The click lasts 0.1 s and is over within this render, so it cannot add to the audible
        // frames counted below.
        Assert.Equal(0.1f, Render(0.2)[10], 4);

        if (resumeWithPlay)
        {
            source.Play();
        }
        else
        {
            source.UnPause();
        }
        var rest = Render(1.0);
        // Half of the one second clip was heard before the pause, so 22,050 frames are left.
        Assert.Equal(22_050, AudioMeter.AudibleFrames(rest));
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_listener_pause_holds_everything_and_its_volume_scales_everything()
    {
        using var host = new GameHost();
        var source = Source(Level(0.4f, 1f));
        source.Play();

        AudioListener.pause = true;
        Assert.Equal(0f, AudioMeter.Peak(Render(2.0)));
        // Unlike Pause on a source, the listener's pause leaves isPlaying true.
        Assert.True(source.isPlaying);
        AudioListener.pause = false;
        AudioListener.volume = 0.5f;

        var output = Render(1.0);
        Assert.Equal(0.2f, output[10], 4);
        // Nothing was rendered before the pause, so the whole clip must still be there afterwards.
        Assert.Equal(44_100, AudioMeter.AudibleFrames(output));
    }

    public enum SwitchOff
    {
        DisableSource,
        DeactivateObject,
        DestroyObject,
    }

    [Theory]
    [InlineData(SwitchOff.DisableSource)]
    [InlineData(SwitchOff.DeactivateObject)]
    [InlineData(SwitchOff.DestroyObject)]
    public void A_source_switched_off_stops_and_lets_its_voices_go(SwitchOff how)
    {
        using var host = new GameHost();
        var source = Source(Tone(440f, 2f), loop: true);
        source.Play();
        // A one-shot runs beside the loop so that the voice count shows both being released.
        source.PlayOneShot(Level(0.3f, 1f));
        Render(0.1);

        switch (how)
        {
            case SwitchOff.DisableSource:
                source.enabled = false;
                break;
            case SwitchOff.DeactivateObject:
                source.gameObject.SetActive(false);
                break;
            case SwitchOff.DestroyObject:
                EngineObject.Destroy(source.gameObject);
                // Destroy is followed by a frame before anything is checked; the other two ways
                // must work at once.
                host.Step();
                break;
        }

        Assert.False(source.isPlaying);
        Assert.Equal(0, SoftwareMixer.ActiveVoiceCount);
        Assert.Equal(0f, AudioMeter.Peak(Render(0.1)));
        // Play on a source that is switched off must be ignored, not kept for later.
        source.Play();
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_once_the_clip_is_set()
    {
        using var host = new GameHost();
        var clip = Tone(440f, 1f);
        // The component is awake before its clip is set, so the start has to wait for the next
        // frame to find the clip.
        var siren = new GameObject("siren").AddComponent<AudioSource>();
        siren.clip = clip;
        siren.loop = true;
        var quiet = new GameObject("quiet").AddComponent<AudioSource>();
        quiet.clip = clip;
        quiet.playOnAwake = false;
        var stopped = new GameObject("stopped").AddComponent<AudioSource>();
        stopped.clip = clip;
        // A Stop before the first frame cancels the start that is still waiting.
        stopped.Stop();

        host.Step();

        Assert.True(siren.isPlaying);
        Assert.False(quiet.isPlaying);
        Assert.False(stopped.isPlaying);

        // Enabling again plays at once, as the fire truck's siren does.
        siren.enabled = false;
        siren.enabled = true;
        Assert.True(siren.isPlaying);
        Assert.Equal(0f, siren.time);
    }

    [Fact]
    public void Frames_of_the_headless_host_pump_sound_in_real_time_even_at_time_scale_zero()
    {
        using var host = new GameHost();
        var source = Source(Level(0.3f, 1f));
        var capture = host.CaptureAudio(2);
        source.Play();
        Time.timeScale = 0f;

        // 0.98 s leaves the one second clip playing and 0.03 s more takes it past its end. With
        // the time scale at zero, this happens only if sound follows the real length of the
        // frames.
        host.RunFor(0.98);
        Assert.True(source.isPlaying);
        host.RunFor(0.03);
        Assert.False(source.isPlaying);
        Assert.Equal(44_100, AudioMeter.AudibleFrames(capture.Samples));
    }

    [Fact]
    public void A_new_host_starts_with_no_voices_and_default_listener()
    {
        using (var first = new GameHost())
        {
            // The first host is closed with a loop still sounding and the listener changed, so any
            // of it left in static state would show in the second host.
            Source(Tone(), loop: true).Play();
            AudioListener.volume = 0.1f;
            AudioListener.pause = true;
        }

        using var host = new GameHost();

        Assert.Equal(0, SoftwareMixer.ActiveVoiceCount);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
        Assert.True(SoftwareMixer.AutoPump);
    }
}
