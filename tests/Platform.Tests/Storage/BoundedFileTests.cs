/*
 * Checks a reader that returns a file's text only when the path leads to a regular file within a
 * byte limit, and otherwise throws with the reason. The cases cover links, folders, devices, pipes
 * and files whose reported size is wrong.
 */
using System.Diagnostics;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder _temp = new();

    [LinuxFact]
    public void Only_a_regular_file_within_the_limit_is_read_and_each_refusal_says_why()
    {
        var small = _temp.Combine("small.json");
        // The byte order mark takes 3 bytes and the text 10, so the file has 13. It counts towards
        // the limit, which is why 12 is refused, but is left out of the text returned.
        File.WriteAllText(small, "\uFEFF{ \"a\": 1 }");
        var linked = _temp.Combine("linked.json");
        File.CreateSymbolicLink(linked, small);
        var huge = _temp.Combine("huge.json");
        using (var f = File.Create(huge))
        {
            f.SetLength(100L << 20);
        }
        var zero = _temp.Combine("zero.json");
        // The link itself is harmless to open but its target never ends, so the check must look at
        // what the link leads to.
        File.CreateSymbolicLink(zero, "/dev/zero");
        var folder = _temp.Combine("folder.json");
        Directory.CreateDirectory(folder);
        var dangling = _temp.Combine("dangling.json");
        File.CreateSymbolicLink(dangling, _temp.Combine("gone"));

        Assert.Equal("{ \"a\": 1 }", BoundedFile.ReadText(small, 64));
        Assert.Equal("{ \"a\": 1 }", BoundedFile.ReadText(linked, 64));
        Assert.Equal("it is 100 MB; a file of at most 1 MB is read", Assert.Throws<IOException>(() => BoundedFile.ReadText(huge, 1 << 20)).Message);
        Assert.Contains("it is 13 bytes; a file of at most 12 bytes", Assert.Throws<IOException>(() => BoundedFile.ReadText(small, 12)).Message);
        Assert.Equal("it is a character device, not a regular file", Assert.Throws<IOException>(() => BoundedFile.ReadText(zero, 1 << 20)).Message);
        Assert.Equal("it is a folder, not a regular file", Assert.Throws<IOException>(() => BoundedFile.ReadText(folder, 1 << 20)).Message);
        // A dangling link counts as a missing file, with its own exception type, not as a refusal.
        Assert.IsType<FileNotFoundException>(Record.Exception(() => BoundedFile.ReadText(dangling, 1 << 20)));
        // A file with more in it than its size says (as /proc's report 0) is read whole, still within the limit.
        Assert.Contains("VmRSS:", BoundedFile.ReadText("/proc/self/status", 64 << 10));
        // A reported size of 0 passes any check made beforehand, so the limit must also hold
        // during the read.
        Assert.Equal("it grew beyond 16 bytes while it was read", Assert.Throws<IOException>(() => BoundedFile.ReadText("/proc/self/status", 16)).Message);
    }

    [LinuxFact]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        var fifo = _temp.Combine("ads.json");
        using (var mkfifo = Process.Start("mkfifo", [fifo]))
        {
            mkfifo.WaitForExit();
        }
        // Opening a pipe for reading normally blocks until a writer comes. Running it as a task
        // lets the test give up after 30 seconds.
        var read = Task.Run(() => Record.Exception(() => BoundedFile.ReadText(fifo, 1 << 20)));
        var done = read.Wait(TimeSpan.FromSeconds(30));
        if (!done)
        {
            // Opening it for writing lets the stuck reader go, so the suite does not hang on a failure.
            File.WriteAllText(fifo, "");
        }
        Assert.True(done, "the reader waited for a writer");
        Assert.Equal("it is a named pipe, not a regular file", read.Result?.Message);
    }

    public void Dispose() => _temp.Dispose();
}
