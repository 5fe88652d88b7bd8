using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using HoseCrew.Platform.Diagnostics;
using Raylib_cs;

namespace HoseCrew.Desktop.Diagnostics;

/// <summary>
/// The native libraries' own messages through the game's log, where they otherwise print to the console
/// themselves: raylib's trace log (its INFO lines to the log file, its warnings and errors as ours), and
/// the sound library's complaints about a machine with no sound card (ALSA on Linux), which the audio
/// device's own warning already sums up.
/// </summary>
internal static unsafe partial class NativeLogs
{
    private static bool _routed;

    /// <summary>Call before the window opens and the sound device is looked for.</summary>
    public static void Route()
    {
        if (_routed)
        {
            return;
        }
        _routed = true;
        Raylib.SetTraceLogCallback(&OnRaylib);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        if (OperatingSystem.IsLinux())
        {
            RouteAlsa();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylib(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            var ours = (TraceLogLevel)level switch
            {
                TraceLogLevel.Trace or TraceLogLevel.Debug => LogLevel.Debug,
                TraceLogLevel.Info => LogLevel.Info,
                TraceLogLevel.Warning => LogLevel.Warning,
                _ => LogLevel.Error,
            };
            Log.Write(ours, message);
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a message lost is the lesser harm.
        }
    }

    private static void RouteAlsa()
    {
        try
        {
            _ = SetAlsaErrorHandler(&OnAlsa);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: it has nothing to print either.
        }
    }

    // ALSA's handler is variadic; the fixed arguments arrive where a plain function reads them, and the
    // format is logged as it stands rather than formatted.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsa(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.Info($"sound (ALSA): {Text(function)}: {Text(format)} ({Text(file)}:{line}, error {error})");
        }
        catch (Exception)
        {
            // As above.
        }
    }

    private static string Text(sbyte* s) => s is null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
