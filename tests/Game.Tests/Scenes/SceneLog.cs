namespace HoseCrew.Game.Tests.Scenes;

/// <summary>Collects the warnings and errors the game writes while it is alive.</summary>
internal sealed class SceneLog : IDisposable
{
    private readonly List<string> _problems = [];

    public SceneLog() => Log.Written += Record;

    public IReadOnlyList<string> Problems => _problems;

    public void Dispose() => Log.Written -= Record;

    private void Record(LogLevel level, string message)
    {
        if (level is LogLevel.Error or LogLevel.Warning)
        {
            _problems.Add($"{level}: {message}");
        }
    }
}
