using System.Globalization;
using HoseCrew.Game.Content.Scenes;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>What a player at the desk sees of a level in play: the clock, whether they drive, and a level reached by a key.</summary>
internal static class LevelPlay
{
    public static string Clock(GameplayScene scene) => scene.Interface.Controller.mainUI_panel!.Timer_Text!.text;

    /// <summary>The clock's "MM:SS" in seconds.</summary>
    public static int ClockSeconds(GameplayScene scene)
    {
        var parts = Clock(scene).Split(':');
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * 60 + int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    /// <summary>The station has handed the truck over: the driving controls' canvas is up.</summary>
    public static bool HasControl(GameplayScene scene) => scene.DrivingControls.gameObject.activeInHierarchy;

    public static GameObject PausePanel(GameplayScene scene) => scene.Interface.Controller.pause_panel!;

    /// <summary>The level opened, its objective read and its opening skipped with a key.</summary>
    public static GameplayScene InPlay(GameHost host, int level)
    {
        var scene = GameplayStart.Open(host, level);
        host.RunFor(0.5);
        host.Press(KeyCode.Space);
        Assert.True(HasControl(scene), "a key did not skip the opening");
        return scene;
    }

    /// <summary>Closes or skips an ad in the way, as a player would.</summary>
    public static void DismissAds(GameHost host)
    {
        for (var frames = 0; AdOverlay.isShowing && frames < 1200; frames++)
        {
            var view = AdOverlayView.current!;
            var control = AdOverlay.kind == AdOverlayKind.Video ? view.skipButton : view.closeButton;
            if (control.isActiveAndEnabled && control.interactable)
            {
                host.Click(control);
            }
            host.Step();
        }
        Assert.False(AdOverlay.isShowing, "an ad could not be closed");
    }
}
