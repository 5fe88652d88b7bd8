using System.Diagnostics;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>Another process holding SQLite's exclusive lock on a store file until it is disposed.</summary>
internal sealed class LockHolder : IDisposable
{
    private readonly Process _probe;

    private LockHolder(Process probe)
    {
        _probe = probe;
    }

    /// <param name="readersToo">Shut out reading as well as writing; only works where no other connection is open.</param>
    public static LockHolder Take(string path, bool readersToo = false)
    {
        var start = readersToo ? StoreProbe.StartInfo("hold", path, "readers-too") : StoreProbe.StartInfo("hold", path);
        start.RedirectStandardInput = true;
        var probe = StoreProbe.Start(start);
        var line = probe.StandardOutput.ReadLine();
        if (line != "held")
        {
            probe.Kill();
            probe.WaitForExit();
            throw new InvalidOperationException($"the probe did not take the lock: {line} {probe.StandardError.ReadToEnd()}");
        }

        return new LockHolder(probe);
    }

    /// <summary>Lets the lock go and waits for the probe to end.</summary>
    public void Dispose()
    {
        if (_probe.HasExited)
        {
            _probe.Dispose();
            return;
        }

        _probe.StandardInput.Close();
        if (!_probe.WaitForExit(60_000))
        {
            _probe.Kill();
        }

        _probe.Dispose();
    }
}
