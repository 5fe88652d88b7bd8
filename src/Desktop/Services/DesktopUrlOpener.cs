using System.Diagnostics;
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Desktop.Services;

/// <summary>
/// Hands web and store addresses to the desktop through xdg-open, as one argument (never a shell line).
/// Only https and market addresses go out; anything else is refused with a log line.
/// </summary>
internal static class DesktopUrlOpener
{
    public static bool IsAllowed(string url, out string why)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            why = "it is not an absolute address";
            return false;
        }
        if (uri.Scheme is not ("https" or "market"))
        {
            why = $"its scheme '{uri.Scheme}' is neither https nor market";
            return false;
        }
        if (url.Any(char.IsControl))
        {
            why = "it holds control characters";
            return false;
        }
        why = "";
        return true;
    }

    public static void Open(string url) => Open(url, "xdg-open");

    /// <summary>Starts program with the address as its only argument; false when refused or it could not start.</summary>
    public static bool Open(string url, string program)
    {
        using var process = Start(url, program);
        return process is not null;
    }

    /// <summary>The started opener (the caller disposes it), or null when refused or it could not start.</summary>
    internal static Process? Start(string url, string program)
    {
        if (!IsAllowed(url, out var why))
        {
            Log.Warning($"Refused to open '{url}': {why}");
            return null;
        }
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(url);
        try
        {
            var process = Process.Start(start);
            Log.Info($"Opened {url}");
            return process;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {url}: {program} did not start ({e.Message})");
            return null;
        }
    }
}
