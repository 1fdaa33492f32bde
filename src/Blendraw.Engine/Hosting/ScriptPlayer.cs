using System.Numerics;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>Feeds an input script into the frames of a run, in game time.</summary>
public sealed class ScriptPlayer
{
    /// <summary>
    /// Must be in ascending time order: Apply stops at the first event not yet due, and
    /// LastEventTime reads the last entry.
    /// </summary>
    private readonly IReadOnlyList<ScriptEvent> _events;
    /// <summary>
    /// Used to flip y: with 720, script y 100 becomes 620.
    /// </summary>
    private readonly float _virtualHeight;
    private int _next;

    public ScriptPlayer(InputScript script, float virtualHeight)
    {
        _events = script.Events;
        _virtualHeight = virtualHeight;
    }

    public bool Finished => _next >= _events.Count;

    public float LastEventTime => _events.Count == 0 ? 0 : _events[^1].Time;

    /// <summary>Script points are top-left, y down; the game's are bottom-left, y up.</summary>
    public Vector2 ToGame(Vector2 scriptPoint) => new(scriptPoint.X, _virtualHeight - scriptPoint.Y);

    /// <summary>
    /// Applies the input events due by <paramref name="time"/> to the frame about to run and returns
    /// those to carry out after it (screenshots, dumps, quit).
    /// </summary>
    public List<ScriptEvent> Apply(double time, InputFrame frame, Func<string, Vector2?> resolveClick, ILog log)
    {
        var after = new List<ScriptEvent>();
        while (_next < _events.Count && _events[_next].Time <= time + 1e-6)
        {
            var e = _events[_next++];
            switch (e.Verb)
            {
                case ScriptVerb.Down:
                    frame.PointerPosition = ToGame(e.Point);
                    frame.PrimaryPressed = true;
                    frame.PrimaryHeld = true;
                    break;
                case ScriptVerb.Move:
                    frame.PointerPosition = ToGame(e.Point);
                    break;
                case ScriptVerb.Up:
                    frame.PointerPosition = ToGame(e.Point);
                    frame.PrimaryReleased = true;
                    frame.PrimaryHeld = false;
                    break;
                case ScriptVerb.Tap:
                    Tap(frame, ToGame(e.Point));
                    break;
                case ScriptVerb.Click:
                    var at = resolveClick(e.Argument);
                    // An element parked off screen (a panel before it slides in) is as unclickable as a missing one.
                    if (at is { } p && VirtualScreen.Contains(p)) Tap(frame, p);
                    else if (at is { } off) log.Warn($"script line {e.Line}: click: '{e.Argument}' is off the screen (at {off.X:0}, {_virtualHeight - off.Y:0})");
                    else log.Warn($"script line {e.Line}: click: nothing to click at '{e.Argument}' ({Objects.ObjectPath.Fault(e.Argument) ?? "missing or inactive"})");
                    break;
                case ScriptVerb.Key:
                    frame.KeysPressed.Add(e.Key);
                    frame.KeysReleased.Add(e.Key);
                    break;
                case ScriptVerb.Hold:
                    frame.KeysPressed.Add(e.Key);
                    frame.KeysHeld.Add(e.Key);
                    break;
                case ScriptVerb.Release:
                    frame.KeysReleased.Add(e.Key);
                    frame.KeysHeld.Remove(e.Key);
                    break;
                default:
                    after.Add(e);
                    break;
            }
        }
        return after;
    }

    private static void Tap(InputFrame frame, Vector2 p)
    {
        frame.PointerPosition = p;
        frame.PrimaryPressed = true;
        frame.PrimaryReleased = true;
        frame.PrimaryHeld = false;
    }
}
