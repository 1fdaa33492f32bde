using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Time;

namespace Blendraw.Engine.Routines;

/// <summary>
/// Resumes routines at the points of the frame their waits name. Routines live in one list;
/// finished ones are swept out in place so that starting and ending many a frame stays cheap.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly GameTime _time;
    private readonly ILog _log;
    private int _physicsStepCount;

    public RoutineScheduler(GameTime time, ILog log)
    {
        _time = time;
        _log = log;
    }

    public int Count => _routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator<Wait> steps, string? name)
    {
        var r = new Routine(owner, steps, name);
        // A new routine runs at once up to its first wait.
        if (Advance(r)) List(r);
        return r;
    }

    private readonly Stack<Routine> _spare = new();

    /// <summary>
    /// Starts a routine whose handle nobody keeps: once done, its object runs a later detached
    /// routine, so a behaviour that starts one every frame allocates none.
    /// </summary>
    public void StartDetached(Behaviour? owner, IEnumerator<Wait> steps, string? name)
    {
        Routine r;
        if (_spare.Count > 0)
        {
            r = _spare.Pop();
            r.Reuse(owner, steps, name);
        }
        else r = new Routine(owner, steps, name) { Detached = true };
        if (Advance(r)) List(r);
        else _spare.Push(r);
    }

    public void Stop(Routine r) => r.Finish();

    public void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == (object)owner) r.Finish();
    }

    public void StopAllOf(SceneObject obj)
    {
        // Deactivating a tree asks this of every object in it; most run no routine.
        if (obj.ListedRoutines == 0) return;
        foreach (var r in _routines)
            if (r.Owner is { } b && ReferenceEquals(b.ObjectOrNull, obj)) r.Finish();
    }

    public bool Any(Behaviour owner, Func<Routine, bool> match)
    {
        foreach (var r in _routines)
            if (!r.IsDone && ReferenceEquals(r.Owner, owner) && match(r)) return true;
        return false;
    }

    public void StopWhere(Behaviour owner, Func<Routine, bool> match)
    {
        foreach (var r in _routines)
            if (!r.IsDone && ReferenceEquals(r.Owner, owner) && match(r)) r.Finish();
    }

    /// <summary>After the physics-step hooks of a step.</summary>
    public void ResumePhysicsStep()
    {
        _physicsStepCount++;
        Resume(Pass.PhysicsStep);
    }

    /// <summary>After the per-frame hooks: next-frame, timed, routine and condition waits.</summary>
    public void ResumeFrame() => Resume(Pass.Frame);

    public void ResumeEndOfFrame() => Resume(Pass.EndOfFrame);

    private enum Pass { PhysicsStep, Frame, EndOfFrame }

    /// <summary>Whether the routine's wait is over at this point of the frame.</summary>
    private bool Due(Routine r, Pass pass)
    {
        var w = r.Current;
        return pass switch
        {
            Pass.PhysicsStep => w.Kind == WaitKind.PhysicsStep && r.YieldedStep < _physicsStepCount,
            Pass.EndOfFrame => w.Kind == WaitKind.EndOfFrame && r.YieldedFrame <= _time.FrameCount,
            _ => w.Kind switch
            {
                WaitKind.NextFrame => r.YieldedFrame < _time.FrameCount,
                WaitKind.Seconds => _time.Time + 1e-6 >= r.ResumeAt && r.YieldedFrame < _time.FrameCount,
                WaitKind.RealSeconds => _time.RealtimeSinceStartup + 1e-6 >= r.ResumeAt && r.YieldedFrame < _time.FrameCount,
                WaitKind.Routine => w.Other is null || w.Other.IsDone,
                WaitKind.Until => r.YieldedFrame < _time.FrameCount && SafeCheck(w.Condition, _log),
                _ => false,
            },
        };
    }

    private static bool SafeCheck(Func<bool>? condition, ILog log)
    {
        try { return condition is null || condition(); }
        catch (Exception e) { log.Error("routine wait condition failed", e); return true; }
    }

    private void Resume(Pass pass)
    {
        // Routines started while resuming are appended and looked at in this pass only if already due.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner is { } b && !b.RoutinesMayRun) { r.Finish(); continue; }
            if (Due(r, pass)) Advance(r);
        }
        Sweep();
    }

    private bool Advance(Routine r)
    {
        try
        {
            if (!r.Steps.MoveNext()) { r.Finish(); return false; }
        }
        catch (Exception e)
        {
            _log.Error($"routine {r.Name ?? r.Owner?.GetType().Name} on '{r.Owner?.ObjectOrNull?.Path}' failed", e);
            r.Finish();
            return false;
        }
        if (r.IsDone) return false;
        r.Current = r.Steps.Current;
        r.YieldedFrame = _time.FrameCount;
        r.YieldedStep = _physicsStepCount;
        r.ResumeAt = r.Current.Kind switch
        {
            WaitKind.Seconds => _time.Time + r.Current.Seconds,
            WaitKind.RealSeconds => _time.RealtimeSinceStartup + r.Current.Seconds,
            _ => 0,
        };
        return true;
    }

    /// <summary>Routines finished while listed since the last sweep: none, and the sweep has nothing to do.</summary>
    private int _finishedListed;

    internal void NoteFinished() => _finishedListed++;

    private void List(Routine r)
    {
        _routines.Add(r);
        r.ListedIn = this;
        if (r.Owner?.ObjectOrNull is { } o)
        {
            o.ListedRoutines++;
            r.ListedOn = o;
        }
    }

    private static void Unlist(Routine r)
    {
        r.ListedIn = null;
        if (r.ListedOn is not { } o) return;
        o.ListedRoutines--;
        r.ListedOn = null;
    }

    private void Sweep()
    {
        // Most passes finish nothing; otherwise the list is rewritten from the first finished routine on.
        if (_finishedListed == 0) return;
        _finishedListed = 0;
        int w = 0;
        while (w < _routines.Count && !_routines[w].IsDone) w++;
        if (w == _routines.Count) return;
        for (int i = w; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone) _routines[w++] = r;
            else
            {
                Unlist(r);
                if (r.Detached) _spare.Push(r);
            }
        }
        _routines.RemoveRange(w, _routines.Count - w);
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            r.Finish();
            Unlist(r);
        }
        _routines.Clear();
        _finishedListed = 0;
    }
}
