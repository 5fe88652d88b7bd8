namespace HoseCrew.Game.Sound;

/// <summary>
/// The scene's music and interface effects: routes the scene's sources to the mixer's two groups, loops
/// the menu or the level music and plays one-shot effects on a source of its own.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const string MusicParameter = "MusicVol";
    public const string SoundParameter = "SoundVol";
    public const float MenuMusicVolume = 0.85f;
    public const float GameMusicVolume = 0.4f;

    /// <summary>The first one made while none is live; each scene has its own.</summary>
    public static SoundManager? instance;

    public AudioMixer? _AudioMixer;
    public AudioMixerGroup? sounds;
    public AudioMixerGroup? music;
    public AudioClip? TruckSelectionSound;
    public AudioClip? LevelSelectionSound;
    public AudioClip? GameStartSound;
    public AudioClip? ClickSound;
    public AudioClip? PopupSound;
    public AudioClip? FailedSound;
    public AudioClip? SuccessSound;
    public AudioClip? TimeWarn;
    public AudioClip? Bubbles;
    public AudioClip? LightEffect;
    public AudioClip? deadScream;
    public bool isMainMenu;
    public AudioClip? GameMusic;
    public AudioClip? MenuMusic;
    public AudioSource? MusicAudiosource;
    public AudioSource? SoundsAudiosource;

    protected override void Awake()
    {
        if (!instance.IsAlive() || instance.IsDestroyRequested)
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        CheckScene();
        // The stored level as it stands: a scene starting is no change of the player's, so nothing is written.
        _AudioMixer?.SetFloat(MusicParameter, StoredLevelToDecibels(_DataManager.Instance.Music_Speed));
    }

    /// <summary>
    /// The mixer value for a stored level. The toggles store 1 for on and 0 for off, but 0 dB is full
    /// volume: written as it is, a player's "off" would come back loud in the next scene, so off is silence.
    /// </summary>
    public static float StoredLevelToDecibels(float stored) => stored > 0.1f ? stored : SilentDecibels;

    public const float SilentDecibels = -80f;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void CheckScene()
    {
        Log.Info("Checking Scnee from sound manager");
        SetAllAudiosources();
        float volume;
        if (isMainMenu)
        {
            Log.Info("In Main Menu");
            MusicAudiosource!.clip = MenuMusic;
            volume = MenuMusicVolume;
        }
        else
        {
            Log.Info("In Gameplay");
            MusicAudiosource!.clip = GameMusic;
            volume = GameMusicVolume;
        }
        MusicAudiosource.Play();
        MusicAudiosource.loop = true;
        MusicAudiosource.volume = volume;
    }

    public void SetAllAudiosources()
    {
        // Only the sources there now: ones made later (a vehicle spawned afterwards) keep their own routing.
        foreach (var source in FindObjectsOfType<AudioSource>())
        {
            source.outputAudioMixerGroup = sounds;
        }
        MusicAudiosource = NewSource();
        SoundsAudiosource = NewSource();
        SoundsAudiosource.outputAudioMixerGroup = sounds;
        MusicAudiosource.outputAudioMixerGroup = music;
    }

    /// <summary>The menu's music toggle: 10 for on, −80 for off. Stores the music flag only.</summary>
    public void SetMusic(float Value)
    {
        _AudioMixer?.SetFloat(MusicParameter, Value);
        _DataManager.Instance.Music_Speed = Flag(Value);
    }

    /// <summary>The menu's sound toggle: 10 for on, −80 for off. Stores the effects flag only.</summary>
    public void SetSound(float Value)
    {
        _AudioMixer?.SetFloat(SoundParameter, Value);
        _DataManager.Instance.Sound_Speed = Flag(Value);
    }

    public void OkDone()
    {
        if (MusicAudiosource is null)
        {
            return;
        }
        MusicAudiosource.clip = MenuMusic;
        MusicAudiosource.Play();
        MusicAudiosource.loop = true;
    }

    public void ChangeQuality(bool isNext)
    {
    }

    public void PlayClickSound() => Effect(ClickSound);

    public void PlaySuccess() => Effect(SuccessSound);

    public void PlayFail() => Effect(FailedSound);

    public void sluggerEffect() => Effect(Bubbles);

    public void PlayLevelSelectionSound() => Effect(LevelSelectionSound);

    public void PlayTruckSelectionSound() => Effect(TruckSelectionSound);

    public void PlayStartGame() => Effect(GameStartSound);

    public void PlayPopupSound() => Effect(PopupSound);

    public void TimeWarningSound() => Effect(TimeWarn);

    public void bloomEffect() => Effect(LightEffect);

    public void Screaming() => Effect(deadScream);

    // Each toggle keeps its own flag: one switch writing both turned the other group on or off with it.
    private static float Flag(float value) => value > 0.1f ? 1f : 0f;

    private AudioSource NewSource()
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    private void Effect(AudioClip? clip)
    {
        if (SoundsAudiosource is null)
        {
            // Asked before the first frame set the sources up.
            return;
        }
        SoundsAudiosource.PlayOneShot(clip);
    }
}
