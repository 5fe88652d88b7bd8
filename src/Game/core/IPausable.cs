namespace HoseCrew.Game.Core;

/// <summary>An object that takes part in pausing through <see cref="_PauseManager"/>.</summary>
public interface IPausable
{
    void OnGamePause();

    void OnGameResume();
}
