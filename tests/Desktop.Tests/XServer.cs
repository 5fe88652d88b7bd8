using System.Diagnostics;

namespace HoseCrew.Desktop.Tests;

/// <summary>A virtual X screen of the test's own, started with the server options the test needs.</summary>
internal sealed class XServer : IDisposable
{
    private readonly Process _process;

    public XServer(params string[] options)
    {
        // -displayfd lets the server pick a free display and tell us which, so parallel runs do not collide.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }.Concat(options))
        {
            start.ArgumentList.Add(a);
        }
        _process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginErrorReadLine();
        var number = _process.StandardOutput.ReadLineAsync();
        if (!number.Wait(30_000) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not say which display it took");
        }
        Display = ":" + number.Result.Trim();
    }

    public string Display { get; }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(10_000);
        }
        _process.Dispose();
    }
}
