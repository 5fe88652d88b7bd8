/*
 * Loads a scene that creates a second AdManager and runs on, to check that the first one stays and
 * the copy goes.
 */
using HoseCrew.Game.Ads;

namespace HoseCrew.Game.Tests.Ads;

public class AdManagerLifetimeTests
{
    [Fact]
    public void The_first_ad_manager_survives_scene_loads_and_a_later_copy_removes_itself_with_its_set_up()
    {
        using var w = new AdsWorld();
        TestObjects.Scene("Splash again", () => AdsSceneData.CreateAdManager());
        w.Host.LoadScene("Splash again");
        // Cleared after the load, so the last check sees only what was logged while running on.
        Log.ClearRecent();
        w.Host.RunFor(1);

        Assert.False(w.Ads.IsDestroyed);
        var live = Assert.Single(EngineObject.FindObjectsOfType<AdManager>());
        Assert.Same(w.Ads, live);
        // The copy's delayed set-up died with it.
        Assert.DoesNotContain("initialize called...", Log.Recent);
    }
}
