/*
 * Plays menu and gameplay audio through the one source that Awake looks up and publishes along
 * with Instance. Short effects go through Once, which leaves the source's clip alone, while
 * jingles and gameplay sounds replace that clip and start it. Without a source the play calls do
 * nothing.
 */
namespace HoseCrew.Game.Sound;

/// <summary>A simple player on one source for the menus: clicks, the level jingles and gameplay sounds.</summary>
public sealed class _SoundManager : Behaviour
{
    /// <summary>The most recently created one.</summary>
    public static _SoundManager? Instance { get; private set; }

    public AudioSource? _audioSource;
    public AudioClip? _levelCompleteSound;
    public AudioClip? _levelFailSound;
    public List<AudioClip> _gameplaySounds = [];
    public AudioClip? _buttonClickSound;
    public AudioClip? _PannelClickSound;
    public AudioClip? _toonToonSound;
    public AudioClip? _GoSound;
    public AudioClip? _objectiveAchieved;

    protected override void Awake()
    {
        Instance = this;
        // Overwrites whatever was assigned to the field before, so the source has to sit on this
        // same object.
        _audioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // An older component destroyed after a newer one woke must not clear the newer one's
        // registration.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void Play_ButtonClick_Sound() => Once(_buttonClickSound);

    public void Play_LevelComplete_Sound() => Jingle(_levelCompleteSound);

    public void Play_LevelFailed_Sound() => Jingle(_levelFailSound);

    public void Play_Gameplay_Sound()
    {
        if (_audioSource is null)
        {
            return;
        }
        // An empty list has to stop here: the draw below would still return index 0, which does
        // not exist.
        if (_gameplaySounds.Count == 0)
        {
            Log.Warning($"{name}: _SoundManager has no gameplay sounds to play");
            return;
        }
        // The upper bound is exclusive and one short: the last clip of the pool is never drawn.
        _audioSource.clip = _gameplaySounds[Random.Shared.Next(0, Math.Max(0, _gameplaySounds.Count - 1))];
        _audioSource.Play();
    }

    /// <summary>
    /// Acts on the clip set last, so after a jingle it pauses or plays that jingle, not the earlier
    /// gameplay sound.
    /// </summary>
    public void Pause_Resume_GameplaySounds(bool isPaused)
    {
        if (isPaused)
        {
            _audioSource?.Pause();
        }
        else
        {
            _audioSource?.Play();
        }
    }

    public void Objective_Achieved() => Once(_objectiveAchieved);

    public void ToonToon() => Once(_toonToonSound);

    public void PannelSound() => Once(_PannelClickSound);

    public void GoZooom() => Once(_GoSound);

    private void Once(AudioClip? clip) => _audioSource?.PlayOneShot(clip);

    /// <summary>
    /// Takes over the source: the gameplay clip is stopped and replaced, and is not put back
    /// afterwards.
    /// </summary>
    private void Jingle(AudioClip? clip)
    {
        if (_audioSource is null)
        {
            return;
        }
        _audioSource.Stop();
        _audioSource.clip = clip;
        _audioSource.Play();
    }
}
