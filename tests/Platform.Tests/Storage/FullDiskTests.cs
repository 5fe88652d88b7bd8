/*
 * Runs a probe process under a file size limit, lets it fill a store until a save fails, and
 * checks the `name=value` lines it prints. Afterwards this process opens the same file itself to
 * confirm that it is still readable and holds the last small save.
 */
using System.Runtime.Versioning;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // A file size limit (ulimit -f) makes writes past it fail as a full disk would, without filling one.
    // It needs a process of its own, and the runtime's write-xor-execute mapping off, which is a file too.
    [LinuxFact]
    [SupportedOSPlatform("linux")]
    public void A_save_that_outgrows_the_disk_fails_keeps_the_changes_and_the_file_stays_whole()
    {
        var start = new System.Diagnostics.ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Bash counts the limit in units of 1024 bytes, so 256 allows 256 KiB, well below the big
        // value of 1 << 20 (1,048,576) characters. Ignoring XFSZ makes an oversized write return
        // an error instead of killing the process, and exec keeps that setting. The second "bash"
        // fills $0, so "$@" begins at the dotnet host.
        foreach (var arg in new[]
        {
            "-c", "ulimit -f 256 && trap '' XFSZ && exec \"$@\"", "bash",
            StoreProbe.DotnetHost, StoreProbe.DllPath, "fill", _folder.StorePath,
        })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DOTNET_EnableWriteXorExecute"] = "0";
        using var probe = StoreProbe.Start(start);
        var output = probe.StandardOutput.ReadToEnd();
        var errors = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        Assert.True(probe.ExitCode == 0, $"the probe failed ({probe.ExitCode}): {output}{errors}");

        // Splitting at the first '=' only keeps any further '=' inside the value, such as in error
        // text.
        var steps = output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('=', 2))
            .ToDictionary(parts => parts[0], parts => parts[1]);
        Assert.Equal("none", steps["startup"]);
        Assert.Equal("True", steps["small"]);
        Assert.Equal("False", steps["big"]);
        Assert.Contains(_folder.StorePath, steps["error"], StringComparison.Ordinal);
        Assert.Contains("disk may be full", steps["error"], StringComparison.Ordinal);
        Assert.Equal("False", steps["big-again"]);
        Assert.Equal("True", steps["unsaved"]);
        Assert.Equal((1 << 20).ToString(System.Globalization.CultureInfo.InvariantCulture), steps["big-length"]);
        Assert.Equal("1", steps["reports"]);
        Assert.Equal("True", steps["small-again"]);
        Assert.Equal("none", steps["error-after"]);

        using (var store = PreferenceStore.OpenFile(_folder.StorePath))
        {
            Assert.Null(store.StartupProblem);
        }

        // Level 4 alone proves that the later small save landed and that no part of the big value
        // did.
        Assert.Equal(new Dictionary<string, object?> { ["level"] = 4L }, StoreFile.ReadAll(_folder.StorePath));
    }
}
