namespace HoseCrew.Platform.Rendering;

/// <summary>
/// Every live rendering component, kept as they are added and torn down, so a host walks flat lists
/// each frame instead of the scene tree and allocates nothing doing it.
/// </summary>
public static class RenderWorld
{
    private static readonly List<MeshRenderer> _renderers = [];
    private static readonly List<Camera> _cameras = [];
    private static readonly List<Light> _lights = [];
    private static readonly List<ParticleSystem> _particleSystems = [];
    private static readonly List<TextMesh> _texts = [];

    public static IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public static IReadOnlyList<Camera> Cameras => _cameras;

    public static IReadOnlyList<Light> Lights => _lights;

    public static IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public static IReadOnlyList<TextMesh> Texts => _texts;

    /// <summary>Moves whenever a mesh renderer comes or goes; the host rebuilds its merged static geometry then.</summary>
    public static int RendererVersion { get; private set; }

    internal static void Add(MeshRenderer r)
    {
        _renderers.Add(r);
        RendererVersion++;
    }

    internal static void Remove(MeshRenderer r)
    {
        _renderers.Remove(r);
        RendererVersion++;
    }

    internal static void Add(Camera c) => _cameras.Add(c);

    internal static void Remove(Camera c) => _cameras.Remove(c);

    internal static void Add(Light l) => _lights.Add(l);

    internal static void Remove(Light l) => _lights.Remove(l);

    internal static void Add(ParticleSystem p) => _particleSystems.Add(p);

    internal static void Remove(ParticleSystem p) => _particleSystems.Remove(p);

    internal static void Add(TextMesh t) => _texts.Add(t);

    internal static void Remove(TextMesh t) => _texts.Remove(t);

    /// <summary>Forgets every component and puts the settings back to their defaults (the engine resets).</summary>
    public static void Reset()
    {
        _renderers.Clear();
        _cameras.Clear();
        _lights.Clear();
        _particleSystems.Clear();
        _texts.Clear();
        RendererVersion++;
        ParticleSystem.ResetBudget();
        RenderSettings.Reset();
        QualitySettings.Reset();
    }
}
