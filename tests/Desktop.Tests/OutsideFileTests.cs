/*
 * Puts named pipes where the game keeps its files, then runs the game and the analytics command on
 * that folder. Opening a pipe to read normally blocks until a writer comes, so a program that
 * simply opened these files could hang. The test therefore checks that both runs end, and that
 * their error output names the pipe and what is done without it.
 */
using System.Diagnostics;

namespace HoseCrew.Desktop.Tests;

public class OutsideFileTests
{
    [Fact]
    public void Named_pipes_in_place_of_the_data_folder_s_files_are_refused_and_the_game_runs_on()
    {
        var data = Directory.CreateTempSubdirectory("hosecrew-pipes-");
        try
        {
            foreach (var name in new[] { "ads.json", "remote-config.json", "analytics.db", "prefs.db", "hosecrew.log", "startup.jitprofile", "ghosts.db" })
            {
                // Waiting here makes sure each pipe exists before the game starts.
                using var mkfifo = Process.Start("mkfifo", [Path.Combine(data.FullName, name)]);
                mkfifo.WaitForExit();
            }
            // The game's own scenes, whose splash starts the ad and remote services within its first second.
            var (code, _, error) = HostProcess.RunOnScreenWith(new Dictionary<string, string?> { ["HOSECREW_SCENE"] = null },
                "--frames", "120", "--fixed-step", "--data-dir", data.FullName);

            Assert.True(code == 0, $"ended with {code}: {error}");
            Assert.Contains("ads.json: cannot be read (it is a named pipe, not a regular file); using the default ad settings", error);
            Assert.Contains("remote-config.json: cannot be read (it is a named pipe, not a regular file)", error);
            Assert.Contains("analytics.db: cannot store analytics events (it is a named pipe, not a regular file); it is left as it is", error);
            Assert.Contains("prefs.db': it is a named pipe, not a regular file. The game starts with default settings and saves nothing this session", error);
            Assert.Contains("hosecrew.log: cannot be written (it is a named pipe, not a regular file)", error);
            Assert.Contains("startup.jitprofile: it is a named pipe, not a regular file; start-up is not profiled this run", error);

            // The pipes are still in place for this second run. The game carries on and ends with
            // 0, but this command has nothing to read and must end with 1.
            var analytics = HostProcess.RunWith(new Dictionary<string, string?>(), "analytics", "--data-dir", data.FullName);
            Assert.Equal(1, analytics.Code);
            Assert.Contains("analytics.db: cannot be read: it is a named pipe, not a regular file", analytics.Error);
            // A pipe must not be taken for a damaged database and set aside under a new name.
            Assert.Empty(Directory.GetFiles(data.FullName, "analytics.db.damaged-*"));
        }
        finally
        {
            data.Delete(true);
        }
    }
}
