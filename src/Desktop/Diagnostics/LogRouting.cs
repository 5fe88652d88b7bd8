using System.Globalization;
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Desktop.Diagnostics;

/// <summary>
/// Where the game's log lines go: every line kept goes to hosecrew.log in the data folder (rotated at its
/// cap); the console shows warnings and errors only, unless --verbose or HOSECREW_LOG asks for more. Lines
/// written before the data folder is known wait and go to the file when it opens.
/// </summary>
internal sealed class LogRouting : IDisposable
{
    public const string FileName = "hosecrew.log";
    public const string Variable = "HOSECREW_LOG";

    // Enough for start-up; a run that never opens its file keeps no more than this.
    private const int EarlyLinesKept = 2000;

    private readonly object _gate = new();
    private readonly TextWriter _out;
    private readonly TextWriter _error;
    private readonly Func<DateTime> _now;
    private List<string>? _early = [];
    private LogFile? _file;
    private bool _listening;

    private LogRouting(LogLevel kept, LogLevel console, string? problem, TextWriter output, TextWriter error, Func<DateTime> now)
    {
        KeptLevel = kept;
        ConsoleLevel = console;
        SettingProblem = problem;
        _out = output;
        _error = error;
        _now = now;
    }

    /// <summary>The lowest level the log keeps at all: debug lines (written every frame) only when asked for.</summary>
    public LogLevel KeptLevel { get; }

    /// <summary>The lowest level the console shows.</summary>
    public LogLevel ConsoleLevel { get; }

    /// <summary>What was wrong with HOSECREW_LOG, if anything.</summary>
    public string? SettingProblem { get; }

    public LogFile? File => _file;

    /// <summary>
    /// The routing --verbose and HOSECREW_LOG (debug, info, warning or error: the lowest level the console
    /// shows; debug also keeps the lines written every frame) ask for.
    /// </summary>
    public static LogRouting For(bool verbose, string? variable, TextWriter output, TextWriter error, Func<DateTime>? now = null)
    {
        var console = verbose ? LogLevel.Info : LogLevel.Warning;
        string? problem = null;
        var value = variable?.Trim() ?? "";
        if (value.Length > 0)
        {
            if (Enum.TryParse<LogLevel>(value, ignoreCase: true, out var asked) && Enum.IsDefined(asked) && !int.TryParse(value, out _))
            {
                console = verbose ? (LogLevel)Math.Min((int)asked, (int)LogLevel.Info) : asked;
            }
            else
            {
                problem = $"{Variable}: '{Shown(value)}' is not a log level (debug, info, warning or error); the console shows {Name(console)}s and up";
            }
        }
        var kept = console == LogLevel.Debug ? LogLevel.Debug : LogLevel.Info;
        return new LogRouting(kept, console, problem, output, error, now ?? (() => DateTime.Now));
    }

    /// <summary>Takes the log's lines from now on.</summary>
    public void Start()
    {
        Log.MinimumLevel = KeptLevel;
        Log.Written += Write;
        _listening = true;
        if (SettingProblem is not null)
        {
            Log.Warning(SettingProblem);
        }
    }

    /// <summary>Opens the data folder's log file and hands it the lines written so far.</summary>
    public void OpenFile(string dataDirectory, long cap = LogFile.DefaultCap)
    {
        var file = new LogFile(Path.Combine(dataDirectory, FileName), cap);
        var opened = file.Open();
        lock (_gate)
        {
            var early = _early;
            _early = null;
            if (!opened)
            {
                file.Dispose();
            }
            else
            {
                _file = file;
                foreach (var line in early ?? [])
                {
                    file.Write(line);
                }
            }
        }
        if (!opened)
        {
            Log.Warning(file.Problem + "; the log is not kept this run");
        }
    }

    public void Dispose()
    {
        if (_listening)
        {
            Log.Written -= Write;
            _listening = false;
        }
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{_now():yyyy-MM-dd HH:mm:ss.fff} {Name(level),-7} {message}");
        var fileFailed = false;
        lock (_gate)
        {
            if (_file is not null)
            {
                fileFailed = !_file.Write(line);
            }
            else if (_early is { Count: < EarlyLinesKept } early)
            {
                early.Add(line);
            }
            if (level >= ConsoleLevel)
            {
                if (level <= LogLevel.Info)
                {
                    _out.WriteLine(message);
                }
                else
                {
                    _error.WriteLine($"{Name(level)}: {message}");
                }
            }
        }
        if (fileFailed)
        {
            Log.Warning(_file?.Problem ?? "the log file cannot be written");
        }
    }

    private static string Name(LogLevel level) => level.ToString().ToLowerInvariant();

    // A value from the environment goes into a one-line message: cut short, control characters written out.
    private static string Shown(string value)
    {
        var cut = value.Length > 40 ? value[..40] + "…" : value;
        return string.Concat(cut.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
