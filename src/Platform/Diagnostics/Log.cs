namespace HoseCrew.Platform.Diagnostics;

public enum LogLevel
{
    /// <summary>Chatter written every frame or step; hosts that print the log leave it out.</summary>
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The platform log. Lines carry no behaviour; tests read the recent ones, hosts print them.
/// </summary>
public static class Log
{
    private const int Keep = 512;
    private static readonly Queue<string> _recent = new();
    private static readonly object _gate = new();

    /// <summary>Where lines go besides the recent buffer (the desktop host prints them).</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lines below this level are dropped; Debug (everything) unless a host says otherwise.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Whether a line of this level would be kept: check it before building a line every frame.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        lock (_gate)
        {
            if (_recent.Count == Keep)
            {
                _recent.Dequeue();
            }
            _recent.Enqueue(message);
        }
        Written?.Invoke(level, message);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate)
            {
                return _recent.ToArray();
            }
        }
    }

    public static bool Contains(string fragment) => Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public static void ClearRecent()
    {
        lock (_gate)
        {
            _recent.Clear();
        }
    }
}
