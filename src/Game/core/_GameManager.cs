namespace HoseCrew.Game.Core;

/// <summary>
/// Holds the coarse game state and puts the time scale back to 1 when its scene starts, so a scene
/// left while frozen does not start frozen. The last one created is the instance.
/// </summary>
public sealed class _GameManager : Behaviour
{
    public const string Tutorial_key_Prefs = "Tutorial_Shown";

    public eGameState currentGameState = eGameState.MainMenu;

    public static _GameManager? Instance { get; private set; }

    protected override void Awake()
    {
        Time.timeScale = 1f;
        Instance = this;
    }

    /// <summary>A routine for the scenes: waits the given seconds of scaled game time, then activates the object.</summary>
    public IEnumerator Timer_To_Activate_Object(float time, GameObject go)
    {
        yield return new WaitForSeconds(time);
        // The object may have gone with its scene while we waited.
        if (go.IsAlive() && !go.IsDestroyRequested)
        {
            go.SetActive(true);
        }
    }
}
