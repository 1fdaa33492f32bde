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

    public Behaviour? Owner { get; private set; }
    public string? Name { get; private set; }
    public bool IsDone { get; private set; }

    internal IEnumerator<Wait> Steps { get; private set; }

    /// <summary>Nobody holds this routine but the scheduler, so once done it may run another sequence.</summary>
    internal bool Detached { get; init; }

    /// <summary>A finished detached routine, set up to run <paramref name="steps"/>.</summary>
    internal void Reuse(Behaviour? owner, IEnumerator<Wait> steps, string? name)
    {
        Owner = owner;
        Steps = steps;
        Name = name;
        IsDone = false;
        Current = default;
        ResumeAt = 0;
    }
    /// <summary>The object this routine is counted on while the scheduler lists it (its owner's).</summary>
    internal SceneObject? ListedOn;

    /// <summary>The scheduler listing this routine, told when it finishes so its sweep knows there is work.</summary>
    internal RoutineScheduler? ListedIn;

    internal Wait Current;
    internal double ResumeAt;
    internal long YieldedFrame;
    internal int YieldedStep;

    internal void Finish()
    {
        if (IsDone) return;
        IsDone = true;
        ListedIn?.NoteFinished();
        Steps.Dispose();
    }

    public override string ToString() => $"Routine({Name ?? Owner?.GetType().Name}, {(IsDone ? "done" : Current.ToString())})";
}
