using System.Globalization;

namespace HoseCrew.Game.Startup;

/// <summary>
/// Loads a scene asynchronously and holds its activation until a key goes down, or lets it in as soon
/// as it is loaded. One instance for the whole process.
/// </summary>
public sealed class _SceneManager : PersistentSingleton<_SceneManager>
{
    public void LoadNewSceneAsychronous(string sceneName, KeyCode sceneActivationInputKey, bool activateSceneAfterLoading) =>
        StartCoroutine(LoadRoutine(() => SceneManager.LoadSceneAsync(sceneName), sceneActivationInputKey, activateSceneAfterLoading));

    public void LoadNewSceneAsychronous(int sceneIndex, KeyCode sceneActivationInputKey, bool activateSceneAfterLoading) =>
        StartCoroutine(LoadRoutine(() => SceneManager.LoadSceneAsync(sceneIndex), sceneActivationInputKey, activateSceneAfterLoading));

    private static IEnumerator LoadRoutine(Func<AsyncOperation?> start, KeyCode key, bool activateAfterLoading)
    {
        yield return null;
        var op = start();
        if (op is null)
        {
            yield break;
        }
        op.allowSceneActivation = false;
        while (!op.isDone)
        {
            var p = op.progress;
            var shown = Math.Clamp(p / 0.9f, 0f, 1f) * 100f;
            Log.Info("Loading progress: " + shown.ToString(CultureInfo.InvariantCulture) + "%");
            if (p == 0.9f)
            {
                Log.Info("Tap to start...");
                op.allowSceneActivation = activateAfterLoading || Input.GetKeyDown(key);
            }
            yield return null;
        }
    }
}
