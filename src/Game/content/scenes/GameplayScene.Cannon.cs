namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    public Button WaterButton { get; private set; } = null!;

    public GameObject CannonPanel { get; private set; } = null!;

    public CannonDragPad DragPad { get; private set; } = null!;

    /// <summary>
    /// The water button (shown by the truck inside a fire site), the cannon panel with the four direction
    /// buttons, the drag pad (the water button, relabelled, is the way back to driving), the fire bar and the spraying ring.
    /// </summary>
    private void BuildCannonPanel()
    {
        var ui = Interface.Controller;
        var canvas = ui.transform;
        WaterButton = UIObject.CreateButton("WaterButton", canvas, new Vector2(1f, 0f), new Vector2(-600f, 140f), new Vector2(200f, 200f), "WATER");
        WaterButton.GetComponentInChildren<Text>()!.fontSize = 34;
        WaterButton.GetComponentInChildren<Text>()!.bold = true;
        var waterImage = (Image)WaterButton.targetGraphic!;
        waterImage.color = HudBlue;
        waterImage.cornerRadius = 100f;
        WaterButton.onClick.AddListener(ui.switchToHood);
        ui.gameObject.AddComponent<WaterCannonKeys>();
        // Under the word, the key and pad button that press it.
        var keys = Label("Keys", WaterButton.transform, new Vector2(0f, -52f), new Vector2(180f, 36f), "", 24, Color.white);
        keys.gameObject.AddComponent<BoundKeysText>().template = "{ToggleCannon} / {ToggleCannon:pad}";
        NoNavigation(WaterButton);
        WaterButton.gameObject.SetActive(false);
        ui.btn_waterControl = WaterButton.gameObject;

        var panel = UIObject.Create("WaterPanel", canvas).Stretch();
        CannonPanel = panel.gameObject;
        // Four direction buttons in a cross at the bottom right; each is named for its direction.
        foreach (var (name, label, x, y) in new[] { ("right", ">", -80f, 250f), ("left", "<", -400f, 250f), ("up", "^", -240f, 410f), ("down", "v", -240f, 90f) })
        {
            var b = UIObject.CreateButton(name, panel, new Vector2(1f, 0f), new Vector2(x, y), new Vector2(150f, 150f), label);
            ((RectTransform)b.transform).Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(x - 75f, y), new Vector2(150f, 150f));
            var image = (Image)b.targetGraphic!;
            image.color = new Color(0.2f, 0.24f, 0.32f, 0.85f);
            image.cornerRadius = 75f;
            NoNavigation(b);
            b.gameObject.AddComponent<NozzleControl>();
        }
        var pad = UIObject.CreateImage("AimPad", panel, new Vector2(0f, 0f), new Vector2(80f, 70f), new Vector2(420f, 420f));
        pad.color = new Color(0.2f, 0.24f, 0.32f, 0.55f);
        pad.cornerRadius = 210f;
        Label("Hint", pad.transform, Vector2.Zero, new Vector2(380f, 120f), "DRAG TO AIM", 34, Color.white);
        DragPad = pad.gameObject.AddComponent<CannonDragPad>();
        var relabel = panel.gameObject.AddComponent<WaterButtonLabel>();
        relabel.label = WaterButton.GetComponentInChildren<Text>(true);
        relabel.face = waterImage;
        panel.gameObject.SetActive(false);
        ui.panel_waterControl = panel.gameObject;

        var barTrack = UIObject.CreateImage("FireBarTrack", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(620f, 44f));
        barTrack.color = HudPanel;
        barTrack.cornerRadius = 22f;
        barTrack.raycastTarget = false;
        var bar = UIObject.CreateImage("FireBar", barTrack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 30f));
        bar.color = new Color(1f, 0.45f, 0.1f, 1f);
        bar.cornerRadius = 15f;
        bar.type = ImageType.Filled;
        bar.fillAmount = 1f;
        bar.raycastTarget = false;
        Label("Caption", barTrack.transform, Vector2.Zero, new Vector2(600f, 40f), "FIRE", 28, Color.white);
        // The bar belongs with the cannon panel: shown while aiming.
        barTrack.transform.SetParent(panel, true);
        ui.img_fireFill = bar;

        var ringHolder = UIObject.Create("RingContainer", canvas).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 240f));
        var ring = UIObject.CreateImage("Ring", ringHolder, new Vector2(0.5f), Vector2.Zero, new Vector2(240f, 240f));
        ring.sprite = Sprite.FromShape("Ring", SpriteShape.Ring);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.color = new Color(0.55f, 0.8f, 1f, 1f);
        ring.fillAmount = 0f;
        ring.raycastTarget = false;
        ringHolder.gameObject.SetActive(false);
        ui.img_fireCircleFill = ring;

        // Under the level's panels, which must stay on top (and clickable) whatever mode the level ends in.
        var at = ui.mainUI_panel!.transform.GetSiblingIndex() + 1;
        ringHolder.SetSiblingIndex(at);
        panel.SetSiblingIndex(at);
        WaterButton.transform.SetSiblingIndex(at);
    }
}
