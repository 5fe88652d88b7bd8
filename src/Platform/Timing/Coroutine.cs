using System.Collections;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Timing;

/// <summary>A running step-wise routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal enum Wait
    {
        None,
        Frame,
        Scaled,
        Realtime,
        EndOfFrame,
        Custom,
        Child,
    }

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour? Owner { get; }
    internal IEnumerator Routine { get; }
    internal Wait WaitKind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal CustomYieldInstruction? Custom;
    internal Coroutine? Child;

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
