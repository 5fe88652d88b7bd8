using System.Runtime.InteropServices;

namespace HoseCrew.Desktop.Services;

/// <summary>
/// Asks the X server for a connection, and for OpenGL through it, before raylib does: raylib's window
/// set-up crashes the process when it cannot open the display or make a GL window, rather than failing
/// in a way we could report. Keep the probe until the window is made: a virtual screen resets when its
/// last client leaves, and a window opened during that reset fails (and crashes) like a missing display.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display, string? problem)
    {
        _display = display;
        Problem = problem;
    }

    /// <summary>Null when a display answers and offers GL; else why the game cannot open a window.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open()
    {
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayProbe(IntPtr.Zero, "DISPLAY is not set");
        }
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return new DisplayProbe(IntPtr.Zero, $"the X display '{name}' does not answer");
            }
            var probe = new DisplayProbe(display, XQueryExtension(display, "GLX", out _, out _, out _) ? null
                : $"the X display '{name}' has no GLX extension for OpenGL");
            return probe;
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero, "the X11 library (libX11.so.6) is not installed");
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero)
        {
            _ = XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
