/*
 * Keeps one GPU texture or render target per model texture, created on first request and refreshed
 * when the model's version or size changes. Get and GetTarget both go through Prepare, which also
 * stamps the entry with the caller's frame number. Sweep uses that stamp to free what has gone
 * unused, so the same frame counter must be passed to all three. Load has to run before White is
 * of use.
 */
using Raylib_cs;
using ModelRenderTexture = HoseCrew.Platform.Rendering.RenderTexture;
using ModelTexture = HoseCrew.Platform.Rendering.Texture;
using ModelTexture2D = HoseCrew.Platform.Rendering.Texture2D;

namespace HoseCrew.Desktop.Rendering;

/// <summary>
/// GPU copies of model textures and the targets of render textures. Both keep the model's row 0 at the
/// bottom (v = 0), so whoever draws one flat on the screen flips it.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// The comparison is strict: with a sweep every 120 frames, a texture last used in frame 120
    /// survives frame 720 (a gap of 600) and goes at 840.
    /// </summary>
    private const int EvictAfterFrames = 600;

    /// <summary>
    /// Keyed by identity, so equal-looking textures get separate copies; an entry also keeps its
    /// model texture alive until it is swept.
    /// </summary>
    private readonly Dictionary<ModelTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ModelTexture> _evict = [];

    public Texture2D White { get; private set; }

    public void Load()
    {
        var image = Raylib.GenImageColor(1, 1, Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>The texture to sample; a render texture's colour buffer.</summary>
    public Texture2D Get(ModelTexture? texture, int frame)
    {
        if (texture is null)
        {
            return White;
        }
        var e = Prepare(texture, frame);
        return e.IsTarget ? e.Target.Texture : e.Texture;
    }

    /// <summary>The render target of a render texture, made or remade to its size.</summary>
    public RenderTexture2D GetTarget(ModelRenderTexture texture, int frame) => Prepare(texture, frame).Target;

    /// <summary>
    /// Stale keys are gathered first and removed afterwards, so the dictionary isn't changed while
    /// it is being walked.
    /// </summary>
    public void Sweep(int frame)
    {
        foreach (var (texture, e) in _entries)
        {
            if (frame - e.LastUsedFrame > EvictAfterFrames)
            {
                _evict.Add(texture);
            }
        }
        foreach (var t in _evict)
        {
            Free(_entries[t]);
            _entries.Remove(t);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
        {
            Free(e);
        }
        _entries.Clear();
        if (White.Id != 0)
        {
            Raylib.UnloadTexture(White);
        }
    }

    private Entry Prepare(ModelTexture texture, int frame)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        e.LastUsedFrame = frame;
        // A new entry's version of -1 forces the first upload as long as model versions are not
        // negative.
        if (e.Version == texture.version && e.Width == texture.width && e.Height == texture.height)
        {
            return e;
        }
        switch (texture)
        {
            case ModelTexture2D t2:
                // With the size unchanged the pixels are overwritten in place and the GPU id stays
                // the same. raylib reads width × height × 4 bytes from the pointer, 16,384 for 64
                // × 64.
                if (e.Texture.Id != 0 && e.Width == t2.width && e.Height == t2.height)
                {
                    fixed (byte* p = t2.rawData)
                    {
                        Raylib.UpdateTexture(e.Texture, p);
                    }
                }
                else
                {
                    Free(e);
                    fixed (byte* p = t2.rawData)
                    {
                        // The image only borrows the pinned array, so it must not go to
                        // UnloadImage, which would free memory raylib doesn't own.
                        var image = new Image { Data = p, Width = t2.width, Height = t2.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                        e.Texture = Raylib.LoadTextureFromImage(image);
                    }
                }
                Apply(e.Texture, texture);
                break;
            case ModelRenderTexture rt:
                // A version change alone keeps the target and what was drawn in it; remaking it
                // loses the contents.
                if (e.Target.Id == 0 || e.Width != rt.width || e.Height != rt.height || !rt.IsCreated())
                {
                    Free(e);
                    rt.Create();
                    e.Target = Raylib.LoadRenderTexture(rt.width, rt.height);
                    e.IsTarget = true;
                    Apply(e.Target.Texture, texture);
                }
                break;
        }
        // Recorded last, because the cases above compare against the size of the previous upload.
        e.Version = texture.version;
        e.Width = texture.width;
        e.Height = texture.height;
        return e;
    }

    private static void Apply(Texture2D t, ModelTexture model)
    {
        Raylib.SetTextureFilter(t, model.filterMode == HoseCrew.Platform.Rendering.FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, model.wrapMode == HoseCrew.Platform.Rendering.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    /// <summary>
    /// Clearing each handle after unloading makes a second call harmless, and lets Prepare refill
    /// the same entry.
    /// </summary>
    private static void Free(Entry e)
    {
        if (e.Texture.Id != 0)
        {
            Raylib.UnloadTexture(e.Texture);
            e.Texture = default;
        }
        if (e.Target.Id != 0)
        {
            Raylib.UnloadRenderTexture(e.Target);
            e.Target = default;
        }
        e.IsTarget = false;
        e.Version = -1;
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version = -1;
        public int Width;
        public int Height;
        public int LastUsedFrame;
    }
}
