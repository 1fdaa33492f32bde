using Blendraw.Engine.Time;

namespace Blendraw.core;

/// <summary>
/// The time since the first Update after the object came on, for a face that used to start a wait
/// of the same length every frame: the first wait to end made the change and every later one
/// repeated it, one frame after another. Asked each frame, this answers the same without a routine
/// (and its garbage) per frame: true from the frame the first wait would have ended.
/// </summary>
public struct DelayFromFirstUpdate
{
    private double _start;
    private long _startFrame;
    private bool _running;

    /// <summary>Call from Update; true once <paramref name="seconds"/> of scaled time have passed, in a later frame.</summary>
    public bool Elapsed(GameTime time, float seconds)
    {
        if (!_running)
        {
            _running = true;
            _start = time.Time;
            _startFrame = time.FrameCount;
        }
        // As a routine's wait for seconds ends: the same slack, never in the frame it began.
        return time.Time + 1e-6 >= _start + seconds && time.FrameCount > _startFrame;
    }

    /// <summary>Call from OnDisable: the object's routines stop with it, so the waits begin again.</summary>
    public void Reset() => _running = false;
}
