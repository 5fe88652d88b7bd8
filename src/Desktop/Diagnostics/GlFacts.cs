using System.Runtime.InteropServices;

namespace HoseCrew.Desktop.Diagnostics;

/// <summary>What the GL driver says it is (under the virtual screen: Mesa's llvmpipe, the rasteriser on the processor).</summary>
internal static partial class GlFacts
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlVersion = 0x1F02;

    /// <summary>"renderer, version" of the current GL context; call on the window's thread.</summary>
    public static string Describe()
    {
        try
        {
            return $"{Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) ?? "?"}, OpenGL {Marshal.PtrToStringUTF8(GlGetString(GlVersion)) ?? "?"}";
        }
        catch (DllNotFoundException)
        {
            return "unknown (no libGL.so.1)";
        }
    }

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.6, 256 bits)"), or "unknown"; call on the window's thread.</summary>
    public static string Renderer()
    {
        try
        {
            return Marshal.PtrToStringUTF8(GlGetString(GlRenderer)) is { Length: > 0 } name ? name : "unknown";
        }
        catch (DllNotFoundException)
        {
            return "unknown";
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GlGetString(uint name);
}
