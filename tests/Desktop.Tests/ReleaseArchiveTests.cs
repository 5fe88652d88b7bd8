/*
 * Runs the release script into a temporary folder, checks the files in the archive, then starts
 * the unpacked program twice through Run: once for its version and once for a menu screenshot on
 * the Xvfb screen from StartVirtualScreen. The order matters, as each step uses what the one
 * before left under _folder, and Dispose deletes that folder at the end. The script and tar
 * inherit the test's environment, while both game runs see only the variables put in the bare
 * dictionary.
 */
using System.Diagnostics;
using System.Globalization;

namespace HoseCrew.Desktop.Tests;

/// <summary>
/// The player's download: built by packaging/release.sh, unpacked in an empty folder and started with no .NET
/// on the path and a fresh data folder, as on a machine that never had the SDK. Slow (a full publish), so it runs
/// on its own: <c>dotnet test tests/Desktop.Tests -p:RunSettingsFilePath= --filter Category=Release</c>.
/// </summary>
[Trait("Category", "Release")]
public sealed class ReleaseArchiveTests : IDisposable
{
    /// <summary>
    /// Given to the script as its first argument, then expected in the archive name, the unpacked
    /// folder, the README and the --version output, so a version lost at one of those places fails
    /// the test.
    /// </summary>
    private const string Version = "0.0.0-smoke";
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-release-").FullName;

    [Fact]
    public void The_linux_archive_unpacks_and_starts_to_the_main_menu_without_the_sdk()
    {
        var repo = RepositoryRoot();
        var dist = Path.Combine(_folder, "dist");
        var archive = Path.Combine(dist, $"hosecrew-{Version}-linux-x64.tar.gz");
        // The null environment keeps the inherited PATH, which the script needs to find the SDK.
        // It may take 900 seconds because it does a full publish.
        var (code, _, error) = Run(Path.Combine(repo, "packaging", "release.sh"), [Version, "--only", "linux-x64", "--out", dist], repo, null, 900);
        Assert.True(code == 0, $"release.sh ended with {code}: {error}");
        Assert.True(File.Exists(archive), $"no archive at {archive}");

        var unpacked = Path.Combine(_folder, "unpacked");
        Directory.CreateDirectory(unpacked);
        Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], _folder, null, 120).Code);
        var game = Path.Combine(unpacked, $"hosecrew-{Version}");
        foreach (var file in new[] { "hosecrew", "README.txt", "LICENSE-fonts.txt", "hosecrew.desktop", "hosecrew.png", "install-desktop-entry.sh", "content/levels/level01.json", "content/fonts/DejaVuSans.ttf" })
        {
            Assert.True(File.Exists(Path.Combine(game, file)), $"the archive has no {file}");
        }
        Assert.Contains(Version, File.ReadAllText(Path.Combine(game, "README.txt")), StringComparison.Ordinal);

        // No SDK, no runtime of the machine's: nothing on the path, no DOTNET_ variables.
        var bare = new Dictionary<string, string> { ["PATH"] = Path.Combine(_folder, "empty-path"), ["HOME"] = Path.Combine(_folder, "home") };
        var version = Run(Path.Combine(game, "hosecrew"), ["--version"], game, bare, 60);
        Assert.True(version.Code == 0, $"--version ended with {version.Code}: {version.Error}");
        Assert.Equal($"hosecrew {Version}", version.Out.Trim());

        var (display, name) = StartVirtualScreen();
        try
        {
            // Added only now: the --version run above had no DISPLAY and so had to work without a
            // screen.
            bare["DISPLAY"] = name;
            var shot = Path.Combine(_folder, "menu.png");
            var data = Path.Combine(_folder, "data");
            var run = Run(Path.Combine(game, "hosecrew"), ["--skip-splash", "--frames", "120", "--screenshot", shot, "--data-dir", data], game, bare, 180);
            Assert.True(run.Code == 0, $"the unpacked game ended with {run.Code}: {run.Error}");
            Assert.True(File.Exists(shot), $"no screenshot: {run.Out} {run.Error}");
            var png = Png.Read(shot);
            var colours = new HashSet<(byte, byte, byte)>();
            // Every ninth pixel is enough to tell a menu from a blank picture: a 1280x720 shot
            // gives 143 x 80 = 11,440 samples.
            for (var y = 0; y < png.Height; y += 9)
            {
                for (var x = 0; x < png.Width; x += 9)
                {
                    colours.Add(png[x, y]);
                }
            }
            Assert.True(colours.Count > 100, $"the menu shot has only {colours.Count} colours: it is close to blank");
            Assert.True(File.Exists(Path.Combine(data, "prefs.db")), "the fresh data folder got no store");
        }
        finally
        {
            // Runs after a failed assertion too. Disposing a Process only releases its handle, so
            // without the Kill the server would outlive the test.
            display.Kill();
            display.WaitForExit(5000);
            display.Dispose();
        }
    }

    public void Dispose() => Directory.Delete(_folder, true);

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder. Parent is null at the root of the file system,
        // which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "HoseCrew.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"no HoseCrew.slnx above {AppContext.BaseDirectory}");
    }

    private static (Process Server, string Name) StartVirtualScreen()
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            // Gives 300 to 899, as the upper bound is exclusive. A number whose lock file exists
            // uses up one of the 20 attempts.
            var n = Random.Shared.Next(300, 900).ToString(CultureInfo.InvariantCulture);
            if (File.Exists($"/tmp/.X{n}-lock"))
            {
                continue;
            }
            var xvfb = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            // Waits up to 50 x 100 ms = 5 s for the server's socket file, which shows that clients
            // can connect. A server that exits early ends the wait, and the next attempt draws
            // another number.
            for (var i = 0; i < 50 && !xvfb.HasExited; i++)
            {
                if (File.Exists($"/tmp/.X11-unix/X{n}"))
                {
                    return (xvfb, $":{n}");
                }
                Thread.Sleep(100);
            }
            if (!xvfb.HasExited)
            {
                xvfb.Kill();
            }
        }
        throw new InvalidOperationException("no virtual screen could be started");
    }

    private static (int Code, string Out, string Error) Run(string file, string[] args, string folder, Dictionary<string, string>? environment, int seconds)
    {
        var start = new ProcessStartInfo(file, args) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true };
        if (environment is not null)
        {
            // Environment starts as a copy of the test's own variables, so adding to it without
            // clearing would let DOTNET_ variables and the real PATH through.
            start.Environment.Clear();
            foreach (var (k, v) in environment)
            {
                start.Environment[k] = v;
            }
        }
        using var p = Process.Start(start)!;
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write and would then run into the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            // True ends the child processes as well, so tools started by the script do not run on.
            p.Kill(true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {seconds} s");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
