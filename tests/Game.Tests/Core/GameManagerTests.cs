/*
 * Checks what _GameManager resets when a scene starts, how its activation timer treats frozen
 * time, and that the newest _GameManager or _GameplayManager is the one Instance returns.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class GameManagerTests
{
    [Fact]
    public void A_scene_with_a_game_manager_starts_unfrozen_and_the_last_one_made_is_the_instance()
    {
        using var host = new GameHost();
        _GameManager? made = null;
        TestObjects.Scene("Gameplay", () => made = TestObjects.Make<_GameManager>());
        var earlier = TestObjects.Make<_GameManager>();
        // Time is frozen on purpose, so that the 1 read after the load proves a reset.
        Time.timeScale = 0f;

        host.LoadScene("Gameplay");

        Assert.Equal(1f, Time.timeScale);
        Assert.Same(made, _GameManager.Instance);
        Assert.NotSame(earlier, _GameManager.Instance);
        Assert.Equal(eGameState.MainMenu, made!.currentGameState);
    }

    [Fact]
    public void Timer_to_activate_object_counts_scaled_time()
    {
        using var host = new GameHost();
        var gm = TestObjects.Make<_GameManager>();
        var target = new GameObject("target");
        target.SetActive(false);
        gm.StartCoroutine(gm.Timer_To_Activate_Object(1f, target));

        // 0.9 of the 1 second passes, the 2 seconds at scale 0 add nothing, and the last 0.2
        // brings the total to 1.1, past the delay.
        host.RunFor(0.9);
        Time.timeScale = 0f;
        host.RunFor(2);
        Assert.False(target.activeSelf);

        Time.timeScale = 1f;
        host.RunFor(0.2);
        Assert.True(target.activeSelf);
    }

    [Fact]
    public void The_last_gameplay_manager_made_is_the_instance()
    {
        using var host = new GameHost();
        TestObjects.Make<_GameplayManager>();
        var last = TestObjects.Make<_GameplayManager>();
        last.SelectedController = eControllerType.Helicopter;
        Assert.Same(last, _GameplayManager.Instance);
    }
}
