using System.Diagnostics;
using System.Text;

namespace HoseCrew.Desktop.Tests;

/// <summary>
/// The built game running in the background on an Xvfb screen of its own, for tests that act on a live
/// process (signals, a second instance). Disposing ends both, by their process ids.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process _screen;
    private readonly Process _game;
    private readonly StringBuilder _out = new();
    private readonly StringBuilder _error = new();
    private bool _disposed;

    private RunningGame(Process screen, Process game)
    {
        _screen = screen;
        _game = game;
        _game.OutputDataReceived += (_, e) => Append(_out, e.Data);
        _game.ErrorDataReceived += (_, e) => Append(_error, e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public int Id => _game.Id;

    public string Out
    {
        get
        {
            lock (_out)
            {
                return _out.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    public static RunningGame Start(params string[] args)
    {
        // Xvfb picks a free display and writes its number on the given descriptor once it listens.
        var screen = Process.Start(new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start");
        screen.BeginErrorReadLine();
        var display = screen.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(display))
        {
            screen.Kill();
            screen.Dispose();
            throw new InvalidOperationException("Xvfb gave no display number");
        }

        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(HostProcess.GameDll);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }
        start.Environment["DISPLAY"] = ":" + display.Trim();
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["HOSECREW_QUALITY"] = "LOW";
        var game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        return new RunningGame(screen, game);
    }

    /// <summary>Waits (bounded generously: a real process starts on a loaded machine) until the condition holds.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var limit = DateTime.UtcNow.AddMinutes(2);
        while (!condition())
        {
            if (_game.HasExited)
            {
                throw new InvalidOperationException($"the game ended ({_game.ExitCode}) before {what}: {Out} {Error}");
            }
            if (DateTime.UtcNow > limit)
            {
                throw new TimeoutException($"{what} did not happen within 2 minutes: {Out} {Error}");
            }
            Thread.Sleep(100);
        }
    }

    public void Signal(int signal)
    {
        using var kill = Process.Start("kill", [$"-{signal}", Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits for the game to end and returns its exit code (128 + n when a signal ended it).</summary>
    public int WaitForExit()
    {
        if (!_game.WaitForExit(120_000))
        {
            throw new TimeoutException($"the game did not end within 2 minutes: {Out} {Error}");
        }
        _game.WaitForExit();
        return _game.ExitCode;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (!_game.HasExited)
        {
            _game.Kill();
            _game.WaitForExit();
        }
        _game.Dispose();
        if (!_screen.HasExited)
        {
            _screen.Kill();
            _screen.WaitForExit();
        }
        _screen.Dispose();
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (to)
        {
            to.AppendLine(line);
        }
    }
}
