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
        // One mesh of every visible part in the vehicle's own space: a see-through body costs one draw, not one a part.
        var toVehicle = vehicle.transform.worldToLocalMatrix;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        foreach (var source in vehicle.GetComponentsInChildren<MeshRenderer>())
        {
            if (source.filter?.sharedMesh is not { } mesh || !source.isVisible)
            {
                continue;
            }
            var toGhost = source.transform.localToWorldMatrix * toVehicle;
            var first = vertices.Count;
            var partNormals = mesh.normals;
            var partColours = mesh.colors;
            var partVertices = mesh.vertices;
            for (var i = 0; i < partVertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(partVertices[i], toGhost));
                normals.Add(i < partNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(partNormals[i], toGhost)) : Vector3.UnitY);
                colours.Add(i < partColours.Length ? partColours[i] : Color.white);
            }
            foreach (var t in mesh.triangles)
            {
                triangles.Add(first + t);
            }
        }
        var body = new Mesh("Ghost") { vertices = [.. vertices], normals = [.. normals], colors = [.. colours], triangles = [.. triangles] };
        body.RecalculateBounds();
        root.AddComponent<MeshFilter>().sharedMesh = body;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = look;
        renderer.shadowCastingMode = ShadowCastingMode.Off;
        renderer.receiveShadows = false;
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
