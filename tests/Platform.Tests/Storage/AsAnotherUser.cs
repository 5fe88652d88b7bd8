using System.Diagnostics;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>
/// Runs the store probe as the unprivileged user 'nobody', for whom folder permissions hold (root
/// writes through them). Needs root and setpriv; <see cref="AsAnotherUserFactAttribute"/> skips otherwise.
/// </summary>
internal static class AsAnotherUser
{
    public const int Id = 65534;

    public static string? Problem { get; } = FindProblem();

    /// <summary>Runs the probe as 'nobody' and returns its "step=value" lines.</summary>
    public static Dictionary<string, string> RunProbe(params string[] args)
    {
        var start = new ProcessStartInfo("setpriv")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { $"--reuid={Id}", $"--regid={Id}", "--clear-groups", "--", StoreProbe.DotnetHost, StoreProbe.DllPath }.Concat(args))
        {
            start.ArgumentList.Add(arg);
        }

        // The runtime wants a home it can write; the probe's own files are not under it.
        start.Environment["HOME"] = Path.GetTempPath();
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var probe = StoreProbe.Start(start);
        var output = probe.StandardOutput.ReadToEnd();
        var errors = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        Assert.True(probe.ExitCode == 0, $"the probe failed ({probe.ExitCode}): {output}{errors}");
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .ToDictionary(parts => parts[0], parts => parts[1]);
    }

    /// <summary>Gives a folder (and what is in it) to 'nobody', with the given mode on the folder itself.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public static void Give(string folder, UnixFileMode mode)
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder).Prepend(folder))
        {
            Chown(entry);
        }

        File.SetUnixFileMode(folder, mode);
    }

    private static void Chown(string path)
    {
        using var chown = Process.Start("chown", [$"{Id}:{Id}", path]);
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    private static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "needs Linux";
        }

        if (Environment.UserName != "root")
        {
            return "needs root to run a process as another user";
        }

        return File.Exists("/usr/bin/setpriv") || File.Exists("/bin/setpriv") ? null : "needs setpriv (util-linux)";
    }
}

/// <summary>A fact that runs the store probe as another user; skipped, saying why, where it cannot.</summary>
public sealed class AsAnotherUserFactAttribute : FactAttribute
{
    public AsAnotherUserFactAttribute()
    {
        if (AsAnotherUser.Problem is { } problem)
        {
            Skip = $"Runs the store as the user 'nobody' ({problem}).";
        }
    }
}
