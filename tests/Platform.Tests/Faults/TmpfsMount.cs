using System.Diagnostics;

namespace HoseCrew.Platform.Tests.Faults;

/// <summary>
/// A small memory file system mounted on a fresh folder for one test: a disk that really fills up, or
/// one that really is read-only (root writes through permission bits, not through a read-only mount).
/// Needs Linux and the right to mount, which a root process here has.
/// </summary>
internal sealed class TmpfsMount : IDisposable
{
    private static readonly Lazy<string?> _mountProblem = new(ProbeMount);

    private TmpfsMount(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Why a tmpfs cannot be mounted here, or null when it can.</summary>
    public static string? MountProblem => _mountProblem.Value;

    /// <summary>Mounts a tmpfs of the given size ("64k", "1m") on a new temporary folder.</summary>
    public static TmpfsMount Create(string size)
    {
        var path = Directory.CreateTempSubdirectory("hosecrew-tmpfs-").FullName;
        var problem = Mount(path, size);
        if (problem is not null)
        {
            Directory.Delete(path);
            throw new InvalidOperationException($"could not mount a tmpfs on {path}: {problem}");
        }

        return new TmpfsMount(path);
    }

    public void RemountReadOnly() => Check(Run("mount", "-o", "remount,ro", Path));

    public void RemountWritable() => Check(Run("mount", "-o", "remount,rw", Path));

    public void Dispose()
    {
        Run("umount", Path);
        try
        {
            Directory.Delete(Path);
        }
        catch (IOException)
        {
            // Still mounted (a file held open): the system's temp clean-up takes it.
        }
    }

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "mounting a tmpfs needs Linux";
        }

        var path = Directory.CreateTempSubdirectory("hosecrew-tmpfs-probe-").FullName;
        try
        {
            var problem = Mount(path, "16k");
            if (problem is null)
            {
                Run("umount", path);
            }

            return problem;
        }
        finally
        {
            Directory.Delete(path);
        }
    }

    private static string? Mount(string path, string size)
    {
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={size},mode=0755", "tmpfs", path);
        return code == 0 ? null : $"mount exited with {code}: {output}";
    }

    private static void Check((int Code, string Output) result)
    {
        if (result.Code != 0)
        {
            throw new InvalidOperationException($"remount failed ({result.Code}): {result.Output}");
        }
    }

    private static (int Code, string Output) Run(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output.Trim());
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (-1, $"{file} could not be run: {ex.Message}");
        }
    }
}
