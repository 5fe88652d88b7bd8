/*
 * Compares what the mixer plays, sample by sample, with signals computed from the clips. Apart
 * from the loudest-setting test, which only measures peaks, the tests note the music's position,
 * start any effect, capture with SoundWorld.Listen and rebuild the same stretch with
 * SoundWorld.Expected. The position must be read before the captured frames run, or the expected
 * music would be out of step with the heard music. The music is expected at volume 0.85 in the
 * menu and 0.4 in a level, times the gain of its group.
 */
using HoseCrew.Game.Content.Audio;
using HoseCrew.Game.Sound;

namespace HoseCrew.Game.Tests.Sound;

public sealed class MixerOutputTests
{
    [Theory]
    [InlineData(true, "MenuMusic", 0.85f, "In Main Menu")]
    [InlineData(false, "GameMusic", 0.4f, "In Gameplay")]
    public void The_scene_music_loops_on_the_music_group_at_its_volume(bool menu, string clip, float volume, string logLine)
    {
        using var w = new SoundWorld(menu);
        // Matched letter for letter, spelling included, so a change to the logged message must be
        // made here too.
        Assert.Contains("Checking Scnee from sound manager", Log.Recent);
        Assert.Contains(logLine, Log.Recent);
        Assert.Equal(clip, w.Music.clip!.name);
        Assert.True(w.Music.loop);
        Assert.True(w.Mixer.GetFloat("MusicVol", out var db));
        // This is in decibels, so 1 is a slight boost and not a full level on a scale from 0 to 1;
        // Gain turns it into the factor used below.
        Assert.Equal(1f, db);

        // Listen across the end of the tune: it starts again without a gap.
        var from = w.Music.clip.samples - SoftwareMixer.SampleRate / 2;
        w.Music.timeSamples = from;
        var heard = w.Listen(1);
        var expected = SoundWorld.Expected(w.Music.clip, from, heard.Length, volume * SoundWorld.Gain(1f));
        // MaxDifference compares only up to the shorter array and gives 0 for an empty one, so the
        // length has to be checked separately.
        Assert.True(heard.Length > SoftwareMixer.SampleRate * 0.9);
        Assert.InRange(SoundWorld.MaxDifference(heard, expected), 0f, 1e-4f);
        // Two silent signals would also agree, so this makes sure that something was heard.
        Assert.InRange(AudioMeter.Rms(heard), 0.02f, 1f);
    }

    [Fact]
    public void A_one_shot_sounds_on_top_of_the_music_which_goes_on_undisturbed()
    {
        using var w = new SoundWorld(menu: false);
        var from = w.Music.timeSamples;
        w.Manager.PlayClickSound();
        var heard = w.Listen(0.5);
        var music = SoundWorld.Expected(w.Music.clip!, from, heard.Length, 0.4f * SoundWorld.Gain(1f));
        // The sound manager sets only the music's level; the effects group stays at 0 dB.
        var click = SoundWorld.Expected(GameSounds.Click, 0, GameSounds.Click.samples, 1f);
        // The click is expected from the first captured frame; past its last sample only the music
        // remains.
        var both = music.Select((m, i) => m + (i < click.Length ? click[i] : 0f)).ToArray();
        Assert.InRange(SoundWorld.MaxDifference(heard, both), 0f, 1e-4f);
        Assert.True(w.Music.isPlaying);
    }

    [Theory]
    [InlineData("MusicVol")]
    [InlineData("SoundVol")]
    public void Minus_80_dB_silences_its_group_and_only_that_one(string parameter)
    {
        using var w = new SoundWorld(menu: true);
        w.Mixer.SetFloat(parameter, -80f);
        // Frames run between the change and the reading of the position, so the capture starts
        // with the new level already set.
        w.Host.Step(2);
        var from = w.Music.timeSamples;
        w.Manager.PlaySuccess();
        var heard = w.Listen(1);
        if (parameter == "MusicVol")
        {
            var success = SoundWorld.Expected(GameSounds.Success, 0, GameSounds.Success.samples, 1f);
            // Zeros fill the rest up to the captured length, so that the silence after the jingle
            // is compared too and leftover music would show.
            success = [.. success, .. new float[Math.Max(0, heard.Length - success.Length)]];
            Assert.InRange(SoundWorld.MaxDifference(heard, success), 0f, 1e-4f);
        }
        else
        {
            var music = SoundWorld.Expected(w.Music.clip!, from, heard.Length, 0.85f * SoundWorld.Gain(1f));
            Assert.InRange(SoundWorld.MaxDifference(heard, music), 0f, 1e-4f);
        }
        // With both groups turned down, a newly started jingle must not produce a single audible
        // frame.
        w.Mixer.SetFloat("MusicVol", -80f);
        w.Mixer.SetFloat("SoundVol", -80f);
        w.Host.Step(2);
        w.Manager.PlayFail();
        var all = w.Host.CaptureAudio(1);
        w.Host.RunFor(1);
        Assert.Equal(0, AudioMeter.AudibleFrames(all.Samples));
    }

    [Fact]
    public void Every_effect_at_once_over_the_music_at_the_loudest_toggle_setting_stays_below_full_scale()
    {
        using var w = new SoundWorld(menu: true);
        w.Manager.SetMusic(10f);
        w.Manager.SetSound(10f);
        // The loops are added by hand on the effects group, so they are raised by SetSound like
        // the one-shots.
        var loops = new[] { GameSounds.Siren, GameSounds.EngineHum, GameSounds.WaterJet };
        foreach (var clip in loops)
        {
            var source = new GameObject(clip.name).AddComponent<AudioSource>();
            source.outputAudioMixerGroup = w.Manager.sounds;
            source.clip = clip;
            source.loop = true;
            source.Play();
        }
        Action[] effects =
        [
            w.Manager.PlayClickSound, w.Manager.PlaySuccess, w.Manager.PlayFail, w.Manager.sluggerEffect, w.Manager.PlayLevelSelectionSound,
            w.Manager.PlayTruckSelectionSound, w.Manager.PlayStartGame, w.Manager.PlayPopupSound, w.Manager.TimeWarningSound,
            w.Manager.bloomEffect, w.Manager.Screaming,
        ];
        // No frame runs between these calls, so the effects overlap from the same moment, which
        // makes the mix as dense as it gets here.
        foreach (var play in effects)
        {
            play();
        }
        var capture = w.Host.CaptureAudio(1.5);
        w.Host.RunFor(1.5);
        // The lower bound rules out passing on silence, the upper one keeps the mix under full
        // scale.
        Assert.InRange(AudioMeter.Peak(capture.Samples), 0.05f, 0.999f);
        Assert.True(w.Music.isPlaying);
    }

    public static TheoryData<string> EffectNames => [.. GameSounds.All.Select(c => c.name)];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void In_a_level_at_the_stored_levels_the_music_and_any_one_effect_leave_the_limiter_idle(string effect)
    {
        using var w = new SoundWorld(menu: false);
        // This lifts the effects group from 0 dB to 1 dB, which is why the effect is scaled by
        // Gain(1f) below while the click above is taken at 1.
        w.Manager.SetSound(1f);
        var from = w.Music.timeSamples;
        var clip = GameSounds.All.Single(c => c.name == effect);
        w.Manager.SoundsAudiosource!.PlayOneShot(clip);
        var heard = w.Listen(1.5);
        var music = SoundWorld.Expected(w.Music.clip!, from, heard.Length, 0.4f * SoundWorld.Gain(1f));
        var sound = SoundWorld.Expected(clip, 0, clip.samples, SoundWorld.Gain(1f));
        var mix = music.Select((m, i) => m + (i < sound.Length ? sound[i] : 0f)).ToArray();
        // The computed mix has to stay under the ceiling first; only then does an exact match show
        // that the limiter had nothing to do.
        Assert.InRange(AudioMeter.Peak(mix), 0f, SoftwareMixer.LimiterCeiling);
        // Heard exactly as made: nothing was squeezed.
        Assert.InRange(SoundWorld.MaxDifference(heard, mix), 0f, 1e-4f);
    }
}
