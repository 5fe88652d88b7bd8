namespace HoseCrew.Game.Content.Guidance;

/// <summary>
/// The guidance on the heads-up display while the player drives: under the clock, what the next goal is
/// and how far along the roads; over the goal where it is on screen, an arrow pointing down at it with
/// the distance; otherwise the arrow at the screen's edge, pointing the way to it.
/// </summary>
public sealed class GoalPointer : Behaviour
{
    /// <summary>Canvas units kept clear at the screen's edges (the top holds the clock and counts).</summary>
    private const float EdgeSide = 90f;
    private const float EdgeTop = 230f;
    private const float EdgeBottom = 90f;

    /// <summary>The distance over a goal in view stays this far below the top, clear of the goal's line under the clock.</summary>
    private const float InViewTop = 270f;

    /// <summary>Without the beacon, the arrow over an on-screen goal floats this high over it.</summary>
    private const float OverGoal = 6f;

    private const float LabelGap = 66f;

    /// <summary>The point of a goal that must be in view for it to count as on screen, metres over its ground.</summary>
    private const float FootHeight = 1.5f;

    private int _version = -1;
    private int _metres = -1;

    /// <summary>Shown with the driving controls: the guidance is for driving.</summary>
    public GameObject? drivingControls;

    public GameObject? panel;
    public Image? swatch;
    public Text? kind;
    public Text? distance;
    public Image? arrow;
    public Text? arrowDistance;

    // The distance changes every few frames: its texts are made as the level starts, not while driving.
    protected override void Start() => NumberText.Prepare(0, 3000);

    protected override void LateUpdate()
    {
        var guide = GoalTracker.instance;
        var goal = guide?.goal;
        var driving = drivingControls is null || drivingControls.activeInHierarchy;
        var show = goal is not null && driving;
        SetActive(panel, show);
        var camera = Camera.main;
        var canvas = Canvas.RootOf(transform);
        if (!show || camera is null || canvas is null)
        {
            SetActive(arrow?.gameObject, false);
            return;
        }
        if (guide!.goalVersion != _version)
        {
            _version = guide.goalVersion;
            var colour = GuidanceLook.Colour(goal!.Kind);
            if (kind is not null)
            {
                kind.text = GuidanceLook.Name(goal.Kind);
            }
            if (swatch is not null)
            {
                swatch.color = colour;
            }
            if (arrow is not null)
            {
                arrow.color = colour with { a = arrow.color.a };
            }
        }
        var metres = (int)MathF.Round(guide.distance);
        metres = metres > 200 ? metres / 10 * 10 : metres;
        if (metres != _metres)
        {
            _metres = metres;
            var text = NumberText.Of(Math.Min(metres, NumberText.Kept - 1));
            if (distance is not null)
            {
                distance.text = text;
            }
            if (arrowDistance is not null)
            {
                arrowDistance.text = text;
            }
        }
        var over = GuidanceSettings.MarkerShown ? GoalBeacon.TopOver(camera.transform.position, goal!.Position) : OverGoal;
        Point(camera, canvas, goal!.Position, over);
    }

    /// <summary>In view is where the goal's foot is; the arrow and distance go over it, as high as the beacon, kept below the top's controls.</summary>
    private void Point(Camera camera, Canvas canvas, Vector3 goal, float over)
    {
        if (arrow is null)
        {
            return;
        }
        SetActive(arrow.gameObject, true);
        var screen = camera.WorldToScreenPoint(goal + new Vector3(0f, FootHeight, 0f));
        var size = canvas.size;
        var at = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var inside = screen.Z > 0.5f && at.X > EdgeSide && at.X < size.X - EdgeSide && at.Y > EdgeBottom && at.Y < size.Y - EdgeTop;
        float rotation;
        if (inside)
        {
            rotation = 180f;
            var top = camera.WorldToScreenPoint(goal + new Vector3(0f, over, 0f));
            if (top.Z > 0.5f)
            {
                var high = canvas.ScreenToCanvas(new Vector2(top.X, top.Y));
                at = new Vector2(Math.Clamp(high.X, EdgeSide, size.X - EdgeSide), MathF.Min(high.Y, size.Y - InViewTop - LabelGap));
            }
        }
        else
        {
            var centre = size * 0.5f;
            var way = at - centre;
            if (screen.Z <= 0.5f)
            {
                // Behind the camera the projection comes out mirrored.
                way = -way;
                if (way.LengthSquared() < 1f)
                {
                    way = new Vector2(0f, -1f);
                }
            }
            var halfX = centre.X - EdgeSide;
            var up = size.Y - EdgeTop - centre.Y;
            var down = centre.Y - EdgeBottom;
            var scale = MathF.Min(halfX / MathF.Max(1e-3f, MathF.Abs(way.X)), (way.Y > 0f ? up : down) / MathF.Max(1e-3f, MathF.Abs(way.Y)));
            at = centre + way * scale;
            rotation = MathF.Atan2(way.Y, way.X) * 180f / MathF.PI - 90f;
        }
        arrow.rotation = rotation;
        // Over a goal in view the beacon already points at it: the distance alone goes over it.
        var colour = arrow.color;
        var alpha = inside && GuidanceSettings.MarkerShown ? 0f : 1f;
        if (colour.a != alpha)
        {
            arrow.color = colour with { a = alpha };
        }
        arrow.rectTransform.anchoredPosition = at;
        if (arrowDistance?.transform.parent is RectTransform label)
        {
            // Over a goal the distance stands above the arrow; at the edge, on the screen's side of it.
            var turn = rotation * MathF.PI / 180f;
            label.anchoredPosition = inside ? new Vector2(0f, LabelGap) : new Vector2(MathF.Sin(turn), -MathF.Cos(turn)) * LabelGap;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null && go.activeSelf != active)
        {
            go.SetActive(active);
        }
    }
}
