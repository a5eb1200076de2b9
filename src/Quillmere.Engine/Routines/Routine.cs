using System.Collections;

namespace Quillmere.Engine.Routines;

/// <summary>A running timed routine; the handle to stop it or wait for it.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The behaviour that started the routine.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; private set; }

    /// <summary>The routine's place in the scheduler's list while it is there (a finished one stays until the clean-up).</summary>
    internal int ListIndex { get; set; } = -1;

    internal WaitKind Kind { get; set; }

    internal int YieldFrame { get; set; }

    internal int YieldFixedStep { get; set; }

    internal double ResumeAt { get; set; }

    internal object? Waiting { get; set; }

    internal Routine? Parent { get; set; }

    internal Routine? Child { get; set; }

    /// <summary>True while the body runs; a stop then waits for the body to reach its wait before cleaning it up.</summary>
    internal bool InBody { get; set; }

    /// <summary>Makes a finished handle a routine that has just started on <paramref name="body"/>.</summary>
    internal void Reuse(IEnumerator body)
    {
        Body = body;
        IsRunning = true;
        Kind = WaitKind.NextFrame;
        YieldFrame = 0;
        YieldFixedStep = 0;
        ResumeAt = 0.0;
        Waiting = null;
        Parent = null;
        Child = null;
        InBody = false;
    }

    /// <summary>A handle that has already finished, for routines that could not start.</summary>
    internal static Routine Finished(Behaviour? owner) => new(owner, Array.Empty<object>().GetEnumerator()) { IsRunning = false };
}
