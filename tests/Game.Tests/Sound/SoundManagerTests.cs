/*
 * Checks how the sound manager ties together the toggles, the mixer parameters and the flags
 * stored in _DataManager, and how it gives audio sources their groups. The first two tests seed
 * the store through SoundWorld's callback, which runs once the data manager exists but before the
 * manager's first frame. The other two build their own host, because they depend on which objects
 * exist at which frame or use _SoundManager, a separate player with a single source whose clip is
 * replaced on each call.
 */
using HoseCrew.Game.Content.Audio;
using HoseCrew.Game.Sound;

namespace HoseCrew.Game.Tests.Sound;

public sealed class SoundManagerTests
{
    [Theory]
    [InlineData("music", 10f, 1f)]
    [InlineData("music", -80f, 0f)]
    [InlineData("sound", 0.1f, 0f)]
    [InlineData("sound", 0.2f, 1f)]
    public void A_toggle_sets_its_parameter_and_stores_its_own_flag_only(string toggle, float value, float flag)
    {
        // No case stores 0.5, so a stray write of 0 or 1 to the other flag would show.
        const float other = 0.5f;
        using var w = new SoundWorld(menu: true, () =>
        {
            // The toggle's own flag starts at the opposite value, so the test cannot pass when
            // nothing is written.
            _DataManager.Instance.Music_Speed = toggle == "music" ? 1f - flag : other;
            _DataManager.Instance.Sound_Speed = toggle == "sound" ? 1f - flag : other;
        });
        if (toggle == "music")
        {
            w.Manager.SetMusic(value);
        }
        else
        {
            w.Manager.SetSound(value);
        }
        Assert.True(w.Mixer.GetFloat(toggle == "music" ? "MusicVol" : "SoundVol", out var db));
        // The mixer gets the value unchanged while the store gets only 0 or 1: a sound value of
        // 0.1 stays 0.1 in SoundVol but is stored as 0.
        Assert.Equal(value, db);
        var expected = toggle == "music" ? (flag, other) : (other, flag);
        Assert.Equal(expected, (_DataManager.Instance.Music_Speed, _DataManager.Instance.Sound_Speed));
    }

    [Theory]
    [InlineData(0f, -80f)]  // the player switched music off: it stays silent in the next scene
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void The_stored_music_level_reaches_the_mixer_with_off_kept_silent_and_nothing_rewritten(float stored, float decibels)
    {
        using var w = new SoundWorld(menu: false, () =>
        {
            _DataManager.Instance.Music_Speed = stored;
            // Mirroring the music level makes swapped flags visible for stored values of 0 and 1;
            // at 0.5 the two are equal.
            _DataManager.Instance.Sound_Speed = 1f - stored;
        });
        Assert.True(w.Mixer.GetFloat("MusicVol", out var db));
        // Only a stored 0 turns into -80 dB here; 0.5 and 1 reach the mixer as that many decibels.
        Assert.Equal(decibels, db);
        Assert.Equal((stored, 1f - stored), (_DataManager.Instance.Music_Speed, _DataManager.Instance.Sound_Speed));
    }

    [Fact]
    public void The_scene_check_routes_the_sources_there_to_the_effects_group_and_later_ones_keep_their_own()
    {
        using var host = new GameHost();
        ServicesFixture.StartDataManager();
        var mixer = GameAudio.CreateMixer();
        var early = new GameObject("Horn").AddComponent<AudioSource>();
        var manager = TestObjects.Make<SoundManager>();
        GameAudio.Equip(manager, mixer);
        // The check happens in this first frame, so the horn is already there to be found, while
        // the truck's source created afterwards keeps its null group even after another frame.
        host.Step();
        var late = new GameObject("SpawnedTruck").AddComponent<AudioSource>();
        host.Step();
        Assert.Same(manager.sounds, early.outputAudioMixerGroup);
        Assert.Same(manager.sounds, manager.SoundsAudiosource!.outputAudioMixerGroup);
        Assert.Same(manager.music, manager.MusicAudiosource!.outputAudioMixerGroup);
        Assert.Null(late.outputAudioMixerGroup);
        Assert.Same(manager, SoundManager.instance);

        // A second one in the same scene leaves the first as the instance.
        var second = TestObjects.Make<SoundManager>();
        GameAudio.Equip(second, mixer);
        host.Step();
        Assert.Same(manager, SoundManager.instance);
    }

    [Fact]
    public void The_menu_player_never_draws_the_last_gameplay_clip_and_its_jingles_cut_off_what_plays()
    {
        using var host = new GameHost();
        var player = new GameObject("MenuSounds");
        player.AddComponent<AudioSource>().playOnAwake = false;
        var sounds = player.AddComponent<_SoundManager>();
        GameAudio.Equip(sounds);
        var pool = new[] { GameSounds.Bubbles, GameSounds.Popup, GameSounds.Tick, GameSounds.Scream };
        sounds._gameplaySounds = [.. pool];
        Assert.Same(sounds, _SoundManager.Instance);

        var drawn = new HashSet<AudioClip>();
        // If the three allowed clips are equally likely, the chance that 300 draws miss one is
        // about 3 times (2/3) to the power 300, practically nil.
        for (var i = 0; i < 300; i++)
        {
            sounds.Play_Gameplay_Sound();
            drawn.Add(sounds._audioSource!.clip!);
        }
        // Set equality asks for two things: the last clip never came up, and each of the other
        // three did.
        Assert.Equal(pool[..3].ToHashSet(), drawn);

        sounds.Play_LevelComplete_Sound();
        Assert.Same(GameSounds.Success, sounds._audioSource!.clip);
        Assert.True(sounds._audioSource.isPlaying);
        sounds.Pause_Resume_GameplaySounds(true);
        Assert.False(sounds._audioSource.isPlaying);
        sounds.Pause_Resume_GameplaySounds(false);
        Assert.True(sounds._audioSource.isPlaying);
        sounds.Play_LevelFailed_Sound();
        Assert.Same(GameSounds.Fail, sounds._audioSource.clip);

        // With a single clip the last one is also the only one, so the rule of leaving it out
        // gives way and it is played.
        sounds._gameplaySounds = [GameSounds.Tick];
        sounds.Play_Gameplay_Sound();
        Assert.Same(GameSounds.Tick, sounds._audioSource.clip);
    }
}
