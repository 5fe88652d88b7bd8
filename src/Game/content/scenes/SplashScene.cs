/*
 * Builds the opening screen entirely in code and returns a wrapper whose Loading property holds
 * the Splash component that runs it. Build is the way in: it calls GameServices, sets up the sound
 * manager, paints the backdrop from back to front, then wires the loading bar and percentage into
 * Splash and activates that last. The Text and Truck helpers create their pieces under the parent
 * they are given.
 */
namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// The first scene: makes the services that outlive it, then shows the title over a fire truck and a
/// loading bar whose timeline (8 s to fill, 3 s held) ends in loading the main menu.
/// </summary>
public sealed class SplashScene
{
    private static readonly Color Night = new(0.06f, 0.07f, 0.12f, 1f);
    private static readonly Color Dusk = new(0.32f, 0.12f, 0.1f, 1f);
    private static readonly Color Red = new(0.86f, 0.18f, 0.12f, 1f);
    private static readonly Color DarkRed = new(0.55f, 0.1f, 0.08f, 1f);
    private static readonly Color Amber = new(0.98f, 0.66f, 0.14f, 1f);
    private static readonly Color Steel = new(0.78f, 0.8f, 0.84f, 1f);
    private static readonly Color Tyre = new(0.1f, 0.1f, 0.12f, 1f);
    private static readonly Color Glass = new(0.55f, 0.75f, 0.92f, 1f);

    /// <summary>
    /// Private, so an instance exists only once Build has a fully wired Splash to give it.
    /// </summary>
    private SplashScene(Splash splash) => Loading = splash;

    /// <summary>The loading screen that leads to the main menu.</summary>
    public Splash Loading { get; }

    public static SplashScene Build()
    {
        GameServices.Ensure();
        GameServices.AddSceneAds();
        var mixer = GameAudio.CreateMixer();
        var soundObject = new GameObject("SoundManager");
        // Kept inactive until the mixer and the main menu flag are set, so the component does not
        // wake half configured; activate it only after those steps.
        soundObject.SetActive(false);
        var sound = soundObject.AddComponent<SoundManager>();
        GameAudio.Equip(sound, mixer);
        sound.isMainMenu = true;
        soundObject.SetActive(true);

        var canvas = UIObject.CreateCanvas("SplashCanvas");
        var root = canvas.transform;
        var sky = UIObject.Create<Image>("Sky", root);
        sky.rectTransform.Stretch();
        sky.color = Night;
        sky.raycastTarget = false;
        // Bands of dusk above the horizon, then the city's skyline with a few lit windows.
        for (var i = 0; i < 4; i++)
        {
            // Each band is 90 shorter and 0.12 more opaque than the last, from 420 high at 0.22 to
            // 150 high at 0.58. They overlap from the same base, so the glow is strongest near the
            // horizon.
            var band = UIObject.CreateImage("Dusk" + i, root, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1920f, 420f - i * 90f));
            band.color = Dusk with { a = 0.22f + 0.12f * i };
            band.raycastTarget = false;
        }
        // The fixed seed repeats the same skyline on each run. Widths, heights and windows share
        // this sequence, so one extra draw changes everything after it.
        var random = new Random(11);
        var x = -980f;
        while (x < 980f)
        {
            // Widths run from 90 to 210 and heights from 120 to 400, since the upper bound of Next
            // is excluded. The last block may overshoot 980, which leaves no bare strip at the
            // right.
            var w = 90f + random.Next(0, 5) * 30f;
            var h = 120f + random.Next(0, 8) * 40f;
            var block = UIObject.CreateImage("Building", root, new Vector2(0.5f, 0f), new Vector2(x + w * 0.5f, 200f), new Vector2(w - 8f, h));
            block.color = new Color(0.1f, 0.08f, 0.14f, 1f);
            block.raycastTarget = false;
            // Dropping one row and one column keeps windows inside the block: at 210 by 400 there
            // are 4 columns and 7 rows, the last window ending at 154 across and 352 up.
            for (var row = 0; row < (int)(h / 50f) - 1; row++)
            {
                for (var col = 0; col < (int)(w / 40f) - 1; col++)
                {
                    // Draws 0 to 3 and lights the window on 0, about one in four.
                    if (random.Next(0, 4) != 0)
                    {
                        continue;
                    }
                    var lit = UIObject.CreateImage("Window", block.transform, new Vector2(0f, 0f), new Vector2(18f + col * 40f, 30f + row * 50f), new Vector2(16f, 22f));
                    lit.color = new Color(1f, 0.78f, 0.35f, 0.9f);
                    lit.raycastTarget = false;
                }
            }
            x += w;
        }
        var road = UIObject.CreateImage("Road", root, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1920f, 70f));
        road.color = new Color(0.14f, 0.14f, 0.17f, 1f);
        road.raycastTarget = false;
        for (var i = 0; i < 8; i++)
        {
            // Eight dashes 240 apart run from -840 to 840, centred on the road.
            var dash = UIObject.CreateImage("Dash" + i, road.transform, new Vector2(0.5f), new Vector2(-840f + i * 240f, 0f), new Vector2(120f, 8f));
            dash.color = new Color(0.9f, 0.85f, 0.6f, 1f);
            dash.raycastTarget = false;
        }
        Truck(root, new Vector2(0f, 178f));

        var title = Text("Title", root, new Vector2(0f, 330f), new Vector2(1600f, 200f), "HOSE CREW", 150, Amber);
        title.bold = true;
        Text("Tagline", root, new Vector2(0f, 200f), new Vector2(1600f, 70f), "Drive out, aim true, put it out", 44, Steel);

        var track = UIObject.CreateImage("Track", root, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(900f, 30f));
        track.color = new Color(1f, 1f, 1f, 0.15f);
        track.cornerRadius = 15f;
        var bar = UIObject.CreateImage("Bar", track.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 30f));
        bar.color = Red;
        bar.cornerRadius = 15f;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        // Text returns the inner label, so the next statement goes through its parent, the holder,
        // to anchor it at the bottom, centred at 520, past the track's right end at 450.
        var percent = Text("Percent", root, new Vector2(0f, -60f), new Vector2(300f, 50f), "0%", 34, Steel);
        ((RectTransform)percent.transform.parent!).Place(new Vector2(0.5f, 0f), new Vector2(520f, 60f), new Vector2(200f, 50f));

        // Made inactive so its routines start only once the fields are set.
        var cover = UIObject.Create("Loading", root);
        cover.Stretch();
        cover.gameObject.SetActive(false);
        var splash = cover.gameObject.AddComponent<Splash>();
        splash.splash = true;
        splash.isSwitching = true;
        splash.Scene = GameScenes.MenuIndex;
        // Splash gets the very bar and label built above, so both must exist before this point.
        splash.loadingBar = bar;
        splash.Loadingpercent = percent;
        cover.gameObject.SetActive(true);
        return new SplashScene(splash);
    }

    /// <summary>
    /// The holder carries position and size while the returned label sits inside it; to move the
    /// text, move its parent.
    /// </summary>
    private static Text Text(string name, Transform parent, Vector2 at, Vector2 size, string text, int fontSize, Color color)
    {
        var holder = UIObject.Create(name, parent).Place(new Vector2(0.5f), at, size);
        var t = UIObject.CreateText("Text", holder, text, fontSize);
        t.color = color;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A side view of a fire truck made of rounded boxes, its rear wheels on the road.</summary>
    private static void Truck(Transform parent, Vector2 groundAt)
    {
        // Parts are placed relative to this holder, with y = 0 as the ground line, so groundAt
        // moves the whole truck.
        var truck = UIObject.Create("Truck", parent).Place(new Vector2(0.5f, 0f), groundAt, new Vector2(760f, 300f));
        void Part(string name, Vector2 at, Vector2 size, Color color, float radius)
        {
            var p = UIObject.CreateImage(name, truck, new Vector2(0.5f, 0f), at, size);
            p.color = color;
            p.cornerRadius = radius;
            p.raycastTarget = false;
        }
        // Later parts cover earlier ones, so order matters: the stripe follows the body, the
        // window the cab, and each hub its wheel.
        Part("Body", new Vector2(-70f, 50f), new Vector2(520f, 170f), Red, 18f);
        Part("Stripe", new Vector2(-70f, 110f), new Vector2(520f, 18f), Steel, 4f);
        Part("Cab", new Vector2(260f, 50f), new Vector2(180f, 190f), Red, 26f);
        Part("Window", new Vector2(285f, 150f), new Vector2(110f, 70f), Glass, 12f);
        Part("Ladder", new Vector2(-80f, 226f), new Vector2(500f, 22f), Steel, 6f);
        for (var i = 0; i < 6; i++)
        {
            Part("Rung" + i, new Vector2(-300f + i * 90f, 220f), new Vector2(10f, 34f), Steel, 3f);
        }
        // Sits right on the cab roof: 50 + 190 = 240.
        Part("Beacon", new Vector2(260f, 240f), new Vector2(70f, 22f), new Color(0.2f, 0.5f, 1f, 1f), 10f);
        Part("Bumper", new Vector2(365f, 40f), new Vector2(40f, 40f), DarkRed, 8f);
        foreach (var x in new[] { -240f, -80f, 250f })
        {
            // A radius of 48, half of 96, makes the square a circle; the hub's 28 + 20 puts its
            // centre at the same height.
            Part("Wheel", new Vector2(x, 0f), new Vector2(96f, 96f), Tyre, 48f);
            Part("Hub", new Vector2(x, 28f), new Vector2(40f, 40f), Steel, 20f);
        }
    }
}
