/*
 * Holds one step iterator with its owner and the bookkeeping that the scheduler rewrites at each
 * yield to decide when the next step is due.
 */
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Routines;

/// <summary>A running resumable sequence, owned by a behaviour.</summary>
public sealed class Routine
{
    internal Routine(Behaviour? owner, IEnumerator<Wait> steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
    }

    public Behaviour? Owner { get; }
    public string? Name { get; }
    public bool IsDone { get; private set; }

    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double ResumeAt;
    internal long YieldedFrame;
    internal int YieldedStep;

    /// <summary>
    /// IsDone is set before disposal, so a finally block in the iterator that calls back here
    /// returns at once.
    /// </summary>
    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        Steps.Dispose();
    }

    public override string ToString() => $"Routine({Name ?? Owner?.GetType().Name}, {(IsDone ? "done" : Current.ToString())})";
}
