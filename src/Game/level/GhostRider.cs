namespace HoseCrew.Game.Level;

/// <summary>
/// The best run driving again: a see-through copy of the vehicle's look (no body, no colliders, no
/// shadow) placed each frame where the recording was at the same time since control began.
/// </summary>
public sealed class GhostRider : Behaviour
{
    private static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.38f);

    private GhostTrack _track = null!;
    private float _startedAt;

    public GhostTrack Track => _track;

    /// <summary>A ghost of the vehicle's look following the track, from the game time control began.</summary>
    public static GhostRider Create(GhostTrack track, GameObject vehicle, float controlStartedAt)
    {
        var root = new GameObject("Ghost");
        var rider = root.AddComponent<GhostRider>();
        rider._track = track;
        rider._startedAt = controlStartedAt;
        var look = new Material("Ghost") { color = Tint, renderQueue = 3000 };
        var toVehicle = vehicle.transform.worldToLocalMatrix;
        foreach (var source in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            if (source.filter?.sharedMesh is not { } mesh || !source.isVisible)
            {
                continue;
            }
            Matrix4x4.Decompose(source.transform.localToWorldMatrix * toVehicle, out var scale, out var rotation, out var position);
            var part = new GameObject(source.gameObject.name);
            part.transform.SetParent(root.transform, false);
            part.transform.localPosition = position;
            part.transform.localRotation = rotation;
            part.transform.localScale = scale;
            part.AddComponent<MeshFilter>().sharedMesh = mesh;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = look;
            renderer.shadowCastingMode = ShadowCastingMode.Off;
            renderer.receiveShadows = false;
        }
        rider.Place(0f);
        return rider;
    }

    protected override void Update() => Place(Time.time - _startedAt);

    private void Place(float seconds)
    {
        var (position, rotation) = _track.PoseAt(seconds);
        transform.position = position;
        transform.rotation = rotation;
    }
}
