namespace HoseCrew.Game.Content.Audio;

/// <summary>
/// The game's mixer and the hook-up of the sound components: the clips and the two groups each scene's
/// sound managers play through.
/// </summary>
public static class GameAudio
{
    /// <summary>
    /// Starts making every clip on worker threads, one clip to a task (the two tunes take most of the
    /// time), so they are ready by the time the first scene asks for them; a clip asked for sooner is
    /// waited for, or made on the spot if no worker has started it. Clips are plain data.
    /// </summary>
    public static Task Prepare() => Task.WhenAll(
        Task.Run(() => GameMusic.Menu),
        Task.Run(() => GameMusic.Level),
        Task.WhenAll(Enumerable.Range(0, GameSounds.Count).Select(i => Task.Run(() => GameSounds.Make(i)))));

    /// <summary>A mixer with "Music" under "MusicVol" and "Sounds" under "SoundVol", both at 0 dB.</summary>
    public static AudioMixer CreateMixer() => AudioMixer.CreateDefault();

    /// <summary>Gives a sound manager the mixer, its groups and every clip.</summary>
    public static void Equip(SoundManager manager, AudioMixer mixer)
    {
        manager._AudioMixer = mixer;
        manager.music = mixer.FindGroup(AudioMixer.DefaultMusicGroup);
        manager.sounds = mixer.FindGroup(AudioMixer.DefaultSoundsGroup);
        manager.MenuMusic = GameMusic.Menu;
        manager.GameMusic = GameMusic.Level;
        manager.ClickSound = GameSounds.Click;
        manager.PopupSound = GameSounds.Popup;
        manager.SuccessSound = GameSounds.Success;
        manager.FailedSound = GameSounds.Fail;
        manager.TimeWarn = GameSounds.TimeWarning;
        manager.Bubbles = GameSounds.Bubbles;
        manager.LightEffect = GameSounds.LightEffect;
        manager.deadScream = GameSounds.Scream;
        manager.TruckSelectionSound = GameSounds.Whoosh;
        manager.LevelSelectionSound = GameSounds.Tick;
        manager.GameStartSound = GameSounds.StartCall;
    }

    /// <summary>Gives a menu sound player its jingles and effects.</summary>
    public static void Equip(_SoundManager player)
    {
        player._buttonClickSound = GameSounds.Click;
        player._PannelClickSound = GameSounds.Popup;
        player._levelCompleteSound = GameSounds.Success;
        player._levelFailSound = GameSounds.Fail;
        player._toonToonSound = GameSounds.TimeWarning;
        player._GoSound = GameSounds.StartCall;
        player._objectiveAchieved = GameSounds.LightEffect;
        player._gameplaySounds = [GameSounds.Bubbles, GameSounds.Popup, GameSounds.Tick];
    }
}
