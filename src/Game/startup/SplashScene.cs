/*
 * Registers a builder for the first scene and assembles that scene when the builder runs. Build
 * creates the services first, passing the ad manager on to the remote values, and then lays out
 * the loading screen. The screen stays inactive until its Splash component is fully set, because
 * enabling it starts the timers.
 */
namespace HoseCrew.Game.Startup;

/// <summary>
/// Builds the first scene in code: the persistent services (player data, ad mediation), the scene's
/// remote values, and the first loading screen, which fills for 8 s, holds 3 s and then loads the main
/// menu. The game's sounds are made behind it.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const int BuildIndex = 0;
    /// <summary>
    /// Has to match the build index the main menu is registered under, since Splash loads the scene
    /// by this number.
    /// </summary>
    public const int MenuBuildIndex = 1;

    private static readonly Color Backdrop = new(0.72f, 0.12f, 0.08f, 1f);
    private static readonly Color Amber = new(0.95f, 0.62f, 0.12f, 1f);
    private static readonly Color Track = new(0.3f, 0.06f, 0.04f, 1f);

    public static void Register() => SceneManager.Register(Name, BuildIndex, _ => Build());

    public static Splash Build()
    {
        GameLayers.Define();
        // Building this scene again must not add a second data manager beside a live one.
        if (!_DataManager.HasInstance)
        {
            new GameObject("DataManager").AddComponent<_DataManager>();
        }
        var ads = AdsSceneData.CreateAdManager();
        AdsSceneData.CreateRemoteValues(ads);
        GameAudio.Prepare();

        var canvas = UIObject.CreateCanvas("SplashCanvas");
        var screen = UIObject.Create<Image>("Splash", canvas.transform);
        screen.rectTransform.Stretch();
        screen.color = Backdrop;
        // Keeps Splash.OnEnable from running as soon as the component is added, when its flags and
        // bar are still unset.
        screen.gameObject.SetActive(false);
        var title = UIObject.Create("Title", screen.transform).Place(new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(1200f, 200f));
        var titleText = UIObject.CreateText("Text", title, "HOSE CREW", 140);
        titleText.bold = true;
        var track = UIObject.CreateImage("Track", screen.transform, new Vector2(0.5f), new Vector2(0f, -160f), new Vector2(1000f, 40f));
        track.color = Track;
        track.cornerRadius = 20f;
        var splash = screen.gameObject.AddComponent<Splash>();
        splash.splash = true;
        // Makes Splash load Scene at the end; with false it would only hide itself.
        splash.isSwitching = true;
        splash.Scene = MenuBuildIndex;
        // The same size as the track, so a fill of 1 covers it exactly and 0.5 reaches halfway.
        splash.loadingBar = UIObject.CreateImage("Bar", track.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 40f));
        splash.loadingBar.color = Amber;
        splash.loadingBar.cornerRadius = 20f;
        splash.loadingBar.type = ImageType.Filled;
        splash.loadingBar.fillAmount = 0f;
        var percent = UIObject.Create("Percent", screen.transform).Place(new Vector2(0.5f), new Vector2(0f, -240f), new Vector2(400f, 70f));
        splash.Loadingpercent = UIObject.CreateText("Text", percent, "0%", 44);
        // Triggers Splash.OnEnable, which reads the flags set above; the menu load begins about 11
        // s of game time from here.
        screen.gameObject.SetActive(true);
        return splash;
    }
}
