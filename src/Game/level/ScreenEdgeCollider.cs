/*
 * Measures the screen's four corners in world space once, on waking, and lays this object's edge
 * collider through them; a later change of screen size or camera needs another AddCollider call.
 */
namespace HoseCrew.Game.Level;

/// <summary>Closes the view of an orthographic main camera with a loop of edges along the screen's border.</summary>
public sealed class ScreenEdgeCollider : Behaviour
{
    protected override void Awake() => AddCollider();

    public void AddCollider()
    {
        var cam = Camera.main;
        if (cam is null)
        {
            Log.Error("Camera.main not found, failed to create edge colliders");
            return;
        }
        if (!cam.orthographic)
        {
            Log.Error("Camera.main is not Orthographic, failed to create edge colliders");
            return;
        }
        var near = cam.nearClipPlane;
        float w = Screen.width, h = Screen.height;
        var bottomLeft = Flat(cam.ScreenToWorldPoint(new Vector3(0f, 0f, near)));
        var topLeft = Flat(cam.ScreenToWorldPoint(new Vector3(0f, h, near)));
        var topRight = Flat(cam.ScreenToWorldPoint(new Vector3(w, h, near)));
        var bottomRight = Flat(cam.ScreenToWorldPoint(new Vector3(w, 0f, near)));
        // An edge collider already on the object is reused, so a repeat call replaces its points
        // rather than adding a second loop.
        var edges = GetComponent<EdgeCollider2D>() ?? gameObject.AddComponent<EdgeCollider2D>();
        // Five points make four sides: without the repeated first corner the bottom would stay
        // open.
        edges.points = [bottomLeft, topLeft, topRight, bottomRight, bottomLeft];
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
