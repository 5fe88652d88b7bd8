namespace HoseCrew.Game.Core;

/// <summary>What a pass did to the record: the record before it, and which parts it beat.</summary>
public readonly record struct RecordChange(LevelRecord Before, bool QuickerTime, bool MoreTimeLeft, bool FewerCones)
{
    /// <summary>A quicker time than a record that existed: the "New best" of the complete panel.</summary>
    public bool NewBest => QuickerTime && Before.BestTimeMs is not null;
}
