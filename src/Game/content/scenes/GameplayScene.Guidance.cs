using HoseCrew.Game.Content.Guidance;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>The pointer on the heads-up display, for tests.</summary>
    public GoalPointer GoalPointer { get; private set; } = null!;

    public GoalBeacon GoalBeacon { get; private set; } = null!;

    public MapGuide MapGuide { get; private set; } = null!;

    /// <summary>
    /// The way to the next goal, whatever the level: the beacon over it in the city, the line under the
    /// clock and the arrow on the heads-up display, the route and the pin on the minimap. All of it reads
    /// the tracker of the level being played.
    /// </summary>
    private void BuildGuidance()
    {
        GoalBeacon = GoalBeacon.Build();
        MapGuide = MapGuide.Build(Minimap, MapLayer);

        var hud = Interface.Controller.mainUI_panel!.transform;
        var holder = UIObject.Create("Guidance", hud).Stretch();
        var pointer = holder.gameObject.AddComponent<GoalPointer>();
        pointer.drivingControls = DrivingControls.gameObject;

        var panel = UIObject.CreateImage("GoalPanel", holder, new Vector2(0.5f, 1f), new Vector2(0f, -172f), new Vector2(400f, 62f));
        panel.color = HudPanel;
        panel.cornerRadius = 31f;
        panel.raycastTarget = false;
        var swatch = UIObject.CreateImage("Swatch", panel.transform, new Vector2(0f, 0.5f), new Vector2(36f, 0f), new Vector2(28f, 28f));
        swatch.sprite = Sprite.FromShape("GoalSwatch", SpriteShape.Circle);
        swatch.raycastTarget = false;
        pointer.swatch = swatch;
        pointer.kind = Label("Kind", panel.transform, new Vector2(-24f, 0f), new Vector2(220f, 50f), "", 30, Color.white);
        pointer.kind.alignment = TextAnchor.MiddleLeft;
        pointer.kind.bold = true;
        pointer.distance = Label("Distance", panel.transform, new Vector2(104f, 0f), new Vector2(100f, 50f), "", 32, HudAmber);
        pointer.distance.alignment = TextAnchor.MiddleRight;
        pointer.distance.bold = true;
        Label("Unit", panel.transform, new Vector2(176f, 0f), new Vector2(30f, 50f), "m", 26, Color.white);
        pointer.panel = panel.gameObject;

        var arrow = UIObject.CreateImage("GoalArrow", holder, Vector2.Zero, Vector2.Zero, new Vector2(44f, 70f));
        arrow.sprite = Sprite.FromShape("GoalArrow", SpriteShape.Triangle);
        arrow.raycastTarget = false;
        pointer.arrow = arrow;
        pointer.arrowDistance = Label("Distance", arrow.transform, new Vector2(0f, 66f), new Vector2(160f, 44f), "", 30, Color.white);
        pointer.arrowDistance.bold = true;
        panel.gameObject.SetActive(false);
        arrow.gameObject.SetActive(false);
        GoalPointer = pointer;
    }
}
