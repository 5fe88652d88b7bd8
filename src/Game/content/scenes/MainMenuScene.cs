/*
 * Assembles the menu scene in a single synchronous call to Build, the only way to get an instance.
 * The 3D backdrop comes first because it creates the beacon material, which the blinking component
 * and the menu's own controller then both hold, so a change made through either shows on the door
 * lamps. The menu screens follow, and the promotion panel and garage pictures are attached to them
 * last, since both hang their objects on the finished menu. The returned object only keeps
 * references to the menu, the lights and the promotion component.
 */
using HoseCrew.Game.Content.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// "MyMenu": the fire station backdrop with its trucks and blinking lights behind the menu screens
/// (main menu, thirty level buttons, garage, store, settings, daily bonus and reward, exit panel,
/// privacy notice) and a cross-promotion panel.
/// </summary>
public sealed class MainMenuScene
{
    private MainMenuScene(MenuScene menu, emissionManager lights, crossPromo promo)
    {
        Menu = menu;
        Lights = lights;
        CrossPromo = promo;
    }

    public MenuScene Menu { get; }

    public emissionManager Lights { get; }

    public crossPromo CrossPromo { get; }

    public static MainMenuScene Build()
    {
        GameServices.Ensure();
        var lights = Backdrop();
        var menu = MenuScene.Build(GameScenes.LevelCount);
        // Looked up by level index on each call, not copied here; a null entry in the shipped list
        // gives null medals instead of throwing.
        menu.Levels.MedalTimes = i => Levels.LevelLoader.Shipped[i]?.Medals;
        // The menu's flat backdrop gives way to the station.
        menu.Canvas.transform.Find("Backdrop")?.gameObject.SetActive(false);
        menu.Menu.lightsMat = lights.Mat;
        var promo = CrossPromotion(menu);
        GarageShowcase.Equip(menu);
        return new MainMenuScene(menu, lights, promo);
    }

    /// <summary>The station in daylight: three bays with a truck in each, lights blinking.</summary>
    private static emissionManager Backdrop()
    {
        SceneProps.Daylight();
        var root = new GameObject("Backdrop").transform;
        var scenery = new Material("MenuScenery");
        var ground = new MeshBuilder()
            .Quad(new Vector3(0f, 0f, 0f), new Vector2(240f, 240f), SceneProps.Grass)
            .Box(new Vector3(0f, 0.02f, 0f), new Vector3(40f, 0.04f, 18f), SceneProps.Asphalt);
        // Five bay lines, at x = -16, -8, 0, 8 and 16. Each is 0.02 high and centred at 0.05, so
        // it rests on the asphalt's top at 0.04 instead of sharing its surface.
        for (var x = -16f; x <= 16f; x += 8f)
        {
            ground.Box(new Vector3(x, 0.05f, -2f), new Vector3(0.2f, 0.02f, 5f), SceneProps.Line);
        }
        SceneProps.Place("Ground", ground.ToMesh("MenuGround"), scenery, new Vector3(0f, 0f, 8f), parent: root);
        SceneProps.Place("Station", SceneProps.StationMesh(), scenery, new Vector3(0f, 0f, 14f), 180f, root);

        var beacons = SceneProps.Lights("MenuBeacons");
        // Three of the garage's trucks in the bays, nosing out.
        var sirens = new List<Material>();
        // A catalogue with fewer than three trucks leaves bays empty and the siren list shorter,
        // which the lookups by position further down allow for.
        for (var i = 0; i < Math.Min(3, GameplayScene.VehicleCount); i++)
        {
            var rig = VehicleFactory.BuildTruck(i, "MenuTruck" + i);
            // Scenery only: a kinematic body without gravity stays exactly where it is placed, and
            // the disabled controller cannot drive it.
            rig.Body.isKinematic = true;
            rig.Body.useGravity = false;
            rig.Controller.enabled = false;
            // The colour is stored now, but with the emission keyword off the sirens stay dark
            // until the keyword is enabled.
            rig.SirenLights.SetColor(Material.EmissionColorProperty, new Color(2f, 2f, 2f, 1f));
            rig.SirenLights.DisableKeyword(Material.EmissionKeyword);
            sirens.Add(rig.SirenLights);
            var t = rig.Root.transform;
            t.SetParent(root, false);
            // For i = 0, 1, 2 the x factor is -1, 0, 1, so the second truck stands in the middle,
            // at z = 8.5 against 10 for its neighbours.
            t.position = new Vector3((i - 1) * (SceneProps.StationPier + 4f), 0.15f, 10f + (i == 1 ? -1.5f : 0f));
            t.rotation = Rotation.Euler(0f, 180f, 0f);
        }
        var lamp = SceneProps.Place("DoorLamps", new MeshBuilder()
            .Box(new Vector3(-SceneProps.StationPier, 6.3f, 0f), new Vector3(0.5f, 0.5f, 0.3f), new Color(1f, 0.25f, 0.15f, 1f))
            .Box(new Vector3(SceneProps.StationPier, 6.3f, 0f), new Vector3(0.5f, 0.5f, 0.3f), new Color(1f, 0.25f, 0.15f, 1f))
            .ToMesh("DoorLamps"), beacons, new Vector3(0f, 0f, 13.6f), 0f, root);
        _ = lamp;
        // One mesh serves all six trees; only their positions differ.
        var tree = Tree();
        foreach (var (x, z) in new[] { (-18f, 12f), (18f, 10f), (-22f, 24f), (24f, 26f), (-30f, 4f), (30f, 2f) })
        {
            SceneProps.Place("Tree", tree, scenery, new Vector3(x, 0f, z), 0f, root);
        }

        // Kept inactive until the materials and the menu flag are set, so the component does not
        // start up with empty fields.
        var blinkObject = new GameObject("StationLights");
        blinkObject.SetActive(false);
        var blink = blinkObject.AddComponent<emissionManager>();
        blink.Mat = beacons;
        // Null when that truck was not built.
        blink.Mat1 = sirens.ElementAtOrDefault(0);
        blink.Mat3 = sirens.ElementAtOrDefault(1);
        blink.Mat4 = sirens.ElementAtOrDefault(2);
        blink.isMainMenu = true;
        blinkObject.SetActive(true);
        return blink;
    }

    private static Mesh Tree() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.3f, 1.6f, 6, new Color(0.42f, 0.28f, 0.17f, 1f))
        .Cone(new Vector3(0f, 1.4f, 0f), 2f, 4.5f, 7, new Color(0.2f, 0.46f, 0.22f, 1f))
        .ToMesh("MenuTree");

    /// <summary>A "MORE GAMES" corner button opening a panel that shows one of two promoted games.</summary>
    private static crossPromo CrossPromotion(MenuScene menu)
    {
        var canvas = menu.Canvas.transform;
        var panel = UIObject.Create<Image>("CrossPromo", canvas);
        panel.rectTransform.Stretch();
        panel.color = new Color(0f, 0f, 0f, 0.8f);
        // Hidden before the component is added, so crossPromo first becomes active when the panel
        // is opened, with its Buttons already filled.
        panel.gameObject.SetActive(false);
        var promo = panel.gameObject.AddComponent<crossPromo>();
        // The link methods are bound to this promo instance, so it has to exist before the table.
        // A new row needs only its own link method, as the array and the loop follow the table's
        // length.
        var games = new (string Name, string Title, Action Open)[]
        {
            ("Promo1", "LADDER CREW", promo.Link1),
            ("Promo2", "HARBOUR PATROL", promo.Link2),
            ("Promo3", "SIREN RUN", promo.Link3),
        };
        promo.Buttons = new GameObject?[games.Length];
        for (var i = 0; i < games.Length; i++)
        {
            // All the cards share one position and size, so they cover each other unless just one
            // is active.
            var card = UIObject.CreateButton(games[i].Name, panel.transform, new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(760f, 420f), games[i].Title + "\nTap to see it in the store");
            card.GetComponentInChildren<Text>(true)!.fontSize = 52;
            var image = (Image)card.targetGraphic!;
            image.color = new Color(0.12f, 0.3f, 0.5f, 1f);
            image.cornerRadius = 30f;
            // The delegate is read from the table here and now, so the listener does not capture
            // the loop variable.
            card.onClick.AddListener(games[i].Open);
            promo.Buttons[i] = card.gameObject;
        }
        var close = UIObject.CreateButton("ClosePromo", panel.transform, new Vector2(0.5f), new Vector2(0f, -260f), new Vector2(300f, 100f), "CLOSE");
        ((Image)close.targetGraphic!).color = new Color(0.3f, 0.34f, 0.42f, 1f);
        ((Image)close.targetGraphic!).cornerRadius = 16f;
        close.onClick.AddListener(() => panel.gameObject.SetActive(false));

        // Sits on the main panel and so disappears with it, while the promotion panel hangs from
        // the canvas itself.
        var open = UIObject.CreateButton("MoreGames", menu.MainPanel.transform, new Vector2(1f, 0f), new Vector2(-60f, 40f), new Vector2(300f, 80f), "MORE GAMES");
        ((Image)open.targetGraphic!).color = new Color(0.12f, 0.3f, 0.5f, 1f);
        ((Image)open.targetGraphic!).cornerRadius = 14f;
        open.onClick.AddListener(() => panel.gameObject.SetActive(true));
        return promo;
    }
}
