using System.Runtime.InteropServices;

namespace HoseCrew.Desktop.Services;

/// <summary>
/// Asks the X server for a connection before raylib does: raylib's window set-up crashes the process
/// when there is no display, rather than failing in a way we could report.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when a display answers; else why there is none.</summary>
    public static string? Problem()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "DISPLAY is not set";
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return $"the X display '{name}' does not answer";
            }
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
