namespace HoseCrew.Game.Content.World;

/// <summary>Meshes of the props that are placed many times: made once, shared, so the host draws each kind instanced.</summary>
public static class PropMeshes
{
    private static Mesh? _cone;
    private static Mesh? _coin;
    private static Mesh? _fuel;

    /// <summary>A traffic cone, 0.75 m tall, standing on the origin.</summary>
    public static Mesh Cone => _cone ??= new MeshBuilder()
        .Box(new Vector3(0f, 0.03f, 0f), new Vector3(0.55f, 0.06f, 0.55f), WorldPalette.ConeOrange)
        .Frustum(new Vector3(0f, 0.06f, 0f), 0.24f, 0.17f, 0.25f, 8, WorldPalette.ConeOrange)
        .Frustum(new Vector3(0f, 0.31f, 0f), 0.17f, 0.12f, 0.16f, 8, WorldPalette.Frame)
        .Frustum(new Vector3(0f, 0.47f, 0f), 0.12f, 0.03f, 0.28f, 8, WorldPalette.ConeOrange)
        .ToMesh("Cone");

    /// <summary>A coin standing on edge, 1 m across, centred on the origin, facing along z.</summary>
    public static Mesh Coin => _coin ??= new MeshBuilder()
        .Cylinder(new Vector3(0f, -0.06f, 0f), 0.5f, 0.12f, 10, WorldPalette.Coin, Matrix4x4.CreateRotationX(MathF.PI * 0.5f))
        .Cylinder(new Vector3(0f, -0.08f, 0f), 0.32f, 0.16f, 10, WorldPalette.Shade(WorldPalette.Coin, 0.85f), Matrix4x4.CreateRotationX(MathF.PI * 0.5f))
        .ToMesh("Coin");

    /// <summary>A jerry can standing on the origin.</summary>
    public static Mesh FuelCan => _fuel ??= new MeshBuilder()
        .Box(new Vector3(0f, 0.35f, 0f), new Vector3(0.5f, 0.7f, 0.25f), WorldPalette.FuelRed)
        .Box(new Vector3(0f, 0.74f, 0f), new Vector3(0.3f, 0.08f, 0.08f), WorldPalette.Shade(WorldPalette.FuelRed, 0.7f))
        .Cylinder(new Vector3(0.16f, 0.7f, 0f), 0.05f, 0.16f, 5, WorldPalette.Metal)
        .ToMesh("FuelCan");
}
