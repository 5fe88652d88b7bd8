using HoseCrew.Game.Content.Levels;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On the chase camera's rig: a rival truck that comes between the camera and the player's vehicle is
/// shown see-through until it has passed, so the player never loses sight of the truck behind one (walls
/// pull the camera in instead; rivals have no body for its ray to find).
/// </summary>
public sealed class ChaseClearView : Behaviour
{
    private const float SeeThrough = 0.3f;

    private readonly List<(MeshRenderer Renderer, Material Material)> _rivals = [];
    private GameObject? _level;

    public CameraFollower? follower;

    /// <summary>How many rivals are see-through this frame.</summary>
    public int faded { get; private set; }

    protected override void LateUpdate()
    {
        var target = follower?.target;
        var controller = gameplayController.instance;
        if (target is null || controller is null || controller.SelectedLevel < 0 || controller.SelectedLevel >= controller.Levels.Count)
        {
            return;
        }
        var level = controller.Levels[controller.SelectedLevel].Level;
        if (!ReferenceEquals(level, _level))
        {
            _level = level;
            _rivals.Clear();
            foreach (var rival in level?.GetComponentsInChildren<RaceRival>(true) ?? [])
            {
                if (rival.GetComponent<MeshRenderer>() is { sharedMaterial: { } material } renderer)
                {
                    _rivals.Add((renderer, material));
                }
            }
        }
        var eye = transform.position;
        var look = target.position + Vector3.UnitY * follower!.lookHeight;
        faded = 0;
        foreach (var (renderer, material) in _rivals)
        {
            var between = renderer.gameObject.activeInHierarchy && Between(eye, look, renderer);
            faded += between ? 1 : 0;
            var alpha = between ? SeeThrough : 1f;
            if (material.color.a != alpha)
            {
                material.color = material.color with { a = alpha };
            }
        }
    }

    /// <summary>Whether the sight line from the eye to the look point passes through the renderer's box (in its own space).</summary>
    private static bool Between(Vector3 eye, Vector3 look, MeshRenderer renderer)
    {
        if (renderer.filter?.sharedMesh is not { } mesh || !Matrix4x4.Invert(renderer.transform.localToWorldMatrix, out var toLocal))
        {
            return false;
        }
        var a = Vector3.Transform(eye, toLocal);
        var b = Vector3.Transform(look, toLocal);
        var (min, max) = mesh.bounds;
        // Slab test of the segment against the box.
        var t0 = 0f;
        var t1 = 1f;
        var d = b - a;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            var hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            var ta = (lo - o) / v;
            var tb = (hi - o) / v;
            t0 = MathF.Max(t0, MathF.Min(ta, tb));
            t1 = MathF.Min(t1, MathF.Max(ta, tb));
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }
}
