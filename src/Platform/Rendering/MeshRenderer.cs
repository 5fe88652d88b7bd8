namespace HoseCrew.Platform.Rendering;

/// <summary>Draws the mesh of its object's <see cref="MeshFilter"/>, one material per mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>The filter on the same object, looked up once.</summary>
    public MeshFilter? filter => _filter is { IsDestroyed: false } ? _filter : _filter = GetComponent<MeshFilter>();

    internal override void OnAttached() => RenderWorld.Add(this);

    internal override void OnTornDown() => RenderWorld.Remove(this);
}
