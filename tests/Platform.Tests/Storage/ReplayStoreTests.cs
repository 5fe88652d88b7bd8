/*
 * Checks recordings kept under string keys through the static ReplayStore while a GameHost runs on
 * a temp data folder. Ending one host and starting another on the same folder stands for a
 * restart. Two further tests put something that is no store in the file's place, and require one
 * warning, no data and an untouched path.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class ReplayStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_recording_kept_under_a_key_is_read_back_after_a_restart_and_replaced_by_the_next()
    {
        using (new GameHost(new GameHostOptions { DataDirectory = _folder.Path }))
        {
            Assert.Null(ReplayStore.Load("level-3"));
            ReplayStore.Save("level-3", [1, 2, 3]);
            ReplayStore.Save("level-4", [9]);
            // Saving to "level-3" again must replace the earlier bytes rather than append. The
            // Load that follows sees the new ones without a Flush.
            ReplayStore.Save("level-3", [4, 5, 6, 7]);
            Assert.Equal([4, 5, 6, 7], ReplayStore.Load("level-3"));
        }
        using (new GameHost(new GameHostOptions { DataDirectory = _folder.Path }))
        {
            Assert.Equal([4, 5, 6, 7], ReplayStore.Load("level-3"));
            ReplayStore.Delete("level-4");
            ReplayStore.Flush();
            Assert.Null(ReplayStore.Load("level-4"));
        }
    }

    [Fact]
    public void A_file_that_is_not_a_store_is_left_as_it_is_with_one_warning()
    {
        var path = _folder.Combine(ReplayStore.FileName);
        // The pattern starts 0, 7, 14 and wraps at 256 (i = 37 gives 259, stored as 3), so it
        // lacks the header text of an SQLite file.
        var junk = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, junk);
        var warnings = new List<string>();
        void Add(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
        // The event is static, so the handler has to come off in the finally block, or it would go
        // on collecting messages from later tests.
        Log.Written += Add;
        try
        {
            using (new GameHost(new GameHostOptions { DataDirectory = _folder.Path }))
            {
                Assert.Null(ReplayStore.Load("level-1"));
                ReplayStore.Save("level-1", [1, 2, 3]);
                // The save before this is dropped without an exception, so the key still reads as
                // null.
                Assert.Null(ReplayStore.Load("level-1"));
                ReplayStore.Flush();
            }
        }
        finally
        {
            Log.Written -= Add;
        }
        Assert.Equal(junk, File.ReadAllBytes(path));
        // Two loads, a save and a flush on the unusable file share one warning.
        var warning = Assert.Single(warnings);
        Assert.Contains(ReplayStore.FileName, warning, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_named_pipe_in_the_store_s_place_is_named_and_left_alone_without_waiting_on_it()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var path = _folder.Combine(ReplayStore.FileName);
        // Waiting for mkfifo to exit ensures that the pipe exists before the host looks at the
        // path.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]))
        {
            mkfifo.WaitForExit();
        }
        var warnings = new List<string>();
        void Add(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
        Log.Written += Add;
        try
        {
            // Opening a pipe blocks until someone writes to it: a bounded wait keeps a hang from stopping the suite.
            var opened = Task.Run(() =>
            {
                // Both the host's start and the load run inside the task, so a block in either one
                // counts against the time limit.
                using var host = new GameHost(new GameHostOptions { DataDirectory = _folder.Path });
                return ReplayStore.Load("level-1");
            });
            // WaitAsync throws a TimeoutException after 20 seconds, which fails the test; null
            // means the pipe was passed over.
            Assert.Null(await opened.WaitAsync(TimeSpan.FromSeconds(20)));
        }
        finally
        {
            Log.Written -= Add;
        }
        Assert.Contains("named pipe", Assert.Single(warnings), StringComparison.Ordinal);
        Assert.True(File.Exists(path));
    }
}
