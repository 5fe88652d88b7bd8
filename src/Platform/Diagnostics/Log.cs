namespace HoseCrew.Platform.Diagnostics;

public enum LogLevel
{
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

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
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
