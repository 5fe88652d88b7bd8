using System.Diagnostics;

namespace HoseCrew.Desktop.Tests;

/// <summary>Runs the built game (hosecrew.dll next to the tests), under Xvfb or with no display at all.</summary>
internal static class HostProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "hosecrew.dll");

    public static (int Code, string Out, string Error) Run(bool virtualScreen, params string[] args) => RunAt(virtualScreen, "MEDIUM", args);

    private static readonly Dictionary<string, string?> AsPlayed = new() { ["HOSECREW_SCENE"] = null, ["HOSECREW_QUALITY"] = null };

    /// <summary>The game as a player starts it: its own scenes, no quality or scene chosen for it.</summary>
    public static (int Code, string Out, string Error) RunGame(params string[] args)
    {
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(true, "MEDIUM", args, environment: AsPlayed);
            if (attempt == 3 || !(result.Out + result.Error).Contains("Failed to initialize GLFW", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    public static (int Code, string Out, string Error) RunAt(bool virtualScreen, string quality, params string[] args)
    {
        // Two xvfb-runs starting at once on one machine can race for the same display number; the loser's
        // window cannot open. That is the machine's trouble, not the game's: try again.
        for (var attempt = 1; ; attempt++)
        {
            var result = RunOnce(virtualScreen, quality, args);
            if (!virtualScreen || attempt == 3 || !(result.Out + result.Error).Contains("Failed to initialize GLFW", StringComparison.Ordinal))
            {
                return result;
            }
        }
    }

    /// <summary>Runs the game on an X display the test started itself.</summary>
    public static (int Code, string Out, string Error) RunOn(string display, params string[] args) => RunOnce(false, "MEDIUM", args, display);

    /// <summary>Runs the game at a quality on an X display the test started itself.</summary>
    public static (int Code, string Out, string Error) RunOnAt(string display, string quality, params string[] args) => RunOnce(false, quality, args, display);

    /// <summary>Runs the game without a display, with environment variables set (a null value unsets one).</summary>
    public static (int Code, string Out, string Error) RunWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunOnce(false, "MEDIUM", args, environment: environment);

    /// <summary>Runs the game under Xvfb with environment variables set (a null value unsets one).</summary>
    public static (int Code, string Out, string Error) RunOnScreenWith(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        RunOnce(true, "MEDIUM", args, environment: environment);

    private static (int Code, string Out, string Error) RunOnce(bool virtualScreen, string quality, string[] args, string? ownDisplay = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(virtualScreen ? "xvfb-run" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (virtualScreen)
        {
            // A display number of our own, away from the :99 every other xvfb-run starts at (-a moves on if taken).
            var display = Random.Shared.Next(200, 900).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", display, "-s", "-screen 0 1280x720x24", "dotnet" })
            {
                start.ArgumentList.Add(a);
            }
        }
        start.ArgumentList.Add(GameDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (ownDisplay is not null)
        {
            start.Environment["DISPLAY"] = ownDisplay;
        }
        // A developer's own log setting would change what the console shows.
        start.Environment.Remove("HOSECREW_LOG");
        start.Environment["HOSECREW_QUALITY"] = quality;
        // The host's checks draw the demo scene, whose picture they know; the game's scenes start otherwise.
        start.Environment["HOSECREW_SCENE"] = "Demo";
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        using var p = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(180_000))
        {
            p.Kill(true);
            throw new TimeoutException($"hosecrew {string.Join(' ', args)} did not finish within 3 minutes");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
