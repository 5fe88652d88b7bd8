namespace HoseCrew.Game.Level;

/// <summary>How a passed run went: its time, what it left on the clock, its cones, its medal and what it did to the record.</summary>
public sealed record RunResult(float Seconds, int SecondsLeft, int? ConesHit, Medal Medal, RecordChange Change, LevelMedals? Medals)
{
    /// <summary>The best time after this run, in seconds.</summary>
    public float BestSeconds => Change.QuickerTime || Change.Before.BestTimeMs is null ? Seconds : Change.Before.BestTimeMs.Value / 1000f;
}
