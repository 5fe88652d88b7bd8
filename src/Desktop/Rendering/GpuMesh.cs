namespace HoseCrew.Desktop.Rendering;

/// <summary>A model mesh on the GPU: raylib meshes index with 16 bits, so a big one is split into parts.</summary>
internal sealed class GpuMesh
{
    public readonly List<Raylib_cs.Mesh> Parts = [];
    public int Version = -1;
    public int LastUsedFrame;

    public int TriangleCount
    {
        get
        {
            var n = 0;
            foreach (var p in Parts)
            {
                n += p.TriangleCount;
            }
            return n;
        }
    }
}
