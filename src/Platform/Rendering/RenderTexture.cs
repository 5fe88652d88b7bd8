namespace HoseCrew.Platform.Rendering;

/// <summary>A picture a camera draws into and the interface shows (the minimap, the nozzle view).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24, string name = "") : base(width, height, name)
    {
        this.depth = depth;
        filterMode = FilterMode.Bilinear;
        wrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>Bits of depth buffer; 0 draws without depth testing.</summary>
    public int depth { get; }

    /// <summary>False after <see cref="Release"/>; the host frees its target and makes a new one when drawn into again.</summary>
    public bool IsCreated() => !_released;

    public void Create() => _released = false;

    public void Release()
    {
        _released = true;
        version++;
    }

    private bool _released;
}
