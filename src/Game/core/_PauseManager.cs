namespace HoseCrew.Game.Core;

/// <summary>
/// Tells registered pausable objects to pause and resume. It neither checks whether it is already
/// paused nor touches the time scale: that is left to whoever calls it.
/// </summary>
public sealed class _PauseManager : PersistentSingleton<_PauseManager>
{
    public delegate void OnPause();

    public delegate void OnResume();

    private OnPause? onPause;
    private OnResume? onResume;

    public bool isPaused;

    public void AddToPause(IPausable p)
    {
        ArgumentNullException.ThrowIfNull(p);
        onPause += p.OnGamePause;
        onResume += p.OnGameResume;
    }

    public void RemoveFromPause(IPausable p)
    {
        ArgumentNullException.ThrowIfNull(p);
        onPause -= p.OnGamePause;
        onResume -= p.OnGameResume;
    }

    public void Pause()
    {
        onPause?.Invoke();
        isPaused = true;
    }

    public void Resume()
    {
        onResume?.Invoke();
        isPaused = false;
    }

    public void TogglePause()
    {
        if (isPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }
}
